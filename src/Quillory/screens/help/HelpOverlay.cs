using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Screens.LevelList;

namespace Quillory.Screens.Help;

/// <summary>
/// The desktop keys, shown over any screen with F1 or "?", closed the same way, with Escape or a click.
/// It survives scene changes; while it is open it holds the keyboard, so the screens under it see no keys.
/// </summary>
public sealed class HelpOverlay : Behaviour
{
    public const int SortingOrder = 20_000;

    /// <summary>The keys and what they do, in the order they are listed; the developer page's key only in a developer's run.</summary>
    public static (string keys, string action)[] Keys => UISkippage.Enabled ? [.. PlayerKeys, DeveloperKey] : PlayerKeys;

    static readonly (string keys, string action) DeveloperKey = ("F9", "developer page (on Home)");

    static readonly (string keys, string action)[] PlayerKeys =
    {
        ("F1  or  ?", "show or hide this help"),
        ("Escape", "back (on Home: quit)"),
        ("Enter", "the dialog's main button"),
        ("R", "restart the level"),
        ("H", "show a hint"),
        ("Arrows", "move the board's focus ring"),
        ("Enter  /  Space", "pick up the tile in the ring"),
        ("Arrows", "slide the tile you hold"),
        ("Enter", "drop it there"),
        ("Escape", "put it back"),
        ("Space", "turn a turning tile"),
        ("Arrows", "move the level list's ring"),
        ("Enter  /  Space", "open the level in the ring"),
        ("PgUp  PgDn", "turn the pages (the wheel too)"),
        ("S", "the level list's section chooser"),
        ("F11", "full screen"),
    };

    static HelpOverlay? instance;
    static GameEngine? owner;

    public GameObject? panel;
    public Button? closeBtn;
    int toggledFrame = -1;

    /// <summary>True while the help is on screen; the screens under it see no keys meanwhile (the keyboard is captured).</summary>
    public static bool IsOpen => Current is { panel: not null } h && h.panel.ActiveSelf;

    /// <summary>The overlay of the running engine; one left by an engine that is gone does not count.</summary>
    public static HelpOverlay? Current =>
        instance != null && !instance.IsDestroyed && ReferenceEquals(owner, GameEngine.Current) ? instance : null;

    /// <summary>Forgets the overlay, as a new process would.</summary>
    internal static void Forget()
    {
        instance = null;
        owner = null;
    }

    /// <summary>Makes the overlay once per process (the launcher does this).</summary>
    public static HelpOverlay Ensure()
    {
        if (Current is { } live) return live;
        var root = new GameObject("(Help)");
        DontDestroyOnLoad(root);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var help = root.AddComponent<HelpOverlay>();
        help.Build();
        root.SetActive(true);
        owner = GameEngine.Current;
        return instance = help;
    }

    void Build()
    {
        var holder = ScreenKit.Node(Transform, "panel", Anchor.Center, Vector2.Zero, new Vector2(1080, 1920));
        var dim = ScreenKit.Dim(holder.Transform, "mask", 0.6f);
        dim.RaycastTarget = true;
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);
        float rowHeight = 70, height = 330 + Keys.Length * rowHeight;
        var card = ScreenKit.Card(holder.Transform, "card", Anchor.Center, Vector2.Zero, new Vector2(960, height));
        card.GameObject.AddComponent<ShrinkToFit>();
        ScreenKit.Label(card.Transform, "heading", "Keys", 66, ScreenKit.Ink, new Vector2(0, height / 2 - 100), new Vector2(800, 90));
        float y = height / 2 - 200;
        foreach (var (keys, action) in Keys)
        {
            var plate = ScreenKit.Plate(card.Transform, "key", Anchor.Center, new Vector2(-245, y), new Vector2(310, 58));
            ScreenKit.Label(plate.Transform, "keys", keys, 32, ScreenKit.Cream, new Vector2(0, 1), new Vector2(300, 50));
            var text = ScreenKit.Label(card.Transform, "action", action, 34, ScreenKit.Ink, new Vector2(185, y), new Vector2(520, 50));
            text.Alignment = TextAnchor.MiddleLeft;
            y -= rowHeight;
        }
        ScreenKit.Label(card.Transform, "mouse", "The mouse is your finger: drag the tiles.", 32, ScreenKit.SoftInk,
            new Vector2(0, -height / 2 + 70), new Vector2(880, 48));
        closeBtn = ScreenKit.RoundButton(card.Transform, "closeBtn", UiIcon.Close, Anchor.TopRight, new Vector2(-34, -34), 110);
        closeBtn.OnClick.AddListener(Hide);
        panel = holder;
        holder.SetActive(false);
    }

    public void Show()
    {
        if (panel == null) return;
        panel.SetActive(true);
        toggledFrame = Time.FrameCount;
        GameEngine.Current?.Input.CaptureKeys();
    }

    public void Hide()
    {
        if (panel == null) return;
        panel.SetActive(false);
        toggledFrame = Time.FrameCount;
        GameEngine.Current?.Input.ReleaseKeys();
    }

    protected override void Update()
    {
        if (panel == null || toggledFrame == Time.FrameCount) return;
        // A question mark typed into a text field is text, not a request for help.
        bool typing = EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<InputField>() != null;
        bool toggle = Input.GetKeyDownUncaptured(KeyCode.F1) || (!typing && Input.InputString.Contains('?'));
        if (panel.ActiveSelf && (toggle || Input.GetKeyDownUncaptured(KeyCode.Escape))) Hide();
        else if (!panel.ActiveSelf && toggle) Show();
    }

    protected override void OnDestroy()
    {
        if (panel != null && panel.ActiveSelf) GameEngine.Current?.Input.ReleaseKeys();
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

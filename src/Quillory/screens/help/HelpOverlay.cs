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

    /// <summary>The keys and what they do, screen by screen, in the order they are listed.</summary>
    public static readonly (string screen, (string keys, string action)[] rows)[] Sections =
    {
        ("Every screen", new[]
        {
            ("Tab  /  Shift+Tab", "move the focus ring to the next / last button"),
            ("Arrows", "move the ring to the button that way"),
            ("Enter  /  Space", "press the button in the ring"),
            ("Escape", "back (on Home: quit)"),
            ("F1  or  ?", "show or hide this help"),
            ("F11", "full screen"),
        }),
        ("Home", new[]
        {
            ("Enter  /  Space", "play"),
        }),
        ("Game: the board", new[]
        {
            ("Arrows", "move the board's ring"),
            ("Enter  /  Space", "pick up the tile in the ring"),
            ("Arrows", "slide the tile you hold"),
            ("Enter", "drop it there"),
            ("Escape", "put it back"),
            ("Space", "turn a turning tile"),
        }),
        ("Game: the buttons", new[]
        {
            ("R", "restart the level"),
            ("Ctrl+Z  /  Backspace", "undo the last move"),
            ("Ctrl+Y  /  Ctrl+Shift+Z", "redo it"),
            ("H", "show a hint"),
            ("L", "the level list"),
            ("M", "sound on or off"),
            ("C", "the coin plate: a hint for coins"),
        }),
        ("Level complete", new[]
        {
            ("Enter", "claim the gift, or the next level"),
        }),
        ("Gamepad", new[]
        {
            ("D-pad  /  left stick", "move the focus ring, or the tile you hold"),
            ("A", "press the button; pick up or drop the tile"),
            ("B", "back; put the tile back"),
            ("X  /  Y", "show a hint  /  restart the level"),
            ("Start", "settings (again: back home)"),
        }),
        ("Level list", new[]
        {
            ("Arrows  Enter", "choose a level and open it"),
            ("PgUp  PgDn", "turn the pages (the wheel too)"),
            ("S", "the section chooser (PgUp PgDn turn its sections)"),
        }),
    };

    /// <summary>Every row of the help, screen by screen.</summary>
    public static IEnumerable<(string keys, string action)> Keys => Sections.SelectMany(s => s.rows);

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
        const float rowHeight = 47, headingHeight = 58;
        int rows = Sections.Sum(s => s.rows.Length);
        float height = 250 + rows * rowHeight + Sections.Length * headingHeight;
        var card = ScreenKit.Card(holder.Transform, "card", Anchor.Center, Vector2.Zero, new Vector2(1000, height));
        card.GameObject.AddComponent<ShrinkToFit>();
        ScreenKit.Label(card.Transform, "heading", "Keys", 62, ScreenKit.Ink, new Vector2(0, height / 2 - 78), new Vector2(700, 84));
        float y = height / 2 - 150;
        foreach (var (screen, list) in Sections)
        {
            var title = ScreenKit.Label(card.Transform, "screen", screen, 36, ScreenKit.SoftInk, new Vector2(0, y - 8), new Vector2(880, 48));
            title.Alignment = TextAnchor.MiddleLeft;
            y -= headingHeight;
            foreach (var (keys, action) in list)
            {
                var plate = ScreenKit.Plate(card.Transform, "key", Anchor.Center, new Vector2(-275, y), new Vector2(300, 44));
                ScreenKit.Label(plate.Transform, "keys", keys, 28, ScreenKit.Cream, new Vector2(0, 1), new Vector2(290, 40));
                var text = ScreenKit.Label(card.Transform, "action", action, 29, ScreenKit.Ink, new Vector2(170, y), new Vector2(560, 44));
                text.Alignment = TextAnchor.MiddleLeft;
                y -= rowHeight;
            }
        }
        ScreenKit.Label(card.Transform, "mouse", "The mouse is your finger: drag the tiles.", 30, ScreenKit.SoftInk,
            new Vector2(0, -height / 2 + 55), new Vector2(880, 44));
        closeBtn = ScreenKit.RoundButton(card.Transform, "closeBtn", UiIcon.Close, Anchor.TopRight, new Vector2(-34, -34), 100);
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

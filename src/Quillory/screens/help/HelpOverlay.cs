using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Platform;
using Quillory.Screens.LevelList;

namespace Quillory.Screens.Help;

/// <summary>
/// The desktop keys, shown over any screen with F1 or "?", closed the same way, with Escape or a click.
/// It survives scene changes; while it is open it holds the keyboard, so the screens under it see no keys.
/// </summary>
public sealed class HelpOverlay : Behaviour
{
    public const int SortingOrder = 20_000;

    /// <summary>
    /// The keys and what they do, screen by screen, in the order they are listed, in English; each is shown
    /// in the player's language through the tables' "help:" keys (<see cref="Say"/>).
    /// </summary>
    public static readonly (string screen, (string keys, string action)[] rows)[] Sections =
    {
        ("Every screen", new[]
        {
            ("Tab, Shift+Tab", "next / last button"),
            ("Arrows", "the button that way"),
            ("Enter  /  Space", "press the button"),
            ("Escape", "back (Home: quit)"),
            ("F1  or  ?", "this help"),
            ("F11", "full screen"),
        }),
        ("Home", new[]
        {
            ("Enter  /  Space", "play"),
        }),
        ("Level complete", new[]
        {
            ("Enter", "claim, or next level"),
        }),
        ("Gamepad", new[]
        {
            ("D-pad, stick", "move ring or tile"),
            ("A", "press, pick up, drop"),
            ("B", "back, put tile back"),
            ("X  /  Y", "hint  /  restart"),
            ("Start", "settings, then home"),
        }),
        ("Game: the board", new[]
        {
            ("Arrows", "move ring or tile"),
            ("Enter  /  Space", "pick up or drop"),
            ("Escape", "put it back"),
            ("Space", "turn a turning tile"),
        }),
        ("Game: the buttons", new[]
        {
            ("R", "restart the level"),
            ("Ctrl+Z", "undo (or Backspace)"),
            ("Ctrl+Y", "redo the move"),
            ("H", "show a hint"),
            ("L", "the level list"),
            ("M", "sound on or off"),
            ("C", "coins: buy a hint"),
        }),
        ("Level list", new[]
        {
            ("Arrows, Enter", "open a level"),
            ("PgUp  PgDn", "turn the pages"),
            ("S", "the section chooser"),
        }),
    };

    /// <summary>A line of the help in the player's language: the tables say it as "help:" and its English; a line no table has (a key's own name, R or F11) stands as it is.</summary>
    public static string Say(string english) => Texts.TryGet("help:" + english, out var said) ? said : english;

    /// <summary>In a landscape window the sections stand in two columns: these many in the first.</summary>
    const int FirstColumnSections = 4;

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

    GameObject? tallCard, wideCard;
    Button? tallClose, wideClose;

    void Build()
    {
        var holder = ScreenKit.Node(Transform, "panel", Anchor.Center, Vector2.Zero, Vector2.Zero);
        // The whole canvas, whatever its shape: a landscape card may be wider than the portrait design.
        ((RectTransform)holder.Transform).Stretch();
        var dim = ScreenKit.Dim(holder.Transform, "mask", 0.6f);
        dim.RaycastTarget = true;
        dim.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);
        // A portrait window lists the sections in one column; a landscape one, too short for that, in two.
        (tallCard, tallClose) = BuildCard(holder.Transform, "card", Sections.Length);
        (wideCard, wideClose) = BuildCard(holder.Transform, "wideCard", FirstColumnSections);
        closeBtn = tallClose;
        panel = holder;
        holder.SetActive(false);
    }

    const float RowHeight = 44, HeadingHeight = 52, ColumnWidth = 660, KeyFont = 30, ActionFont = 32;

    /// <summary>A card with the sections in columns, a new column after <paramref name="perColumn"/> sections.</summary>
    (GameObject card, Button close) BuildCard(Transform parent, string name, int perColumn)
    {
        var columns = new[] { Sections.Take(perColumn).ToArray(), Sections.Skip(perColumn).ToArray() }.Where(c => c.Length > 0).ToArray();
        static float Height((string screen, (string keys, string action)[] rows)[] c) => c.Sum(s => HeadingHeight + s.rows.Length * RowHeight);
        float height = 220 + columns.Max(Height);
        float width = columns.Length * ColumnWidth + 60;
        var card = ScreenKit.Card(parent, name, Anchor.Center, Vector2.Zero, new Vector2(width, height));
        card.GameObject.AddComponent<ShrinkToFit>();
        ScreenKit.Label(card.Transform, "heading", Texts.Get("help.heading"), 62, ScreenKit.Ink, new Vector2(0, height / 2 - 70), new Vector2(700, 84));
        for (int c = 0; c < columns.Length; c++)
        {
            float x = (c - (columns.Length - 1) / 2f) * ColumnWidth, y = height / 2 - 140;
            foreach (var (screen, list) in columns[c])
            {
                var title = ScreenKit.Label(card.Transform, "screen", Say(screen), 36, ScreenKit.SoftInk, new Vector2(x, y - 8), new Vector2(ColumnWidth - 20, 48));
                title.Alignment = TextAnchor.MiddleLeft;
                y -= HeadingHeight;
                foreach (var (keys, action) in list)
                {
                    var plate = ScreenKit.Plate(card.Transform, "key", Anchor.Center, new Vector2(x - 190, y), new Vector2(280, 40));
                    ScreenKit.Label(plate.Transform, "keys", Say(keys), KeyFont, ScreenKit.Cream, new Vector2(0, 1), new Vector2(268, 38));
                    var text = ScreenKit.Label(card.Transform, "action", Say(action), ActionFont, ScreenKit.Ink, new Vector2(x + 140, y), new Vector2(370, 42));
                    text.Alignment = TextAnchor.MiddleLeft;
                    y -= RowHeight;
                }
            }
        }
        ScreenKit.Label(card.Transform, "mouse", Texts.Get("help.mouse"), 30, ScreenKit.SoftInk,
            new Vector2(0, -height / 2 + 45), new Vector2(width - 80, 44));
        var close = ScreenKit.RoundButton(card.Transform, "closeBtn", UiIcon.Close, Anchor.TopRight, new Vector2(-34, -34), 100);
        close.OnClick.AddListener(Hide);
        return (card.GameObject, close);
    }

    /// <summary>The card for the window's shape now.</summary>
    void ShowCardForWindow()
    {
        bool wide = Canvas.Of(Transform) is { IsLandscape: true };
        if (tallCard != null && tallCard.ActiveSelf == wide) tallCard.SetActive(!wide);
        if (wideCard != null && wideCard.ActiveSelf != wide) wideCard.SetActive(wide);
        closeBtn = wide ? wideClose : tallClose;
    }

    public void Show()
    {
        if (panel == null) return;
        panel.SetActive(true);
        ShowCardForWindow();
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
        if (panel == null) return;
        // The window may turn from portrait to landscape (or back) while the help is open.
        if (panel.ActiveSelf) ShowCardForWindow();
        if (toggledFrame == Time.FrameCount) return;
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

using System.Numerics;
using Quillory.Art;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.UI;
using Quillory.Frame;

namespace Quillory.Screens.Home;

/// <summary>The "Home" scene: title, a little track with a ball, play, the sound toggle, and the start-up problem page.</summary>
public static class HomeScene
{
    public const string Name = "Home";
    public const string Title = "Quillory";

    /// <summary>The pages beyond the pack, opened by name (their scenes are registered by the modes).</summary>
    public const string DailyScene = "Daily", EndlessScene = "Endless", StatisticsScene = "Statistics", SettingsScene = "Settings";

    public static readonly (string Scene, string Caption)[] ModeEntries =
    [
        (DailyScene, "Daily"), (EndlessScene, "Endless"), (StatisticsScene, "Stats"), (SettingsScene, "Settings"),
    ];

    public static void Register() => SceneManager.Register(Name, scene => Build(scene));

    /// <summary>The little track's tiles, left to right.</summary>
    static readonly SQUARE_ITEM_TYPE[] TrackCodes = [SQUARE_ITEM_TYPE.START_RIGHT, SQUARE_ITEM_TYPE.HORIZONTAL, SQUARE_ITEM_TYPE.HORIZONTAL, SQUARE_ITEM_TYPE.LEFT];

    /// <summary>
    /// Paints every picture the page shows when it opens, side by side on worker threads (each is made once
    /// and kept, so <see cref="Build"/> then finds them ready). The host calls it while the window opens.
    /// </summary>
    public static IEnumerable<Picture> Prepare()
    {
        // The board's set first: it is the largest piece of work and spreads over cores of its own.
        var pictures = new List<Func<Picture?>>
        {
            () => BoardArt.TileBody,
            () => UiArt.PageBackground,
            () => UiArt.GameBackdrop,
            () => UiHomeArt.Logo,
            () => MarbleArt.Shine,
            () => UiArt.Button(UiButtonStyle.Primary),
            () => UiArt.Button(UiButtonStyle.Wood),
            () => UiArt.RoundButton(UiIcon.SoundOn),
            () => UiArt.RoundButton(UiIcon.SoundOff),
            () => UiArt.PanelSliced,
            () => BoardArt.HoleMouth.Picture,
            () => BoardArt.Balls[0].Picture,
        };
        for (int i = 0; i < MarbleCount; i++)
        {
            int look = i;
            pictures.Add(() => MarbleArt.Body(look));
        }
        foreach (var code in TrackCodes.Distinct()) pictures.Add(() => BoardArt.GetSprite(code));
        var made = new Picture?[pictures.Count];
        Parallel.For(0, pictures.Count, i => made[i] = pictures[i]());
        return made.OfType<Picture>().Distinct().ToArray();
    }

    public static UIHomePage Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>().BackgroundColor = HomeLook.Backdrop;
        // The page background over the whole window; the home scene publishes it for the other screens.
        camera.AddComponent<WindowBackdrop>().Picture = UiArt.PageBackground;
        var background = camera.AddComponent<Background>();
        background.backgroundSprite = new List<Picture> { UiArt.GameBackdrop, UiArt.PageBackground };

        var canvas = UiBuilder.Canvas("HomeCanvas");
        var root = canvas.Transform;

        var balls = Marbles(root);
        var logo = UiBuilder.Image(root, "logo", new Vector2(UiHomeArt.LogoWidth, UiHomeArt.LogoHeight), UiHomeArt.Logo);
        logo.RaycastTarget = false;
        // Hung from its top edge, so it swings like a sign.
        logo.RectTransform.Pivot = new Vector2(0.5f, 0.8f);
        logo.RectTransform.Place(Anchor.Center, new Vector2(0, 560 + 0.3f * UiHomeArt.LogoHeight));
        logo.GameObject.AddComponent<GravityLogo>();
        // Motion for looks: it holds still while the window has no focus.
        logo.GameObject.AddComponent<Quillory.Engine.Decoration>();
        UiBuilder.Text(root, "Subtitle", "Slide the tiles. Join the track.", new Vector2(1000, 80), 48, color: HomeLook.Subtitle)
            .Place(Anchor.Center, new Vector2(0, 370));
        Decoration(root);

        var play = UiBuilder.Button(root, "PlayButton", new Vector2(UiArt.ButtonWidth * 1.25f, UiArt.ButtonHeight * 1.25f), "Play",
            sprite: UiArt.Button(UiButtonStyle.Primary), color: Color.White, fontSize: 76);
        play.Place(Anchor.Center, new Vector2(0, -260));
        play.GetComponentInChildren<Text>()!.Color = HomeLook.PlayText;

        var voice = SoundToggle(root);
        voice.Place(Anchor.Center, new Vector2(0, -470));

        var modes = ModeButtons(root);

        var (panel, message, retry, quit) = ProblemPanel(root);

        // The marbles roll over the whole page; no line of text is kept at the foot for them to cover.

        var quitDialog = QuitDialog.Build(root);
        var skipPage = LevelList.UISkippage.Build(root);

        // Wired while inactive, so the page starts with all its parts.
        var pageObject = new GameObject(nameof(UIHomePage), root);
        pageObject.SetActive(false);
        Landscape(pageObject, logo.RectTransform, root, balls, play.RectTransform, voice.RectTransform, panel, modes);
        var page = pageObject.AddComponent<UIHomePage>();
        page.playBtnC = play;
        page.voice = voice;
        page.problemPanel = panel;
        page.problemText = message;
        page.retryBtn = retry;
        page.quitBtn = quit;
        page.quitDialog = quitDialog;
        page.skipPage = skipPage;
        page.logo = logo.RectTransform;
        page.balls = balls;
        page.modeButtons = modes;
        // Tab, the arrows and Enter reach every button; Enter or Space alone plays.
        LevelList.ScreenKit.Focus(pageObject, () => page.ShownProblem is null ? play : retry, [play, voice, .. modes, retry, quit]);
        pageObject.SetActive(true);
        return page;
    }

    /// <summary>
    /// The page in a landscape window: the sign, the line and the little track stacked a little tighter, Play and
    /// the sound switch side by side under them, the problem card where they were; the marbles start low on the page.
    /// </summary>
    static void Landscape(GameObject pageObject, RectTransform logo, Transform root, List<GravityBall> balls, RectTransform play, RectTransform voice, GameObject panel, List<Button> modes)
    {
        GameEngine.Current!.LandscapeLayout = true;
        var layout = pageObject.AddComponent<OrientationLayout>();
        layout.Add(logo, Placement.Of(logo) with { Position = new Vector2(0, 365), Scale = 0.85f });
        layout.Add(Rect(root, "Subtitle"), Placement.Of(Rect(root, "Subtitle")) with { Position = new Vector2(0, 200) });
        layout.Add(Rect(root, "Track"), Placement.Of(Rect(root, "Track")) with { Position = new Vector2(0, 45) });
        layout.Add(play, Placement.Of(play) with { Position = new Vector2(-130, -230) });
        layout.Add(voice, Placement.Of(voice) with { Position = new Vector2(270, -230) });
        for (int i = 0; i < modes.Count; i++)
        {
            var button = modes[i].RectTransform;
            layout.Add(button, Placement.Of(button) with { Position = new Vector2((i - 1.5f) * 255, -395) });
        }
        var card = (RectTransform)panel.Transform;
        layout.Add(card, Placement.Of(card) with { Position = new Vector2(0, -300), Scale = 0.8f });
        var spots = new[] { new Vector2(-480, -430), new Vector2(20, -470), new Vector2(500, -420) };
        for (int i = 0; i < balls.Count && i < spots.Length; i++)
        {
            var ball = (RectTransform)balls[i].Transform;
            layout.Add(ball, Placement.Of(ball) with { Position = spots[i] });
        }
    }

    static RectTransform Rect(Transform root, string name) => (RectTransform)root.Find(name)!;

    /// <summary>A row of buttons to the daily puzzle, endless play, the statistics and the settings, under the sound button.</summary>
    static List<Button> ModeButtons(Transform root)
    {
        var buttons = new List<Button>();
        for (int i = 0; i < ModeEntries.Length; i++)
        {
            var (scene, caption) = ModeEntries[i];
            var button = UiBuilder.Button(root, caption + "Button", new Vector2(UiArt.ButtonWidth * 0.55f, UiArt.ButtonHeight * 0.7f), caption,
                sprite: UiArt.Button(i == 0 ? UiButtonStyle.Primary : UiButtonStyle.Wood), color: Color.White, fontSize: 40);
            button.Place(Anchor.Center, new Vector2((i - 1.5f) * 255, -640));
            button.GetComponentInChildren<Text>()!.Color = i == 0 ? HomeLook.PlayText : HomeLook.WoodText;
            button.OnClick.AddListener(() => UIHomePage.OpenPage(scene));
            buttons.Add(button);
        }
        return buttons;
    }

    /// <summary>Four of the board's own tiles carrying a track from start to hole, and the ball about to roll along it.</summary>
    static void Decoration(Transform root)
    {
        const float tile = 170;
        float scale = tile / TileGeometry.Width;
        float tall = TileGeometry.Height * scale;
        var row = UiBuilder.Rect(root, "Track", new Vector2(4 * tile, tall));
        row.Place(Anchor.Center, new Vector2(0, 120));
        var codes = TrackCodes;
        // The groove runs along the face's centre, which lies above the picture's centre by the front edge's half.
        float faceY = TileGeometry.FaceCentre.Y * TileGeometry.PixelsPerUnit * scale;
        for (int i = 0; i < codes.Length; i++)
        {
            float x = -1.5f * tile + i * tile;
            UiBuilder.Image(row, $"Tile{i}", new Vector2(tile, tall), BoardArt.TileBody).Place(Anchor.Center, new Vector2(x, 0));
            UiBuilder.Image(row, $"Track{i}", new Vector2(tile, tall), BoardArt.GetSprite(codes[i])).Place(Anchor.Center, new Vector2(x, 0));
        }
        float hole = BoardArt.HoleMouth.Picture.Width * scale;
        UiBuilder.Image(row, "Hole", new Vector2(hole, hole), BoardArt.HoleMouth.Picture).Place(Anchor.Center, new Vector2(1.5f * tile, faceY));
        var look = BoardArt.Balls[0].Picture;
        // The ball picture's body is 112 of its 120 pixels; drawn so the body is the groove's ball size.
        float ball = TileGeometry.BallDiameter * TileGeometry.PixelsPerUnit * scale * look.Width / 112f;
        UiBuilder.Image(row, "Ball", new Vector2(ball, ball), look).Place(Anchor.Center, new Vector2(-1.5f * tile + 0.17f * tile, faceY));
    }

    const int MarbleCount = 3;

    /// <summary>Three marbles that roll over the page with the tilt, under everything else.</summary>
    static List<GravityBall> Marbles(Transform root)
    {
        var list = new List<GravityBall>();
        var spots = new[] { new Vector2(-330, -700), new Vector2(40, -760), new Vector2(350, -680) };
        System.Diagnostics.Debug.Assert(spots.Length == MarbleCount);
        for (int i = 0; i < spots.Length; i++)
        {
            const float size = 120;
            var ball = UiBuilder.Rect(root, $"ball_{i + 1}", new Vector2(size, size)).Place(Anchor.Center, spots[i]);
            var body = UiBuilder.Image(ball, "body", new Vector2(size, size), MarbleArt.Body(i));
            body.RaycastTarget = false;
            UiBuilder.Image(ball, "shine", new Vector2(size, size), MarbleArt.Shine).RaycastTarget = false;
            ball.GameObject.AddComponent<Animator>();
            ball.GameObject.AddComponent<Quillory.Engine.Decoration>();
            var g = ball.GameObject.AddComponent<GravityBall>();
            g.radius = size / 2;
            g.spin = body.Transform;
            list.Add(g);
        }
        return list;
    }

    /// <summary>A round sound button: the "sound on" face shows while the toggle is on, the "off" face under it otherwise.</summary>
    static Toggle SoundToggle(Transform root)
    {
        float size = UiArt.RoundButtonSize;
        var toggle = UiBuilder.Toggle(root, "SoundToggle", new Vector2(size, size), true);
        var off = toggle.Transform.Find("Background")!.GameObject.GetComponent<Image>()!;
        off.Sprite = UiArt.RoundButton(UiIcon.SoundOff);
        off.Color = Color.White;
        off.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(size, size));
        var on = off.Transform.Find("Checkmark")!.GameObject.GetComponent<Image>()!;
        on.Sprite = UiArt.RoundButton(UiIcon.SoundOn);
        on.Color = Color.White;
        on.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(size, size));
        return toggle;
    }

    static (GameObject panel, Text message, Button retry, Button quit) ProblemPanel(Transform root)
    {
        var card = UiBuilder.SlicedImage(root, "ProblemPanel", new Vector2(920, 580), UiArt.PanelSliced,
            new SliceBorder(UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder));
        card.Place(Anchor.Center, new Vector2(0, -330));
        UiBuilder.Text(card.Transform, "Heading", "The levels could not be loaded", new Vector2(860, 80), 50, color: HomeLook.Title)
            .Place(Anchor.Top, new Vector2(0, -40));
        var message = UiBuilder.Text(card.Transform, "Message", "", new Vector2(840, 250), 38, color: HomeLook.Problem);
        message.Place(Anchor.Center, new Vector2(0, 20));
        var retry = UiBuilder.Button(card.Transform, "RetryButton", new Vector2(352, 120), "Retry",
            sprite: UiArt.Button(UiButtonStyle.Primary), color: Color.White, fontSize: 56);
        retry.Place(Anchor.Bottom, new Vector2(-200, 50));
        retry.GetComponentInChildren<Text>()!.Color = HomeLook.PlayText;
        var quit = UiBuilder.Button(card.Transform, "QuitButton", new Vector2(352, 120), "Quit",
            sprite: UiArt.Button(UiButtonStyle.Wood), color: Color.White, fontSize: 56);
        quit.Place(Anchor.Bottom, new Vector2(200, 50));
        quit.GetComponentInChildren<Text>()!.Color = HomeLook.WoodText;
        card.GameObject.SetActive(false);
        return (card.GameObject, message, retry, quit);
    }
}

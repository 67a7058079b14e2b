using System.Numerics;
using Quillory.Art;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine.Diagnostics;
using Quillory.Platform;
using Quillory.Engine;
using Quillory.Sounds;
using Quillory.Frame;
using Quillory.Screens.Tutorial;
using QuilloryPump = Quillory.Board.Quillory;

namespace Quillory.Screens.Game;

/// <summary>The "Game" scene: camera, board manager with its templates, ball, input pump, tutorial and the game page.</summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Where the board's centre sits in the world; centred between the HUD bars (tiles reach below the rectangle).</summary>
    public static readonly Vector3 BoardCentre = new(0f, 0.5f, 0f);

    public static void Build(Scene scene)
    {
        EnsureCatalogue();
        // A wide window gets the page's landscape arrangement, with the camera on the board beside the column.
        GameEngine.Current!.LandscapeLayout = true;
        var cameraObj = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#183238");

        // Behind the world, over the whole window: the bars of a wide or tall window show the same backdrop.
        cameraObj.AddComponent<WindowBackdrop>().Picture = UiArt.GameBackdrop;

        var templates = BoardTemplates.Holder();
        GameObject tile = BoardTemplates.BuildSquare(templates.Transform);
        GameObject hintTile = BoardTemplates.BuildHintSquare(templates.Transform);
        GameObject spriteTables = BoardTemplates.BuildSpriteTables(templates.Transform);
        List<GameObject> balls = BoardTemplates.BuildBalls(templates.Transform);

        new GameObject("GuideTutorial").AddComponent<GuideTutorial>().handTemplate = GuideTutorial.MakeHand;
        // The board asks for its sounds; this scene plays them through the shared sound manager.
        BoardSound.Player = () => SingletonMono<AudioManagement>.Instance;

        var ballObj = new GameObject("BallManagement");
        ballObj.AddComponent<BallManagement>().ballPrefabs = balls;

        var squareCenter = new GameObject("squareCenter");
        squareCenter.Transform.Position = BoardCentre;
        var squareBackground = new GameObject("squareBackground", squareCenter.Transform);
        squareBackground.Transform.LocalPosition = new Vector3(BoardArt.BackgroundOffset, 0f);
        var trayPicture = squareBackground.AddComponent<SpriteRenderer>();
        trayPicture.SortingOrder = BoardTemplates.TrayOrder;

        var boardObj = new GameObject("LevelManagement");
        boardObj.SetActive(false);
        var board = boardObj.AddComponent<LevelManagement>();
        board.squareCenter = squareCenter;
        board.squareBackground = squareBackground;
        board.squarePrefabC = tile;
        board.squarePrefab = hintTile;
        board.spriteBG3 = BoardArt.Background;
        board.squareSpritesC = spriteTables;
        var tray = squareBackground.AddComponent<BoardTray>();
        tray.board = board;
        tray.tray = trayPicture;
        boardObj.SetActive(true);

        // The keyboard's focus ring: the board places it, this scene gives it its pictures.
        var focus = new GameObject("BoardFocus").AddComponent<BoardFocus>();
        focus.ring = BoardArt.FocusRing;
        focus.heldRing = BoardArt.HeldRing;

        new GameObject("Quillory").AddComponent<QuilloryPump>();

        UIGamePage page = GamePageView.Build();
        page.GameObject.SetActive(true);

        var framing = cameraObj.AddComponent<BoardFraming>();
        framing.camera = camera;
        framing.tray = trayPicture;
        framing.top = page.top;
        framing.bottom = page.bottom;

        cameraObj.AddComponent<EventRegister>();
    }

    /// <summary>
    /// Opened straight (a designer's --scene Game), the scene finds no catalogue from the launcher: it opens
    /// the shipped one over the engine's preference store, or an empty one when the content is unusable,
    /// in which case only a given level file can be played.
    /// </summary>
    static void EnsureCatalogue()
    {
        if (ResourcesManagement.HasInstance) return;
        var store = GameEngine.Current!.Preferences;
        try
        {
            ResourcesManagement.Instance = ResourcesManagement.FromContent(store, ContentFolder.Path);
        }
        catch (Exception e) when (e is CatalogueException or ContentMissingException or IOException)
        {
            Log.Warning($"The level catalogue could not be opened ({e.Message}); only a given level file can be played.");
            // The empty catalogue answers every load with the reason, so the player is told why there is no level.
            var why = e as CatalogueException ?? new CatalogueException(e.Message, e.Message, e);
            ResourcesManagement.Instance = new ResourcesManagement(store, LevelKeySetting.Generate(), new EmptyLevelAssets(why));
        }
    }

    sealed class EmptyLevelAssets(CatalogueException why) : ILevelAssetSource
    {
        public string? LoadText(string name) => throw why;
    }
}

using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Frame;
using Quillory.Services;
using Quillory.Sounds;

namespace Quillory.Screens.Game;

/// <summary>
/// Binds the board manager's and the game page's handlers to the event bus for the life of the game
/// scene, and sizes the camera so the visible width is 10.8 world units on every screen shape.
/// </summary>
public sealed class EventRegister : Behaviour
{
    /// <summary>Half the visible world height per unit of the screen's height-to-width ratio.</summary>
    public const float HalfHeightPerAspect = 1080f * 0.005f;

    static readonly EVENT_ID[] SceneEvents =
    {
        EVENT_ID.PLAY_NEXT_LEVEL, EVENT_ID.UP_DATE_LEVEL, EVENT_ID.REST_LEVEL, EVENT_ID.SHOW_HINT,
        EVENT_ID.UI_UPDATE_COIN, EVENT_ID.SWITCH_SOUND, EVENT_ID.PASS_LEVEL_DONE, EVENT_ID.PASS_LEVEL,
        EVENT_ID.UI_UPDATE_LEVEL, EVENT_ID.HIDE_PASS_LEVEL_MASK,
    };

    UIGamePage? page;

    protected override void Awake()
    {
        var camera = Camera.Main;
        // Width-matched through the window's fit: the same 10.8 units across the design in every window shape.
        if (camera is not null) camera.WidthInUnits = 2f * HalfHeightPerAspect;
    }

    protected override void Start()
    {
        page = EngineObject.FindObjectOfType<UIGamePage>();

        // Listeners first: putting the level on the board already sends the coin count and the level number.
        var bus = EventManagement.Instance;
        bus.RegisterEventListenter(EVENT_ID.PLAY_NEXT_LEVEL, _ => Guarded(() => Board.PlayNextLevel(), "building the next level"));
        bus.RegisterEventListenter(EVENT_ID.PLAY_NEXT_LEVEL, _ => page?.HidePassLevelDialog());
        bus.RegisterEventListenter(EVENT_ID.UP_DATE_LEVEL, _ => Board.UpDateLevel());
        bus.RegisterEventListenter(EVENT_ID.REST_LEVEL, _ => Guarded(() => Board.RestartLevel(), "restarting the level"));
        bus.RegisterEventListenter(EVENT_ID.REST_LEVEL, _ => page?.HidePassLevelDialog());
        bus.RegisterEventListenter(EVENT_ID.SHOW_HINT, _ => Board.ShowHint());
        bus.RegisterEventListenter(EVENT_ID.PASS_LEVEL_DONE, _ => page?.ShowPassLevelDialog());
        bus.RegisterEventListenter(EVENT_ID.SWITCH_SOUND, on => SingletonMono<AudioManagement>.Instance.MusicMute(!(bool)on!));
        bus.RegisterEventListenter(EVENT_ID.UI_UPDATE_COIN, coin => page?.ChangeCoinTxt((int)coin!));
        bus.RegisterEventListenter(EVENT_ID.UI_UPDATE_LEVEL, level => page?.ChangeLevelTxt((int)level!));
        bus.RegisterEventListenter(EVENT_ID.PASS_LEVEL, _ => page?.ShowPassLevelUIMask());
        bus.RegisterEventListenter(EVENT_ID.HIDE_PASS_LEVEL_MASK, _ => page?.HidePassLevelUIMask());

        Guarded(() => Board.InitializeLevel(), "putting the level on the board");
        // Only when the catalogue itself could not be read: a scene opened for a test or a tool may have no level on purpose.
        if (Board.levelData is null && Catalogue.ResourcesManagement.HasInstance && Catalogue.ResourcesManagement.Instance.LoadProblem != null)
            LeaveWithoutLevel();
    }

    /// <summary>No record to play (the catalogue could not be read): say why and go home rather than show an empty board.</summary>
    static void LeaveWithoutLevel()
    {
        string why = Catalogue.ResourcesManagement.HasInstance && Catalogue.ResourcesManagement.Instance.LoadProblem is { } problem
            ? problem.Message : "There is no level to play.";
        Log.Error($"The game scene has no level to play: {why}");
        // The home screen shows the reason in full.
        Toast.Instance.Show("No level could be opened.");
        if (SceneManager.IsRegistered(Home.HomeScene.Name)) SceneManager.LoadScene(Home.HomeScene.Name);
    }

    protected override void OnDestroy()
    {
        var bus = EventManagement.Instance;
        foreach (var id in SceneEvents) bus.UnRegisterEventListenter(id);
    }

    static LevelManagement Board => SingletonMono<LevelManagement>.Instance;

    /// <summary>
    /// A record that cannot be built leaves the board as it was; the reason goes to the log and, in short, to
    /// the screen, and the player is taken back home, where the reason stays on show, instead of facing an empty board.
    /// </summary>
    static void Guarded(Action build, string what)
    {
        try
        {
            build();
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"The board refused a level record while {what}: {e.Message}");
            Toast.Instance.Show("This level cannot be played: its record is damaged.");
            if (SceneManager.IsRegistered(Home.HomeScene.Name)) SceneManager.LoadScene(Home.HomeScene.Name);
        }
    }
}

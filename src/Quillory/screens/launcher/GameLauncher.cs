using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Services;

namespace Quillory.Screens.Launcher;

/// <summary>
/// The launcher scene's component: configures the managers once per process, then opens "Home".
/// A reloaded launcher scene only sets the frame rate again and moves on.
/// </summary>
public sealed class GameLauncher : Behaviour
{
    public const string HomeScene = "Home";
    public const int FrameRate = 60;

    /// <summary>Set when the scene is built; copied into <see cref="IsDebug"/> at the first start-up.</summary>
    public bool isDebug;

    public static bool IsDebug { get; set; }
    public static bool UseAd { get; set; }

    static bool init;

    /// <summary>True once the configuration has run in this process.</summary>
    public static bool Initialized => init;

    protected override void Awake()
    {
        Log.Info("Awake");
        Time.TargetFrameRate = FrameRate;
        if (init) return;
        init = true;
        IsDebug = isDebug;
        EventManager.Instance.Init();
        ServicesHost.Ensure(ServiceSettings.From(Platform.GameSettings.Current));
        StartupCatalogue.EnsureCatalogue(GameEngine.Current!.Preferences);
        new GameConfiguration().RunAll();
    }

    /// <summary>
    /// The scene the launcher opens once the game is configured: "Home", or a scene a developer named on the
    /// command line, which then opens with everything set up as in a normal start. Used once.
    /// </summary>
    public static string FirstScene { get; set; } = HomeScene;

    /// <summary>
    /// The scenes that play the pack's levels. Opened directly while the pack cannot be played, they give way
    /// to Home, which says why (as it does at a normal start); a level given as a file needs no pack.
    /// </summary>
    public static HashSet<string> PackScenes { get; } = new(StringComparer.Ordinal) { Game.GameScene.Name, LevelList.LevelListScene.Name };

    protected override void Start()
    {
        string next = FirstScene;
        FirstScene = HomeScene;
        if (next != HomeScene && PackScenes.Contains(next) && Catalogue.LevelRecordSource.Record is null
            && StartupCatalogue.CurrentProblem() is { } problem)
        {
            Log.Warning($"The scene '{next}' cannot open: {problem}; opening {HomeScene} instead");
            next = HomeScene;
        }
        SceneManager.LoadScene(next);
    }

    /// <summary>Forgets that start-up ran, as a new process would; tests use it to "restart" the game.</summary>
    internal static void ResetForNewProcess()
    {
        init = false;
        FirstScene = HomeScene;
        IsDebug = false;
        UseAd = false;
    }
}

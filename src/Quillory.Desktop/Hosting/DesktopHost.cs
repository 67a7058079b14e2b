using Quillory.Board;
using System.Diagnostics;
using Quillory.Desktop.Audio;
using Quillory.Desktop.Commands;
using Quillory.Desktop.Rendering;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Rendering;
using Quillory.Platform;
using Quillory.Frame;
using Quillory.Screens;
using Quillory.Screens.Launcher;
using Raylib_cs;
using Quillory.Catalogue;

namespace Quillory.Desktop.Hosting;

/// <summary>Runs the game: a window with the engine inside it, or the engine alone with --headless.</summary>
public static class DesktopHost
{
    /// <summary>The launcher: it configures the game once, then opens "Home" (or the scene named with --scene).</summary>
    public const string DefaultScene = LauncherScene.Name;
    const string Title = "Quillory";

    public static int Run(HostOptions options, TextWriter error, Action? firstFramePresented = null, WindowRunLimits? limits = null)
    {
        if (options.Frames is <= 0)
        {
            error.WriteLine("quillory: --frames must be at least 1");
            return ExitCodes.Failed;
        }
        if (options.Headless && options.Screenshot != null)
        {
            error.WriteLine("quillory: --screenshot needs a window; leave out --headless");
            return ExitCodes.Failed;
        }
        if (options.Headless && options.Frames == null)
        {
            error.WriteLine("quillory: the game without a window needs --frames N to know when to stop");
            return ExitCodes.Failed;
        }

        StartupTrace.Mark("command line parsed");
        using var session = HostSession.Open(options.DataDir);
        StartupTrace.Mark("data folder and log");
        if (session.LogProblem != null) error.WriteLine($"quillory: {session.LogProblem}; running without a log file");
        string scene = options.Scene ?? DefaultScene;
        if (!AllScenes.Names.Contains(scene))
        {
            error.WriteLine($"quillory: unknown scene '{scene}'; known scenes: {string.Join(", ", AllScenes.Names)}");
            return ExitCodes.Failed;
        }
        if (options.LevelFile != null)
        {
            try { LevelRecordSource.Record = LevelRecordSource.Load(options.LevelFile); }
            catch (InvalidDataException e)
            {
                error.WriteLine($"quillory: {e.Message}");
                return ExitCodes.Failed;
            }
        }
        return options.Headless
            ? RunHeadless(session, scene, options.Frames!.Value)
            : RunWindow(session, scene, options, error, firstFramePresented, limits);
    }

    /// <summary>Every scene opens through the launcher, so one named on the command line finds the game configured.</summary>
    static void OpenThroughLauncher(string scene)
    {
        if (scene != LauncherScene.Name) GameLauncher.FirstScene = scene;
        SceneManager.LoadScene(LauncherScene.Name);
    }

    static int RunHeadless(HostSession session, string scene, int frames)
    {
        using var engine = session.CreateEngine(headless: true, WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, null, NullRenderer.Instance);
        OpenThroughLauncher(scene);
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / 60f);
            engine.Render(NullRenderer.Instance);
        }
        return ExitCodes.Ok;
    }

    static int RunWindow(HostSession session, string scene, HostOptions options, TextWriter error, Action? firstFramePresented, WindowRunLimits? limits)
    {
        var text = TextRenderer.ForShippedFonts();
        string placementFile = DataFolder.File(options.PlacementFileName);
        var placement = File.Exists(placementFile) ? WindowPlacement.Load(placementFile) : options.FirstPlacement;
        // Pictures are prepared no finer than the window will show them.
        TexturePixels.PrepareScale = Quillory.Engine.Rendering.ScreenFit.FinestScale(placement.Width, placement.Height);
        // Reading fonts and drawing the scene's pictures with their mipmaps need no window: do it while the window opens.
        var preparing = Task.Run(() =>
        {
            text.Preload();
            TexturePixels.Prepare(SceneCatalog.Prepare(LauncherScene.Name));
        });
        // The screen the launcher opens next is painted meanwhile too; the first frame does not wait for it
        // (the launcher shows nothing of it), and a picture still being painted when the screen is built is waited for.
        string next = scene == LauncherScene.Name ? GameLauncher.HomeScene : scene;
        _ = Task.Run(() =>
        {
            try { TexturePixels.Prepare(SceneCatalog.Prepare(next)); }
            catch (Exception e) { Log.Warning($"start-up: preparing '{next}' failed ({e.Message}); it is made on first use"); }
        });
        var warming = Task.Run(() => JitWarmup.Prepare([typeof(GameEngine).Assembly, typeof(SceneCatalog).Assembly, typeof(DesktopHost).Assembly]));
        int frameLimit = options.Frames ?? (options.Screenshot != null ? 30 : 0);

        using var window = GameWindow.Open(placement, Title, error);
        if (window == null) return ExitCodes.Failed;
        StartupTrace.Mark("window open");

        using var renderer = new RaylibRenderer(text);
        using var audio = new DeferredAudioDevice(RaylibAudioDevice.OpenOrSilent);
        using var engine = session.CreateEngine(headless: false, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), audio, renderer);
        StartupTrace.Mark("engine created");
        OpenThroughLauncher(scene);
        try { preparing.Wait(); }
        catch (AggregateException e) when (e.InnerException is InvalidDataException or IOException)
        {
            // A font the quick check let through but that does not open: no text could be drawn, so stop here.
            error.WriteLine($"quillory: {e.InnerException.Message}");
            return ExitCodes.Failed;
        }
        catch (AggregateException e) { Log.Warning($"start-up: preparing the launcher failed ({e.InnerException?.Message}); it is made on first use"); }

        var loop = new WindowLoop(window, engine, renderer, audio, new WindowRunLimits
        {
            Frames = frameLimit,
            MayRest = frameLimit == 0 && limits?.MayRest != false,
            Duration = limits?.Duration,
            Screenshot = options.Screenshot,
            FirstFramePresented = firstFramePresented ?? limits?.FirstFramePresented,
            AfterFrame = limits?.AfterFrame,
            Until = limits?.Until,
        });
        Quillory.Tools.ScreenCapture.Current = WindowLoop.Capture;
        bool ran = loop.Run(error);
        Quillory.Tools.ScreenCapture.Current = null;
        if (!ran) return ExitCodes.Failed;
        window.Placement.Save(placementFile);
        return ExitCodes.Ok;
    }
}

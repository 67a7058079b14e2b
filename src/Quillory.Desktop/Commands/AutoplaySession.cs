using Quillory.Desktop.Audio;
using Quillory.Desktop.Hosting;
using Quillory.Desktop.Rendering;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Frame;
using Quillory.Platform;
using Quillory.Tools;
using Raylib_cs;

namespace Quillory.Desktop.Commands;

/// <summary>
/// Runs autoplay in a fresh engine: headless with the frame clock stepped as fast as it goes, or in a
/// window at 60 frames a second so a person can watch. The window's own mouse is not fed in: the only
/// finger is autoplay's.
/// </summary>
public static class AutoplaySession
{
    public const float FrameTime = 1f / 60f;

    public static int Run(int from, int to, bool window, string? dataDir, TextWriter output, TextWriter error, int soundOffAfter = 0)
    {
        // Without a chosen folder the run plays in a throw-away one, so the player's own progress is never touched.
        string? scratch = dataDir == null ? Path.Combine(Path.GetTempPath(), "quillory-autoplay-" + Guid.NewGuid().ToString("N")) : null;
        try
        {
            using var session = HostSession.Open(dataDir ?? scratch);
            var report = window ? RunInWindow(session, from, to, output, error, soundOffAfter) : RunHeadless(session, from, to, output, soundOffAfter);
            if (report == null) return ExitCodes.Failed;
            output.WriteLine(report.Summary);
            return report.AllPassed ? ExitCodes.Ok : AutoplayCommand.LevelsFailed;
        }
        finally
        {
            if (scratch != null)
                try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Headless, for tests and the benchmark too: prints each level's line as it ends.</summary>
    public static AutoplayReport RunHeadless(HostSession session, int from, int to, TextWriter output, int soundOffAfter = 0)
    {
        using var engine = session.CreateEngine(headless: true, WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, null, NullRenderer.Instance);
        var runner = new AutoplayRunner(engine, () => engine.Step(FrameTime), new AutoplayOptions { FrameTime = FrameTime });
        return runner.Run(from, to, soundOffAfter, outcome => output.WriteLine(outcome.Line));
    }

    static AutoplayReport? RunInWindow(HostSession session, int from, int to, TextWriter output, TextWriter error, int soundOffAfter) =>
        InWindow(session, "Quillory autoplay", error, runner => runner.Run(from, to, soundOffAfter, outcome => output.WriteLine(outcome.Line)));

    /// <summary>
    /// Plays one level with the given actions (a kept best solve) through the real scenes and input path, in a
    /// window or headless; the window stays a moment on the finished level.
    /// </summary>
    public static LevelOutcome? Replay(HostSession session, int level, IReadOnlyList<SolverAction> actions, bool window, TextWriter error)
    {
        if (!window)
        {
            using var engine = session.CreateEngine(headless: true, WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, null, NullRenderer.Instance);
            return new AutoplayRunner(engine, () => engine.Step(FrameTime), new AutoplayOptions { FrameTime = FrameTime }).ReplayLevel(level, actions);
        }
        LevelOutcome? outcome = null;
        var report = InWindow(session, "Quillory replay", error, runner =>
        {
            outcome = runner.ReplayLevel(level, actions);
            return new AutoplayReport([outcome]);
        }, linger: TimeSpan.FromSeconds(3));
        return report is null ? null : outcome;
    }

    static AutoplayReport? InWindow(HostSession session, string title, TextWriter error, Func<AutoplayRunner, AutoplayReport> play, TimeSpan linger = default)
    {
        var text = TextRenderer.ForShippedFonts();
        using var window = GameWindow.Open(WindowPlacement.Default, title, error);
        if (window == null) return null;
        using var renderer = new RaylibRenderer(text);
        // The watched run is heard too, on the sound device the game would use.
        using var audio = new DeferredAudioDevice(RaylibAudioDevice.OpenOrSilent);
        audio.BeginOpening();
        using var engine = session.CreateEngine(headless: false, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), audio, renderer);
        void Frame()
        {
            window.HandleFullScreenKey(Raylib.IsKeyPressed(KeyboardKey.F11));
            if (Raylib.GetScreenWidth() != engine.ScreenWidth || Raylib.GetScreenHeight() != engine.ScreenHeight)
                engine.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.Step(FrameTime);
            Raylib.BeginDrawing();
            engine.Render(renderer);
            Raylib.EndDrawing();
            audio.Update();
        }
        // The sound device opens and its stream gets going before the first move, so the run is heard from its start.
        var opening = System.Diagnostics.Stopwatch.StartNew();
        while (!audio.IsOpen && opening.Elapsed < TimeSpan.FromSeconds(5) && !Raylib.WindowShouldClose()) Frame();
        for (int i = 0; i < 30 && !Raylib.WindowShouldClose(); i++) Frame();
        var runner = new AutoplayRunner(engine, Frame, new AutoplayOptions
        {
            FrameTime = FrameTime,
            StopRequested = () => Raylib.WindowShouldClose() || AppQuit.Requested,
        });
        var report = play(runner);
        var shown = System.Diagnostics.Stopwatch.StartNew();
        while (shown.Elapsed < linger && !Raylib.WindowShouldClose()) Frame();
        return report;
    }
}

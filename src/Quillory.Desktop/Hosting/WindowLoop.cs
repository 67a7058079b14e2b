using System.Diagnostics;
using Quillory.Desktop.Audio;
using Quillory.Desktop.Rendering;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>How a window run ends and what it reports; the game itself uses the defaults.</summary>
public sealed class WindowRunLimits
{
    /// <summary>Frames to draw before stopping (0: until the window closes). A counted run never rests.</summary>
    public int Frames { get; init; }

    /// <summary>Wall time after which the run stops (the benchmark's idle runs).</summary>
    public TimeSpan? Duration { get; init; }

    /// <summary>Lets the window rest while nothing moves (off for counted runs and screenshots).</summary>
    public bool MayRest { get; init; } = true;

    public string? Screenshot { get; init; }
    public Action? FirstFramePresented { get; init; }

    /// <summary>Called after every presented frame, with the engine (the benchmark's probes).</summary>
    public Action<GameEngine>? AfterFrame { get; init; }

    /// <summary>Asked after every presented frame: true ends the run.</summary>
    public Func<GameEngine, bool>? Until { get; init; }
}

/// <summary>
/// The window's frame loop. Frames run at the display rate while anything moves; when a frame shows the
/// same picture as the one before, nothing is animating and no input waits, the loop rests: it stops
/// drawing and only looks for input once a frame, steps the scene a few times a second (so timers in
/// <c>Update</c> still fire) and wakes at once when input comes, a step changes the picture, or
/// something starts to move. Whatever the window system does to the window (restore, uncover, resize,
/// focus, full screen) wakes it too, and it then draws for a short while however still the scene is,
/// because the window system shows the new picture only once it has finished its own changes.
/// Without focus, decorations hold still; minimized, the game pauses.
/// </summary>
public sealed class WindowLoop(GameWindow window, GameEngine engine, RaylibRenderer renderer, DeferredAudioDevice audio, WindowRunLimits limits)
{
    /// <summary>How often a resting window steps the scene to let its timers run.</summary>
    public const double RestTickSeconds = 0.1;

    /// <summary>How long the window draws on after the window system changed it, before it may rest again.</summary>
    public const double WindowSettleSeconds = 0.3;
    const float FrameSeconds = 1f / 60f;

    /// <summary>Set QUILLORY_IDLE=0 to draw every frame, as before resting existed (comparisons, debugging).</summary>
    public static bool RestingEnabled => Environment.GetEnvironmentVariable("QUILLORY_IDLE") != "0";

    /// <summary>Set QUILLORY_IDLE_TRACE=1 to log each rest and what ended it (finding what keeps a screen awake).</summary>
    static readonly bool Trace = Environment.GetEnvironmentVariable("QUILLORY_IDLE_TRACE") == "1";

    readonly InputFeeder input = new();
    readonly FrameFingerprint fingerprint = new(renderer);
    readonly FrameFingerprint restPrint = new();
    readonly RestGate gate = new();

    /// <summary>The level capture's pictures are taken from the frames this loop draws.</summary>
    public static readonly WindowScreenCapture Capture = new();
    bool wokeFromRest;
    double windowChangedAt = double.NegativeInfinity;
    WindowState seen;

    /// <summary>Frames drawn and rests taken so far (the benchmark and the trace read them).</summary>
    public int FramesDrawn { get; private set; }
    public int Rests { get; private set; }

    /// <summary>What the window system can change under the game; a change means the picture must be drawn again.</summary>
    readonly record struct WindowState(int Width, int Height, bool Focused, bool Minimized, bool FullScreen)
    {
        public static WindowState Now() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowFocused(),
            Raylib.IsWindowMinimized(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen());

        public string Change(WindowState before) =>
            Minimized != before.Minimized ? (Minimized ? "minimized" : "restored")
            : FullScreen != before.FullScreen ? (FullScreen ? "full screen" : "left full screen")
            : Focused != before.Focused ? (Focused ? "focused" : "focus lost")
            : "resized";
    }

    /// <summary>
    /// Looks at the window after an event poll: a change of state, a resize, or a request from the window
    /// system to draw again. Returns what happened, or null when nothing did.
    /// </summary>
    string? WindowEvent(Stopwatch clock)
    {
        var now = WindowState.Now();
        string? what = now != seen ? now.Change(seen) : Raylib.IsWindowResized() ? "resized" : WindowRefreshHook.Take() ? "uncovered" : null;
        seen = now;
        if (what == null) return null;
        windowChangedAt = clock.Elapsed.TotalSeconds;
        gate.Forget();
        if (Trace) Quillory.Engine.Diagnostics.Log.Info($"idle: window {what} (frame {FramesDrawn})");
        return what;
    }

    /// <summary>Runs until the window closes, the game quits or the limits are reached; false when a screenshot failed.</summary>
    public bool Run(TextWriter error)
    {
        var clock = Stopwatch.StartNew();
        input.Feed(engine);
        WindowRefreshHook.TryInstall();
        seen = WindowState.Now();
        while (!Raylib.WindowShouldClose() && !Quillory.Frame.AppQuit.Requested)
        {
            FullScreenSetting.Follow(engine, input.Tapped(KeyboardKey.F11));
            WindowEvent(clock);
            if (Raylib.GetScreenWidth() != engine.ScreenWidth || Raylib.GetScreenHeight() != engine.ScreenHeight)
                engine.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            bool focused = seen.Focused, minimized = seen.Minimized;
            engine.DecorationsPaused = !focused || minimized;

            // The first frame, frames after a stall and the frame after a rest advance one frame's worth, so nothing jumps.
            float dt = FramesDrawn == 0 || wokeFromRest ? FrameSeconds : Math.Min(Raylib.GetFrameTime(), 0.1f);
            wokeFromRest = false;
            engine.Step(dt);
            if (FramesDrawn <= 1) StartupTrace.Mark($"step {FramesDrawn + 1} done (scene built)");

            Raylib.BeginDrawing();
            engine.Render(fingerprint);
            Capture.Flush();
            if (FramesDrawn <= 1) StartupTrace.Mark($"render {FramesDrawn + 1} done");
            FramesDrawn++;
            bool last = (limits.Frames > 0 && FramesDrawn >= limits.Frames)
                || (limits.Duration is { } d && clock.Elapsed >= d);
            if (last && limits.Screenshot != null && !window.Capture(limits.Screenshot, error))
            {
                Raylib.EndDrawing();
                return false;
            }
            Raylib.EndDrawing();
            // What the frame's event poll brought, handed over once, before anything else polls again.
            input.Feed(engine);
            if (FramesDrawn == 1)
            {
                StartupTrace.Mark("first frame presented");
                limits.FirstFramePresented?.Invoke();
                audio.BeginOpening();
            }
            else if (FramesDrawn <= 10 && StartupTrace.Enabled) StartupTrace.Mark($"frame {FramesDrawn} presented ({SceneManager.ActiveSceneName}, {engine.ActivityReason ?? "at rest"})");
            audio.Update();
            window.Remember();
            limits.AfterFrame?.Invoke(engine);
            if (last || limits.Until?.Invoke(engine) == true) break;

            bool pictureStill = gate.Presented(fingerprint.Value);
            if (!limits.MayRest || !RestingEnabled) continue;
            if (Trace && FramesDrawn % 120 == 0)
                Quillory.Engine.Diagnostics.Log.Info(engine.ActivityReason is { } reason
                    ? $"idle: awake for {reason}"
                    : pictureStill ? "idle: awake, input waits" : "idle: awake, the picture changes every frame though nothing the engine sees is moving");
            bool settling = clock.Elapsed.TotalSeconds - windowChangedAt < WindowSettleSeconds;
            if (minimized || (!settling && RestGate.MayRest(pictureStill, engine)))
            {
                int drawnBefore = FramesDrawn;
                if (Trace) Quillory.Engine.Diagnostics.Log.Info($"idle: resting after frame {FramesDrawn}");
                string why = Rest(clock);
                if (Trace) Quillory.Engine.Diagnostics.Log.Info($"idle: rested {clock.Elapsed.TotalSeconds - restBegan:F2} s after {drawnBefore - framesAtWake} frames; woke for {why}");
                framesAtWake = FramesDrawn;
                wokeFromRest = true;
            }
        }
        return true;
    }

    double restBegan;
    int framesAtWake;

    /// <summary>Waits, drawing nothing, until input comes or the scene has something new to show; says what ended it.</summary>
    string Rest(Stopwatch clock)
    {
        Rests++;
        restBegan = clock.Elapsed.TotalSeconds;
        string why = "the end of the run";
        double restStart = clock.Elapsed.TotalSeconds, stepped = 0;
        double lastStep = restStart;
        while (true)
        {
            if (limits.Duration is { } d && clock.Elapsed >= d) break;
            Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));
            Raylib.PollInputEvents();
            input.Feed(engine);
            if (Raylib.WindowShouldClose())
            {
                why = "the window closing";
                break;
            }
            if (WindowEvent(clock) is { } what)
            {
                why = $"the window ({what})";
                break;
            }
            if (seen.Minimized) continue; // paused: no sound restarts, no steps, until the window comes back
            audio.Update();
            if (engine.Input.HasPendingInput || engine.Input.IsHeld || input.Tapped(KeyboardKey.F11))
            {
                why = "input";
                break;
            }

            double now = clock.Elapsed.TotalSeconds;
            if (now - lastStep < Math.Min(RestTickSeconds, engine.SecondsUntilWake)) continue;
            // A quiet step: timers and polled work run; if the picture it would draw differs, wake.
            float dt = (float)Math.Min(now - lastStep, 0.25);
            engine.Step(dt);
            stepped += dt;
            lastStep = now;
            engine.Render(restPrint);
            if (gate.Wakes(restPrint.Value, engine) || Capture.Pending)
            {
                why = engine.ActivityReason ?? "a changed picture";
                break;
            }
        }
        // Keep the game's wall clock true across the time the scene was not stepped.
        double unstepped = clock.Elapsed.TotalSeconds - restStart - stepped;
        if (unstepped > 0) engine.StartNow = engine.StartNow.AddSeconds(unstepped);
        return why;
    }
}

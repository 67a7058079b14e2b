using System.Diagnostics;
using System.Globalization;
using Quillory.Desktop.Commands;
using Quillory.Desktop.Hosting;
using Raylib_cs;

namespace Quillory.Desktop.Bench;

/// <summary>
/// Runs inside a child process for a fixed time: the game on one screen (as a player would leave it,
/// resting allowed) or a bare window presenting at 60 frames a second, and prints what the whole process
/// cost after the warm-up: "cpu-ms-per-s=… frames-per-s=… peak-rss-kb=…".
/// </summary>
public static class WindowProbe
{
    public const string ReportPrefix = "cpu-ms-per-s=";
    public const string SoakPrefix = "soak-peak-rss-kb=";

    /// <summary>The game from its launcher until Home would take a click on Play; prints the start-up report then.</summary>
    public static int RunHomeReady(HostOptions options, TextWriter output, TextWriter error)
    {
        bool reported = false;
        var limits = new WindowRunLimits
        {
            MayRest = false,
            Duration = TimeSpan.FromSeconds(60),
            AfterFrame = engine =>
            {
                if (reported || !HomeAcceptsClick(engine)) return;
                StartupProbe.Report(output);
                reported = true;
            },
            Until = _ => reported,
        };
        int code = DesktopHost.Run(options with { Frames = null, Headless = false, Screenshot = null, Scene = null }, error, limits: limits);
        if (!reported) error.WriteLine("bench-child: Home never became ready");
        return reported ? code : ExitCodes.Failed;
    }

    static bool HomeAcceptsClick(Quillory.Engine.GameEngine engine) =>
        Quillory.Engine.SceneManager.ActiveSceneName == Quillory.Screens.Home.HomeScene.Name
        && engine.ActivityReason != "scene load"
        && Quillory.Engine.EngineObject.FindObjectOfType<Quillory.Screens.Home.UIHomePage>() is { playBtnC: { } play }
        && play.Interactable && play.GameObject.ActiveInHierarchy;

    /// <summary>Headless autoplay of levels 1 to <paramref name="to"/> in a fresh data folder; prints the process's peak memory.</summary>
    public static int RunAutoplaySoak(int to, string dataFolder, TextWriter output)
    {
        string folder = Path.Combine(dataFolder, $"soak-{to}-{Environment.ProcessId}");
        try
        {
            using var session = HostSession.Open(folder);
            var report = AutoplaySession.RunHeadless(session, 1, to, TextWriter.Null);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{SoakPrefix}{StartupProbe.PeakResidentKilobytes()} {report.Summary}"));
            return ExitCodes.Ok;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    public sealed record Report(double CpuMsPerSecond, double FramesPerSecond, long PeakKb);

    /// <summary>The baseline: the game's window, cleared and presented every frame, nothing else.</summary>
    public static int RunBare(TimeSpan warm, TimeSpan measure, TextWriter output, TextWriter error)
    {
        using var window = GameWindow.Open(WindowPlacement.Default, "Quillory", error);
        if (window == null) return ExitCodes.Failed;
        int frames = 0;
        using var meter = new Meter(warm, measure, () => frames, output);
        while (!Raylib.WindowShouldClose() && !meter.Done)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            frames++;
        }
        meter.Wait();
        return ExitCodes.Ok;
    }

    /// <summary>The game on <paramref name="options"/>' scene for warm + measure, with the real frame loop.</summary>
    public static int RunGame(HostOptions options, TimeSpan warm, TimeSpan measure, TextWriter output, TextWriter error, bool rollBall = false, bool turnPages = false, string? dialog = null)
    {
        // The service screens open through their preview, as soon as the services can show them.
        if (dialog != null && DialogsBench.PreviewOf(dialog) is { } preview)
            Environment.SetEnvironmentVariable(Quillory.Screens.Ads.ServicePreview.Variable, preview);
        int frames = 0;
        bool forward = true;
        Meter? meter = null;
        var limits = new WindowRunLimits
        {
            Duration = warm + measure + TimeSpan.FromMilliseconds(200),
            FirstFramePresented = () => meter = new Meter(warm, measure, () => frames, output),
            AfterFrame = _ =>
            {
                // Once the board has settled, the ball is sent down the (already joined) track, as a solving move would.
                if (++frames == 30 && rollBall && Quillory.Engine.EngineObject.FindObjectOfType<Quillory.Board.LevelManagement>() is { } board
                    && board.FindSolvedPath() is { } path)
                    board.OnGameSuccess(path);
                if (frames == 30 && dialog != null) DialogsBench.Open(dialog);
                // The list keeps turning: a new turn as soon as the last has ended, back and forth across the reachable pages.
                if (turnPages && Quillory.Engine.EngineObject.FindObjectOfType<Quillory.Screens.LevelList.UILevelPage>() is { isDrag: true, isDraging: false } grid
                    && !grid.Turn(!forward))
                {
                    forward = !forward;
                    grid.Turn(!forward);
                }
            },
        };
        int code = DesktopHost.Run(options with { Frames = null, Headless = false, Screenshot = null }, error, limits: limits);
        meter?.Wait();
        meter?.Dispose();
        return code;
    }

    /// <summary>Reads the process's CPU time and frame count after the warm-up and after the measured span, on its own thread.</summary>
    sealed class Meter : IDisposable
    {
        readonly Thread thread;
        volatile bool done;
        public bool Done => done;

        public Meter(TimeSpan warm, TimeSpan measure, Func<int> frames, TextWriter output)
        {
            thread = new Thread(() =>
            {
                Thread.Sleep(warm);
                var process = Process.GetCurrentProcess();
                process.Refresh();
                var cpu0 = process.TotalProcessorTime;
                int frames0 = frames();
                var clock = Stopwatch.StartNew();
                Thread.Sleep(measure);
                process.Refresh();
                var cpu = process.TotalProcessorTime - cpu0;
                double seconds = clock.Elapsed.TotalSeconds;
                int drawn = frames() - frames0;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{ReportPrefix}{cpu.TotalMilliseconds / seconds:F2} frames-per-s={drawn / seconds:F1} peak-rss-kb={StartupProbe.PeakResidentKilobytes()}"));
                output.Flush();
                done = true;
            }) { IsBackground = true, Name = "bench meter" };
            thread.Start();
        }

        public void Wait() => thread.Join();
        public void Dispose() => thread.Join();
    }

    public static Report? Parse(string? line)
    {
        if (line == null || !line.StartsWith(ReportPrefix, StringComparison.Ordinal)) return null;
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => f.Split('=', 2)).Where(f => f.Length == 2).ToDictionary(f => f[0], f => f[1]);
        if (!fields.TryGetValue("cpu-ms-per-s", out var cpu) || !fields.TryGetValue("frames-per-s", out var fps)
            || !fields.TryGetValue("peak-rss-kb", out var kb)) return null;
        if (!double.TryParse(cpu, NumberStyles.Float, CultureInfo.InvariantCulture, out var c)) return null;
        if (!double.TryParse(fps, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return null;
        if (!long.TryParse(kb, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k)) return null;
        return new Report(c, f, k);
    }
}

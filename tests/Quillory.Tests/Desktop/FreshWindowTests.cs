using System.Diagnostics;
using Quillory.Board;
using Quillory.Desktop.Commands;
using Quillory.Tests.BoardScene;

namespace Quillory.Tests.Desktop;

/// <summary>A test that needs a display of its own with a window manager; it skips itself, saying why, without one.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute() => Skip = PrivateDisplay.WindowManagerSkipReason;
}

/// <summary>
/// The real window under a window manager, left at rest, then changed by the window system: whatever
/// happens to it, the player sees the right picture at once, and the frame opens on the screen.
/// </summary>
[Trait("Category", "Window")]
public class FreshWindowTests
{
    static readonly TimeSpan StartUp = TimeSpan.FromSeconds(90);

    /// <summary>Much longer than the frame or two it takes, short of the seconds a stale window stayed stale.</summary>
    static readonly TimeSpan Fresh = TimeSpan.FromSeconds(1.5);

    [WindowManagerFact]
    public void Restored_after_minimizing_the_resting_window_shows_its_picture_at_once()
    {
        using var run = RestingGamePage.Start();
        var before = run.Picture();
        run.Display.XDoTool("windowminimize", run.Window);
        run.WaitFor(() => run.Picture().All(p => p == 0), TimeSpan.FromSeconds(10), "the window to be minimized");
        Thread.Sleep(3000);

        run.Display.XDoTool("windowmap", run.Window);
        var took = run.TimeUntil(() => Same(run.Picture(), before), Fresh);
        Assert.True(took != null, $"restored, the window still showed {Hex(run.Picture())} after {Fresh.TotalSeconds} s, not {Hex(before)}\n{run.Log()}");
    }

    [WindowManagerFact]
    public void Leaving_full_screen_the_resting_window_shows_its_windowed_picture_at_once()
    {
        using var run = RestingGamePage.Start();
        var before = run.Picture();
        run.Display.XDoTool("windowactivate", "--sync", run.Window);
        run.Display.XDoTool("key", "F11");
        run.WaitFor(() => run.Probe.ClientOrigin(run.Id) == (0, 0), TimeSpan.FromSeconds(20), "F11 to fill the display");
        run.WaitForRest();

        run.Display.XDoTool("key", "F11");
        var took = run.TimeUntil(() => Same(run.Picture(), before), Fresh);
        Assert.True(took != null, $"out of full screen, the window still showed {Hex(run.Picture())} after {Fresh.TotalSeconds} s, not {Hex(before)}\n{run.Log()}");
    }

    [WindowManagerFact]
    public void On_a_1366_x_768_screen_the_first_start_opens_with_the_whole_frame_and_title_bar_on_screen()
    {
        using var display = PrivateDisplay.Start(1366, 768);
        display.StartWindowManager();
        using var data = new TempFolder();
        using var game = GameOnDisplay.Start(display, data.Path);
        using var probe = new X11Probe(display.Name);
        game.WaitFor(() => game.FindWindow(), StartUp, "the window");
        (int Left, int Right, int Top, int Bottom) extents = default;
        game.WaitFor(() => probe.FrameExtents(game.Id) is { } e && (extents = e) == e, TimeSpan.FromSeconds(20), "the window manager's frame");
        // The window manager may still be moving it into place: read it once it stands still.
        (int X, int Y) at = default;
        game.WaitFor(() => { var now = probe.ClientOrigin(game.Id); bool same = now == at; at = now; Thread.Sleep(300); return same; }, TimeSpan.FromSeconds(20), "the window to stand still");
        var (w, h) = game.Size();
        var (left, top, right, bottom) = extents;
        Assert.True(top > 0, "the window manager drew no title bar");
        Assert.True(at.X - left >= 0 && at.Y - top >= 0 && at.X + w + right <= 1366 && at.Y + h + bottom <= 768,
            $"the frame ({at.X - left}, {at.Y - top}) {w + left + right} x {h + top + bottom} does not lie on the 1366 x 768 screen");
    }

    /// <summary>The same picture: pixel for pixel within a shade (a redrawn frame may round a channel differently).</summary>
    static bool Same(uint[] a, uint[] b) =>
        a.Length == b.Length && a.Zip(b).All(p => Enumerable.Range(0, 3).All(c => Math.Abs((int)((p.First >> (8 * c)) & 0xFF) - (int)((p.Second >> (8 * c)) & 0xFF)) <= 6));

    [WindowManagerFact]
    public void A_second_start_on_the_folder_in_use_brings_the_running_window_to_the_front()
    {
        using var run = RestingGamePage.Start();
        // Another window in front of the game: a second game start on the same folder.
        run.Display.XDoTool("windowminimize", run.Window);
        run.WaitFor(() => run.Picture().All(p => p == 0), TimeSpan.FromSeconds(10), "the window to be minimized");

        using var second = GameOnDisplay.Start(run.Display, run.DataDir);
        Assert.Equal(ExitCodes.DataFolderInUse, second.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("brought to the front", second.Error);
        run.WaitFor(() => run.Log().Contains("brought this window to the front") && run.Picture().Any(p => p != 0), TimeSpan.FromSeconds(10), "the running window to come forward");
    }

    [WindowManagerFact]
    public void A_second_start_on_a_folder_a_batch_job_holds_says_so_in_a_small_window()
    {
        using var display = PrivateDisplay.Start();
        display.StartWindowManager();
        using var data = new TempFolder();
        using var held = Quillory.Platform.DataFolderLock.Acquire(data.Path);
        using var game = GameOnDisplay.Start(display, data.Path);
        game.WaitFor(() => game.FindWindow(), StartUp, "the message window");
        var (w, h) = game.Size();
        Assert.True(w < 800 && h < 400, $"the message window is {w} x {h}, not a small one");
        // Enter closes it (pressed again until it does: the window may not take keys the moment it appears).
        game.WaitFor(() =>
        {
            display.XDoTool("windowactivate", "--sync", game.Window);
            display.XDoTool("key", "Return");
            return game.Exited(TimeSpan.FromSeconds(1));
        }, TimeSpan.FromSeconds(30), "Enter to close the message window", expectExit: true);
        Assert.Equal(ExitCodes.DataFolderInUse, game.WaitForExit(TimeSpan.FromSeconds(5)));
        Assert.Contains("already running", game.Error);
    }

    [WindowManagerFact]
    public void Three_arrow_presses_5_ms_apart_move_the_level_lists_ring_three_levels()
    {
        using var display = PrivateDisplay.Start();
        display.StartWindowManager();
        using var data = new TempFolder();
        // Twenty levels done: the list opens on page 2 with its ring (hidden until the first key) on 21.
        File.WriteAllText(data.File("prefs.json"),
            "{\"ints\":{\"level_completed\":20},\"strings\":{\"player_data\":\"{\\\"section\\\":0,\\\"level\\\":21,\\\"coin\\\":100,\\\"hit\\\":3}\"}}");
        using var game = GameOnDisplay.Start(display, data.Path, "--scene", "LevelList");
        game.WaitFor(() => game.FindWindow(), StartUp, "the window");
        game.WaitFor(() => game.CpuOverASecond() < TimeSpan.FromMilliseconds(60), StartUp, "the level list to come to rest");
        display.XDoTool("windowactivate", "--sync", game.Window);
        // The first key shows the ring on 21; up to 17 at the start of the row above, then three quick steps right.
        foreach (var keys in new[] { "Return", "Up" })
        {
            display.XDoTool("key", keys);
            Thread.Sleep(500);
        }
        display.XDoTool("key", "--delay", "5", "Right", "Right", "Right");
        Thread.Sleep(500);
        display.XDoTool("key", "Return");
        string? level = null;
        game.WaitFor(() => (level = StoredLevel(data.File("prefs.json"))) is not null and not "21", TimeSpan.FromSeconds(30), "a level to be opened");
        Assert.Equal("20", level);
    }

    /// <summary>The level the game stored as the one to play ("player_data"), or null before it stored one.</summary>
    static string? StoredLevel(string prefs)
    {
        try
        {
            using var stream = new FileStream(prefs, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var root = System.Text.Json.Nodes.JsonNode.Parse(stream);
            return root?["strings"]?["player_data"] is { } player
                ? System.Text.Json.Nodes.JsonNode.Parse((string)player!)?["level"]?.ToString() : null;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { return null; }
    }

    static string Hex(uint[] pixels) => string.Join(" ", pixels.Select(p => p.ToString("x6")));

    /// <summary>The game page of a small board, come to rest in a window of its own display under openbox, the pointer away from it.</summary>
    sealed class RestingGamePage : IDisposable
    {
        public PrivateDisplay Display = null!;
        public X11Probe Probe = null!;
        GameOnDisplay game = null!;
        TempFolder data = null!;

        public string Window => game.Window;
        public string DataDir => data.Path;
        public ulong Id => game.Id;

        public static RestingGamePage Start()
        {
            var run = new RestingGamePage { Display = PrivateDisplay.Start(), data = new TempFolder() };
            try
            {
                run.Display.StartWindowManager();
                run.Probe = new X11Probe(run.Display.Name);
                string level = run.data.File("level.json");
                File.WriteAllText(level, LevelJson.Serialize(ShowcaseLevels.Small()));
                run.Display.XDoTool("mousemove", "1", "1");
                run.game = GameOnDisplay.Start(run.Display, run.data.Path, "--scene", "Game", "--level-file", level);
                run.game.WaitFor(() => run.game.FindWindow(), StartUp, "the window");
                run.WaitForRest();
                var (x, y) = run.Probe.ClientOrigin(run.Id);
                var (w, h) = run.game.Size();
                run.region = (x, y, w, h);
                return run;
            }
            catch
            {
                run.Dispose();
                throw;
            }
        }

        /// <summary>Waits until the window has stopped drawing: the process uses almost no processor time for a second.</summary>
        public void WaitForRest() => WaitFor(() => game.CpuOverASecond() < TimeSpan.FromMilliseconds(60), StartUp, "the window to come to rest");

        (int X, int Y, int W, int H) region;

        /// <summary>Nine pixels across where the window's client area was at rest, as the screen shows them now.</summary>
        public uint[] Picture() => Probe.Pixels(region.X, region.Y, region.W, region.H);

        public void WaitFor(Func<bool> probe, TimeSpan limit, string what) => game.WaitFor(probe, limit, what);

        public TimeSpan? TimeUntil(Func<bool> probe, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < limit)
            {
                if (probe()) return clock.Elapsed;
                Thread.Sleep(2);
            }
            return null;
        }

        public string Log() => game.Log();

        public void Dispose()
        {
            game?.Dispose();
            Probe?.Dispose();
            Display?.Dispose();
            data?.Dispose();
        }
    }
}

/// <summary>The game as its own process on a given display, with the rest trace on; its log is read as it runs.</summary>
sealed class GameOnDisplay : IDisposable
{
    readonly PrivateDisplay display;
    readonly Process process;
    readonly Task<string> error;
    readonly string logFile;
    public string Window { get; private set; } = "";
    public ulong Id => ulong.Parse(Window);

    GameOnDisplay(PrivateDisplay display, Process process, string dataDir)
    {
        this.display = display;
        this.process = process;
        error = process.StandardError.ReadToEndAsync();
        logFile = Path.Combine(dataDir, "quillory.log");
    }

    public static GameOnDisplay Start(PrivateDisplay display, string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(CommandCatalog).Assembly.Location);
        foreach (var a in new[] { "--data-dir", dataDir }.Concat(args)) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["QUILLORY_IDLE_TRACE"] = "1";
        var process = Process.Start(info)!;
        _ = process.StandardOutput.ReadToEndAsync();
        return new GameOnDisplay(display, process, dataDir);
    }

    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit)) Assert.Fail($"the game did not end within {limit.TotalSeconds:F0} s");
        return process.ExitCode;
    }

    public string Error => error.Result;

    public bool Exited(TimeSpan within) => process.WaitForExit(within);

    public bool FindWindow()
    {
        Window = display.XDoTool("search", "--name", "^Quillory$").Split('\n')[0];
        return Window.Length > 0;
    }

    public (int Width, int Height) Size()
    {
        var values = display.XDoTool("getwindowgeometry", "--shell", Window).Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return (int.Parse(values["WIDTH"]), int.Parse(values["HEIGHT"]));
    }

    public string Log()
    {
        try
        {
            using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    /// <summary>Processor time the game's process used over the next second.</summary>
    public TimeSpan CpuOverASecond()
    {
        process.Refresh();
        var before = process.TotalProcessorTime;
        Thread.Sleep(1000);
        process.Refresh();
        return process.TotalProcessorTime - before;
    }

    public void WaitFor(Func<bool> probe, TimeSpan limit, string what, bool expectExit = false)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (probe()) return;
            if (process.HasExited && !expectExit) Assert.Fail($"the game ended (exit {process.ExitCode}) while waiting for {what}: {error.Result}\n{Log()}");
            if (clock.Elapsed > limit) Assert.Fail($"waited {limit.TotalSeconds:F0} s for {what}\n{Log()}");
            Thread.Sleep(100);
        }
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        process.WaitForExit(10_000);
        process.Dispose();
    }
}

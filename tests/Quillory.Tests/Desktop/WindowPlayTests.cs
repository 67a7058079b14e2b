using System.Diagnostics;
using System.Text.Json.Nodes;
using Quillory.Desktop.Commands;
using SkiaSharp;

namespace Quillory.Tests.Desktop;

/// <summary>A test that sends real input to a real window; it skips itself, saying why, without Xvfb or xdotool.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute() => Skip = PrivateDisplay.SkipReason;
}

/// <summary>
/// The real game in a real window, played as a player would: a click from the window system, keys from
/// the keyboard, and the result read back from the files the game keeps. Waits are generous and poll
/// for the result, so a slow machine only makes them slower.
/// </summary>
[Trait("Category", "Window")]
public class WindowPlayTests
{
    static readonly TimeSpan StartUp = TimeSpan.FromSeconds(90), Step = TimeSpan.FromSeconds(30);

    [RealInputFact]
    public void A_quick_click_on_Play_and_the_keyboard_win_level_1_and_the_win_is_stored()
    {
        using var display = PrivateDisplay.Start();
        using var data = new TempFolder();
        using var game = StartGame(display, data.Path);
        string log = data.File("quillory.log"), events = Path.Combine(data.Path, "analytics", "flurry.jsonl");

        string window = WaitFor(() => display.XDoTool("search", "--name", "^Quillory$").Split('\n')[0], StartUp, "the window", game, log);
        var (width, height) = Geometry(display, window);
        // Home is up once it has come to rest. A rest is logged when input ends it, so the pointer is
        // nudged now and then (not so often that the marbles it tilts never settle).
        var sinceNudge = Stopwatch.StartNew();
        int nudges = 0;
        WaitFor(() =>
        {
            if (sinceNudge.Elapsed < TimeSpan.FromSeconds(2)) return false;
            sinceNudge.Restart();
            display.XDoTool("mousemove", "--window", window, (width / 2 + nudges++ % 2).ToString(), (height / 4).ToString());
            Thread.Sleep(200);
            return Read(log).Contains("idle: rested");
        }, StartUp, "Home to come to rest", game, log);

        // One click, press and release sent together: it must not be lost between two frames.
        display.XDoTool("mousemove", "--window", window, (width / 2).ToString(), ((int)(height * 0.631)).ToString());
        display.XDoTool("click", "1");
        WaitFor(() => Read(events).Contains("\"LevelStart_T\""), Step, "the Play click to open level 1", game, log);

        // The first level's one move, by keyboard: pick up the tile under the ring, carry it up, drop it.
        display.XDoTool("windowfocus", window);
        foreach (var key in new[] { "Return", "Up", "Return" })
        {
            Thread.Sleep(600);
            display.XDoTool("key", key);
        }
        var prefs = WaitFor(() => StoredWin(data.File("prefs.json")), Step, "level 1 to be stored as won", game, log);
        Assert.Equal(1, (int)prefs["ints"]!["level_completed"]!);
        var record = JsonNode.Parse((string)prefs["strings"]!["player_level_data"]!)!["list"]![0]!;
        Assert.Equal((1, 1), ((int)record["level"]!, (int)record["step"]!));

        // F11, tapped as quickly as the other keys, fills the display.
        display.XDoTool("key", "F11");
        WaitFor(() => Geometry(display, window) == (PrivateDisplay.Width, PrivateDisplay.Height), Step, "F11 to fill the display", game, log);
    }

    [WindowTheory]
    [InlineData("rewarded")]
    [InlineData("interstitial")]
    [InlineData("rating-star")]
    public void The_ad_and_rating_screens_open_over_the_game_page_and_are_drawn(string preview)
    {
        using var data = new TempFolder();
        string shot = data.File($"{preview}.png");
        var (code, error) = GameProcess.RunWith(new Dictionary<string, string> { ["QUILLORY_PREVIEW"] = preview },
            "--scene", "Game", "--screenshot", shot, "--frames", "150", "--data-dir", data.Path);
        Assert.True(code == 0, $"exit {code}: {error}");
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);

        var colours = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height; y += 3)
            for (int x = 0; x < bitmap.Width; x += 3)
                colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: a blank frame");
        // The light card lies over the middle of the page, where the wooden board would show otherwise.
        double light = MeanLuma(bitmap, new SKRectI(bitmap.Width * 100 / 540, bitmap.Height * 400 / 960, bitmap.Width * 440 / 540, bitmap.Height * 700 / 960));
        Assert.True(light > 0.7, $"the middle of the page is not covered by the {preview} card (mean brightness {light:F2})");
    }

    [WindowFact]
    public void The_level_complete_dialog_draws_its_filled_progress_bar_and_everything_after_it_in_place()
    {
        // A filled image straight after a sliced one (the bar over its trough) once garbled every later
        // picture of the frame: the gift box, the buttons and the banner below were smeared across the card.
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), "{\"ints\":{\"level_completed\":1},\"strings\":{}}");
        string shot = data.File("level-complete.png");
        var (code, error) = GameProcess.RunWith(new Dictionary<string, string> { ["QUILLORY_PREVIEW"] = "level-complete" },
            "--scene", "Game", "--screenshot", shot, "--frames", "150", "--data-dir", data.Path);
        Assert.True(code == 0, $"exit {code}: {error}");
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);

        // Regions of the 540 x 960 window: the lit quarter of the bar, the rest of its trough, the gift box, Next.
        var (lit, trough, gift, next) = (Mean(bitmap, 95, 552, 140, 568), Mean(bitmap, 250, 552, 370, 568), Mean(bitmap, 410, 540, 460, 590), Mean(bitmap, 290, 680, 450, 720));
        Assert.True(lit.G > lit.R + 40, $"the lit part of the bar is not green: {lit}");
        Assert.True(trough.R < 120 && trough.G < 90, $"the empty part of the bar is not the dark trough: {trough}");
        Assert.True(gift.R > gift.G + 40, $"the gift box is not red: {gift}");
        Assert.True(next.G > next.R + 30, $"the Next button is not green: {next}");
    }

    /// <summary>The mean colour of a region given in the 540 x 960 design window, scaled to the picture.</summary>
    static (double R, double G, double B) Mean(SKBitmap bitmap, int x0, int y0, int x1, int y1)
    {
        double sx = bitmap.Width / 540.0, sy = bitmap.Height / 960.0, r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)(y0 * sy); y < (int)(y1 * sy); y++)
            for (int x = (int)(x0 * sx); x < (int)(x1 * sx); x++)
            {
                var c = bitmap.GetPixel(x, y);
                r += c.Red; g += c.Green; b += c.Blue;
                n++;
            }
        return (Math.Round(r / n), Math.Round(g / n), Math.Round(b / n));
    }

    static double MeanLuma(SKBitmap bitmap, SKRectI region)
    {
        double sum = 0;
        int n = 0;
        for (int y = region.Top; y < region.Bottom; y += 2)
            for (int x = region.Left; x < region.Right; x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                sum += (c.Red * 0.299 + c.Green * 0.587 + c.Blue * 0.114) / 255;
                n++;
            }
        return sum / n;
    }

    sealed class GameRun(Process process) : IDisposable
    {
        public readonly Process Process = process;
        public readonly Task<string> Error = process.StandardError.ReadToEndAsync();

        public void Dispose()
        {
            try { if (!Process.HasExited) Process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            Process.WaitForExit(10_000);
            Process.Dispose();
        }
    }

    static GameRun StartGame(PrivateDisplay display, string dataDir)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(CommandCatalog).Assembly.Location);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["QUILLORY_IDLE_TRACE"] = "1";
        var process = Process.Start(info)!;
        _ = process.StandardOutput.ReadToEndAsync();
        return new GameRun(process);
    }

    static string Read(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }

    static JsonNode? StoredWin(string prefsFile)
    {
        try
        {
            var prefs = JsonNode.Parse(Read(prefsFile));
            // The level's record is saved a moment after the completed count: wait for both.
            return prefs?["ints"]?["level_completed"] is JsonNode done && (int)done >= 1
                && prefs["strings"]?["player_level_data"] is not null ? prefs : null;
        }
        catch (System.Text.Json.JsonException) { return null; }
    }

    static (int Width, int Height) Geometry(PrivateDisplay display, string window)
    {
        var values = display.XDoTool("getwindowgeometry", "--shell", window).Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return (int.Parse(values["WIDTH"]), int.Parse(values["HEIGHT"]));
    }

    /// <summary>Polls until <paramref name="probe"/> gives something, failing with what was awaited, the game's exit and its log.</summary>
    static T WaitFor<T>(Func<T?> probe, TimeSpan limit, string what, GameRun game, string log) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var got = probe();
            if (got is string s ? s.Length > 0 : got != null) return got!;
            if (game.Process.HasExited)
                Assert.Fail($"the game ended (exit {game.Process.ExitCode}) while waiting for {what}: {game.Error.Result}\n{Read(log)}");
            if (clock.Elapsed > limit) Assert.Fail($"waited {limit.TotalSeconds:F0} s for {what}\n{Read(log)}");
            Thread.Sleep(100);
        }
    }

    static bool WaitFor(Func<bool> probe, TimeSpan limit, string what, GameRun game, string log) =>
        WaitFor<string>(() => probe() ? "yes" : null, limit, what, game, log) != null;
}

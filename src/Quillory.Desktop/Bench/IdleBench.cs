/*
 * Measures the processor time that two untouched screens cost against a bare window, and writes
 * rows and JSON keys into the shared context. Run starts a probe process for each of the three
 * kinds in turn, keeps the reports that come back, takes the median of each kind and divides by
 * the bare figure. Only the game page's ratio is held to a limit; the one for home is printed and
 * stored for information.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Platform;

namespace Quillory.Desktop.Bench;

/// <summary>
/// What a screen nobody touches costs the whole process: CPU per second of the game page (an 8 × 8
/// level) and of Home, left alone in a real window, against a bare window presenting at 60 frames a
/// second, measured alternately in fresh processes of this executable (median of the rounds).
/// </summary>
public sealed class IdleBench : IBenchSection
{
    /// <summary>
    /// Upper limit for game page over bare window: with the bare window at 50 ms/s the game page
    /// may use up to 5 ms/s.
    /// </summary>
    public const double TargetRatio = 0.1;
    const int Rounds = 2;
    /// <summary>
    /// Appended to every probe's arguments, so that all three kinds are measured over the same
    /// spans and stay comparable.
    /// </summary>
    static readonly string[] Timing = ["--warm", "3", "--measure", "4"];

    public string Title => "idle screens (fresh processes, real window)";

    public bool Run(BenchContext context)
    {
        if (context.Options.Headless)
        {
            context.Row("idle", "skipped", "needs a window (--headless given)");
            return true;
        }
        string level;
        // Resolved before any process starts, so missing content costs one row and no waiting.
        try { level = ContentFolder.Require("Levels", "quillory_god.json"); }
        catch (ContentMissingException e)
        {
            context.Row("idle", "not measured", e.Message);
            return false;
        }

        var bare = new List<WindowProbe.Report>();
        var game = new List<WindowProbe.Report>();
        var home = new List<WindowProbe.Report>();
        // The kinds alternate within a round instead of running in blocks, so a slow change in the
        // machine's load falls on all of them alike.
        for (int round = 0; round < Rounds; round++)
        {
            // A probe that gives no report is left out, so a list can end up shorter than Rounds.
            if (BenchChild.Window(context, "bare window", ["--bare-run", .. Timing]) is { } b) bare.Add(b);
            if (BenchChild.Window(context, "idle game page", ["--game-run", "--scene", "Game", "--level-file", level, .. Timing]) is { } g) game.Add(g);
            if (BenchChild.Window(context, "idle home", ["--game-run", .. Timing]) is { } h) home.Add(h);
        }
        // One report of each kind is enough to go on; with none there would be no median to take
        // or to divide by.
        if (bare.Count == 0 || game.Count == 0 || home.Count == 0)
        {
            context.Row("idle", "not measured", "a probe process failed (is there a display?)");
            return false;
        }

        double bareCpu = Median(bare, r => r.CpuMsPerSecond), gameCpu = Median(game, r => r.CpuMsPerSecond), homeCpu = Median(home, r => r.CpuMsPerSecond);
        // Ratios of medians, not medians of per-round ratios: a bare 40 ms/s and a game page at 3
        // ms/s give 0.075.
        double ratio = gameCpu / bareCpu, homeRatio = homeCpu / bareCpu;
        context.Row("idle", "bare window at 60 fps, CPU", Ms(bareCpu) + $" ({Fps(Median(bare, r => r.FramesPerSecond))})");
        context.Row("idle", "game page (8 × 8) left alone, CPU", Ms(gameCpu) + $" ({Fps(Median(game, r => r.FramesPerSecond))})");
        context.Row("idle", "home left alone, CPU", Ms(homeCpu) + $" ({Fps(Median(home, r => r.FramesPerSecond))})");
        context.Row("idle", "ratio game page / bare", Num(ratio), $"<= {Num(TargetRatio)}", ratio <= TargetRatio);
        context.Row("idle", "ratio home / bare", Num(homeRatio));

        context.Json["idle_cpu_ratio"] = Math.Round(ratio, 4);
        context.Json["idle_cpu_ratio_home"] = Math.Round(homeRatio, 4);
        context.Json["idle_cpu_ms_per_s"] = new JsonObject { ["bare"] = Math.Round(bareCpu, 1), ["game"] = Math.Round(gameCpu, 1), ["home"] = Math.Round(homeCpu, 1) };
        context.Json["idle_frames_per_s"] = new JsonObject
        {
            ["bare"] = Math.Round(Median(bare, r => r.FramesPerSecond), 1),
            ["game"] = Math.Round(Median(game, r => r.FramesPerSecond), 1),
            ["home"] = Math.Round(Median(home, r => r.FramesPerSecond), 1),
        };
        // True says that the measuring worked; a ratio over the target shows in its row and does
        // not change this result.
        return true;
    }

    static double Median(List<WindowProbe.Report> reports, Func<WindowProbe.Report, double> pick) => BenchContext.Median(reports.Select(pick).ToList());
    static string Ms(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:F1} ms/s");
    static string Fps(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:F1} frames/s");
    /// <summary>
    /// Small ratios get a third decimal so they stay distinct near the target: 0.096 prints as
    /// 0.096, where two decimals would show 0.10.
    /// </summary>
    static string Num(double v) => v.ToString(v < 0.1 ? "F3" : "F2", CultureInfo.InvariantCulture);
}

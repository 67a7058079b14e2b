/*
 * Runs each screen in its own process and compares its peak memory, and for two busy screens the
 * processor time of a frame, with a bare window. The bare probe comes first because the ratios
 * divide by it. The loop over the screens collects the memory figures and keeps the report of the
 * rolling ball, which is used again with the page-turning probe in the busy part at the end. A
 * screen that fails is reported and passed over, while the others are still measured.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Board;
using Quillory.Platform;

namespace Quillory.Desktop.Bench;

/// <summary>
/// Peak memory of the whole process on every screen (fresh processes, real window, each screen left
/// for a few seconds as a player would see it) against the bare window, and the CPU of a frame while
/// the 8 × 8 ball rolls and while the level list turns its pages, against a frame of the bare window at 60 frames a second.
/// </summary>
public sealed class ScreensBench : IBenchSection
{
    /// <summary>
    /// Upper limit for a screen's peak memory over that of the bare window. The busy ratios have no
    /// limit.
    /// </summary>
    public const double MemoryTarget = 1.5;
    static readonly string[] Timing = ["--warm", "2", "--measure", "3"];

    public string Title => "every screen: peak memory, busy frames (fresh processes, real window)";

    public bool Run(BenchContext context)
    {
        if (context.Options.Headless)
        {
            context.Row("screens", "skipped", "needs a window (--headless given)");
            return true;
        }
        string rolling = Path.Combine(context.DataFolder, "bench-rolling-8x8.json");
        // Written to disk because the probe is a separate process and gets the level by its path.
        File.WriteAllText(rolling, LevelJson.Serialize(BoardBench.SnakeLevel(8)));
        string big, small;
        try
        {
            // Both files are looked up before the first probe, so missing content ends the section
            // at once.
            big = ContentFolder.Require("Levels", "quillory_god.json");
            small = ContentFolder.Require("Levels", "quillory_novice.json");
        }
        catch (ContentMissingException e)
        {
            context.Row("screens", "not measured", e.Message);
            return false;
        }

        (string Key, string Name, string[] Args)[] screens =
        [
            ("home", "home", []),
            ("level_list", "level list", ["--scene", "LevelList"]),
            ("game_4x4", "game page, 4 × 4", ["--scene", "Game", "--level-file", small]),
            ("game_8x8", "game page, 8 × 8", ["--scene", "Game", "--level-file", big]),
            ("ball_run_8x8", "8 × 8 ball rolling", ["--scene", "Game", "--level-file", rolling, "--roll-ball"]),
        ];
        var bare = BenchChild.Window(context, "bare window", ["--bare-run", .. Timing]);
        // Without the bare figures no ratio can be formed, so this failure ends the section,
        // unlike that of a single screen.
        if (bare == null)
        {
            context.Row("screens", "not measured", "the bare window probe failed (is there a display?)");
            return false;
        }
        var peaks = new JsonObject { ["bare"] = bare.PeakKb };
        var ratios = new JsonObject();
        // Turns false when a probe gives no report. A ratio over the target is marked in its row
        // only.
        bool all = true;
        double worst = 0;
        WindowProbe.Report? ballRun = null;
        foreach (var (key, name, args) in screens)
        {
            var report = BenchChild.Window(context, name, ["--game-run", .. args, .. Timing]);
            // The screen gets no JSON entry, and the loop goes on with the next one.
            if (report == null) { all = false; context.Row("memory", name, "not measured"); continue; }
            // The cast prevents a whole-number division: 280000 over 200000 KB gives 1.4 and not
            // 1.
            double ratio = report.PeakKb / (double)bare.PeakKb;
            worst = Math.Max(worst, ratio);
            peaks[key] = report.PeakKb;
            ratios[key] = Math.Round(ratio, 3);
            context.Row("memory", $"{name}, peak RSS / bare", $"{Num(ratio)} ({report.PeakKb / 1024.0:F0} MiB)", $"<= {Num(MemoryTarget)}", ratio <= MemoryTarget);
            // The same run serves twice: its memory is recorded here, its processor time is used
            // in the busy part.
            if (key == "ball_run_8x8") ballRun = report;
        }
        // Busy frames only: the list with a page always turning (its memory is the list's, measured above).
        var pageTurn = BenchChild.Window(context, "level list turning pages", ["--game-run", "--scene", "LevelList", "--turn-pages", .. Timing]);
        if (pageTurn == null) { all = false; context.Row("busy", "level list turning pages", "not measured"); }
        context.Row("memory", "bare window, peak RSS", $"{bare.PeakKb / 1024.0:F0} MiB");
        context.Json["peak_memory_ratio_screens"] = ratios;
        context.Json["peak_memory_ratio_worst"] = Math.Round(worst, 3);
        context.Json["screen_peak_rss_kb"] = peaks;

        // A bare window that reported no frames would make the divisions below meaningless, so the
        // whole busy part is then left out, its JSON key included.
        if (bare.FramesPerSecond > 0)
        {
            // Milliseconds per second over frames per second gives milliseconds per frame: 90 ms/s
            // at 60 frames/s is 1.5 ms. This allows a comparison even if the windows ran at
            // different rates.
            double bareFrame = bare.CpuMsPerSecond / bare.FramesPerSecond;
            var perFrame = new JsonObject { ["bare"] = Math.Round(bareFrame, 2) };
            context.Row("busy", "bare window, CPU per frame", Ms(bareFrame) + $" ({bare.FramesPerSecond:F0} frames/s)");
            foreach (var (report, key, ratioKey, name) in new[]
            {
                (ballRun, "ball_run_8x8", "busy_cpu_ratio", "8 × 8 ball rolling"),
                (pageTurn, "level_list_turn", "busy_cpu_ratio_level_list", "level list turning pages"),
            })
            {
                // The pattern also fails on null, so a missing report and one without frames are
                // both passed over.
                if (report is not { FramesPerSecond: > 0 }) continue;
                double frame = report.CpuMsPerSecond / report.FramesPerSecond;
                // With 3 ms for a busy frame and 1.5 ms for a bare one the ratio is 2.
                double busy = frame / bareFrame;
                context.Row("busy", $"{name}, CPU per frame", Ms(frame) + $" ({report.FramesPerSecond:F0} frames/s)");
                context.Row("busy", $"ratio {name} / bare", Num(busy));
                context.Json[ratioKey] = Math.Round(busy, 3);
                perFrame[key] = Math.Round(frame, 2);
            }
            context.Json["busy_cpu_ms_per_frame"] = perFrame;
        }
        return all;
    }

    static string Ms(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:F2} ms");
    static string Num(double v) => v.ToString("F2", CultureInfo.InvariantCulture);
}

/*
 * Checks whether memory keeps growing over a long play-through by comparing the peaks of a short
 * and a long autoplay. Run calls Autoplay once for each range; each call starts a child process
 * and reads the peak from a marked line of its output. Separate processes are needed because a
 * peak never falls, so a shared one would carry over from one range to the other.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quillory.Desktop.Bench;

/// <summary>
/// Headless autoplay of the whole pack against the first section, each in a fresh process: the peak
/// memory of levels 1 to 500 over that of levels 1 to 50 (every board size passes through the first).
/// </summary>
public sealed class SoakBench : IBenchSection
{
    /// <summary>
    /// Upper limit for the long run's peak over the short one's: 200 MiB in the first section
    /// allows 240 MiB for the pack.
    /// </summary>
    public const double TargetGrowth = 1.2;
    public const int SectionEnd = 50, PackEnd = 500;

    public string Title => $"soak (headless autoplay 1–{SectionEnd} and 1–{PackEnd})";

    public bool Run(BenchContext context)
    {
        var first = Autoplay(context, SectionEnd);
        // The long run is not started when the short one failed, as there would be nothing to
        // compare it with.
        var whole = first == null ? null : Autoplay(context, PackEnd);
        if (first == null || whole == null)
        {
            context.Row("soak", "not measured", "an autoplay run failed (see above)");
            return false;
        }
        double growth = whole.Value.PeakKb / (double)first.Value.PeakKb;
        context.Row("soak", $"autoplay 1–{SectionEnd}, peak RSS", $"{first.Value.PeakKb / 1024.0:F0} MiB ({first.Value.Seconds:F0} s)");
        context.Row("soak", $"autoplay 1–{PackEnd}, peak RSS", $"{whole.Value.PeakKb / 1024.0:F0} MiB ({whole.Value.Seconds:F0} s)");
        context.Row("soak", "growth", growth.ToString("F2", CultureInfo.InvariantCulture), $"<= {TargetGrowth.ToString("F2", CultureInfo.InvariantCulture)}", growth <= TargetGrowth);
        context.Json["soak_memory_growth"] = Math.Round(growth, 3);
        context.Json["soak_peak_rss_kb"] = new JsonObject { [$"levels_1_{SectionEnd}"] = first.Value.PeakKb, [$"levels_1_{PackEnd}"] = whole.Value.PeakKb };
        // True once both runs were measured, even when the growth is over the target.
        return true;
    }

    /// <summary>
    /// Plays up to the given level in a child process and returns its peak and the elapsed time,
    /// which includes starting the process. Null means failure, with the reason already written to
    /// the progress output.
    /// </summary>
    static (long PeakKb, double Seconds)? Autoplay(BenchContext context, int to)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (code, lines, error) = BenchChild.Run(context, ["--autoplay-to", to.ToString(CultureInfo.InvariantCulture)], TimeSpan.FromMinutes(10));
        var line = lines.FirstOrDefault(l => l.StartsWith(WindowProbe.SoakPrefix, StringComparison.Ordinal));
        // A run counts only with exit code 0, a marked line and a readable number. The number is
        // what stands between the prefix and the next space, so "204800 x" after the prefix gives
        // 204800 KB, printed as 200 MiB.
        if (code != 0 || line == null || !long.TryParse(line[WindowProbe.SoakPrefix.Length..].Split(' ')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
        {
            context.Progress.WriteLine($"bench: autoplay 1–{to} failed (exit {code}): {string.Join(" | ", lines.TakeLast(3))} {error}");
            return null;
        }
        return (kb, clock.Elapsed.TotalSeconds);
    }
}

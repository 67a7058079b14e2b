/*
 * Compares the time until Home would take a click with the first frame of a bare window, using
 * fresh child processes. Run calls Probe for both modes in turn, keeps only complete pairs and
 * judges the median of their ratios against the target. Probe leaves the launch to BenchChild and
 * reads the start-up time from the report line that StartupProbe.Parse recognises.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quillory.Desktop.Bench;

/// <summary>
/// Time from process start to a usable Home (the Play button would take a click) against the first
/// frame of a bare window: fresh processes run in alternating pairs, the median ratio of the pairs.
/// </summary>
public sealed class StartupReadyBench : IBenchSection
{
    const int Pairs = 7;
    public const double TargetRatio = 1.5;

    public string Title => $"home ready (fresh processes, {Pairs} alternating pairs)";

    public bool Run(BenchContext context)
    {
        if (context.Options.Headless)
        {
            context.Row("home ready", "skipped", "needs a window (--headless given)");
            return true;
        }
        // One untimed run of each first, so both pay the cold file cache alike.
        if (Probe(context, "--bare") == null || Probe(context, "--home-ready") == null)
        {
            context.Row("home ready", "not measured", "a probe process failed (is there a display?)");
            return false;
        }
        var ratios = new List<double>();
        var bare = new List<double>();
        var ready = new List<double>();
        for (int i = 0; i < Pairs; i++)
        {
            // Both probes must succeed or the pair is dropped, which keeps the lists aligned; when
            // the bare one fails, the other is not started.
            if (Probe(context, "--bare") is not { } b || Probe(context, "--home-ready") is not { } h) continue;
            bare.Add(b);
            ready.Add(h);
            // Dividing within a pair cancels load that slows both neighbours: 200 and 280 ms give
            // 1.4, and so do 400 and 560 ms.
            ratios.Add(h / b);
        }
        if (ratios.Count == 0)
        {
            context.Row("home ready", "not measured", "the probe processes failed");
            return false;
        }
        // This can differ from the quotient of the two medians shown in the rows below, as those
        // may come from different pairs.
        double ratio = BenchContext.Median(ratios);
        context.Row("home ready", "bare window, first frame", Ms(BenchContext.Median(bare)));
        context.Row("home ready", "home accepting a click", Ms(BenchContext.Median(ready)));
        context.Row("home ready", $"ratio home ready / bare (median of {ratios.Count} pairs)", ratio.ToString("F2", CultureInfo.InvariantCulture),
            $"<= {TargetRatio.ToString("F2", CultureInfo.InvariantCulture)}", ratio <= TargetRatio);
        context.Json["home_ready_ratio"] = Math.Round(ratio, 3);
        context.Json["home_ready_ms"] = new JsonObject { ["bare"] = Math.Round(BenchContext.Median(bare), 1), ["home"] = Math.Round(BenchContext.Median(ready), 1) };
        return true;
    }

    static double? Probe(BenchContext context, string mode)
    {
        var (code, lines, error) = BenchChild.Run(context, [mode]);
        var report = lines.Select(StartupProbe.Parse).FirstOrDefault(r => r != null);
        if (code != 0 || report == null)
        {
            context.Progress.WriteLine($"bench: probe {mode} failed (exit {code}): {error}");
            return null;
        }
        // The report's peak memory is not used here.
        return report.Value.StartupMs;
    }

    static string Ms(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:F1} ms");
}

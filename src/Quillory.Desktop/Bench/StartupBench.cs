/*
 * Compares a bare window with the start scene by time to first frame and by peak memory. Run gets
 * each sample from Probe, which starts this executable again through SelfStart and picks the
 * report line out of the child's output with StartupProbe.Parse. The child measures from its own
 * process start, so the time spent here on reading its output is not in the figure. Run then takes
 * medians and writes them to the context as table rows and JSON.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Quillory.Desktop.Bench;

/// <summary>
/// Time from process start to the first presented frame, and peak memory, for our start scene and
/// for a bare window, each the median of several fresh processes of this same executable.
/// </summary>
public sealed class StartupBench : IBenchSection
{
    const int Runs = 5;
    public const double TargetRatio = 1.3;

    public string Title => "start-up (fresh processes)";

    public bool Run(BenchContext context)
    {
        if (context.Options.Headless)
        {
            context.Row("start-up", "skipped", "needs a window (--headless given)");
            return true;
        }
        var bare = new List<(double Ms, long Kb)>();
        var start = new List<(double Ms, long Kb)>();
        // One untimed run of each first, so both pay the cold file cache equally (and not at all).
        var warm = new[] { Probe("--bare", context), Probe("--start", context) };
        // The warm-up figures are dropped; only their success counts, so a machine that cannot
        // open a window stops here instead of failing through every timed run.
        if (warm.Any(w => w == null))
        {
            context.Row("start-up", "not measured", "the probe process failed (is there a display?)");
            return false;
        }
        for (int i = 0; i < Runs; i++)
        {
            // Interleaved, so drift in machine load hits both sides alike.
            if (Probe("--bare", context) is { } b) bare.Add(b);
            if (Probe("--start", context) is { } s) start.Add(s);
        }
        if (bare.Count == 0 || start.Count == 0)
        {
            context.Row("start-up", "not measured", "the probe process failed");
            return false;
        }

        double bareMs = BenchContext.Median(bare.Select(b => b.Ms).ToList());
        double startMs = BenchContext.Median(start.Select(s => s.Ms).ToList());
        double bareKb = BenchContext.Median(bare.Select(b => (double)b.Kb).ToList());
        double startKb = BenchContext.Median(start.Select(s => (double)s.Kb).ToList());
        // A ratio of two medians, not a median of ratios: 200 ms bare and 250 ms start give 1.25,
        // which is within the 1.3 target.
        double ratio = startMs / bareMs;
        double memoryRatio = startKb / bareKb;

        context.Row("start-up", "bare window, first frame", Ms(bareMs));
        context.Row("start-up", "start scene, first frame", Ms(startMs));
        // The comparison with the target goes into the row only; the return value says whether the
        // measurement took place.
        context.Row("start-up", "ratio start / bare", Num(ratio), $"<= {Num(TargetRatio)}", ratio <= TargetRatio);
        context.Row("memory", "bare window, peak RSS", $"{bareKb / 1024:F1} MiB");
        context.Row("memory", "start scene, peak RSS", $"{startKb / 1024:F1} MiB");
        context.Row("memory", "ratio start / bare", Num(memoryRatio));

        context.Json["startup_ratio"] = Math.Round(ratio, 3);
        context.Json["startup_ms"] = new JsonObject { ["bare"] = Math.Round(bareMs, 1), ["start"] = Math.Round(startMs, 1) };
        context.Json["peak_memory_ratio"] = Math.Round(memoryRatio, 3);
        context.Json["peak_rss_kb"] = new JsonObject { ["bare"] = (long)bareKb, ["start"] = (long)startKb };
        return true;
    }

    /// <summary>
    /// Runs one child to its end and returns its figures, or null after logging the exit code and
    /// error text.
    /// </summary>
    static (double Ms, long Kb)? Probe(string mode, BenchContext context)
    {
        var info = SelfStart();
        info.ArgumentList.Add("bench-child");
        info.ArgumentList.Add(mode);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(context.DataFolder);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        // Redirecting the streams requires starting the process without the shell.
        info.UseShellExecute = false;
        using var child = Process.Start(info);
        if (child == null) return null;
        // Standard error is drained in the background while standard output is read to its end;
        // reading them one after the other could leave the child blocked on a full pipe.
        var stderr = child.StandardError.ReadToEndAsync();
        var lines = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // Parse returns null for other lines, so the child may print more than its report; Trim
        // also drops a trailing carriage return.
        var report = lines.Split('\n').Select(l => StartupProbe.Parse(l.Trim())).FirstOrDefault(r => r != null);
        if (child.ExitCode != 0 || report == null)
        {
            context.Progress.WriteLine($"bench: probe {mode} failed (exit {child.ExitCode}): {stderr.Result.Trim()}");
            return null;
        }
        return report;
    }

    /// <summary>This executable again, whether it runs as its own host or under "dotnet".</summary>
    static ProcessStartInfo SelfStart()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this executable");
        var info = new ProcessStartInfo(process);
        // Under "dotnet" the process path is the host, so the assembly path has to be the first
        // argument, ahead of those Probe adds.
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        return info;
    }

    static string Ms(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:F1} ms");
    static string Num(double v) => v.ToString("F2", CultureInfo.InvariantCulture);
}

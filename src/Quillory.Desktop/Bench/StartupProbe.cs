using System.Diagnostics;
using System.Globalization;
using Quillory.Desktop.Commands;
using Quillory.Desktop.Hosting;
using Raylib_cs;

namespace Quillory.Desktop.Bench;

/// <summary>
/// Runs inside a child process: opens a window, presents the first frame and prints
/// "startup-ms=… peak-rss-kb=…" measured from this process's own start.
/// </summary>
public static class StartupProbe
{
    public const string ReportPrefix = "startup-ms=";

    /// <summary>The baseline: the same window with nothing in it.</summary>
    public static int RunBare(TextWriter output, TextWriter error)
    {
        using var window = GameWindow.Open(WindowPlacement.Default, "Quillory", error);
        if (window == null) return ExitCodes.Failed;
        StartupTrace.Mark("window open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Report(output);
        return ExitCodes.Ok;
    }

    /// <summary>The game's start scene, through the same path as a normal run.</summary>
    public static int RunStartScene(HostOptions options, TextWriter output, TextWriter error) =>
        DesktopHost.Run(options with { Frames = 1, Scene = DesktopHost.DefaultScene, Headless = false, Screenshot = null },
            error, firstFramePresented: () => Report(output));

    public static void Report(TextWriter output)
    {
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ReportPrefix}{elapsed.TotalMilliseconds:F1} peak-rss-kb={PeakResidentKilobytes()}"));
        output.Flush();
    }

    /// <summary>The process's peak resident set (VmHWM), or -1 where /proc is not available.</summary>
    public static long PeakResidentKilobytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var digits = new string(line.Where(char.IsDigit).ToArray());
                return long.Parse(digits, CultureInfo.InvariantCulture);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1;
    }

    /// <summary>Reads a probe's report line; null if the line is not one.</summary>
    public static (double StartupMs, long PeakKb)? Parse(string? line)
    {
        if (line == null || !line.StartsWith(ReportPrefix, StringComparison.Ordinal)) return null;
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !parts[1].StartsWith("peak-rss-kb=", StringComparison.Ordinal)) return null;
        if (!double.TryParse(parts[0][ReportPrefix.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)) return null;
        if (!long.TryParse(parts[1]["peak-rss-kb=".Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb)) return null;
        return (ms, kb);
    }
}

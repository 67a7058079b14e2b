/*
 * Runs the desktop program as a child process for a short measured run and checks, from the report
 * on its standard output and the log in its data folder, that an untouched window nearly stops
 * drawing.
 */
using System.Diagnostics;
using Quillory.Desktop.Bench;
using Quillory.Desktop.Commands;

namespace Quillory.Tests.Desktop;

[Trait("Category", "Window")]
public class RestingWindowTests
{
    [WindowFact]
    public void A_window_left_alone_stops_drawing_and_says_so_in_the_trace()
    {
        using var data = new TempFolder();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(CommandCatalog).Assembly.Location);
        foreach (var a in new[] { "bench-child", "--game-run", "--warm", "2", "--measure", "1", "--data-dir", data.Path }) info.ArgumentList.Add(a);
        info.Environment["QUILLORY_IDLE_TRACE"] = "1";
        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end; a
        // child blocked on a full error pipe would never close its output.
        var stderr = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd().Split('\n');
        Assert.True(process.WaitForExit(60_000), "the run did not end");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}");

        // Lines for which Parse gives null are passed over, so the report is the first line it
        // accepts.
        var report = lines.Select(l => WindowProbe.Parse(l.Trim())).FirstOrDefault(r => r != null);
        Assert.NotNull(report);
        // Home has nothing moving: after start-up it should draw (almost) no frames at all.
        Assert.True(report.FramesPerSecond < 5, $"{report.FramesPerSecond} frames a second on a still screen");
        var log = File.ReadAllText(Path.Combine(data.Path, "quillory.log"));
        Assert.Contains("idle: rested", log);
    }
}

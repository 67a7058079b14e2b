/*
 * Runs this program again as a child process with the bench's data folder, so that a section can
 * measure a fresh process. Run starts the child, gathers both output streams and returns the exit
 * code with the trimmed, non-empty output lines. Window builds on it and picks the first line that
 * WindowProbe can parse.
 */
using System.Diagnostics;

namespace Quillory.Desktop.Bench;

/// <summary>Starts this executable again as a "bench-child" and collects its output lines.</summary>
public static class BenchChild
{
    public static (int Code, string[] Lines, string Error) Run(BenchContext context, IEnumerable<string> args, TimeSpan? timeout = null)
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this executable");
        var info = new ProcessStartInfo(process)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Under the dotnet host the process path is dotnet itself, so the assembly to run must
        // come first.
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(BenchChild).Assembly.Location);
        info.ArgumentList.Add("bench-child");
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(context.DataFolder);
        using var child = Process.Start(info) ?? throw new InvalidOperationException("cannot start the bench child");
        // Both streams are drained while waiting; a child that filled an unread pipe would block
        // and never exit.
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        // The limit is two minutes unless the caller gives one; past it the child's whole process
        // tree is killed and the code is -1.
        if (!child.WaitForExit(timeout ?? TimeSpan.FromMinutes(2)))
        {
            child.Kill(entireProcessTree: true);
            return (-1, [], "timed out");
        }
        return (child.ExitCode, stdout.Result.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries), stderr.Result.Trim());
    }

    /// <summary>One window run's figures, or null (said on the progress writer) when the child failed.</summary>
    public static WindowProbe.Report? Window(BenchContext context, string what, IEnumerable<string> args)
    {
        var (code, lines, error) = Run(context, args);
        var report = lines.Select(WindowProbe.Parse).FirstOrDefault(r => r != null);
        if (code != 0 || report == null)
            context.Progress.WriteLine($"bench: {what} failed (exit {code}): {error}");
        return report;
    }
}

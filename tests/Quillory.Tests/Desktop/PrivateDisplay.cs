using System.Diagnostics;

namespace Quillory.Tests.Desktop;

/// <summary>
/// A virtual X display of the test's own, so that real pointer and key events (xdotool) reach only the
/// game under test, never a window another test opened at the same time. Xvfb picks a free display
/// number itself.
/// </summary>
sealed class PrivateDisplay : IDisposable
{
    readonly Process server;
    Process? windowManager;
    public string Name { get; }

    PrivateDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>Why real input cannot be sent here, or null when Xvfb and xdotool are both installed.</summary>
    public static string? SkipReason =>
        WindowDisplay.SkipReason
        ?? (!OnPath("Xvfb") ? "needs Xvfb for a display of its own (apt-get install xvfb)"
            : !OnPath("xdotool") ? "needs xdotool to send real input (apt-get install xdotool)"
            : null);

    /// <summary>Why a window manager cannot be had here (minimizing, frames), or null when openbox is installed too.</summary>
    public static string? WindowManagerSkipReason =>
        SkipReason ?? (!OnPath("openbox") ? "needs a window manager on its display (apt-get install openbox)" : null);

    /// <summary>Starts openbox on this display and waits until it manages windows.</summary>
    public void StartWindowManager()
    {
        string ready = Path.Combine(Path.GetTempPath(), $"quillory-wm-{Guid.NewGuid():N}");
        var info = new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Name;
        info.ArgumentList.Add("--startup");
        info.ArgumentList.Add($"touch {ready}");
        windowManager = Process.Start(info)!;
        _ = windowManager.StandardOutput.ReadToEndAsync();
        _ = windowManager.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(ready))
        {
            if (windowManager.HasExited || clock.Elapsed > TimeSpan.FromSeconds(20)) throw new InvalidOperationException("openbox did not start");
            Thread.Sleep(50);
        }
        File.Delete(ready);
    }

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));

    public const int Width = 1280, Height = 1024;

    public static PrivateDisplay Start(int width = Width, int height = Height)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it took");
        }
        return new PrivateDisplay(server, $":{number}");
    }

    /// <summary>Runs xdotool on this display and returns what it printed (empty when it failed).</summary>
    public string XDoTool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Name;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            return "";
        }
        return p.ExitCode == 0 ? output.Result.Trim() : "";
    }

    public void Dispose()
    {
        try
        {
            if (windowManager is { HasExited: false }) windowManager.Kill();
            windowManager?.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        windowManager?.Dispose();
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

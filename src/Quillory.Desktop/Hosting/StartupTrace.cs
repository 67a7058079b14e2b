using System.Diagnostics;

namespace Quillory.Desktop.Hosting;

/// <summary>With QUILLORY_STARTUP_TRACE=1, prints how long after process start each start-up step finished.</summary>
public static class StartupTrace
{
    static readonly bool enabled = Environment.GetEnvironmentVariable("QUILLORY_STARTUP_TRACE") == "1";

    public static bool Enabled => enabled;

    public static void Mark(string step)
    {
        if (!enabled) return;
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine($"startup: {ms,7:F1} ms  {step}");
    }
}

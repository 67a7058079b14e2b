using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillory.Desktop.Bench;

/// <summary>
/// CPU time used by the calling thread, so a frame's figure is the work it did and not the time the system
/// gave to other processes meanwhile. Falls back to the wall clock where the thread clock is not available.
/// </summary>
public static partial class ThreadCpuClock
{
    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static readonly bool available = OperatingSystem.IsLinux() && Probe();

    /// <summary>True when the figures are thread CPU time rather than wall time.</summary>
    public static bool IsThreadTime => available;

    static bool Probe()
    {
        try { return ClockGetTime(ClockThreadCpuTime, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Now, in milliseconds, on this thread's CPU clock (or the wall clock).</summary>
    public static double NowMs()
    {
        if (available && ClockGetTime(ClockThreadCpuTime, out var t) == 0) return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }
}

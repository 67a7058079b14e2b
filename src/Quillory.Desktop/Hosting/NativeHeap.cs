using System.Runtime.InteropServices;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// How the C allocator (glibc on Linux) hands out large blocks: Skia's canvases and the graphics driver's
/// texture storage. By default glibc raises its mmap threshold each time a large block is freed, so later
/// large blocks (a tray, a backdrop) come from the heap, where freed space mostly stays with the process;
/// a fixed threshold keeps every block of 256 KB or more in its own mapping, handed back when freed.
/// Measured on the game page: about 10 MB less at its peak, frame time unchanged (per-frame blocks are smaller).
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks at least this large get their own mapping.</summary>
    public const int LargeBlock = 256 * 1024;
    const int M_MMAP_THRESHOLD = -3, M_TRIM_THRESHOLD = -1;
    /// <summary>A fixed mmap threshold also fixes the trim threshold at its small default, so the heap's top would
    /// be handed back and faulted in again every frame; it is kept this high instead.</summary>
    public const int TrimAbove = 64 * 1024 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Sets the fixed threshold (Linux only; elsewhere, or without glibc's mallopt, nothing changes). True when set.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return MallOpt(M_MMAP_THRESHOLD, LargeBlock) == 1 && MallOpt(M_TRIM_THRESHOLD, TrimAbove) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}

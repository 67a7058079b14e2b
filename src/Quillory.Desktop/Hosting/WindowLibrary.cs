using System.Runtime.InteropServices;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// Functions of the window layer inside Raylib's native library that the library does not export. On Linux
/// the library keeps its full symbol table, so a function's address in this process is an exported
/// function's address plus the distance between the two in that table.
/// </summary>
public static class WindowLibrary
{
    static readonly Dictionary<string, IntPtr> found = new(StringComparer.Ordinal);
    static string? path;
    static IntPtr anchor;
    static Dictionary<string, ulong>? symbols;

    /// <summary>The address of <paramref name="name"/> in this process, or zero where it cannot be found (another system, another build).</summary>
    public static IntPtr Function(string name)
    {
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        lock (found)
        {
            if (found.TryGetValue(name, out var known)) return known;
            var address = Find(name);
            found[name] = address;
            return address;
        }
    }

    static IntPtr Find(string name)
    {
        try
        {
            path ??= LoadedLibraryPath("libraylib.so");
            if (path == null) return IntPtr.Zero;
            if (anchor == IntPtr.Zero && (!NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, "InitWindow", out anchor)))
                return IntPtr.Zero;
            symbols ??= ElfSymbols.Functions(path, WantedNames);
            if (!symbols.TryGetValue(name, out ulong at) || !symbols.TryGetValue("InitWindow", out ulong initWindow)) return IntPtr.Zero;
            return (IntPtr)((long)anchor + ((long)at - (long)initWindow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>Everything the host asks for, read from the table in one pass.</summary>
    static readonly string[] WantedNames =
    [
        "InitWindow", "glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback", "glfwGetWindowFrameSize",
        "glfwGetMonitorWorkarea", "glfwGetPrimaryMonitor", "glfwGetMonitors", "glfwFocusWindow", "glfwRequestWindowAttention", "glfwPostEmptyEvent", "glfwGetX11Window",
    ];

    /// <summary>The file of the loaded library whose name starts with <paramref name="name"/>, from this process's memory map.</summary>
    static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string file = line[slash..];
            if (Path.GetFileName(file).StartsWith(name, StringComparison.Ordinal)) return file;
        }
        return null;
    }
}

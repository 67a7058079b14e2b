using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillory.Engine.Diagnostics;
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// Hears every press and release of the window's left button, however close together, into a
/// <see cref="PointerLatch"/>. Raylib's native library carries its window layer inside and does not export
/// it, but on Linux the library keeps its symbol table: the button callback setter is found there, our
/// callback goes in front of Raylib's own, and Raylib still gets every event after us. Where that cannot
/// be done (another system, another build of the library) nothing is hooked and the button state is read
/// once a frame as before.
/// </summary>
public static unsafe class MouseButtonHook
{
    public static readonly PointerLatch Latch = new();

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    static IntPtr hookedWindow;
    static bool failed;

    /// <summary>True when the callback is in place for the current window.</summary>
    public static bool Installed => hookedWindow != IntPtr.Zero && hookedWindow == (IntPtr)Raylib.GetWindowHandle();

    /// <summary>Puts the callback on the current window (once per window); false where it cannot be.</summary>
    public static bool TryInstall()
    {
        if (failed) return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        if (window == hookedWindow) return true;
        if (Environment.GetEnvironmentVariable("QUILLORY_CLICK_HOOK") == "0" || !OperatingSystem.IsLinux()) return Fail(null);
        try
        {
            var setter = WindowLibrary.Function("glfwSetMouseButtonCallback");
            if (setter == IntPtr.Zero) return Fail("the button callback setter is not in the window library's symbol table");
            var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setter;
            previous = set(window, &OnButton);
            hookedWindow = window;
            Latch.Clear();
            return true;
        }
        catch (Exception e)
        {
            return Fail(e.Message);
        }
    }

    static bool Fail(string? why)
    {
        failed = true;
        if (why != null) Log.Info($"input: quick clicks are read from the button state only ({why})");
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            // 0 is the left button; 1 press, 0 release (2 would be a repeat, which buttons do not send).
            if (button == 0 && action is 0 or 1) Latch.Record(action == 1, Raylib.GetMousePosition());
        }
        catch
        {
            // Nothing may unwind into the window library.
        }
        if (previous != null) previous(window, button, action, mods);
    }
}

/// <summary>Function symbols of a 64-bit little-endian ELF file's full symbol table (.symtab), by name.</summary>
public static class ElfSymbols
{
    /// <summary>A shared library is a few MB; anything far larger is not the file we mean.</summary>
    const long MaxBytes = 256L * 1024 * 1024;

    public static Dictionary<string, ulong> Functions(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > MaxBytes) return found;
        byte[] elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var span = elf.AsSpan();
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > elf.Length) return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)(shoff + (long)i * shentsize), shentsize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum || offset < 0 || offset + size > elf.Length) return found;
            var str = span.Slice((int)(shoff + (long)link * shentsize), shentsize);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
            long strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
            if (strOffset < 0 || strOffset + strSize > elf.Length) return found;
            var strings = span.Slice((int)strOffset, (int)strSize);
            for (long at = offset; at + entsize <= offset + size; at += entsize)
            {
                var sym = span.Slice((int)at, 24);
                if ((sym[4] & 0xF) != 2) continue; // STT_FUNC
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (value == 0 || nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }
}

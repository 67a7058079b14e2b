using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// Asks the window manager, over a connection of its own, to bring a window forward (out of the taskbar
/// too), as a taskbar would. Safe from any thread: a minimized game waits inside the window library's
/// event loop until the window is shown again, so the request cannot wait for it.
/// </summary>
public static class WindowActivation
{
    /// <summary>False where it cannot be asked (not X11, no display, no library).</summary>
    public static bool Activate(ulong window)
    {
        if (!OperatingSystem.IsLinux() || window == 0 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return false;
            try
            {
                var root = XDefaultRootWindow(display);
                var active = XInternAtom(display, "_NET_ACTIVE_WINDOW", false);
                // An XClientMessageEvent in the 192 bytes of an XEvent (64-bit layout): type, serial, send_event,
                // display, window, message_type, format, then five longs of data.
                var e = new byte[192];
                BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(0), ClientMessage);
                BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(16), 1);
                BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(24), display);
                BinaryPrimitives.WriteUInt64LittleEndian(e.AsSpan(32), window);
                BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(40), active);
                BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(48), 32);
                // data: source 2 (as a pager or taskbar asks), no timestamp, no window of ours active.
                BinaryPrimitives.WriteInt64LittleEndian(e.AsSpan(56), 2);
                XSendEvent(display, root, false, SubstructureRedirectMask | SubstructureNotifyMask, e);
                XFlush(display);
                return true;
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    const int ClientMessage = 33;
    const long SubstructureNotifyMask = 1L << 19, SubstructureRedirectMask = 1L << 20;
    const string Lib = "libX11.so.6";
    [DllImport(Lib)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(Lib)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long mask, byte[] e);
    [DllImport(Lib)] static extern int XFlush(IntPtr display);
}

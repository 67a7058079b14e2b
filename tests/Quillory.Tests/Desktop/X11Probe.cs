using System.Runtime.InteropServices;

namespace Quillory.Tests.Desktop;

/// <summary>
/// Reads a display the way a player's eyes would: the colour of a pixel on the screen as shown, a window's
/// client position, and the frame the window manager put around it. Plain Xlib calls.
/// </summary>
sealed class X11Probe : IDisposable
{
    readonly IntPtr display;
    readonly IntPtr root;

    public X11Probe(string name)
    {
        display = XOpenDisplay(name);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {name}");
        root = XDefaultRootWindow(display);
        // Xlib's own handler ends the process on any error (a pixel asked for off the screen).
        XSetErrorHandler(IgnoreErrors);
    }

    delegate int ErrorHandler(IntPtr display, IntPtr error);
    static readonly ErrorHandler IgnoreErrors = (_, _) => 0;

    /// <summary>The screen's pixel at (x, y) as 0xRRGGBB.</summary>
    public uint Pixel(int x, int y)
    {
        var image = XGetImage(display, root, x, y, 1, 1, 0xFFFFFF, 2 /* ZPixmap */);
        if (image == IntPtr.Zero) return 0;
        try { return (uint)XGetPixel(image, 0, 0) & 0xFFFFFF; }
        finally { XDestroyImage(image); }
    }

    /// <summary>A few pixels across a region, so a picture is told from another by more than one point.</summary>
    public uint[] Pixels(int x, int y, int width, int height) =>
        [.. from j in Enumerable.Range(1, 3) from i in Enumerable.Range(1, 3) select Pixel(x + width * i / 4, y + height * j / 4)];

    /// <summary>The client area's top-left corner on the screen.</summary>
    public (int X, int Y) ClientOrigin(ulong window)
    {
        XTranslateCoordinates(display, (IntPtr)(long)window, root, 0, 0, out int x, out int y, out _);
        return (x, y);
    }

    /// <summary>The window manager's frame around the window (left, right, top, bottom), or null when it has not set one.</summary>
    public (int Left, int Right, int Top, int Bottom)? FrameExtents(ulong window)
    {
        var atom = XInternAtom(display, "_NET_FRAME_EXTENTS", true);
        if (atom == IntPtr.Zero) return null;
        if (XGetWindowProperty(display, (IntPtr)(long)window, atom, 0, 4, false, (IntPtr)6 /* XA_CARDINAL */,
                out _, out int format, out ulong count, out _, out IntPtr data) != 0 || data == IntPtr.Zero) return null;
        try
        {
            if (format != 32 || count < 4) return null;
            // 32-bit properties come back as longs.
            long Get(int i) => Marshal.ReadInt64(data, i * 8);
            return ((int)Get(0), (int)Get(1), (int)Get(2), (int)Get(3));
        }
        finally { XFree(data); }
    }

    public void Dispose() => XCloseDisplay(display);

    const string Lib = "libX11.so.6";
    [DllImport(Lib)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(Lib)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport(Lib)] static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport(Lib)] static extern int XFree(IntPtr data);
    [DllImport(Lib)] static extern IntPtr XSetErrorHandler(ErrorHandler handler);
    [DllImport(Lib)] static extern int XDestroyImage(IntPtr image);
    [DllImport(Lib)] static extern bool XTranslateCoordinates(IntPtr display, IntPtr src, IntPtr dest, int x, int y, out int destX, out int destY, out IntPtr child);
    [DllImport(Lib)] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete,
        IntPtr reqType, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr prop);
}

using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// What the window system says about where a window can go: each screen's work area and the thickness
/// of the window manager's frame around our window. Read through the window layer inside Raylib's
/// library where it can be; otherwise the screens' full size and no frame.
/// </summary>
public static unsafe class DesktopGeometry
{
    /// <summary>The frame around the current window (zero without a window manager, or when it does not say).</summary>
    public static FrameSize Frame()
    {
        var get = WindowLibrary.Function("glfwGetWindowFrameSize");
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (get == IntPtr.Zero || window == IntPtr.Zero) return FrameSize.None;
        int l = 0, t = 0, r = 0, b = 0;
        ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)get)(window, &l, &t, &r, &b);
        // A frame thicker than this is not one we believe in.
        const int most = 400;
        return l is >= 0 and <= most && t is >= 0 and <= most && r is >= 0 and <= most && b is >= 0 and <= most
            ? new FrameSize(l, t, r, b) : FrameSize.None;
    }

    /// <summary>The window system's id of the current window (an X11 window), or 0 where there is none.</summary>
    public static ulong WindowId()
    {
        var get = WindowLibrary.Function("glfwGetX11Window");
        var window = (IntPtr)Raylib.GetWindowHandle();
        return get == IntPtr.Zero || window == IntPtr.Zero ? 0 : ((delegate* unmanaged[Cdecl]<IntPtr, ulong>)get)(window);
    }

    /// <summary>Every screen's work area, the primary screen first.</summary>
    public static List<ScreenArea> Screens()
    {
        var areas = new List<ScreenArea>();
        var monitors = WindowLibrary.Function("glfwGetMonitors");
        var workArea = WindowLibrary.Function("glfwGetMonitorWorkarea");
        if (monitors != IntPtr.Zero && workArea != IntPtr.Zero)
        {
            int count = 0;
            var list = ((delegate* unmanaged[Cdecl]<int*, IntPtr*>)monitors)(&count);
            for (int i = 0; list != null && i < count; i++)
            {
                int x = 0, y = 0, w = 0, h = 0;
                ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)workArea)(list[i], &x, &y, &w, &h);
                if (w > 0 && h > 0) areas.Add(new ScreenArea(x, y, w, h));
            }
        }
        if (areas.Count > 0) return areas;
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) areas.Add(new ScreenArea((int)at.X, (int)at.Y, w, h));
        }
        return areas;
    }
}

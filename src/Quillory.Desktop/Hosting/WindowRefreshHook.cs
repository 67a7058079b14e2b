using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// Hears when the window system asks for the window's picture again: the window was uncovered, mapped
/// again after being minimized, or its frame redrawn. Raylib does not listen for it, so a resting window
/// would stay black or show an old picture until something else woke it. Where the hook cannot be put in
/// (another system, another build of the library) <see cref="Installed"/> stays false and the loop relies
/// on the window's other events.
/// </summary>
public static unsafe class WindowRefreshHook
{
    static delegate* unmanaged[Cdecl]<IntPtr, void> previous;
    static IntPtr hookedWindow;
    static bool failed;
    static int requests;

    public static bool Installed => hookedWindow != IntPtr.Zero && hookedWindow == (IntPtr)Raylib.GetWindowHandle();

    /// <summary>True once per request of the window system since the last call.</summary>
    public static bool Take() => Interlocked.Exchange(ref requests, 0) > 0;

    public static bool TryInstall()
    {
        if (failed) return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        if (window == hookedWindow) return true;
        var setter = WindowLibrary.Function("glfwSetWindowRefreshCallback");
        if (setter == IntPtr.Zero)
        {
            failed = true;
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, void>, delegate* unmanaged[Cdecl]<IntPtr, void>>)setter;
        previous = set(window, &OnRefresh);
        hookedWindow = window;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRefresh(IntPtr window)
    {
        Interlocked.Exchange(ref requests, 1);
        if (previous != null) previous(window);
    }
}

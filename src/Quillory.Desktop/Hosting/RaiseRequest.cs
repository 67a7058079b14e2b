using System.Diagnostics;
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// A second start on a data folder already in use asks the running game to come to the front: it leaves a
/// "quillory.raise" file in the folder, and the running game, which looks for it a few times a second,
/// takes it away and brings its window forward. Nothing in the file is read; it is only there or not.
/// </summary>
public static class RaiseRequest
{
    public const string FileName = "quillory.raise";

    /// <summary>How often the running window looks for a request.</summary>
    public const double PollSeconds = 0.25;

    /// <summary>How long a second start waits for the running game to take its request.</summary>
    public static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(2);

    /// <summary>Leaves a request and waits for the running game to take it; false when nothing took it in time (then the request is withdrawn).</summary>
    public static bool Ask(string folder, TimeSpan wait)
    {
        string path = Path.Combine(folder, FileName);
        try { File.WriteAllBytes(path, []); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < wait)
        {
            if (!File.Exists(path)) return true;
            Thread.Sleep(50);
        }
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return false;
    }

    /// <summary>True, once, when a request waits in <paramref name="folder"/>; it is taken away.</summary>
    public static bool Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return false;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Looks for requests on a timer of its own, because a minimized window waits inside the window
    /// library's event poll until the window system sends something; a request found wakes that poll.
    /// </summary>
    public sealed unsafe class Watch(string folder)
    {
        volatile bool asked;

        /// <summary>Starts looking; <paramref name="window"/> is the window system's id of the game's window (0 where there is none).</summary>
        public IDisposable Start(ulong window) => new Timer(_ =>
        {
            if (asked || !Take(folder)) return;
            asked = true;
            // The window manager shows a minimized window again, which also ends the wait inside the event loop.
            WindowActivation.Activate(window);
            var post = WindowLibrary.Function("glfwPostEmptyEvent");
            if (post != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<void>)post)();
        }, null, TimeSpan.FromSeconds(PollSeconds), TimeSpan.FromSeconds(PollSeconds));

        /// <summary>True, once, after a request came.</summary>
        public bool Asked()
        {
            if (!asked) return false;
            asked = false;
            return true;
        }
    }
}

using System.Diagnostics;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// A second start on a data folder already in use asks the running game to come to the front: it leaves a
/// "quillory.raise" file in the folder, and the running window, which looks for it a few times a second,
/// takes it away and raises itself. Nothing in the file is read; it is only there or not.
/// </summary>
public static class RaiseRequest
{
    public const string FileName = "quillory.raise";

    /// <summary>How often the running window looks for a request.</summary>
    public const double PollSeconds = 0.25;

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
}

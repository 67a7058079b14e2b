using System.Text;

namespace Quillory.Engine.Diagnostics;

/// <summary>
/// Writes log entries as lines to a file, each line in one append of its own so a crash keeps everything
/// logged before it and another writer's line never lands inside it. An entry is always one line (line breaks
/// in a message are written as "\n") of at most <see cref="MaxLineBytes"/>. A file that has grown past the
/// size limit is moved to "&lt;name&gt;.1" (replacing the older one), when the sink opens and while it runs,
/// so a game that logs a lot never fills the disk. A link, a pipe or a device at the log's name is refused
/// with <see cref="Storage.OwnFileException"/> (<see cref="AppendOnlyFile"/>).
/// </summary>
public sealed class FileLogSink : IDisposable
{
    readonly object gate = new();
    public const int MaxLineBytes = 16 * 1024;

    readonly long maxBytes;
    AppendOnlyFile stream;
    // What this sink believes the file holds: its size at opening plus what it wrote since. Other writers
    // add to the real size, which is looked at once this estimate passes the limit.
    long estimate;
    IDisposable? registration;

    public FileLogSink(string path, long maxBytes = 1 << 20)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        stream = OpenRolled();
    }

    AppendOnlyFile OpenRolled()
    {
        // The size of the entry itself, not of what a link points to: a link is refused when opened.
        var info = new FileInfo(Path);
        if (info.Exists && info.LinkTarget == null && info.Length > maxBytes)
        {
            try { File.Move(Path, Path + ".1", overwrite: true); }
            catch (FileNotFoundException) { /* another writer moved it first */ }
        }
        // No buffer: every line is one write to a file opened for appending, which the system keeps whole.
        var opened = new AppendOnlyFile(Path);
        info.Refresh();
        estimate = info.Exists ? info.Length : 0;
        return opened;
    }

    /// <summary>
    /// Once this sink's estimate passes the limit, opens the log's name again: the file there is moved aside first
    /// when it is full, and when another writer has moved it already the new one is simply taken up, so no writer
    /// goes on filling the old file.
    /// </summary>
    void RollIfFull()
    {
        if (estimate <= maxBytes) return;
        try
        {
            var next = OpenRolled();
            stream.Dispose();
            stream = next;
        }
        catch (IOException)
        {
            // The old file stays in use; try again after as much again.
            estimate = 0;
        }
    }

    public string Path { get; }

    /// <summary>Opens the file and starts receiving the log.</summary>
    public static FileLogSink Attach(string path)
    {
        var sink = new FileLogSink(path);
        sink.registration = Log.AddSink(sink.Write);
        return sink;
    }

    public void Write(LogEntry e)
    {
        lock (gate)
        {
            if (disposed) return;
            var line = Line(e);
            stream.Write(line);
            estimate += line.Length;
            RollIfFull();
        }
    }

    bool disposed;

    /// <summary>The entry as one UTF-8 line, shortened to <see cref="MaxLineBytes"/> with its newline.</summary>
    public static byte[] Line(LogEntry e)
    {
        string message = (e.Message ?? "").Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\\n");
        string text = $"{e.Time:yyyy-MM-dd HH:mm:ss.fff} [{e.Level}] {message}";
        var bytes = Encoding.UTF8.GetBytes(text + "\n");
        if (bytes.Length <= MaxLineBytes) return bytes;
        // Cut on a character boundary and say so.
        const string cut = " [...]\n";
        int keep = MaxLineBytes - cut.Length;
        while (keep > 0 && (bytes[keep] & 0xC0) == 0x80) keep--;
        return [.. bytes.AsSpan(0, keep), .. Encoding.UTF8.GetBytes(cut)];
    }

    public void Dispose()
    {
        registration?.Dispose();
        registration = null;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            stream.Dispose();
        }
    }
}

using System.Text;

namespace Quillory.Engine.Diagnostics;

/// <summary>
/// Writes log entries as lines to a file, each line in one append of its own so a crash keeps everything
/// logged before it and another writer's line never lands inside it. An entry is always one line (line breaks
/// in a message are written as "\n") of at most <see cref="MaxLineBytes"/>. A file that has grown past the
/// size limit is moved to "&lt;name&gt;.1" when the sink opens.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    readonly object gate = new();
    public const int MaxLineBytes = 16 * 1024;

    readonly AppendOnlyFile stream;
    IDisposable? registration;

    public FileLogSink(string path, long maxBytes = 1 << 20)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(Path) && new FileInfo(Path).Length > maxBytes) File.Move(Path, Path + ".1", overwrite: true);
        // No buffer: every line is one write to a file opened for appending, which the system keeps whole.
        stream = new AppendOnlyFile(Path);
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
            stream.Write(Line(e));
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

namespace Quillory.Engine.Diagnostics;

/// <summary>
/// Writes log entries as lines to a file, flushed at once so a crash keeps everything logged before it.
/// A file that has grown past the size limit is moved to "&lt;name&gt;.1" when the sink opens.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    readonly object gate = new();
    readonly StreamWriter writer;
    IDisposable? registration;

    public FileLogSink(string path, long maxBytes = 1 << 20)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(Path) && new FileInfo(Path).Length > maxBytes) File.Move(Path, Path + ".1", overwrite: true);
        writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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
            writer.WriteLine($"{e.Time:yyyy-MM-dd HH:mm:ss.fff} [{e.Level}] {e.Message}");
        }
    }

    bool disposed;

    public void Dispose()
    {
        registration?.Dispose();
        registration = null;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            writer.Dispose();
        }
    }
}

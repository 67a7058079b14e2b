using System.Globalization;
using Quillory.Engine.Diagnostics;

namespace Quillory.Desktop.Hosting;

/// <summary>Appends log entries to a file, one line each, flushed at once so a crash keeps what led to it.</summary>
public sealed class LogFileSink : IDisposable
{
    readonly StreamWriter writer;
    readonly object gate = new();

    public LogFileSink(string path)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogEntry entry)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} {entry.Level,-7} {entry.Message}");
        lock (gate) writer.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}

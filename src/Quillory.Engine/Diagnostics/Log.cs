namespace Quillory.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message);

/// <summary>
/// The engine log. Sinks receive every entry; the host adds a file sink in the data folder,
/// tests add a list sink to read what was reported.
/// </summary>
public static class Log
{
    static readonly List<Action<LogEntry>> sinks = new();
    static readonly object gate = new();

    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (gate) sinks.Add(sink);
        return new Removal(() => { lock (gate) sinks.Remove(sink); });
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.Now, level, message);
        Action<LogEntry>[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var sink in copy)
        {
            try { sink(entry); } catch { /* a broken sink must not break the game */ }
        }
    }

    sealed class Removal(Action remove) : IDisposable
    {
        Action? pending = remove;
        public void Dispose() { pending?.Invoke(); pending = null; }
    }
}

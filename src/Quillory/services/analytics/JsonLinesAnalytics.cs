using System.Text;
using System.Text.Json;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Services;

/// <summary>
/// The desktop stand-in of an analytics service: every event becomes one JSON line (time, name,
/// parameters) appended to its own file under the data folder's "analytics/". A file that grows past
/// <see cref="MaxFileBytes"/> is moved aside as "*.1" (replacing the older one), so the folder stays bounded.
/// Write failures are thrown to the caller, which isolates them, after one log line naming the file.
/// </summary>
public class JsonLinesAnalytics
{
    public const string FolderName = "analytics";
    public const long MaxFileBytes = 4 * 1024 * 1024;

    readonly object gate = new();
    readonly Func<string> path;

    public JsonLinesAnalytics(Func<string> path) => this.path = path;

    /// <summary>The file this service appends to.</summary>
    public string FilePath => path();

    protected void Append(string name, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        var buffer = new MemoryStream();
        // Plain characters stay readable in the file; JSON's own escapes still apply.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("time", ServiceContext.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            if (parameters != null)
                foreach (var (key, value) in parameters)
                {
                    if (value is int i) json.WriteNumber(key, i);
                    else json.WriteString(key, value?.ToString() ?? "");
                }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');

        lock (gate)
        {
            var file = FilePath;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                var info = new FileInfo(file);
                if (info.Exists && info.LinkTarget == null && info.Length + buffer.Length > MaxFileBytes) File.Move(file, file + ".1", overwrite: true);
                // Something other than a file of its own in its place (a pipe would block the game on opening it,
                // a link would write outside the folder) is refused.
                using var stream = new AppendOnlyFile(file);
                stream.Write(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
                failing = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One line when the file starts failing (or fails in a new way), not one per event.
                if (failing != e.Message) Quillory.Engine.Diagnostics.Log.Warning($"analytics: cannot write '{file}' ({e.Message}); its events are dropped until it can be written");
                failing = e.Message;
                throw;
            }
        }
    }

    string? failing;

    /// <summary>
    /// The events written so far (tests and the analytics viewer); a damaged line is skipped. A pipe, a
    /// device or a file past <see cref="ReadLimits.AnalyticsFile"/> is refused with a <see cref="RefusedFileException"/> naming it.
    /// </summary>
    public static List<(string Name, Dictionary<string, string> Parameters)> ReadAll(string file)
    {
        var list = new List<(string, Dictionary<string, string>)>();
        if (!File.Exists(file)) return list;
        foreach (var line in BoundedFile.ReadText(file, ReadLimits.AnalyticsFile, "analytics file").Split('\n'))
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var map = new Dictionary<string, string>();
                foreach (var p in doc.RootElement.GetProperty("parameters").EnumerateObject())
                    map[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
                list.Add((doc.RootElement.GetProperty("name").GetString() ?? "", map));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { }
        }
        return list;
    }
}

/// <summary>The first analytics service on the desktop: "analytics/firebase.jsonl".</summary>
public sealed class FirebaseAnalyticsFile : JsonLinesAnalytics, IFirebaseAnalyticsService
{
    public const string FileName = "firebase.jsonl";

    public FirebaseAnalyticsFile(Func<string> path) : base(path) { }

    /// <summary>Collection is on unless turned off, as on a device.</summary>
    public bool CollectionEnabled { get; private set; } = true;

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) { if (CollectionEnabled) Append(name, null); }

    public void LogEvent(string name, string parameterName, int value)
    {
        if (CollectionEnabled) Append(name, [new(parameterName, value)]);
    }

    public void LogEvent(string name, string parameterName, string value)
    {
        if (CollectionEnabled) Append(name, [new(parameterName, value)]);
    }
}

/// <summary>
/// The second analytics service on the desktop: "analytics/flurry.jsonl". Events that arrive before it
/// is started wait in a small queue and are written when it starts, as the device's agent does.
/// </summary>
public sealed class FlurryAnalyticsFile : JsonLinesAnalytics, IFlurryService
{
    public const string FileName = "flurry.jsonl";
    public const int MaxWaiting = 256;

    readonly Queue<(string Name, Dictionary<string, string>? Parameters)> waiting = new();

    public FlurryAnalyticsFile(Func<string> path) : base(path) { }

    public bool Started { get; private set; }

    /// <summary>Refuses a key that is not 20 upper-case letters or digits; the key itself is never written anywhere.</summary>
    public void Start(FlurryStartOptions options)
    {
        if (!IsApiKey(options.ApiKey)) throw new ArgumentException("the analytics key is missing or not in its form (20 upper-case letters or digits)");
        Started = true;
        while (waiting.Count > 0)
        {
            var (name, parameters) = waiting.Dequeue();
            Append(name, parameters?.Select(p => new KeyValuePair<string, object>(p.Key, p.Value)));
        }
    }

    public static bool IsApiKey(string? key) => key is { Length: 20 } && key.All(c => c is >= 'A' and <= 'Z' or >= '0' and <= '9');

    public void LogEvent(string name) => Send(name, null);

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) => Send(name, new Dictionary<string, string>(parameters));

    void Send(string name, Dictionary<string, string>? parameters)
    {
        if (!Started)
        {
            if (waiting.Count < MaxWaiting) waiting.Enqueue((name, parameters));
            return;
        }
        Append(name, parameters?.Select(p => new KeyValuePair<string, object>(p.Key, p.Value)));
    }
}

using System.Text;
using System.Text.Json;
using Quillory.Engine.Diagnostics;

namespace Quillory.Engine.Storage;

/// <summary>
/// The preference store on disk: one JSON file, rewritten on every change. A write goes to a temporary
/// file of its own ("&lt;name&gt;.tmp-&lt;process&gt;-&lt;random&gt;") that is flushed to the disk and then renamed over the
/// real one, so a crash at any moment leaves either the old file or the new one. The file is parsed strictly
/// ({"ints":{name:int},"strings":{name:text}}, nothing else, no name twice); a damaged one is moved aside as
/// "&lt;name&gt;.damaged-&lt;timestamp&gt;" byte for byte (never overwritten), the store starts from defaults, and the
/// log says so. A file that exists but cannot be read (permissions, a device, oversized) is never written over:
/// the store runs from defaults without saving and says why in <see cref="ReadOnlyReason"/>.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        TempPath = $"{FilePath}.tmp-{Environment.ProcessId}-{Guid.NewGuid():N}";
        Load();
    }

    /// <summary>The store in a data folder, under <see cref="DefaultFileName"/>.</summary>
    public static PreferenceStore InFolder(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        return new PreferenceStore(Path.Combine(dataFolder, DefaultFileName));
    }

    public string FilePath { get; }
    /// <summary>This writer's own temporary file: two writers never share one.</summary>
    public string TempPath { get; } = "";

    /// <summary>Why changes are not saved in this run (the file exists but could not be read), or null.</summary>
    public string? ReadOnlyReason { get; private set; }

    /// <summary>Where a damaged file was moved at start, if it was.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>False after a write that did not reach the disk; the value is still kept in memory.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>Writes that reached the disk since the store was opened.</summary>
    public int SaveCount { get; private set; }

    int batchDepth;
    bool savePending;

    public IDisposable Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    sealed class BatchScope(PreferenceStore store) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--store.batchDepth > 0 || !store.savePending) return;
            store.savePending = false;
            store.Save();
        }
    }

    /// <summary>Lets tests stop a save between its steps ("written" before the rename, "renamed" after).</summary>
    internal Action<string>? SaveStepHook { get; set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value && !strings.ContainsKey(key)) return;
        strings.Remove(key);
        ints[key] = value;
        Save();
    }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        value ??= "";
        if (strings.TryGetValue(key, out var old) && old == value && !ints.ContainsKey(key)) return;
        ints.Remove(key);
        strings[key] = value;
        Save();
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        bool removed = ints.Remove(key) | strings.Remove(key);
        if (removed) Save();
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        Save();
    }

    void Load()
    {
        RemoveUnfinishedSaves();
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath)) return;

        byte[] bytes;
        try { bytes = BoundedFile.ReadBytes(FilePath, ReadLimits.Preferences, "preference file"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damage we may repair: the file may be whole and only out of reach. Never write over it.
            ReadOnlyReason = e is RefusedFileException ? e.Message : $"'{FilePath}' cannot be read ({e.Message})";
            Log.Error($"preferences: {ReadOnlyReason}; using defaults and saving nothing in this run");
            return;
        }

        try { Parse(bytes); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or DecoderFallbackException)
        {
            ints.Clear();
            strings.Clear();
            MoveAside(e is JsonException ? FirstLine(e.Message) : e.Message);
        }
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    void Parse(byte[] bytes)
    {
        StrictUtf8.GetCharCount(bytes); // not UTF-8 is damage, not a string of replacement marks
        using var doc = JsonDocument.Parse(bytes, Strict);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"\"{section.Name}\" is not an object");
            switch (section.Name)
            {
                case "ints":
                    foreach (var entry in section.Value.EnumerateObject())
                        ints[entry.Name] = entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int v)
                            ? v : throw new FormatException($"'{entry.Name}' is not a whole number");
                    break;
                case "strings":
                    foreach (var entry in section.Value.EnumerateObject())
                        strings[entry.Name] = entry.Value.ValueKind == JsonValueKind.String
                            ? entry.Value.GetString()! : throw new FormatException($"'{entry.Name}' is not a text");
                    break;
                default:
                    throw new FormatException($"unknown section \"{section.Name}\"");
            }
        }
        foreach (var key in ints.Keys)
            if (strings.ContainsKey(key)) throw new FormatException($"'{key}' is both a number and a text");
    }

    static string FirstLine(string text) => text.Split('\n')[0].Trim();

    /// <summary>
    /// Removes temporary files left by saves that never reached their rename: those of this process and of
    /// processes that no longer run. A temporary file of a live writer is left alone.
    /// </summary>
    void RemoveUnfinishedSaves()
    {
        string? folder = Path.GetDirectoryName(FilePath);
        if (folder == null || !Directory.Exists(folder)) return;
        string prefix = Path.GetFileName(FilePath) + ".tmp";
        IEnumerable<string> temps;
        try { temps = Directory.EnumerateFiles(folder, prefix + "*").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var temp in temps)
        {
            string rest = Path.GetFileName(temp)[prefix.Length..];
            if (rest.StartsWith('-') && int.TryParse(rest[1..].Split('-')[0], out int pid) && pid != Environment.ProcessId && IsRunning(pid))
                continue;
            TryDelete(temp);
            Log.Info($"preferences: removed an unfinished save '{Path.GetFileName(temp)}'");
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    void MoveAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var target = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            DamagedFileMovedTo = target;
            Log.Warning($"preferences: '{Path.GetFileName(FilePath)}' is damaged ({reason}); kept it as '{Path.GetFileName(target)}' and started from defaults");
        }
        catch (Exception e)
        {
            // Kept where it is and never written over: this run saves nothing.
            ReadOnlyReason = $"'{FilePath}' is damaged and could not be kept aside ({e.Message})";
            Log.Error($"preferences: '{FilePath}' is damaged ({reason}) and could not be moved aside ({e.Message}); using defaults and saving nothing in this run");
        }
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartObject("ints");
            foreach (var (k, v) in ints) json.WriteNumber(k, v);
            json.WriteEndObject();
            json.WriteStartObject("strings");
            foreach (var (k, v) in strings) json.WriteString(k, v);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    void Save()
    {
        if (batchDepth > 0)
        {
            savePending = true;
            return;
        }
        if (ReadOnlyReason != null)
        {
            LastSaveSucceeded = false;
            return;
        }
        var bytes = Serialize();
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            SaveStepHook?.Invoke("written");
            File.Move(TempPath, FilePath, overwrite: true);
            SaveStepHook?.Invoke("renamed");
            LastSaveSucceeded = true;
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveSucceeded = false;
            Log.Error($"preferences: could not save '{FilePath}' ({e.Message}); the change is kept for this run");
            TryDelete(TempPath);
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch { /* nothing more to do */ }
    }
}

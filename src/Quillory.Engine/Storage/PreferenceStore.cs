using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Engine.Diagnostics;

namespace Quillory.Engine.Storage;

/// <summary>
/// The preference store on disk: one JSON file, rewritten on every change. A write goes to a temporary
/// file that is flushed to the disk and then renamed over the real one, so a crash at any moment leaves
/// either the old file or the new one. A file that cannot be read is moved aside as
/// "&lt;name&gt;.damaged-&lt;timestamp&gt;" (never overwritten), the store starts from defaults, and the log says so.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store in a data folder, under <see cref="DefaultFileName"/>.</summary>
    public static PreferenceStore InFolder(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        return new PreferenceStore(Path.Combine(dataFolder, DefaultFileName));
    }

    public string FilePath { get; }
    public string TempPath => FilePath + ".tmp";

    /// <summary>Where a damaged file was moved at start, if it was.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>False after a write that did not reach the disk; the value is still kept in memory.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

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
        if (File.Exists(TempPath))
        {
            // A save was cut off before its rename; the real file is still whole.
            TryDelete(TempPath);
            Log.Info($"preferences: removed an unfinished save '{Path.GetFileName(TempPath)}'");
        }
        if (!File.Exists(FilePath)) return;

        string text;
        try { text = File.ReadAllText(FilePath, Encoding.UTF8); }
        catch (Exception e)
        {
            Log.Error($"preferences: cannot read '{FilePath}' ({e.Message}); using defaults");
            return;
        }

        try { Parse(text); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            ints.Clear();
            strings.Clear();
            MoveAside(e.Message);
        }
    }

    void Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the file does not hold a JSON object");
        if (root["ints"] is JsonObject io)
            foreach (var (k, v) in io) ints[k] = v?.GetValue<int>() ?? throw new FormatException($"'{k}' has no number");
        if (root["strings"] is JsonObject so)
            foreach (var (k, v) in so) strings[k] = v?.GetValue<string>() ?? throw new FormatException($"'{k}' has no text");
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
            Log.Error($"preferences: '{FilePath}' is damaged ({reason}) and could not be moved aside ({e.Message}); using defaults");
        }
    }

    byte[] Serialize()
    {
        var root = new JsonObject();
        var io = new JsonObject();
        foreach (var (k, v) in ints) io[k] = v;
        var so = new JsonObject();
        foreach (var (k, v) in strings) so[k] = v;
        root["ints"] = io;
        root["strings"] = so;
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    void Save()
    {
        var bytes = Serialize();
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            SaveStepHook?.Invoke("written");
            File.Move(TempPath, FilePath, overwrite: true);
            SaveStepHook?.Invoke("renamed");
            LastSaveSucceeded = true;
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

/*
 * Gives the catalogue tests their surroundings without a real install: preferences and level
 * assets in memory, a log listener and a throw-away folder. A typical test encrypts levels with
 * CatalogueFixture.Assets, passes them with a new preference store to CatalogueFixture.Catalogue,
 * and checks what the resulting ResourcesManagement reads. The encrypting and the reading side
 * share one static key, so both must take it from the fixture. LogCapture and TempFolder hold
 * something outside the test and must be disposed, the first to stop listening and the second to
 * delete its files.
 */
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Tests.Catalogue;

/// <summary>A preference store in a dictionary, so each test starts from a fresh install.</summary>
sealed class DictionaryPreferenceStore : IPreferenceStore
{
    public readonly Dictionary<string, object> Values = new();

    /// <summary>
    /// A value of the other type counts as absent: after SetString("k", "5"), GetInt("k") gives 0,
    /// while HasKey("k") is still true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => Values[key] = value;
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => Values[key] = value;
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) => Values.Remove(key);
}

/// <summary>Level assets held in memory, standing in for an opened bundle.</summary>
sealed class MemoryAssetSource(Dictionary<string, string> texts) : ILevelAssetSource
{
    public string? LoadText(string name) => texts.TryGetValue(name, out var t) ? t : null;
}

/// <summary>Collects log lines while alive.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> entries = new();
    readonly IDisposable sink;

    /// <summary>
    /// The lock keeps adding and copying apart when lines are logged on several threads.
    /// </summary>
    public LogCapture() => sink = Log.AddSink(e => { lock (entries) entries.Add(e); });

    /// <summary>
    /// Copies the messages under the lock, so a list taken earlier does not grow while a test walks
    /// through it.
    /// </summary>
    public IReadOnlyList<string> Messages { get { lock (entries) return entries.Select(e => e.Message).ToList(); } }
    public string All => string.Join("\n", Messages);

    public void Dispose() => sink.Dispose();
}

/// <summary>A fresh temporary folder, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("quillory-catalogue-").FullName;
    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);
    /// <summary>
    /// An IOException, such as a file still in use, must not fail a test that has already passed;
    /// other exceptions still get out.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (IOException) { } }
}

static class CatalogueFixture
{
    /// <summary>
    /// Made once for the whole test process, so text encrypted in one helper can be decrypted in
    /// any test.
    /// </summary>
    public static readonly string Key = LevelKeySetting.Generate();

    /// <summary>
    /// Only the number and the start vary; each call builds new arrays, so changing one level
    /// leaves the others alone.
    /// </summary>
    public static LevelData Level(int level, int start = 0) => new()
    {
        level = level,
        items = new[] { 9, 10, 10, 8, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 },
        hints = new[] { 0, 10, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 },
        start = start,
        end = 3,
    };

    /// <summary>Encrypted assets of the default ten sections, with the given levels in section 0 (Novice).</summary>
    public static Dictionary<string, string> Assets(params int[] noviceLevels)
    {
        // Assets(1, 2) gives Novice two levels. Regular has two whatever the arguments, and a
        // section without an entry here loads as null.
        var novice = new LevelDatas { data = noviceLevels.Select(n => Level(n)).ToList() };
        return new Dictionary<string, string>
        {
            [CatalogueAssetNames.SectionList] = ExtensionUtils.Encrypt(LevelJson.Serialize(DefaultSections.Create()), Key),
            ["quillory_novice"] = ExtensionUtils.Encrypt(LevelJson.Serialize(novice), Key),
            ["quillory_regular"] = ExtensionUtils.Encrypt(LevelJson.Serialize(new LevelDatas { data = { Level(1), Level(2) } }), Key),
            [CatalogueAssetNames.GuideLevel] = ExtensionUtils.Encrypt(LevelJson.Serialize(Level(1, start: 0)), Key),
        };
    }

    public static ResourcesManagement Catalogue(IPreferenceStore store, Dictionary<string, string> assets)
        => new(store, Key, new MemoryAssetSource(assets));
}

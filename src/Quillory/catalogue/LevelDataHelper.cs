using System.Text.Json;
using Quillory.Board;
using Quillory.Engine.Diagnostics;

namespace Quillory.Catalogue;

/// <summary>
/// Loads, edits and saves the plain level files of the authoring tools under the data folder's
/// "Pathwick_levels/". Files that do not parse are renamed aside, never overwritten.
/// </summary>
public sealed class LevelDataHelper
{
    public const string FolderName = "Pathwick_levels/";
    public const string SectionListFileName = "quillory.json";

    /// <summary>The level file being edited.</summary>
    public LevelDatas levelList = new();
    public SectionDataList sectionList = new();
    /// <summary>Section index → that section's levels as read at start-up.</summary>
    public Dictionary<int, LevelDatas> levels = new();
    public string levelFileName;
    public string levelDicName;

    /// <summary>Runs the start-up: reads or creates the section list, loads every section, then edits section 0.</summary>
    /// <param name="dataFolder">The persistent data folder.</param>
    /// <param name="configuredSections">A section list set up by the scene, used when the file is empty.</param>
    public LevelDataHelper(string dataFolder, SectionDataList? configuredSections = null)
    {
        levelDicName = Path.Combine(dataFolder, FolderName);
        levelFileName = Path.Combine(levelDicName, SectionListFileName);

        string text = "";
        if (File.Exists(levelFileName))
        {
            text = ExtensionUtils.LoadFile(levelFileName);
        }
        else
        {
            Directory.CreateDirectory(levelDicName);
            File.WriteAllText(levelFileName, "");
        }

        SectionDataList? parsed = null;
        if (text.Trim().Length > 0)
        {
            parsed = TryParse<SectionDataList>(text);
            if (parsed == null) SetAside(levelFileName);
        }
        else if (configuredSections != null)
        {
            parsed = configuredSections;
        }

        if (parsed == null)
        {
            parsed = DefaultSections.Create();
            ExtensionUtils.SaveFile(levelFileName, LevelJson.Serialize(parsed));
        }
        parsed.sections ??= new();
        parsed.sections.RemoveAll(s => s == null);
        sectionList = parsed;

        for (int k = 0; k < sectionList.sections.Count; k++)
        {
            EditSection(k);
            levels[k] = levelList;
        }
        if (sectionList.sections.Count > 0) EditSection(0);
    }

    /// <summary>Makes section <paramref name="i"/> (its position in the list) the one being edited, read from its file.</summary>
    public void EditSection(int i)
    {
        var section = sectionList.sections[i];
        LevelDatas? loaded = null;
        if (!IsPlainFileName(section.url))
        {
            // The name comes from a file in the data folder: it must not lead out of the level folder.
            Log.Error($"Section {section.id} names its level file \"{section.url}\", which is not a plain file name; it is edited as empty and not saved");
            levelFileName = "";
        }
        else
        {
            levelFileName = levelDicName + section.url + ".json";
        }
        if (levelFileName.Length > 0 && File.Exists(levelFileName))
        {
            string text = ExtensionUtils.LoadFile(levelFileName);
            if (text.Trim().Length > 0)
            {
                loaded = TryParse<LevelDatas>(text);
                if (loaded == null) SetAside(levelFileName);
            }
        }
        loaded ??= new LevelDatas();
        loaded.data ??= new();
        loaded.data.RemoveAll(d => d == null);
        levelList = loaded;
    }

    /// <summary>Adds a record and saves the file.</summary>
    public bool AppendLevelData(LevelData level)
    {
        levelList.data.Add(level);
        return SaveLevelData();
    }

    /// <summary>Sorts the records by level and overwrites the edited file; false when it could not be written.</summary>
    public bool SaveLevelData()
    {
        levelList.data = levelList.data.OrderBy(d => d.level).ToList();
        if (levelFileName.Length == 0) return false;
        string json = LevelJson.Serialize(levelList);
        Log.Info(levelFileName);
        Log.Info(json);
        return ExtensionUtils.SaveFile(levelFileName, json);
    }

    /// <summary>Removes the record at that position; the caller saves.</summary>
    public void DeleteLevel(int index) => levelList.data.RemoveAt(index);

    public int GetLevelCount() => levelList.data.Count;

    public List<LevelData> GetLevelList() => levelList.data;

    public LevelData GetLevelData(int index) => levelList.data[index];

    /// <summary>A name with no folder part that stays inside the folder it is put in.</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".."
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0;

    static T? TryParse<T>(string text) where T : class
    {
        try { return LevelJson.Deserialize<T>(text); }
        catch (JsonException) { return null; }
    }

    static void SetAside(string path)
    {
        string aside = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
        for (int n = 2; File.Exists(aside); n++)
            aside = path + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss") + "-" + n;
        try
        {
            File.Move(path, aside);
            Log.Error($"{path} is not a valid level file; kept it as {aside} and started from an empty one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} is not a valid level file and could not be kept aside: {e.Message}");
        }
    }
}

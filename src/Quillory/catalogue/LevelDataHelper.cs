using System.Text.Json;
using Quillory.Board;
using Quillory.Engine.Diagnostics;

namespace Quillory.Catalogue;

/// <summary>
/// Loads, edits and saves the plain level files of the authoring tools under the data folder's
/// "Pathwick_levels/". A file the helper cannot use (it does not parse, is too large or unreadable, or a
/// folder stands where it should be, or a file where the folder should be) is moved aside byte for byte as
/// "&lt;name&gt;.damaged-&lt;time&gt;" and never written over; when even that fails it is left as it is and this
/// run writes nothing in its place. Each such case is listed in <see cref="problems"/> for the editor to show.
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

    /// <summary>What could not be read and what became of it, oldest first; the editor shows and takes them.</summary>
    public readonly List<string> problems = new();

    // Paths that could not be moved aside: they keep what they hold, so nothing is written there this run.
    readonly HashSet<string> leftAlone = new();

    /// <summary>Runs the start-up: reads or creates the section list, loads every section, then edits section 0.</summary>
    /// <param name="dataFolder">The persistent data folder.</param>
    /// <param name="configuredSections">A section list set up by the scene, used when the file is empty.</param>
    public LevelDataHelper(string dataFolder, SectionDataList? configuredSections = null)
    {
        levelDicName = Path.Combine(dataFolder, FolderName);
        levelFileName = Path.Combine(levelDicName, SectionListFileName);
        PrepareFolder();

        string text = "";
        bool readable = ReadIfUsable(levelFileName, out text);
        if (!readable && !File.Exists(levelFileName) && !leftAlone.Contains(levelFileName) && Directory.Exists(levelDicName))
            ExtensionUtils.SaveFile(levelFileName, "");

        SectionDataList? parsed = null;
        if (text.Trim().Length > 0)
        {
            parsed = TryParse<SectionDataList>(text);
            if (parsed == null) SetAside(levelFileName, "is not a valid section list");
        }
        else if (configuredSections != null)
        {
            parsed = configuredSections;
        }

        if (parsed == null)
        {
            parsed = DefaultSections.Create();
            if (!leftAlone.Contains(levelFileName)) ExtensionUtils.SaveFile(levelFileName, LevelJson.Serialize(parsed));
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

    /// <summary>The level folder; a file standing in its place is moved aside first.</summary>
    void PrepareFolder()
    {
        string folder = Path.TrimEndingDirectorySeparator(levelDicName);
        if (File.Exists(folder)) SetAside(folder, "is a file where the folder of level files should be");
        try
        {
            if (!File.Exists(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"The level folder {folder} could not be made ({e.Message}); nothing can be saved");
        }
    }

    /// <summary>
    /// Reads a level file that is there and usable. A folder in its place, or a file too large or unreadable,
    /// is moved aside and the answer is false, as for a missing file.
    /// </summary>
    bool ReadIfUsable(string path, out string text)
    {
        text = "";
        if (Directory.Exists(path))
        {
            SetAside(path, "is a folder where a level file should be");
            return false;
        }
        if (!File.Exists(path)) return false;
        if (ExtensionUtils.TryLoadFile(path, out text, out string error)) return true;
        SetAside(path, "could not be read (" + error + ")");
        return false;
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
        if (levelFileName.Length > 0 && ReadIfUsable(levelFileName, out string text) && text.Trim().Length > 0)
        {
            loaded = TryParse<LevelDatas>(text);
            if (loaded == null) SetAside(levelFileName, "is not a valid level file");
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
        if (leftAlone.Contains(levelFileName))
        {
            Log.Error($"{levelFileName} could not be kept aside, so it is not written over");
            return false;
        }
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

    /// <summary>The problems not yet shown, oldest first; they are forgotten once taken.</summary>
    public List<string> TakeProblems()
    {
        var taken = new List<string>(problems);
        problems.Clear();
        return taken;
    }

    void Report(string message)
    {
        Log.Error(message);
        problems.Add(message);
    }

    /// <summary>Moves a file or folder aside under a new name, byte for byte; when that fails it is left alone and never written.</summary>
    void SetAside(string path, string what)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        string aside = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n;
        string name = Path.GetFileName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            Report($"{name} {what}; kept it as {Path.GetFileName(aside)} and started from an empty one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leftAlone.Add(path);
            Report($"{name} {what} and could not be kept aside ({e.Message}); it is left as it is and nothing is saved in its place");
        }
    }
}

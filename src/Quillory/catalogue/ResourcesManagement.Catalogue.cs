using System.Text.Json;
using Quillory.Board;
using Quillory.Engine.Diagnostics;

namespace Quillory.Catalogue;

public sealed partial class ResourcesManagement
{
    /// <summary>Total level number = section index × this + level in section, whatever a section's count.</summary>
    public const int LevelsPerSectionStride = 50;

    /// <summary>
    /// Reads the section list: from the authoring files in test mode, otherwise from the level bundle.
    /// Never throws: on failure the list is empty and <see cref="LoadProblem"/> says why.
    /// </summary>
    public List<SectionData> InitializeSectionData(bool test)
    {
        isTestModel = test;
        try
        {
            sectionDataList = test ? SectionsFromAuthoringFiles() : SectionsFromBundle();
            LoadProblem = null;
        }
        catch (CatalogueException e)
        {
            sectionDataList = new();
            Report(e);
        }
        return sectionDataList;
    }

    /// <summary>
    /// Loads the level file of the current section, again on every call. Never throws: on failure the
    /// container is empty and <see cref="LoadProblem"/> says why.
    /// </summary>
    public LevelDatas InitializelevelDataList()
    {
        try
        {
            levelDatas = isTestModel ? LevelsFromAuthoringFiles(GetSection()) : LevelsFromBundle(GetSection());
            LoadProblem = null;
        }
        catch (CatalogueException e)
        {
            levelDatas = new LevelDatas();
            Report(e);
        }
        return levelDatas;
    }

    public LevelDatas GetLevelDatas() => levelDatas ?? InitializelevelDataList();

    public List<SectionData> GetetSectionDataList() => sectionDataList.Count > 0 ? sectionDataList : InitializeSectionData(false);

    /// <summary>The record of that level in the current level file, or null when it has none.</summary>
    public LevelData? GetLevelInfo(int level) => GetLevelDatas().data.Find(d => d != null && d.level == level);

    /// <summary>
    /// Like <see cref="GetLevelInfo"/>, but a missing record raises <see cref="CatalogueException"/> with a
    /// message for the player: the load failure when the level file could not be read, else which level is missing.
    /// </summary>
    public LevelData RequireLevelInfo(int level)
    {
        var found = GetLevelInfo(level);
        int section = GetSection();
        string title = FindSection(section)?.type ?? $"{section + 1}";
        if (found != null)
        {
            var problems = LevelRecordValidator.Problems(found);
            if (problems.Count == 0) return found;
            string file = isTestModel ? "the editor's level file" : $"level file '{FindSection(section)?.url}'";
            throw new CatalogueException($"Level {level} of section \"{title}\" is damaged and cannot be played.",
                $"The {file} of section {section}, level {level}: {string.Join("; ", problems)}");
        }
        if (LoadProblem != null) throw LoadProblem;
        throw new CatalogueException($"Level {level} of section \"{title}\" could not be found.",
            $"The level file of section {section} has no record for level {level}");
    }

    /// <summary>The tutorial level, or null (logged) when it cannot be read.</summary>
    public LevelData? GetGuideLevel()
    {
        try
        {
            return ParseAsset<LevelData>(CatalogueAssetNames.GuideLevel, "The tutorial level could not be read. Please reinstall the game.");
        }
        catch (CatalogueException e)
        {
            Log.Error(e.Detail);
            return null;
        }
    }

    // A generated mode's board is never the tutorial, whatever level the pack's pointers are on.
    public bool IsGuideLevel() => GetSection() == 0 && GetLevel() == 1 && !isTestModel && ModePlay.Current is null;

    public int GetCurrentLevel() => GetLevelInTotal(GetSection(), GetLevel());

    public int GetLevelInTotal(int _section, int _level) => _level + _section * LevelsPerSectionStride;

    /// <summary>Section index and level in section of a total level number (1 and up).</summary>
    public void GetSectionAndLevel(int level, out int _section, out int _level)
    {
        _section = (level - 1) / LevelsPerSectionStride;
        _level = (level - 1) % LevelsPerSectionStride + 1;
    }

    /// <summary>The entry at the current section's position, or null when the list has none there.</summary>
    public SectionData? GetCurrentSection()
    {
        int s = GetSection();
        return s >= 0 && s < sectionDataList.Count ? sectionDataList[s] : null;
    }

    public int GetNextSectionId(int sectionId) => sectionId + 1;

    public bool IsLastSection(int sectionId) => sectionDataList.Count == sectionId + 1;

    /// <summary>False (and logged) when the current section is not in the list.</summary>
    public bool IsLastLevelInSection(int level)
    {
        var section = FindSection(GetSection());
        if (section == null)
        {
            Log.Error($"IsLastLevelInSection: section {GetSection()} is not in the section list");
            return false;
        }
        return section.count == level;
    }

    public int GetSectionCount() => sectionDataList.Count;

    public int GetAllSectionCount() => sectionDataList.Sum(s => s.count);

    public bool IsTestModel() => isTestModel;

    SectionData? FindSection(int id) => sectionDataList.Find(s => s.id == id);

    List<SectionData> SectionsFromAuthoringFiles()
    {
        var helper = levelDataHelper ?? throw new CatalogueException("The level files of the editor are not loaded.",
            "Test mode needs a LevelDataHelper, and none is set");
        return helper.sectionList.sections;
    }

    LevelDatas LevelsFromAuthoringFiles(int section)
    {
        var helper = levelDataHelper ?? throw new CatalogueException("The level files of the editor are not loaded.",
            "Test mode needs a LevelDataHelper, and none is set");
        if (RepairStoredPosition()) section = GetSection();
        return helper.levels.TryGetValue(section, out var levels) ? levels
            : throw new CatalogueException($"Section {section + 1} is not in the level list.",
                $"The authoring files have no section {section}");
    }

    List<SectionData> SectionsFromBundle()
    {
        var list = ParseAsset<SectionDataList>(CatalogueAssetNames.SectionList,
            "The level list is damaged. Please reinstall the game.");
        var sections = list.sections?.Where(s => s != null).ToList() ?? new();
        if (sections.Count == 0)
            throw new CatalogueException("The level list is damaged. Please reinstall the game.",
                $"The section list '{CatalogueAssetNames.SectionList}' holds no sections");
        return sections;
    }

    LevelDatas LevelsFromBundle(int sectionId)
    {
        // Asked before start-up read the section list: read it now rather than fail.
        if (sectionDataList.Count == 0) InitializeSectionData(false);
        if (sectionDataList.Count == 0)
            throw LoadProblem ?? new CatalogueException("The level list is not loaded.", "No section list has been read");
        if (RepairStoredPosition()) sectionId = GetSection();
        var section = FindSection(sectionId) ?? throw new CatalogueException(
            $"Section {sectionId + 1} is not in the level list.", $"The section list has no section with id {sectionId}");
        var levels = ParseAsset<LevelDatas>(section.url,
            $"The levels of section \"{section.type}\" could not be read. Please reinstall the game.");
        levels.data ??= new();
        return levels;
    }

    /// <summary>
    /// A stored section or level outside the catalogue (a damaged or hand-edited file, an older pack) is moved to
    /// the nearest one that exists, and the log says so, so the player always reaches a playable board.
    /// True when something was changed.
    /// </summary>
    public bool RepairStoredPosition()
    {
        if (sectionDataList.Count == 0) return false;
        int section = GetSection(), level = GetLevel();
        var target = FindSection(section) ?? sectionDataList.MinBy(s => Math.Abs((long)s.id - section))!;
        int last = Math.Max(1, Math.Min(target.count, LevelsPerSectionStride));
        int repairedLevel = Math.Clamp(level, 1, last);
        if (target.id == section && repairedLevel == level) return false;
        Log.Warning($"The stored position (section {section}, level {level}) is not in the catalogue; moved to section {target.id}, level {repairedLevel}");
        SetSection(target.id);
        SetLevel(repairedLevel);
        return true;
    }

    /// <summary>Loads, decrypts and parses one bundle asset; every failure is a <see cref="CatalogueException"/>.</summary>
    T ParseAsset<T>(string name, string playerMessage) where T : class
    {
        var source = OpenBundle();
        string? cipher;
        try { cipher = source.LoadText(name); }
        catch (Exception e) when (e is not CatalogueException)
        {
            throw new CatalogueException(playerMessage, $"Asset '{name}' of the level bundle could not be read: {e.Message}", e);
        }
        if (cipher == null)
            throw new CatalogueException(playerMessage, $"The level bundle has no asset '{name}'");
        string plain = ExtensionUtils.Decrypt(cipher, key);
        if (plain.Length == 0)
            throw new CatalogueException(playerMessage, $"Asset '{name}' of the level bundle could not be decrypted");
        try
        {
            return LevelJson.Deserialize<T>(plain)
                ?? throw new CatalogueException(playerMessage, $"Asset '{name}' of the level bundle holds no record");
        }
        catch (JsonException e)
        {
            throw new CatalogueException(playerMessage, $"Asset '{name}' of the level bundle is not valid JSON: {e.Message}", e);
        }
    }

    ILevelAssetSource OpenBundle()
    {
        // Opened once for the run; a failed open is tried again at the next load.
        if (asset != null) return asset;
        try { return asset = openLevelBundle(); }
        catch (Exception e) when (e is not CatalogueException)
        {
            throw new CatalogueException("The level pack could not be opened. Please reinstall the game.",
                $"The level bundle could not be opened: {e.Message}", e);
        }
    }

    void Report(CatalogueException e)
    {
        LoadProblem = e;
        Log.Error(e.Detail);
    }
}

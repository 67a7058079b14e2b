using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Frame;
using Quillory.Screens.Launcher;
using Quillory.Platform;
using Quillory.Services;

namespace Quillory.Tools;

/// <summary>
/// The level test scene's launcher: plays the authoring files instead of the shipped levels, and steps
/// through them with restart, next and previous. The catalogue is pointed at the authoring files each
/// time the scene opens, so levels saved in the editor a moment ago are there.
/// </summary>
public sealed class TestLevelLauncher : Behaviour
{
    static bool configured;

    /// <summary>The authoring files being played.</summary>
    public LevelDataHelper files { get; private set; } = null!;

    /// <summary>Set when nothing can be played: no section of the authoring files holds a level.</summary>
    public string? problem { get; private set; }

    protected override void Awake()
    {
        StartupCatalogue.EnsureCatalogue(GameEngine.Current!.Preferences);
        var catalogue = ResourcesManagement.Instance;
        files = catalogue.levelDataHelper = new LevelDataHelper(DataFolder.Path);
        // A level file that could not be read was kept aside: the designer should know why its levels are missing.
        if (files.TakeProblems() is { Count: > 0 } problems) Toast.Instance.Show(string.Join("\n", problems));
        // A designer's --level-file belongs to the game scene, not to this one.
        LevelRecordSource.Record = null;
        var configuration = new TestLevelConfiguration();
        if (!configured)
        {
            configured = true;
            configuration.RunAll();
        }
        else
        {
            configuration.ConfigureSectionInfo();
            configuration.ConfigureLevelListInfo();
        }
        // Progress from the shipped game may point past the authoring files: start from their first level then.
        if (catalogue.GetLevelInfo(catalogue.GetLevel()) == null)
        {
            var first = FirstLevel();
            if (first is { } f)
            {
                catalogue.SetSection(f.section);
                catalogue.SetLevel(f.level);
                catalogue.InitializelevelDataList();
            }
            else problem = "The authoring files hold no levels yet: make one in the editor (quillory editor).";
        }
    }

    /// <summary>Forgets the one-time configuration, as a new process would (tests).</summary>
    internal static void ResetForNewProcess() => configured = false;

    static LevelManagement Board => SingletonMono<LevelManagement>.Instance;

    /// <summary>Level numbers of a section, in order.</summary>
    List<int> LevelsOf(int section) =>
        files.levels.TryGetValue(section, out var list) ? list.data.Where(d => d != null).Select(d => d.level).Distinct().OrderBy(l => l).ToList() : [];

    int SectionCount => files.sectionList.sections.Count;

    (int section, int level)? FirstLevel()
    {
        for (int s = 0; s < SectionCount; s++)
            if (LevelsOf(s) is { Count: > 0 } levels) return (s, levels[0]);
        return null;
    }

    /// <summary>Section 0, level 1 (or the first level the files hold).</summary>
    public void Restart()
    {
        if (LevelsOf(0).Contains(1)) Play(0, 1);
        else if (FirstLevel() is { } first) Play(first.section, first.level);
    }

    /// <summary>The next level of the section; after its last, the first of the next section; after the last section, <see cref="Restart"/>.</summary>
    public void PlayNextLevel()
    {
        var board = Board;
        int section = board.currentSection, level = board.currentLevel;
        var later = LevelsOf(section).Where(l => l > level).ToList();
        if (later.Count > 0) { Play(section, later[0]); return; }
        for (int s = section + 1; s < SectionCount; s++)
            if (LevelsOf(s) is { Count: > 0 } levels) { Play(s, levels[0]); return; }
        Restart();
    }

    /// <summary>The level before; before a section's first, the last of the section before (of the last section, from section 0).</summary>
    public void PlayUpLevel()
    {
        var board = Board;
        int section = board.currentSection, level = board.currentLevel;
        var earlier = LevelsOf(section).Where(l => l < level).ToList();
        if (earlier.Count > 0) { Play(section, earlier[^1]); return; }
        for (int step = 1; step <= SectionCount; step++)
        {
            int s = ((section - step) % SectionCount + SectionCount) % SectionCount;
            if (LevelsOf(s) is { Count: > 0 } levels) { Play(s, levels[^1]); return; }
        }
    }

    /// <summary>Makes (section, level) current and builds it; a record the board refuses leaves the board as it was.</summary>
    public void Play(int section, int level)
    {
        var board = Board;
        board.PlayGame(section, level);
        try { board.InitializeLevel(); }
        catch (InvalidOperationException e) { Log.Error($"The level test scene could not build level {level} of section {section}: {e.Message}"); }
    }
}

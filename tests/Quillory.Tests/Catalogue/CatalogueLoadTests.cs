/*
 * Loads the section list and level files through ResourcesManagement from in-memory assets and
 * checks what it serves, and what it reports when an asset is missing or damaged.
 * InitializeSectionData reads the sections, InitializelevelDataList then reads the levels of the
 * stored section, and the getters answer from that. A failed load returns an empty list and sets
 * LoadProblem; RequireLevelInfo is the call that throws. The damage tables alter a fresh set of
 * assets before the catalogue is built.
 */
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tests.Catalogue;

public class CatalogueLoadTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a section stored by one
    /// does not reach the next.
    /// </summary>
    readonly DictionaryPreferenceStore store = new();

    [Fact]
    public void Start_up_reads_the_sections_and_the_current_sections_levels()
    {
        var catalogue = CatalogueFixture.Catalogue(store, CatalogueFixture.Assets(1, 2, 3));
        // The argument picks the source: false reads the bundle, true the authoring files.
        Assert.Equal(10, catalogue.InitializeSectionData(false).Count);
        Assert.Equal(new[] { 1, 2, 3 }, catalogue.InitializelevelDataList().data.Select(d => d.level));
        Assert.Null(catalogue.LoadProblem);
        Assert.Equal(2, catalogue.GetLevelInfo(2)?.level);
        // A level without a record gives null here, where RequireLevelInfo would throw.
        Assert.Null(catalogue.GetLevelInfo(4));
        Assert.Equal(CatalogueFixture.Level(1).items, catalogue.GetGuideLevel()?.items);
    }

    [Fact]
    public void A_change_of_stored_section_takes_effect_at_the_next_load()
    {
        var catalogue = CatalogueFixture.Catalogue(store, CatalogueFixture.Assets(1, 2, 3));
        catalogue.InitializeSectionData(false);
        catalogue.InitializelevelDataList();
        catalogue.SetSection(1);
        // SetSection only stores the choice: the three levels already loaded stay until the next
        // load brings the two of section 1.
        Assert.Equal(3, catalogue.GetLevelDatas().data.Count);
        Assert.Equal(2, catalogue.InitializelevelDataList().data.Count);
    }

    [Fact]
    public void Levels_asked_for_before_the_section_list_read_it_first()
    {
        var catalogue = CatalogueFixture.Catalogue(store, CatalogueFixture.Assets(7));
        // Neither load method was called, so this getter has to read the sections and then the
        // levels by itself.
        Assert.Equal(7, catalogue.GetLevelInfo(7)?.level);
    }

    [Fact]
    public void The_bundle_is_opened_once_for_the_run()
    {
        int opens = 0;
        var assets = new MemoryAssetSource(CatalogueFixture.Assets(1));
        // The delegate counts how often the bundle is opened; three loads must share the one
        // source it returned.
        var catalogue = new ResourcesManagement(store, CatalogueFixture.Key, () => { opens++; return assets; });
        catalogue.InitializeSectionData(false);
        catalogue.InitializelevelDataList();
        catalogue.InitializelevelDataList();
        Assert.Equal(1, opens);
    }

    /// <summary>
    /// Each row holds a label, the damage to do and a text the player's message must contain. The
    /// "wrong key" row encrypts a valid list with another key, so only the decryption can fail.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, string>>, string> DamagedSectionLists() => new()
    {
        { "missing", a => a.Remove(CatalogueAssetNames.SectionList), "level list" },
        { "not encrypted", a => a[CatalogueAssetNames.SectionList] = "{\"name\":\"x\"}", "level list" },
        { "wrong key", a => a[CatalogueAssetNames.SectionList] = ExtensionUtils.Encrypt(LevelJson.Serialize(DefaultSections.Create()), LevelKeySetting.Generate()), "level list" },
        { "not JSON", a => a[CatalogueAssetNames.SectionList] = ExtensionUtils.Encrypt("{sections:", CatalogueFixture.Key), "level list" },
        { "no sections", a => a[CatalogueAssetNames.SectionList] = ExtensionUtils.Encrypt("{\"name\":\"Q\",\"sections\":[]}", CatalogueFixture.Key), "level list" },
    };

    [Theory]
    [MemberData(nameof(DamagedSectionLists))]
    public void A_section_list_that_cannot_be_read_is_a_clear_problem_not_a_crash(string what, Action<Dictionary<string, string>> damage, string mentions)
    {
        var assets = CatalogueFixture.Assets(1);
        damage(assets);
        var catalogue = CatalogueFixture.Catalogue(store, assets);
        using var log = new LogCapture();

        Assert.Empty(catalogue.InitializeSectionData(false));
        // The label is the failure message, telling which row of the table broke.
        Assert.True(catalogue.LoadProblem != null, what);
        Assert.Contains(mentions, catalogue.LoadProblem!.Message);
        Assert.Contains("'quillory'", log.All);

        // The level step that follows reports the same problem instead of an empty board.
        Assert.Empty(catalogue.InitializelevelDataList().data);
        // Asking for a level must give the section list's failure, not a complaint that level 1 is
        // missing.
        var error = Assert.Throws<CatalogueException>(() => catalogue.RequireLevelInfo(1));
        Assert.Contains(mentions, error.Message);
    }

    /// <summary>
    /// These rows damage only the first section's level file. The section list stays readable, so
    /// the message can name the section.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, string>>> DamagedLevelFiles() => new()
    {
        { "missing", a => a.Remove("quillory_novice") },
        { "garbage", a => a["quillory_novice"] = "@@@@" },
        { "wrong key", a => a["quillory_novice"] = ExtensionUtils.Encrypt("{\"data\":[]}", LevelKeySetting.Generate()) },
        { "not JSON", a => a["quillory_novice"] = ExtensionUtils.Encrypt("{\"data\":[{\"level\":", CatalogueFixture.Key) },
    };

    [Theory]
    [MemberData(nameof(DamagedLevelFiles))]
    public void A_level_file_that_cannot_be_read_names_the_section_for_the_player(string what, Action<Dictionary<string, string>> damage)
    {
        var assets = CatalogueFixture.Assets(1);
        damage(assets);
        var catalogue = CatalogueFixture.Catalogue(store, assets);
        using var log = new LogCapture();
        catalogue.InitializeSectionData(false);

        Assert.Empty(catalogue.InitializelevelDataList().data);
        Assert.True(catalogue.LoadProblem != null, what);
        Assert.Contains("\"Novice\"", catalogue.LoadProblem!.Message);
        Assert.Contains("quillory_novice", log.All);
        // The log may name the file but must not reveal the key used to read it.
        Assert.DoesNotContain(CatalogueFixture.Key, log.All);
        // The exception thrown is the very object kept in LoadProblem, not a new one with the same
        // text.
        Assert.Same(catalogue.LoadProblem, Assert.Throws<CatalogueException>(() => catalogue.RequireLevelInfo(1)));
    }

    [Fact]
    public void A_level_file_of_the_previous_section_is_not_served_after_a_failed_load()
    {
        var assets = CatalogueFixture.Assets(1, 2);
        // Section 0 loads and section 1 cannot. Level 1 exists in section 0, so a list left over
        // from the first load would still answer for it below.
        assets.Remove("quillory_regular");
        var catalogue = CatalogueFixture.Catalogue(store, assets);
        catalogue.InitializeSectionData(false);
        catalogue.InitializelevelDataList();
        catalogue.SetSection(1);
        catalogue.InitializelevelDataList();
        Assert.Null(catalogue.GetLevelInfo(1));
        Assert.NotNull(catalogue.LoadProblem);
    }

    [Fact]
    public void A_successful_load_clears_the_problem()
    {
        var assets = CatalogueFixture.Assets(1);
        var catalogue = CatalogueFixture.Catalogue(store, assets);
        catalogue.InitializeSectionData(false);
        catalogue.SetSection(4); // no level file for "Master" in the fixture
        catalogue.InitializelevelDataList();
        Assert.NotNull(catalogue.LoadProblem);
        catalogue.SetSection(0);
        catalogue.InitializelevelDataList();
        // The problem belongs to the latest load: a good one has to reset it, or a level that is
        // present would still be refused.
        Assert.Null(catalogue.LoadProblem);
    }

    /// <summary>
    /// The load itself succeeds with levels 1 and 2; the error comes from asking for level 9, and
    /// it names both level and section.
    /// </summary>
    [Theory]
    [InlineData(0, 9, "Level 9 of section \"Novice\"")]
    public void A_current_level_without_a_record_is_a_clear_error(int section, int level, string message)
    {
        var catalogue = CatalogueFixture.Catalogue(store, CatalogueFixture.Assets(1, 2));
        catalogue.InitializeSectionData(false);
        catalogue.SetSection(section);
        catalogue.InitializelevelDataList();
        var error = Assert.Throws<CatalogueException>(() => catalogue.RequireLevelInfo(level));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_bundle_that_cannot_be_opened_is_a_problem_and_is_tried_again_later()
    {
        int attempts = 0;
        var assets = new MemoryAssetSource(CatalogueFixture.Assets(1));
        // The first call throws and later ones return the assets, so the second load passes only
        // if the failed opening was not kept.
        var catalogue = new ResourcesManagement(store, CatalogueFixture.Key,
            () => ++attempts == 1 ? throw new IOException("disk gone") : assets);
        Assert.Empty(catalogue.InitializeSectionData(false));
        Assert.Contains("level pack", catalogue.LoadProblem?.Message);
        Assert.Equal(10, catalogue.InitializeSectionData(false).Count);
    }

    [Fact]
    public void Guide_level_that_cannot_be_read_is_none_and_logged()
    {
        var assets = CatalogueFixture.Assets(1);
        assets[CatalogueAssetNames.GuideLevel] = "broken";
        using var log = new LogCapture();
        // The guide level is optional to its caller: bad text gives null and a log entry instead
        // of an exception.
        Assert.Null(CatalogueFixture.Catalogue(store, assets).GetGuideLevel());
        Assert.Contains("quillory_guide", log.All);
    }

    [Fact]
    public void Test_mode_plays_from_the_authoring_files()
    {
        using var data = new TempFolder();
        var helper = new LevelDataHelper(data.Path);
        // The section has to be chosen before the level is appended, since the level goes to the
        // section being edited.
        helper.EditSection(1);
        helper.AppendLevelData(CatalogueFixture.Level(3));
        // A second helper on the same folder holds nothing from the first in memory, so the level
        // it serves was read from disk.
        var fresh = new LevelDataHelper(data.Path);

        // Opening the bundle throws here, so the sections and the level can come only from the
        // helper.
        var catalogue = new ResourcesManagement(store, CatalogueFixture.Key, () => throw new InvalidOperationException("no bundle in test mode"))
        { levelDataHelper = fresh };
        Assert.Equal(10, catalogue.InitializeSectionData(true).Count);
        catalogue.SetSection(1);
        Assert.Equal(3, catalogue.InitializelevelDataList().data.Single().level);
        Assert.Null(catalogue.LoadProblem);
    }

    [Fact]
    public void Test_mode_without_authoring_files_is_a_problem()
    {
        var catalogue = CatalogueFixture.Catalogue(store, CatalogueFixture.Assets(1));
        // Test mode is asked for with no helper set: the list is empty and a problem is kept,
        // although the bundle is readable.
        Assert.Empty(catalogue.InitializeSectionData(true));
        Assert.NotNull(catalogue.LoadProblem);
    }
}

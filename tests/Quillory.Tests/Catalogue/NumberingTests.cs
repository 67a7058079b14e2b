/*
 * Checks how a running level total maps to a section and a level and back, and how the catalogue
 * answers questions about the last level, the last section and the guide level. The constructor
 * fills the section list outside test mode before a test body runs. xUnit builds the class anew
 * for each case, so a position set through SetSection and SetLevel does not carry over to the next
 * one.
 */
using Quillory.Catalogue;

namespace Quillory.Tests.Catalogue;

public class NumberingTests
{
    readonly DictionaryPreferenceStore store = new();
    readonly ResourcesManagement catalogue;

    public NumberingTests()
    {
        catalogue = CatalogueFixture.Catalogue(store, CatalogueFixture.Assets(1, 2, 50));
        catalogue.InitializeSectionData(false);
    }

    /// <summary>
    /// Sections count from 0 and levels from 1, with 50 levels to a section. Total 101 gives
    /// section (101 - 1) / 50 = 2 and level (101 - 1) % 50 + 1 = 1. The rows sit on both sides of
    /// the section borders, where an off-by-one would show.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(49, 0, 49)]
    [InlineData(50, 0, 50)]
    [InlineData(51, 1, 1)]
    [InlineData(100, 1, 50)]
    [InlineData(101, 2, 1)]
    [InlineData(500, 9, 50)]
    public void Total_level_numbers_map_to_section_and_level_and_back(int total, int section, int level)
    {
        catalogue.GetSectionAndLevel(total, out int s, out int l);
        Assert.Equal((section, level), (s, l));
        Assert.Equal(total, catalogue.GetLevelInTotal(section, level));
    }

    [Fact]
    public void Current_level_is_read_from_the_stored_position()
    {
        catalogue.SetSection(2);
        catalogue.SetLevel(7);
        // 2 * 50 + 7 = 107.
        Assert.Equal(107, catalogue.GetCurrentLevel());
    }

    [Theory]
    [InlineData(0, 50, true)]
    [InlineData(0, 49, false)]
    [InlineData(0, 1, false)]
    [InlineData(3, 50, true)]
    public void Last_level_in_section_follows_the_current_sections_count(int section, int level, bool expected)
    {
        catalogue.SetSection(section);
        Assert.Equal(expected, catalogue.IsLastLevelInSection(level));
    }

    [Fact]
    public void Last_level_in_a_section_missing_from_the_list_is_false_and_logged()
    {
        // The default list holds sections 0 to 9, so 12 has no entry. Level 50 would be the last
        // one in a listed section, which leaves the missing entry as the reason for false.
        catalogue.SetSection(12);
        using var log = new LogCapture();
        Assert.False(catalogue.IsLastLevelInSection(50));
        Assert.Contains("section 12", log.All);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    [InlineData(0, false)]
    [InlineData(10, false)]
    public void Last_section_of_ten(int sectionId, bool expected) => Assert.Equal(expected, catalogue.IsLastSection(sectionId));

    [Fact]
    public void Section_counts_cover_the_default_list()
    {
        Assert.Equal(10, catalogue.GetSectionCount());
        // Despite the method's name this is not a number of sections: 500 is 10 sections of 50
        // levels.
        Assert.Equal(500, catalogue.GetAllSectionCount());
        catalogue.SetSection(9);
        Assert.Equal("Legendary", catalogue.GetCurrentSection()?.type);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(1, 1, false)]
    public void Guide_level_is_section_0_level_1_outside_test_mode(int section, int level, bool expected)
    {
        catalogue.SetSection(section);
        catalogue.SetLevel(level);
        Assert.Equal(expected, catalogue.IsGuideLevel());
    }

    [Fact]
    public void Guide_level_is_never_shown_in_test_mode()
    {
        using var data = new TempFolder();
        catalogue.levelDataHelper = new LevelDataHelper(data.Path);
        catalogue.InitializeSectionData(true);
        Assert.True(catalogue.IsTestModel());
        // This position counts as the guide level outside test mode, so the false below comes from
        // the mode and not from the position.
        Assert.Equal((0, 1), (catalogue.GetSection(), catalogue.GetLevel()));
        Assert.False(catalogue.IsGuideLevel());
    }
}

using Quillory.Catalogue;
using Quillory.Engine.Storage;
using Quillory.Tests.Catalogue;

namespace Quillory.Tests.Robustness;

/// <summary>A stored position outside the catalogue is moved to the nearest level that exists, so play can always go on.</summary>
public class StoredPositionTests
{
    [Theory]
    [InlineData(999999, 1, 9, 1)]    // past the last section: the last one
    [InlineData(-5, 3, 0, 3)]         // before the first: the first
    [InlineData(1, 0, 1, 1)]          // level 0: the first level of the section
    [InlineData(1, -7, 1, 1)]
    [InlineData(2, 51, 2, 50)]        // past the section's count: its last level
    [InlineData(int.MinValue, int.MaxValue, 0, 50)]
    [InlineData(1, 2, 1, 2)]          // a sound position is left alone
    public void A_stored_position_outside_the_catalogue_is_moved_to_the_nearest_level(int section, int level, int wantSection, int wantLevel)
    {
        var store = new MemoryPreferenceStore();
        var catalogue = CatalogueFixture.Catalogue(store, CatalogueFixture.Assets(1, 2));
        catalogue.SetSection(section);
        catalogue.SetLevel(level);
        using var log = new LogCapture();

        catalogue.InitializeSectionData(false);
        catalogue.InitializelevelDataList();

        Assert.Equal((wantSection, wantLevel), (catalogue.GetSection(), catalogue.GetLevel()));
        bool moved = (section, level) != (wantSection, wantLevel);
        Assert.Equal(moved, log.Messages.Any(m => m.Contains("not in the catalogue")));
        if (wantSection <= 1) Assert.Null(catalogue.LoadProblem);
    }
}

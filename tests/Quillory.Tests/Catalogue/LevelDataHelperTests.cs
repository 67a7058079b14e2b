/*
 * Exercises LevelDataHelper, which edits levels as plain JSON files in a Pathwick_levels folder.
 * Its constructor does the loading: it reads or creates the section list quillory.json, loads the
 * levels of each section and starts editing section 0. Tests therefore prepare files first and
 * construct the helper afterwards, and a second helper on the same folder plays the part of a
 * restart. EditSection changes the target, and AppendLevelData saves at once to the file named by
 * that section's url. Files that cannot be parsed are renamed and kept, and urls that are not
 * plain file names are never written.
 */
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tests.Catalogue;

public class LevelDataHelperTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    string SectionListFile => data.Combine("Pathwick_levels", "quillory.json");

    [Fact]
    public void First_start_creates_the_folder_and_the_ten_section_default_list()
    {
        var helper = new LevelDataHelper(data.Path);

        Assert.True(Directory.Exists(data.Combine("Pathwick_levels")));
        // The file must equal the serialized default exactly; the next check spells out its
        // beginning, so a change of field names or order is noticed too.
        Assert.Equal(LevelJson.Serialize(DefaultSections.Create()), File.ReadAllText(SectionListFile));
        Assert.StartsWith("{\"name\":\"QUILLORY\",\"sections\":[{\"id\":0,\"type\":\"Novice\",\"count\":50,\"url\":\"quillory_novice\"},",
            File.ReadAllText(SectionListFile));
        Assert.Equal(10, helper.sectionList.sections.Count);
        Assert.Equal(Enumerable.Range(0, 10), helper.levels.Keys.Order());
        // No level files exist yet, and every section still gets an empty list instead of a
        // missing key.
        Assert.All(helper.levels.Values, l => Assert.Empty(l.data));
        Assert.EndsWith("quillory_novice.json", helper.levelFileName);
    }

    [Fact]
    public void Save_sorts_by_level_whatever_the_order_of_appending()
    {
        var helper = new LevelDataHelper(data.Path);
        helper.EditSection(2);
        // The last number appended is 3, so the order 1 to 5 in the file comes from sorting and
        // not from the order of the calls.
        foreach (int n in new[] { 5, 1, 4, 2, 3 }) helper.AppendLevelData(CatalogueFixture.Level(n));

        var saved = LevelJson.Deserialize<LevelDatas>(File.ReadAllText(data.Combine("Pathwick_levels", "quillory_advance.json")))!;
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, saved.data.Select(d => d.level));
        Assert.StartsWith("{\"data\":[{\"level\":1,", File.ReadAllText(data.Combine("Pathwick_levels", "quillory_advance.json")));
    }

    [Fact]
    public void Saved_levels_are_read_back_at_the_next_start_and_edited_copies_are_separate()
    {
        var first = new LevelDataHelper(data.Path);
        first.AppendLevelData(CatalogueFixture.Level(1));
        first.AppendLevelData(CatalogueFixture.Level(2));

        var again = new LevelDataHelper(data.Path);
        Assert.Equal(2, again.GetLevelCount());
        // The argument is a position, not a level number: position 1 holds level 2.
        Assert.Equal(2, again.GetLevelData(1).level);
        // Deletes from the copy being edited only; the loaded list in levels[0] keeps both
        // entries, as the next check shows.
        again.DeleteLevel(0);
        Assert.Equal(2, again.levels[0].data.Count);
    }

    [Fact]
    public void A_damaged_section_list_is_kept_aside_and_replaced_by_the_default()
    {
        Directory.CreateDirectory(data.Combine("Pathwick_levels"));
        File.WriteAllText(SectionListFile, "{\"name\":\"MINE\",\"sections\":[{\"id\":0,");
        using var log = new LogCapture();

        var helper = new LevelDataHelper(data.Path);

        Assert.Equal(10, helper.sectionList.sections.Count);
        // The rest of the name after "damaged-" varies, hence the pattern. Exactly one match means
        // the old file was set aside once.
        var aside = Assert.Single(Directory.GetFiles(data.Combine("Pathwick_levels"), "quillory.json.damaged-*"));
        Assert.Equal("{\"name\":\"MINE\",\"sections\":[{\"id\":0,", File.ReadAllText(aside));
        Assert.Contains("kept it as", log.All);
    }

    [Fact]
    public void A_damaged_level_file_is_kept_aside_and_edited_as_empty()
    {
        var folder = data.Combine("Pathwick_levels");
        Directory.CreateDirectory(folder);
        // Cut off in the middle of an array, so it cannot be parsed; with no section list present,
        // the default one leads the helper to this file.
        File.WriteAllText(Path.Combine(folder, "quillory_novice.json"), "{\"data\":[{\"level\":1,\"items\":[");

        var helper = new LevelDataHelper(data.Path);

        Assert.Empty(helper.GetLevelList());
        Assert.Single(Directory.GetFiles(folder, "quillory_novice.json.damaged-*"));
    }

    [Fact]
    public void An_empty_section_list_file_uses_the_configured_list()
    {
        var configured = new SectionDataList { name = "X", sections = { new SectionData { id = 0, type = "Only", count = 3, url = "only" } } };
        // The folder holds no quillory.json yet, so the list passed in is used where the ten
        // default sections would otherwise be.
        var helper = new LevelDataHelper(data.Path, configured);
        Assert.Equal("only", Assert.Single(helper.sectionList.sections).url);
        Assert.EndsWith("only.json", helper.levelFileName);
    }

    [Fact]
    public void A_container_without_data_gets_an_empty_list()
    {
        var folder = data.Combine("Pathwick_levels");
        Directory.CreateDirectory(folder);
        // This is valid JSON, so it is not damage. The list must be empty and not null, as
        // Assert.Empty fails on null.
        File.WriteAllText(Path.Combine(folder, "quillory_novice.json"), "{}");
        Assert.Empty(new LevelDataHelper(data.Path).GetLevelList());
    }

    /// <summary>
    /// The rows climb out of the folder, replace it with a rooted path, go into a subfolder, or
    /// give no name at all.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/tmp/quillory-outside")]
    [InlineData("sub/inner")]
    [InlineData("")]
    [InlineData(null)]
    public void A_section_whose_file_name_leads_elsewhere_is_edited_as_empty_and_never_written(string? url)
    {
        var folder = data.Combine("Pathwick_levels");
        Directory.CreateDirectory(folder);
        var list = new SectionDataList { name = "X", sections =
        {
            new SectionData { id = 0, type = "Bad", count = 3, url = url! },
            new SectionData { id = 1, type = "Good", count = 3, url = "good" },
        } };
        File.WriteAllText(Path.Combine(folder, "quillory.json"), LevelJson.Serialize(list));
        // Taken after the section list is written, so any file that appears later was made by the
        // helper. The search starts above Pathwick_levels and would therefore also find
        // "../outside" as outside.json.
        var before = Directory.GetFiles(data.Path, "*", SearchOption.AllDirectories).Order().ToList();
        using var log = new LogCapture();

        var helper = new LevelDataHelper(data.Path);

        Assert.Empty(helper.GetLevelList());
        // The refusal is reported by the return value, and no exception interrupts the editor.
        Assert.False(helper.AppendLevelData(CatalogueFixture.Level(1)));
        Assert.Equal(before, Directory.GetFiles(data.Path, "*", SearchOption.AllDirectories).Order());
        // The rooted row points outside the temporary folder, where the comparison above cannot
        // see it.
        Assert.False(File.Exists("/tmp/quillory-outside.json"));
        Assert.Contains("not a plain file name", log.All);

        // One bad section must not block the others: after switching, the same append succeeds and
        // creates good.json.
        helper.EditSection(1);
        Assert.True(helper.AppendLevelData(CatalogueFixture.Level(1)));
        Assert.True(File.Exists(Path.Combine(folder, "good.json")));
    }
}

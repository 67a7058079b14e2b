/*
 * Checks how the data folder and the content folder are located. DataFolder.Resolve and
 * ContentFolder.Find take the environment as arguments, so most cases can be set up without
 * changing real variables. The Use methods set a folder for the whole process, which
 * DataFolder.File and ContentFolder.Require then build their paths on.
 */
using Quillory.Platform;

namespace Quillory.Tests.Desktop;

public class DataFolderTests
{
    /// <summary>
    /// An explicit folder is used as it stands, while "quillory" is added below the XDG folder. A
    /// blank explicit folder counts as none, and an empty or relative XDG value is passed over for
    /// the home folder: "relative/dir" gives "/home/u/.local/share/quillory".
    /// </summary>
    [Theory]
    [InlineData("/given", "/xdg", "/home/u", "/given")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/quillory")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/quillory")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/quillory")]
    [InlineData(null, "relative/dir", "/home/u", "/home/u/.local/share/quillory")]
    [InlineData("  ", "/xdg", "/home/u", "/xdg/quillory")]
    public void Resolves_explicit_then_xdg_then_home(string? given, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(given, k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// The lookup answers null to everything, so only the current directory can complete the path.
    /// </summary>
    [Fact]
    public void A_relative_explicit_folder_is_made_absolute()
    {
        var resolved = DataFolder.Resolve("some/where", _ => null);
        Assert.True(Path.IsPathRooted(resolved));
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "some", "where"), resolved);
    }

    [Fact]
    public void Using_a_folder_creates_it_and_files_land_inside()
    {
        using var temp = new TempFolder();
        var target = Path.Combine(temp.Path, "nested", "data");
        DataFolder.Use(target);
        Assert.True(Directory.Exists(target));
        Assert.Equal(Path.Combine(target, "prefs.json"), DataFolder.File("prefs.json"));
    }
}

public class ContentFolderTests
{
    /// <summary>
    /// The search starts three levels below the folder that holds "content" and must climb to it;
    /// null means that no environment value is given.
    /// </summary>
    [Fact]
    public void Walks_up_to_the_folder_that_holds_content()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("content"));
        var deep = Directory.CreateDirectory(Path.Combine(temp.Path, "src", "bin", "Release")).FullName;
        Assert.Equal(temp.File("content"), ContentFolder.Find(deep, null));
    }

    /// <summary>
    /// Here "content" is in no parent of the start folder but under its sibling "Resources", so
    /// climbing alone would miss it.
    /// </summary>
    [Fact]
    public void Finds_the_content_of_a_macOS_bundle_in_its_Resources_beside_MacOS()
    {
        using var temp = new TempFolder();
        var resources = Directory.CreateDirectory(Path.Combine(temp.Path, "Quillory.app", "Contents", "Resources", "content")).FullName;
        var executableFolder = Directory.CreateDirectory(Path.Combine(temp.Path, "Quillory.app", "Contents", "MacOS")).FullName;
        Assert.Equal(resources, ContentFolder.Find(executableFolder, null));
    }

    /// <summary>
    /// The given folder is returned itself, without looking for "content" inside it. A missing one
    /// throws and is named, rather than falling back to the search.
    /// </summary>
    [Fact]
    public void The_environment_variable_wins_and_must_name_a_folder()
    {
        using var temp = new TempFolder();
        Assert.Equal(temp.Path, ContentFolder.Find("/", temp.Path));
        var missing = temp.File("gone");
        var e = Assert.Throws<ContentMissingException>(() => ContentFolder.Find("/", missing));
        Assert.Contains(missing, e.Message);
    }

    [Fact]
    public void The_shipped_content_is_found_from_the_test_binaries()
    {
        var found = ContentFolder.Find(AppContext.BaseDirectory, null);
        Assert.True(File.Exists(Path.Combine(found, "fonts", "DejaVuSans.ttf")), found);
    }

    [Fact]
    public void A_missing_required_file_is_named()
    {
        using var temp = new TempFolder();
        // The content folder is shared by the process, so it is restored in the finally block
        // before other tests need the shipped files.
        var before = ContentFolder.Path;
        try
        {
            ContentFolder.Use(temp.Path);
            var e = Assert.Throws<ContentMissingException>(() => ContentFolder.Require("fonts", "Nope.ttf"));
            Assert.Contains(Path.Combine(temp.Path, "fonts", "Nope.ttf"), e.Message);
        }
        finally { ContentFolder.Use(before); }
    }
}

/*
 * Opens zip files as asset bundles and checks reading by name and the errors for missing or
 * damaged input. Each test writes its bundle into a temporary folder of its own, which Dispose
 * deletes with its contents. The failure tests require an AssetBundleException whose message names
 * the bundle's path.
 */
using System.IO.Compression;
using System.Text;
using Quillory.Engine.Assets;

namespace Quillory.Tests.Engine;

public class AssetBundleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the Guid gives each one a separate folder and
    /// they can all use the same bundle name.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quillory-bundle-" + Guid.NewGuid().ToString("N"));

    public AssetBundleTests() => Directory.CreateDirectory(folder);
    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Call it once per test: the file name is fixed, and Create mode fails when the file already
    /// exists.
    /// </summary>
    string MakeZip(params (string Name, string Text)[] entries)
    {
        var path = Path.Combine(folder, "levels.bundle");
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            // The writer closes at the end of each pass, because a zip being created allows only
            // one open entry at a time. The encoding leaves out the byte order mark.
            using var w = new StreamWriter(zip.CreateEntry(name).Open(), new UTF8Encoding(false));
            w.Write(text);
        }
        return path;
    }

    [Fact]
    public void Texts_are_read_by_name_with_or_without_extension()
    {
        var bundle = AssetBundle.Open(MakeZip(("quillory", "sections"), ("quillory_guide.txt", "guide"), ("sub/level_1.json", "λ")));
        Assert.Equal("sections", bundle.LoadText("quillory"));
        Assert.Equal("guide", bundle.LoadText("quillory_guide"));
        Assert.Equal("guide", bundle.LoadText("quillory_guide.txt"));
        Assert.Equal("λ", bundle.LoadText("sub/level_1"));
        Assert.True(bundle.Contains("sub/level_1.json"));
        Assert.Equal(3, bundle.Names.Count);
    }

    [Fact]
    public void Missing_asset_names_the_asset_and_the_bundle()
    {
        var path = MakeZip(("a", "x"));
        var e = Assert.Throws<AssetBundleException>(() => AssetBundle.Open(path).LoadText("quillory_7"));
        Assert.Contains("quillory_7", e.Message);
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void Missing_file_is_a_clear_error()
    {
        var path = Path.Combine(folder, "nope.bundle");
        var e = Assert.Throws<AssetBundleException>(() => AssetBundle.Open(path));
        Assert.Contains(path, e.Message);
    }

    [Theory]
    [InlineData(false)] // not a zip at all
    [InlineData(true)]  // a zip cut short
    public void Damaged_zip_is_a_clear_error(bool truncated)
    {
        var path = MakeZip(("a", new string('x', 5000)));
        if (truncated)
        {
            var bytes = File.ReadAllBytes(path);
            // A zip keeps its directory at the end, so cutting off the second half removes it.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        }
        else File.WriteAllText(path, "this is not a zip file");
        // The damage has to be reported by Open itself, before any text is asked for.
        var e = Assert.Throws<AssetBundleException>(() => AssetBundle.Open(path));
        Assert.Contains("damaged", e.Message);
        Assert.Contains(path, e.Message);
    }
}

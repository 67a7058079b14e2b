/*
 * Follows level assets through their bundle, a zip archive with one entry per asset name.
 * LevelBundleWriter builds the bytes or writes the file, ZipLevelAssetSource opens it and returns
 * texts by name, and ResourcesManagement.FromContent joins both with the key from settings.json.
 * Damage can surface at two points, on opening the archive or only when an entry is read, and
 * either way it must arrive as a CatalogueException. The game-level tests expect such an error to
 * be kept as LoadProblem and not thrown.
 */
using Quillory.Catalogue;

namespace Quillory.Tests.Catalogue;

public class LevelBundleTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static readonly Dictionary<string, string> Texts = new()
    {
        ["quillory_novice"] = "cipher text one",
        ["quillory"] = "section list",
        ["quillory_guide"] = "guide — ü 中",
    };

    [Fact]
    public void Written_texts_are_read_back_by_name()
    {
        string path = folder.Combine("StreamingAssets", "level.bundle");
        Assert.True(LevelBundleWriter.Write(path, Texts));
        using var bundle = ZipLevelAssetSource.Open(path);
        foreach (var (name, text) in Texts) Assert.Equal(text, bundle.LoadText(name));
        // An unknown name is an ordinary null and not an error, unlike an entry that exists but
        // cannot be read.
        Assert.Null(bundle.LoadText("quillory_king"));
        // Names come back sorted, not in the order in which Texts lists them.
        Assert.Equal(new[] { "quillory", "quillory_guide", "quillory_novice" }, bundle.Names);
    }

    [Fact]
    public void The_same_texts_give_the_same_bytes_in_any_insertion_order()
    {
        var reversed = Texts.Reverse().ToDictionary(p => p.Key, p => p.Value);
        // Equal bytes mean that the bundle depends on the texts alone, so building it again from
        // the same levels gives no spurious change.
        Assert.Equal(LevelBundleWriter.Build(Texts), LevelBundleWriter.Build(reversed));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a zip")]
    [InlineData("truncated")]
    public void A_bundle_that_cannot_be_opened_names_the_file(string damage)
    {
        // For "missing" neither of the next two lines applies, so the path stays without a file.
        string path = folder.Combine("level.bundle");
        if (damage == "not a zip") File.WriteAllText(path, "plain text, no archive here");
        // A zip archive keeps its directory at the end, so the first 40 bytes hold the start of an
        // entry but nothing to open the archive by.
        if (damage == "truncated") File.WriteAllBytes(path, LevelBundleWriter.Build(Texts)[..40]);

        var error = Assert.Throws<CatalogueException>(() => ZipLevelAssetSource.Open(path));
        // The path belongs in Detail, while Message speaks only of the level pack.
        Assert.Contains(path, error.Detail);
        Assert.Contains("level pack", error.Message);
    }

    [Fact]
    public void A_damaged_entry_is_a_clear_error_naming_the_asset()
    {
        // The name has 8 letters, so the loop below flips bytes 38 to 45, inside the compressed
        // data and clear of header and name.
        var bytes = LevelBundleWriter.Build(new Dictionary<string, string> { ["quillory"] = new string('x', 4000) + "tail" });
        // Spoil the compressed data of the only entry (it starts after the 30-byte header and the name).
        for (int i = 30 + "quillory".Length; i < 30 + "quillory".Length + 8; i++) bytes[i] ^= 0xFF;
        string path = folder.Combine("level.bundle");
        File.WriteAllBytes(path, bytes);

        // Opening still succeeds, because the directory at the end is untouched; the damage shows
        // only when LoadText unpacks the entry.
        using var bundle = ZipLevelAssetSource.Open(path);
        var error = Assert.Throws<CatalogueException>(() => bundle.LoadText("quillory"));
        Assert.Contains("'quillory'", error.Detail);
    }

    [Fact]
    public void The_game_reads_its_catalogue_from_a_bundle_in_the_content_folder()
    {
        var content = folder.Path;
        // FromContent finds the key here and the bundle under StreamingAssets. The key must be the
        // fixture's, or the assets could not be decrypted.
        File.WriteAllText(folder.Combine("settings.json"), $"{{\"levelFileKey\":\"{CatalogueFixture.Key}\"}}");
        LevelBundleWriter.Write(folder.Combine("StreamingAssets", "level.bundle"), CatalogueFixture.Assets(1, 2));

        var catalogue = ResourcesManagement.FromContent(new DictionaryPreferenceStore(), content);
        Assert.Equal(10, catalogue.InitializeSectionData(false).Count);
        // These are the two Novice levels given to Assets, as an empty preference store starts in
        // section 0.
        Assert.Equal(2, catalogue.InitializelevelDataList().data.Count);
    }

    [Fact]
    public void A_missing_bundle_in_the_content_folder_is_a_load_problem()
    {
        File.WriteAllText(folder.Combine("settings.json"), $"{{\"levelFileKey\":\"{CatalogueFixture.Key}\"}}");
        var catalogue = ResourcesManagement.FromContent(new DictionaryPreferenceStore(), folder.Path);
        // The caller gets an empty list and no exception, so only LoadProblem tells a missing
        // bundle from an empty catalogue.
        Assert.Empty(catalogue.InitializeSectionData(false));
        Assert.Contains("level pack", catalogue.LoadProblem?.Message);
    }
}

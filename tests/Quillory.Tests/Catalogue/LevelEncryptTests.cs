/*
 * Tests the tool that turns the plain level sources in Levels into encrypted files of the same
 * name in Levels_Bytes. Each test writes its sources, calls Run and compares the returned lists
 * Written, Unchanged and Failures with what is on disk. A failure concerns one file and does not
 * stop the rest, but it makes Succeeded false. Outputs whose content is still current are left
 * alone, so a repeated run changes only what was edited.
 */
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tests.Catalogue;

public class LevelEncryptTests : IDisposable
{
    readonly TempFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Calling it again with the same name replaces the source, which is how a test plays an edit
    /// between two runs.
    /// </summary>
    void Source(string name, string text)
    {
        Directory.CreateDirectory(content.Combine("Levels"));
        File.WriteAllText(content.Combine("Levels", name + ".json"), text);
    }

    [Fact]
    public void Each_source_is_encrypted_to_its_output_and_decrypts_back()
    {
        Source("quillory", "{\"name\":\"QUILLORY\",\"sections\":[]}");
        Source("quillory_guide", "{\"level\":1}");
        // Setting files narrows the run to these two; otherwise DefaultFiles applies and sources
        // the test did not write would count as failures.
        var tool = new LevelEncrypt(content.Path, CatalogueFixture.Key) { files = new() { "quillory", "quillory_guide" } };

        var result = tool.Run();

        Assert.True(result.Succeeded);
        Assert.Equal(new[] { "quillory", "quillory_guide" }, result.Written);
        Assert.Equal("{\"level\":1}",
            ExtensionUtils.Decrypt(File.ReadAllText(content.Combine("Levels_Bytes", "quillory_guide.json")), CatalogueFixture.Key));
    }

    [Fact]
    public void Missing_and_empty_sources_are_reported_not_counted_as_done()
    {
        Source("quillory", "{\"name\":\"QUILLORY\",\"sections\":[]}");
        // Two spaces: a source of nothing but white space is reported as empty and not encrypted.
        Source("quillory_guide", "  ");
        using var log = new LogCapture();

        var result = new LevelEncrypt(content.Path, CatalogueFixture.Key).Run();

        Assert.False(result.Succeeded);
        Assert.Equal(new[] { "quillory" }, result.Written);
        // Only "quillory" succeeds. The empty guide and all the missing files fail, hence one less
        // than the number of default files.
        Assert.Equal(LevelEncrypt.DefaultFiles.Count - 1, result.Failures.Count);
        Assert.Contains(result.Failures, f => f.StartsWith("quillory_guide:") && f.Contains("empty"));
        Assert.Contains(result.Failures, f => f.StartsWith("quillory_king:") && f.Contains("not found"));
        Assert.Contains("quillory_king", log.All);
        // A failed source must not leave an output that could later be mistaken for a finished
        // one.
        Assert.False(File.Exists(content.Combine("Levels_Bytes", "quillory_king.json")));
    }

    [Fact]
    public void An_unusable_key_is_reported_for_every_file()
    {
        Source("quillory", "{}");
        var tool = new LevelEncrypt(content.Path, "short") { files = new() { "quillory" } };
        var result = tool.Run();
        // There is one file, so one failure. It has to mention the key, as the source itself is
        // fine.
        Assert.Contains("key", Assert.Single(result.Failures));
        Assert.False(File.Exists(content.Combine("Levels_Bytes", "quillory.json")));
    }

    [Fact]
    public void Encrypting_again_keeps_every_unchanged_output_byte_for_byte_and_redoes_a_changed_one()
    {
        Source("quillory", "{\"name\":\"QUILLORY\",\"sections\":[]}");
        Source("quillory_guide", "{\"level\":1}");
        var tool = new LevelEncrypt(content.Path, CatalogueFixture.Key) { files = new() { "quillory", "quillory_guide" } };
        Assert.True(tool.Run().Succeeded);
        byte[] list = File.ReadAllBytes(content.Combine("Levels_Bytes", "quillory.json"));
        byte[] guide = File.ReadAllBytes(content.Combine("Levels_Bytes", "quillory_guide.json"));

        Source("quillory_guide", "{\"level\":2}");
        var again = tool.Run();

        Assert.True(again.Succeeded);
        // An unchanged file is listed apart and does not count against Succeeded.
        Assert.Equal(new[] { "quillory" }, again.Unchanged);
        // Two calls of ExtensionUtils.Encrypt on the same text differ, so equal bytes show that
        // this output was not simply encrypted again.
        Assert.Equal(list, File.ReadAllBytes(content.Combine("Levels_Bytes", "quillory.json")));
        Assert.NotEqual(guide, File.ReadAllBytes(content.Combine("Levels_Bytes", "quillory_guide.json")));
        Assert.Equal("{\"level\":2}",
            ExtensionUtils.Decrypt(File.ReadAllText(content.Combine("Levels_Bytes", "quillory_guide.json")), CatalogueFixture.Key));
    }

    [Fact]
    public void An_output_made_with_another_key_or_damaged_is_written_anew()
    {
        Source("quillory", "{}");
        Directory.CreateDirectory(content.Combine("Levels_Bytes"));
        // The existing output cannot be decrypted, so it can't be taken as current although its
        // source has not changed.
        File.WriteAllText(content.Combine("Levels_Bytes", "quillory.json"), "not a cipher text");
        var result = new LevelEncrypt(content.Path, CatalogueFixture.Key) { files = new() { "quillory" } }.Run();
        Assert.Empty(result.Unchanged);
        Assert.Equal("{}", ExtensionUtils.Decrypt(File.ReadAllText(content.Combine("Levels_Bytes", "quillory.json")), CatalogueFixture.Key));
    }
}

/*
 * Drives LevelTools.Verify and LevelTools.Encrypt, and the cipher in LevelPackWriter, against a
 * temporary content folder. The constructor puts a key there and then writes a pack under it: the
 * section list, the guide level and a novice section holding that same guide. xUnit builds a new
 * instance for each test, so a test may delete the bundle or replace the key without disturbing
 * another, and Dispose removes the folder afterwards.
 */
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Desktop.Commands;
using Quillory.Tools;

namespace Quillory.Tests.Generator;

/// <summary>The level commands, run on a copy of a small content folder, never on the shipped one.</summary>
public sealed class LevelToolsTests : IDisposable
{
    readonly string content = Directory.CreateTempSubdirectory("quillory-levels-").FullName;

    public LevelToolsTests()
    {
        // The key has to exist first, because the pack below is written with the key read back
        // from this folder.
        LevelKeySetting.EnsureKey(content);
        var guide = TutorialLevel.Create();
        LevelPackWriter.Write([(CatalogueAssetNames.SectionList, LevelJson.Serialize(new SectionDataList
        {
            name = "QUILLORY",
            sections = [new SectionData { id = 0, type = "Novice", count = 1, url = "quillory_novice" }],
        })), (CatalogueAssetNames.GuideLevel, LevelJson.Serialize(guide)),
            ("quillory_novice", LevelJson.Serialize(new LevelDatas { data = [guide] }))], content, LevelKeySetting.Read(content));
    }

    public void Dispose() => Directory.Delete(content, true);

    [Fact]
    public void Verify_passes_a_sound_bundle_and_writes_its_solutions()
    {
        var output = new StringWriter();
        string solutions = Path.Combine(content, "solutions.json");
        // With no level file named, the bundle is checked. Two levels pass, the guide and the one
        // in the novice section; the section list adds nothing to the count. Both are the same
        // level, hence the same move twice in the solutions.
        Assert.Equal(LevelTools.Ok, LevelTools.Verify(content, null, solutions, output));
        Assert.EndsWith("2 passed, 0 failed", output.ToString().TrimEnd());
        Assert.Equal("{\"quillory_guide\":{\"1\":[{\"from\":[1,1],\"to\":[1,0]}]},\"quillory_novice\":{\"1\":[{\"from\":[1,1],\"to\":[1,0]}]}}",
            File.ReadAllText(solutions));
    }

    [Fact]
    public void Verify_fails_a_damaged_level_file_and_a_bundle_under_another_key()
    {
        var broken = TutorialLevel.Create();
        broken.hints![9] = 11;   // the hint track no longer reaches the end
        string file = Path.Combine(content, "broken.json");
        File.WriteAllText(file, LevelJson.Serialize(new LevelDatas { data = [broken] }));
        var output = new StringWriter();
        // Naming a file checks that file alone: the total is one failure, without the bundle's two
        // sound levels. The report calls it "broken" after the file name without its extension.
        Assert.Equal(LevelTools.Failed, LevelTools.Verify(content, file, null, output));
        Assert.Contains("FAIL broken level 1:", output.ToString());
        Assert.EndsWith("0 passed, 1 failed", output.ToString().TrimEnd());

        // Only the stored key changes here. The bundle is still encrypted under the first key, so
        // reading it with the new one must fail.
        File.WriteAllText(Path.Combine(content, LevelKeySetting.FileName), $"{{\"levelFileKey\":\"{LevelKeySetting.Generate()}\"}}");
        output = new StringWriter();
        Assert.Equal(LevelTools.Failed, LevelTools.Verify(content, null, null, output));
        Assert.Contains("does not decrypt", output.ToString());
    }

    [Fact]
    public void Encrypt_repacks_the_bundle_from_the_sources_and_skips_names_without_one()
    {
        string bundle = LevelPackWriter.BundlePath(content);
        // With the bundle gone, whatever is found in it below was put there by Encrypt, from the
        // plain sources written in the constructor.
        File.Delete(bundle);
        var output = new StringWriter();
        Assert.Equal(LevelTools.Ok, LevelTools.Encrypt(content, output));
        Assert.Contains("skipped quillory_king", output.ToString());
        using var source = ZipLevelAssetSource.Open(bundle);
        Assert.Equal(new[] { "quillory", "quillory_guide", "quillory_novice" }, source.Names.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(File.ReadAllText(LevelPackWriter.SourcePath(content, "quillory_novice")),
            ExtensionUtils.Decrypt(source.LoadText("quillory_novice")!, LevelKeySetting.Read(content)));
    }

    [Fact]
    public void The_repeatable_cipher_gives_the_same_text_for_the_same_level_and_decrypts_like_any_other()
    {
        string key = LevelKeySetting.Read(content);
        // Equal text under an equal key must give equal output, so nothing random may enter the
        // cipher, while a changed text must show in it.
        string a = LevelPackWriter.EncryptRepeatably("{\"data\":[]}", key);
        Assert.Equal(a, LevelPackWriter.EncryptRepeatably("{\"data\":[]}", key));
        Assert.NotEqual(a, LevelPackWriter.EncryptRepeatably("{\"data\":[1]}", key));
        Assert.Equal("{\"data\":[]}", ExtensionUtils.Decrypt(a, key));
    }
}

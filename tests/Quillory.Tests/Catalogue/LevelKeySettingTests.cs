/*
 * Tests how the level key is kept as levelFileKey in settings.json of a content folder. Generate
 * makes a key, Read returns it or throws a CatalogueException, and EnsureKey adds one only where
 * none exists. Error messages must name the file and the reason but never repeat the key text. The
 * last test leaves the temporary folder and checks the settings in the repository itself.
 */
using System.Text.Json.Nodes;
using Quillory.Catalogue;

namespace Quillory.Tests.Catalogue;

public class LevelKeySettingTests : IDisposable
{
    readonly TempFolder content = new();

    public void Dispose() => content.Dispose();

    string SettingsFile => content.Combine("settings.json");

    [Fact]
    public void A_valid_key_is_read()
    {
        string key = LevelKeySetting.Generate();
        File.WriteAllText(SettingsFile, $"{{\"other\":1,\"levelFileKey\":\"{key}\"}}");
        Assert.Equal(key, LevelKeySetting.Read(content.Path));
    }

    [Fact]
    public void Generated_keys_are_32_characters_of_24_fresh_bytes()
    {
        string a = LevelKeySetting.Generate(), b = LevelKeySetting.Generate();
        // Base64 turns 3 bytes into 4 characters, so 24 bytes give 8 groups, 32 characters and no
        // "=" at the end.
        Assert.Equal(32, a.Length);
        Assert.Equal(24, Convert.FromBase64String(a).Length);
        Assert.NotEqual(a, b);
    }

    /// <summary>
    /// The 22 letters with "==" decode to 16 bytes, a length AES would accept, but only 24 will do.
    /// The "not base64" row is 32 characters long, so the right length alone is not enough either.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{\"other\":1}", "no text setting")]
    [InlineData("{\"levelFileKey\":42}", "no text setting")]
    [InlineData("{\"levelFileKey\":\"AAAAAAAAAAAAAAAAAAAAAA==\"}", "24 bytes")]
    [InlineData("{\"levelFileKey\":\"not base64 at all, not at all!!!\"}", "24 bytes")]
    [InlineData("{levelFileKey:", "not valid JSON")]
    public void An_unusable_setting_is_an_error_naming_the_file_but_not_the_key(string? text, string why)
    {
        // Null stands for no settings file at all.
        if (text != null) File.WriteAllText(SettingsFile, text);
        var error = Assert.Throws<CatalogueException>(() => LevelKeySetting.Read(content.Path));
        Assert.Contains(SettingsFile, error.Message);
        Assert.Contains(why, error.Message);
        Assert.DoesNotContain("AAAAAAAAAAAAAAAAAAAAAA==", error.Message);
    }

    [Fact]
    public void Ensuring_a_key_adds_one_and_keeps_the_other_settings_and_an_existing_key()
    {
        File.WriteAllText(SettingsFile, "{\"adSdkKey\":\"abc\"}");
        string key = LevelKeySetting.EnsureKey(content.Path);
        var root = JsonNode.Parse(File.ReadAllText(SettingsFile))!;
        Assert.Equal("abc", (string?)root["adSdkKey"]);
        Assert.Equal(key, LevelKeySetting.Read(content.Path));
        // A second call must return the stored key, since a new one would make everything already
        // encrypted unreadable.
        Assert.Equal(key, LevelKeySetting.EnsureKey(content.Path));
    }

    [Fact]
    public void The_shipped_settings_hold_a_usable_key()
    {
        // Climbs from the test output folder to the one holding Quillory.sln. Above the root
        // GetDirectoryName gives null, which ends the loop and fails the next check.
        string dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Quillory.sln"))) dir = Path.GetDirectoryName(dir)!;
        Assert.NotNull(dir);
        Assert.True(LevelKeySetting.IsValid(LevelKeySetting.Read(Path.Combine(dir!, "content"))));
    }
}

/*
 * Checks how settings.json is read when it is complete, damaged, partly wrong or missing. Load
 * runs GameSettings.Load with a log sink attached and returns the settings together with the
 * captured entries, so each test can judge both. Bad input does not throw: the affected values
 * become empty strings and one log entry says why. The level file key must not show up in that
 * entry or in the settings' own text.
 */
using Quillory.Engine.Diagnostics;
using Quillory.Platform;

namespace Quillory.Tests.Desktop;

public class GameSettingsTests
{
    /// <summary>
    /// An easily recognised value to search for in messages. It is a const because the InlineData
    /// rows below build on it, and attribute arguments must be constants.
    /// </summary>
    const string Secret = "k3y-v4lue-0f-the-level-file";

    static (GameSettings Settings, List<LogEntry> Log) Load(string path)
    {
        var entries = new List<LogEntry>();
        // The sink is attached only while the file loads; leaving the using block removes it, so
        // later log lines do not reach this list.
        using (Log.AddSink(entries.Add)) return (GameSettings.Load(path), entries);
    }

    [Fact]
    public void Reads_every_key()
    {
        using var temp = new TempFolder();
        var file = temp.File("settings.json");
        // With two dollar signs single braces are plain JSON and only {{Secret}} is filled in. The
        // unknown key "other" must be ignored without a log entry, which the empty log below
        // confirms.
        File.WriteAllText(file, $$"""
            { "levelFileKey": "{{Secret}}", "adSdkKey": "ad", "bannerUnitId": "b", "interstitialUnitId": "i",
              "rewardedUnitId": "r", "analyticsKey": "a", "feedbackAddress": "f@example.org",
              "storePage": "https://example.org/store", "remoteConfigUrl": "https://example.org/config", "other": 1 }
            """);
        var (s, log) = Load(file);
        Assert.True(s.LoadedFromFile);
        Assert.Equal(
            [Secret, "ad", "b", "i", "r", "a", "f@example.org", "https://example.org/store", "https://example.org/config"],
            new[] { s.LevelFileKey, s.AdSdkKey, s.BannerUnitId, s.InterstitialUnitId, s.RewardedUnitId, s.AnalyticsKey, s.FeedbackAddress, s.StorePage, s.RemoteConfigUrl });
        Assert.Empty(log);
        Assert.DoesNotContain(Secret, s.ToString());
    }

    /// <summary>
    /// The rows are a file cut off in the middle, a missing comma, valid JSON whose root is an
    /// array instead of an object, control characters, and an empty file. Four of them contain the
    /// key, so a message that quoted the bad text would give it away.
    /// </summary>
    [Theory]
    [InlineData("{ \"levelFileKey\": \"" + Secret + "\", \"adSdkKey\": ")]
    [InlineData("{ \"levelFileKey\": \"" + Secret + "\" \"adSdkKey\": \"x\" }")]
    [InlineData("[\"" + Secret + "\"]")]
    [InlineData("\u0000\u0001garbage " + Secret)]
    [InlineData("")]
    public void A_damaged_file_gives_defaults_a_log_line_and_stays_untouched(string damaged)
    {
        using var temp = new TempFolder();
        var file = temp.File("settings.json");
        File.WriteAllText(file, damaged);
        var before = File.ReadAllBytes(file);

        var (s, log) = Load(file);

        Assert.False(s.LoadedFromFile);
        Assert.Equal("", s.LevelFileKey);
        Assert.Equal("", s.RemoteConfigUrl);
        var warning = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(file, warning.Message);
        Assert.DoesNotContain(Secret, warning.Message);
        Assert.Equal(before, File.ReadAllBytes(file));
        // Only the damaged file itself may be in the folder, so no backup or replacement was
        // written beside it.
        Assert.Single(Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_falls_back_for_that_key_only()
    {
        using var temp = new TempFolder();
        var file = temp.File("settings.json");
        // The first value is a number where text is expected. Only that key falls back to empty;
        // storePage in the same file is still read.
        File.WriteAllText(file, """{ "levelFileKey": 12345, "storePage": "https://example.org/s" }""");
        var (s, log) = Load(file);
        Assert.Equal("", s.LevelFileKey);
        Assert.Equal("https://example.org/s", s.StorePage);
        Assert.Contains("\"levelFileKey\"", Assert.Single(log).Message);
        // The entry names the key but leaves out its value, since even a value of the wrong kind
        // may be the real secret.
        Assert.DoesNotContain("12345", log[0].Message);
    }

    [Fact]
    public void A_missing_file_gives_defaults_and_says_so()
    {
        using var temp = new TempFolder();
        var (s, log) = Load(temp.File("settings.json"));
        Assert.False(s.LoadedFromFile);
        Assert.Contains("not found", Assert.Single(log).Message);
        // Loading only reads: it does not create a file filled with defaults.
        Assert.False(File.Exists(temp.File("settings.json")));
    }
}

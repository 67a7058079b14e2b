/*
 * Plays real levels on a preference file that is damaged, or that has a half-written temporary
 * file beside it, and then reopens it to see what survived. Each world is disposed before the
 * folder is inspected, and the final checks use a new store, so they read the disk and not memory.
 */
using System.Text;
using Quillory.Catalogue;
using Quillory.Engine.Storage;
using Quillory.Tests.Autoplay;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.Robustness;

/// <summary>
/// The preference file on disk under the real game: a damaged one is kept aside and the game starts from
/// defaults and saves again; a save cut short by a kill loses nothing of what was saved before.
/// </summary>
public class DamagedPreferencesTests
{
    const string Prefs = "prefs.json";

    /// <summary>
    /// Four one-move levels; the tests play up to level 3, so another level always follows.
    /// </summary>
    static readonly IReadOnlyList<global::Quillory.Board.LevelData> Pack =
        [AutoplayLevels.OneMove(1), AutoplayLevels.OneMove(2), AutoplayLevels.OneMove(3), AutoplayLevels.OneMove(4)];

    /// <summary>
    /// The array and the bare string are valid JSON whose root is not an object, so parsing alone
    /// does not catch them.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", "garbage ]]] {{{"u8.ToArray() },
        { "empty", [] },
        { "zeros", new byte[64] },
        { "truncated", "{\"level_completed\":3,\"player_da"u8.ToArray() },
        { "array", "[1,2,3]"u8.ToArray() },
        { "not UTF-8", [0xC3, 0x28, 0xFF, 0xFE] },
        { "a bare string", "\"level_completed\""u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_starts_from_defaults_is_kept_aside_and_later_progress_is_saved(string what, byte[] content)
    {
        using var data = new TempFolder();
        string file = data.File(Prefs);
        File.WriteAllBytes(file, content);

        using (var world = new AutoplayWorld(Pack, new PreferenceStore(file)))
        {
            var resources = ResourcesManagement.Instance;
            // With no progress the completed level is -1 and the level to play is 1.
            Assert.Equal(-1, resources.GetCompletedLevel());
            Assert.Equal(1, resources.GetLevel());
            var outcome = world.Runner.PlayLevel(1);
            Assert.True(outcome.Passed, $"{what}: {outcome.Line}");
        }

        // Exactly one copy is set aside, with the same bytes as before, so its content can still
        // be recovered.
        var aside = Directory.GetFiles(data.Path, Prefs + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
        var reopened = AutoplayWorld.Catalogue(new PreferenceStore(file), Pack);
        Assert.Equal(1, reopened.GetCompletedLevel());
        reopened.GetLevelStartAndStep(1, out int stars, out int moves);
        // One star and one move, as the single-move solution earns.
        Assert.Equal((1, 1), (stars, moves));
    }

    [Theory]
    [InlineData(true)]   // killed while saving over an earlier save
    [InlineData(false)]  // killed during the very first save
    public void A_kill_during_a_save_loses_nothing_saved_before_and_saving_goes_on(bool earlierSave)
    {
        using var data = new TempFolder();
        string file = data.File(Prefs);
        if (earlierSave)
            using (var world = new AutoplayWorld(Pack, new PreferenceStore(file)))
            {
                Assert.True(world.Runner.PlayLevel(1).Passed);
                Assert.True(world.Runner.PlayLevel(2).Passed);
            }
        // The kill: a save was half written to the temporary file and never renamed.
        string saved = earlierSave ? File.ReadAllText(file) : "{\"level_completed\":1,\"player_level_data\":\"{}\"}";
        // Without an earlier save there is no real file to cut, so half of a made-up text is used.
        // It claims level 1 is completed, yet the game must still start at -1, because the
        // temporary file does not count as a save.
        File.WriteAllText(file + ".tmp", saved[..(saved.Length / 2)], Encoding.UTF8);

        using (var world = new AutoplayWorld(Pack, new PreferenceStore(file)))
        {
            var resources = ResourcesManagement.Instance;
            Assert.Equal(earlierSave ? 2 : -1, resources.GetCompletedLevel());
            Assert.True(world.Runner.PlayLevel(3).Passed);
        }

        // Saving level 3 must also clear the leftover temporary file, and the leftover must not be
        // set aside as a damaged preference file.
        Assert.False(File.Exists(file + ".tmp"));
        Assert.Empty(Directory.GetFiles(data.Path, Prefs + ".damaged-*"));
        var reopened = AutoplayWorld.Catalogue(new PreferenceStore(file), Pack);
        Assert.Equal(3, reopened.GetCompletedLevel());
        // With an earlier save this looks at level 2, finished before the kill, to show that old
        // results outlast the new save; otherwise level 3 is the only result there is.
        reopened.GetLevelStartAndStep(earlierSave ? 2 : 3, out int stars, out _);
        Assert.Equal(1, stars);
    }
}

/*
 * Checks the player's saved progress: position, coins, hints, level results, counters and flags.
 * Most tests change a value through the ResourcesManagement object, then read it back through a
 * getter or look at the raw entry in the preference store behind it. Position and wallet share one
 * JSON record under player_data, level results are a JSON list under player_level_data, and the
 * counters and flags have keys of their own. These key names and JSON shapes are the save format,
 * so changing one makes existing saves unreadable.
 */
using Quillory.Catalogue;

namespace Quillory.Tests.Catalogue;

public class ProgressTests
{
    readonly DictionaryPreferenceStore store = new();
    readonly ResourcesManagement progress;

    public ProgressTests() => progress = CatalogueFixture.Catalogue(store, new());

    [Fact]
    public void Fresh_install_defaults_and_nothing_is_written_by_reading()
    {
        Assert.Equal(0, progress.GetSection());
        Assert.Equal(1, progress.GetLevel());
        Assert.Equal(100, progress.GetCoin());
        Assert.Equal(0, progress.GetHint());
        Assert.Equal(-1, progress.GetCompletedLevel());
        Assert.Equal(-2, progress.GetReceivedHint());
        Assert.False(progress.IsGameEnd());
        // The completed level starts at -1, so even level 0 is still locked.
        Assert.False(progress.UnLockLevel(0));
        Assert.False(progress.PlayerInfo.GetLevelStartAndStep(1, out int star, out int step));
        Assert.Equal((0, 0), (star, step));
        // The getters supply the defaults themselves; a getter that saved its default would leave
        // an entry here.
        Assert.Empty(store.Values);
    }

    /// <summary>
    /// Each row starts from an empty store, so the fields it does not touch must appear with their
    /// defaults (0, 1, 100, 0). The hint count is stored under the key "hit". The strings are
    /// compared whole, so key order and spacing matter too.
    /// </summary>
    public static TheoryData<Action<ResourcesManagement>, string> OneFieldWrites() => new()
    {
        { p => p.SetSection(2), "{\"section\":2,\"level\":1,\"coin\":100,\"hit\":0}" },
        { p => p.SetLevel(7), "{\"section\":0,\"level\":7,\"coin\":100,\"hit\":0}" },
        { p => p.AddCoin(25), "{\"section\":0,\"level\":1,\"coin\":125,\"hit\":0}" },
        { p => p.AddHint(3), "{\"section\":0,\"level\":1,\"coin\":100,\"hit\":3}" },
        { p => { p.SetSection(1); p.SetLevel(7); p.AddHint(3); }, "{\"section\":1,\"level\":7,\"coin\":100,\"hit\":3}" },
    };

    [Theory]
    [MemberData(nameof(OneFieldWrites))]
    public void Changing_one_field_keeps_the_others(Action<ResourcesManagement> change, string stored)
    {
        change(progress);
        Assert.Equal(stored, store.GetString("player_data"));
    }

    [Fact]
    public void Wallet_operations_return_and_store_the_new_value()
    {
        Assert.Equal(3, progress.AddHint(3));
        Assert.Equal(2, progress.CostHint(1));
        Assert.Equal(2, progress.GetHint());
        // A negative amount takes coins away: the default 100 less 10 is 90.
        Assert.Equal(90, progress.AddCoin(-10));
        Assert.Equal(4, progress.SetSection(4));
        Assert.Equal(9, progress.SetLevel(9));
    }

    [Fact]
    public void Spending_a_hint_with_none_goes_below_zero()
    {
        // The count is not clamped at zero: 0 - 1 is stored as -1, so a caller that must not
        // overspend has to check GetHint first.
        Assert.Equal(-1, progress.CostHint(1));
        Assert.Equal(-1, progress.GetHint());
    }

    /// <summary>
    /// Stars and moves are judged separately, so the stored pair need not come from a single play.
    /// After (2, 30) and (1, 25) the record is (2, 25), and a later (3, 40) raises the stars but
    /// leaves 25 moves.
    /// </summary>
    [Fact]
    public void Level_results_keep_the_most_stars_and_the_fewest_moves()
    {
        progress.SetLevelData(5, 2, 30);
        progress.SetLevelData(5, 1, 25);
        progress.GetLevelStartAndStep(5, out int star, out int step);
        Assert.Equal((2, 25), (star, step));

        progress.SetLevelData(5, 3, 40);
        progress.GetLevelStartAndStep(5, out star, out step);
        Assert.Equal((3, 25), (star, step));
    }

    [Fact]
    public void Level_results_are_kept_in_order_of_first_finish_with_one_record_each()
    {
        progress.SetLevelData(2, 2, 20);
        progress.SetLevelData(1, 3, 12);
        progress.SetLevelData(2, 3, 25);
        // Level 2 stays first because it was finished first. Its second result updates that record
        // in place: stars rise from 2 to 3, while 20 moves beat 25.
        Assert.Equal("{\"list\":[{\"level\":2,\"star\":3,\"step\":20},{\"level\":1,\"star\":3,\"step\":12}]}",
            store.GetString("player_level_data"));
    }

    [Fact]
    public void Counters_and_flags_use_their_own_keys()
    {
        Assert.Equal(57, progress.UpdataCompletedLevel(57));
        // A level counts as unlocked up to and including the completed one, so 57 passes and 58
        // does not.
        Assert.True(progress.UnLockLevel(57));
        Assert.False(progress.UnLockLevel(58));
        progress.SetRectivedHInt(0);
        progress.SetGameEnd(true);
        Assert.Equal(57, store.GetInt("level_completed"));
        // The fallback of 99 tells a stored 0 from a missing key.
        Assert.Equal(0, store.GetInt("receive_hint_number", 99));
        Assert.Equal(1, store.GetInt("game_end"));
        Assert.True(progress.IsGameEnd());
    }

    [Fact]
    public void First_levels_flag_lives_in_the_shared_instances_store()
    {
        // The flag is static and goes through Instance, so Instance has to point at this test's
        // object before the flag is read or set.
        ResourcesManagement.Instance = progress;
        Assert.False(ResourcesManagement.isfirst4);
        ResourcesManagement.isfirst4 = true;
        Assert.Equal(1, store.GetInt("first_4_level"));
        Assert.True(ResourcesManagement.isfirst4);
    }

    [Fact]
    public void Stored_records_written_elsewhere_are_read_in_any_key_order()
    {
        // The record is written after the progress object was built, so the getters have to take
        // it from the store when they are called. Fields are matched by name, not by place.
        store.SetString("player_data", "{\"hit\":4,\"coin\":7,\"level\":3,\"section\":1}");
        Assert.Equal((1, 3, 7, 4), (progress.GetSection(), progress.GetLevel(), progress.GetCoin(), progress.GetHint()));
    }
}

/*
 * Checks that PlayerInfo never loses a stored record it cannot parse. Each test puts raw JSON
 * straight into the preference store and then reads or writes through PlayerInfo, which is what
 * triggers the parsing. Damaged text must be copied to a key ending in _damaged before defaults
 * take its place, while JSON that is merely incomplete must not be treated as damage.
 */
using Quillory.Catalogue;

namespace Quillory.Tests.Catalogue;

public class DamagedProgressTests
{
    readonly DictionaryPreferenceStore store = new();
    readonly PlayerInfo player;

    /// <summary>
    /// The player is built on an empty store and the tests fill it afterwards, so they rely on
    /// PlayerInfo reading the store at access and not in its constructor.
    /// </summary>
    public DamagedProgressTests() => player = new PlayerInfo(store);

    [Theory]
    [InlineData("{\"section\":3,\"level\":")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"section\":\"three\"}")]
    public void A_damaged_player_record_is_copied_aside_then_defaults_are_used(string damaged)
    {
        store.SetString("player_data", damaged);
        using var log = new LogCapture();

        // Reading one property is enough to cause the copy; 100 is the default number of coins.
        Assert.Equal(100, player.coin);

        Assert.Equal(damaged, store.GetString("player_data_damaged"));
        Assert.Contains(log.Messages, m => m.Contains("\"player_data\"") && m.Contains("player_data_damaged"));
    }

    [Fact]
    public void A_damaged_level_list_is_copied_aside_before_the_next_result_is_written()
    {
        const string damaged = "{\"list\":[{\"level\":1,\"star\":3,\"step\":12},{\"lev";
        store.SetString("player_level_data", damaged);

        player.SetLevelData(2, 1, 30);

        Assert.Equal(damaged, store.GetString("player_level_data_damaged"));
        // The readable first entry for level 1 is not salvaged: the list starts again with the new
        // result alone, which is why the copy matters.
        Assert.Equal("{\"list\":[{\"level\":2,\"star\":1,\"step\":30}]}", store.GetString("player_level_data"));
    }

    [Fact]
    public void A_second_different_damage_does_not_overwrite_the_first_copy()
    {
        store.SetString("player_data", "broken one");
        _ = player.level;
        store.SetString("player_data", "broken two");
        _ = player.level;
        // The same damage a third time must not use up another name, so no _damaged_3 key appears
        // below.
        store.SetString("player_data", "broken two");
        _ = player.level;

        Assert.Equal("broken one", store.GetString("player_data_damaged"));
        Assert.Equal("broken two", store.GetString("player_data_damaged_2"));
        Assert.False(store.HasKey("player_data_damaged_3"));
    }

    [Fact]
    public void Missing_fields_and_a_null_list_read_as_defaults_without_being_called_damaged()
    {
        store.SetString("player_data", "{\"section\":2}");
        store.SetString("player_level_data", "{\"list\":null}");
        // Section 2 comes from the stored text, while level 1 and 100 coins are the defaults of
        // the missing fields.
        Assert.Equal((2, 1, 100), (player.section, player.level, player.coin));
        Assert.Empty(player.playerLevel.list);
        Assert.False(store.HasKey("player_data_damaged"));
        Assert.False(store.HasKey("player_level_data_damaged"));
    }
}

using Quillory.Engine.Storage;

namespace Quillory.Catalogue;

/// <summary>
/// The player record and the per-level best results. Nothing is cached: every read parses the stored
/// text again and every change is written back at once.
/// </summary>
public sealed class PlayerInfo
{
    public const string PlayerDataKey = "player_data";
    public const string PlayerLevelDataKey = "player_level_data";
    /// <summary>The move lists of the best finishes; apart from the records, which the level list reads often.</summary>
    public const string PlayerLevelSolvesKey = "player_level_solves";
    public const string DefaultPlayerLevelSolvesText = "{\"list\":[]}";
    public const string ReceiveHintNumberKey = "receive_hint_number";
    /// <summary>
    /// Read when the key is absent or its text is unusable; the values match the initializers of
    /// PlayerData.
    /// </summary>
    public const string DefaultPlayerText = "{\"section\":0,\"level\":1,\"coin\":100,\"hit\":0}";
    public const string DefaultPlayerLevelText = "{\"list\":[]}";
    public const int NoHintReceived = -2;

    readonly IPreferenceStore store;

    public PlayerInfo(IPreferenceStore store) => this.store = store;

    public PlayerData player
    {
        get => StoredRecord.Read<PlayerData>(store, PlayerDataKey, DefaultPlayerText);
        set => StoredRecord.Write(store, PlayerDataKey, value);
    }

    public PlayerLevelList playerLevel
    {
        get
        {
            var levels = StoredRecord.Read<PlayerLevelList>(store, PlayerLevelDataKey, DefaultPlayerLevelText);
            // Stored JSON can hold a null list or null entries, and the searches by level below
            // would fail on either.
            levels.list ??= new();
            levels.list.RemoveAll(r => r == null);
            return levels;
        }
        set => StoredRecord.Write(store, PlayerLevelDataKey, value);
    }

    public int section { get => player.section; set => Change(p => p.section = value); }
    public int level { get => player.level; set => Change(p => p.level = value); }
    public int coin { get => player.coin; set => Change(p => p.coin = value); }
    public int hint { get => player.hit; set => Change(p => p.hit = value); }

    public int receivedHint
    {
        get => store.GetInt(ReceiveHintNumberKey, NoHintReceived);
        set => store.SetInt(ReceiveHintNumberKey, value);
    }

    /// <summary>
    /// Reads the record once for the sum and again inside Change; the assignment's value, the new
    /// total, is returned.
    /// </summary>
    public int AddHint(int number) => hint = hint + number;

    /// <summary>No lower bound: callers spend hints only while the player has some.</summary>
    public int CostHint(int number) => hint = hint - number;

    public int AddCoin(int number) => coin = coin + number;

    public int SetLevel(int number) => level = number;

    public int SetSection(int number) => section = number;

    /// <summary>Keeps the most stars and the fewest moves of the level; a newly finished level is appended.</summary>
    public void SetLevelData(int level, int star, int step)
    {
        var levels = playerLevel;
        var record = levels.list.Find(r => r.level == level);
        if (record != null)
        {
            // Each value is kept separately, so they can come from different runs: 2 stars in 9
            // moves, then 3 stars in 12, leaves 3 and 9.
            record.star = Math.Max(record.star, star);
            record.step = Math.Min(record.step, step);
        }
        else
        {
            levels.list.Add(new PlayerLevelData { level = level, star = star, step = step });
        }
        playerLevel = levels;
    }

    public PlayerLevelSolves playerSolves
    {
        get
        {
            var solves = StoredRecord.Read<PlayerLevelSolves>(store, PlayerLevelSolvesKey, DefaultPlayerLevelSolvesText);
            solves.list ??= new();
            solves.list.RemoveAll(r => r == null);
            return solves;
        }
        set => StoredRecord.Write(store, PlayerLevelSolvesKey, value);
    }

    /// <summary>Keeps the move list of a finish when it is the level's best: most stars, then fewest moves.</summary>
    public void KeepBestSolve(int level, int star, int step, string moves)
    {
        var solves = playerSolves;
        var kept = solves.list.Find(r => r.level == level);
        if (kept != null && !kept.IsBeatenBy(star, step)) return;
        solves.list.Remove(kept!);
        solves.list.Add(new PlayerLevelSolve { level = level, star = star, step = step, moves = moves ?? "" });
        playerSolves = solves;
    }

    /// <summary>The level's best solve, or null when none is kept.</summary>
    public PlayerLevelSolve? GetBestSolve(int level) => playerSolves.list.Find(r => r.level == level);

    /// <summary>
    /// False, with both values 0, when the level has no record.
    /// </summary>
    public bool GetLevelStartAndStep(int level, out int star, out int step)
    {
        var record = playerLevel.list.Find(r => r.level == level);
        star = record?.star ?? 0;
        step = record?.step ?? 0;
        return record != null;
    }

    void Change(Action<PlayerData> edit)
    {
        var data = player;
        edit(data);
        player = data;
    }
}

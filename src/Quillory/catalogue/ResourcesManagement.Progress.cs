/*
 * Forwards progress and wallet calls to PlayerInfo and LevelInfo, which go to the preference store
 * each time, so no value is cached here. GetLevel counts within a section, while the completed
 * level and the best results use total level numbers. RecordFinish updates both holders when a
 * level is finished.
 */
using Quillory.Board;

namespace Quillory.Catalogue;

public sealed partial class ResourcesManagement
{
    public const string First4LevelKey = "first_4_level";

    public int GetSection() => PlayerInfo.section;
    public int GetLevel() => PlayerInfo.level;
    public int SetSection(int munber) => PlayerInfo.SetSection(munber);
    public int SetLevel(int munber) => PlayerInfo.SetLevel(munber);

    public int GetCoin() => PlayerInfo.coin;
    public int AddCoin(int number) => PlayerInfo.AddCoin(number);

    public int GetHint() => PlayerInfo.hint;
    public int AddHint(int number) => PlayerInfo.AddHint(number);
    public int CostHint(int munber) => PlayerInfo.CostHint(munber);

    public int GetReceivedHint() => PlayerInfo.receivedHint;
    public int SetRectivedHInt(int number) => PlayerInfo.receivedHint = number;

    public void SetLevelData(int level, int star, int step) => PlayerInfo.SetLevelData(level, star, step);

    /// <summary>Best stars and moves of a total level number; 0 and 0 when it was never finished.</summary>
    public void GetLevelStartAndStep(int level, out int star, out int step) =>
        PlayerInfo.GetLevelStartAndStep(level, out star, out step);

    /// <summary>A finished level's record, from the board's outcome, in one write of the store.</summary>
    public void RecordFinish(int level, BoardOutcome outcome, IReadOnlyList<LoggedMove> solve)
    {
        using var batch = store.Batch();
        // UpdataCompletedLevel overwrites without comparing, so this test keeps a replay of an
        // earlier level from lowering progress.
        if (GetCompletedLevel() < level) UpdataCompletedLevel(level);
        SetLevelData(level, outcome.stars, outcome.moves);
        // Stars and moves are bested separately in the record but together here: after 3 stars in
        // 20 moves, 2 stars in 15 makes the record 3 and 15, while the 20-move solve stays.
        PlayerInfo.KeepBestSolve(level, outcome.stars, outcome.moves, SavedAttempts.Format(solve));
    }

    public int GetCompletedLevel() => LevelInfo.CompletedLevel;
    public int UpdataCompletedLevel(int value) => LevelInfo.CompletedLevel = value;
    /// <summary>
    /// With 51 completed, 51 and below give true and 52 gives false.
    /// </summary>
    public bool UnLockLevel(int level) => GetCompletedLevel() >= level;

    public bool IsGameEnd() => LevelInfo.IsGameEnd;
    public bool SetGameEnd(bool value) => LevelInfo.IsGameEnd = value;

    /// <summary>The first-levels flag, kept in the shared instance's store.</summary>
    public static bool isfirst4
    {
        // Throws InvalidOperationException until Instance is set; an unset flag reads as false.
        get => Instance.store.GetInt(First4LevelKey, 0) != 0;
        set => Instance.store.SetInt(First4LevelKey, value ? 1 : 0);
    }
}

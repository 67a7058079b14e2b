/*
 * Plays one daily and two endless boards to the end in the real game scene and compares the pack's
 * stored records before and after. ModePlayFixture supplies the engine, the store and the solving
 * by pointer; Snapshot turns the pack's keys into one text. The mode's own counts are checked as
 * well, so unchanged pack records cannot come from results that were never recorded.
 */
using Quillory.Catalogue;
using Quillory.Engine.UI;
using Quillory.Modes;

namespace Quillory.Tests.Modes;

/// <summary>Daily and endless boards play through the pack's own game page and board, and their results never touch the pack's records.</summary>
public class ModeRecordsApartTests
{
    /// <summary>
    /// Text and number keys are listed apart because the store reads them with different getters. A
    /// new pack record is covered by this test once its key is added to the matching list.
    /// </summary>
    static readonly string[] PackTextKeys = [PlayerInfo.PlayerDataKey, PlayerInfo.PlayerLevelDataKey];
    static readonly string[] PackIntKeys = [LevelInfo.LevelCompletedKey, LevelInfo.GameEndKey, PlayerInfo.ReceiveHintNumberKey, ResourcesManagement.First4LevelKey];

    [Fact]
    public void A_daily_board_and_endless_boards_leave_every_pack_record_byte_for_byte()
    {
        using var f = new ModePlayFixture();
        var pack = ResourcesManagement.Instance;
        // Fills the pack's records first, so that the snapshot holds real values that a stray
        // write would change.
        pack.SetSection(2);
        pack.SetLevel(17);
        pack.SetLevelData(1, 3, 4);
        pack.SetLevelData(117, 2, 11);
        pack.UpdataCompletedLevel(116);
        pack.SetRectivedHInt(12);
        pack.AddHint(3);
        var before = Snapshot(f);

        var date = f.Progress.Today;
        f.Open(new DailyPlay(date, DailyPuzzle.Make(date), f.Progress));
        Assert.Equal(ModeTexts.DailyLabel(date), f.Harness.FindObjectOfType<global::Quillory.Screens.Game.UIGamePage>()!.levelTxt.Value);
        f.SolveWithStars();
        var day = f.Progress.DailyOn(date)!;
        // The solver plays a three-star solution, so the steps equal par. Making the puzzle again
        // for the same date gives the same board, which is why its par can serve as the expected
        // value.
        Assert.Equal((3, DailyPuzzle.Make(date).Level.par), (day.star, day.step));
        Assert.Equal(before, Snapshot(f));

        const int hero = 6;
        var run = f.Progress.EndlessAt(hero, () => 77);
        var endless = new EndlessPlay(hero, run.next, EndlessBoards.Make(hero, run.seed, run.next), f.Progress);
        f.Open(endless);
        f.SolveWithStars();
        // The next board is made on a worker while this one is played; once it is ready "Next" puts it on at once.
        Assert.True(SpinWait.SpinUntil(() => endless.NextReady, TimeSpan.FromSeconds(60)));
        f.Harness.Click(f.Result!.primary.GameObject);
        f.Harness.Step();
        Assert.Equal(1, endless.Index);
        Assert.Null(f.Result);
        // Seed 77 and index 1 determine the second board, so making it again here must give the
        // very items on the screen.
        Assert.Equal(EndlessBoards.Make(hero, 77, 1).Level.items, f.Board.levelData!.items);
        f.SolveWithStars();

        var stats = f.Progress.EndlessAt(hero);
        Assert.Equal((2, 2, 2, 2), (stats.solved, stats.three_star, stats.par_seals, stats.next));
        Assert.Equal(before, Snapshot(f));
    }

    /// <summary>
    /// An absent key is written as "-", so a record that a mode newly creates shows up as a
    /// difference too, not just a changed one.
    /// </summary>
    static string Snapshot(ModePlayFixture f) => string.Join("\n",
        PackTextKeys.Select(k => $"{k}={(f.Store.HasKey(k) ? f.Store.GetString(k) : "-")}")
            .Concat(PackIntKeys.Select(k => $"{k}={(f.Store.HasKey(k) ? f.Store.GetInt(k).ToString() : "-")}")));
}

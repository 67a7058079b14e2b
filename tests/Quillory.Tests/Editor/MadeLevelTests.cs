using Quillory.Board;
using Quillory.Desktop.Commands;
using Quillory.Tools;

namespace Quillory.Tests.Editor;

/// <summary>A level made on the screen from the first step to the save, checked by the level tools, and the live verdict beside it.</summary>
public sealed class MadeLevelTests : IDisposable
{
    readonly EditorFixture f = new(seed: 11);

    public void Dispose() => f.Dispose();

    /// <summary>Stars on three track tiles that stand in their place, as the level tools want them.</summary>
    void PutThreeStars()
    {
        var hints = f.Editor.pathHint!;
        var items = f.Board.Board.Flatten(f.Board.itemValueArray);
        int start = f.Board.PointToIndex(f.Board.startPoint!), end = f.Board.PointToIndex(f.Board.endPoint!);
        var places = Enumerable.Range(0, items.Length).Where(i => hints[i] != 0 && items[i] == hints[i] && i != start && i != end).Take(3).ToList();
        Assert.True(places.Count == 3, $"only {places.Count} track tiles are in place after the shuffle");
        var star = f.PaletteItem(i => i.floatType == FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER);
        foreach (int index in places) f.DragToCell(star, f.Board.IndexToPoint(index));
    }

    BoardVerdict JudgeNow()
    {
        f.Editor.RequestVerdictNow();
        Assert.True(f.Editor.Verdict.WaitIdle(TimeSpan.FromSeconds(20)));
        f.Harness.Step();
        return Assert.IsType<BoardVerdict>(f.Editor.ShownVerdict);
    }

    [Fact]
    public void A_level_made_from_generate_to_save_passes_levels_verify_and_the_live_verdict_agrees()
    {
        f.GenerateAndShuffle("6x6", track: 10, decoys: 30);
        PutThreeStars();
        f.TypeLevelNumber("1");
        f.Click("SaveButton");
        Assert.Equal(LevelGeneratorController.Saved, f.Board.toastText);

        var output = new StringWriter();
        int code = CommandCatalog.Run(["levels", "verify", "--file", f.FileOf(0)], output, new StringWriter());
        Assert.True(code == 0, output.ToString());
        Assert.Contains("1 passed, 0 failed", output.ToString());

        var report = LevelPackVerifier.VerifyFile(f.FileOf(0));
        var solution = report.Files.Single().Levels.Single().Solution!;
        var verdict = JudgeNow();
        Assert.True(verdict.Solved);
        Assert.Equal(solution.Moves, verdict.Moves);
        Assert.Equal(solution.ProvenShortest, verdict.ProvenShortest);
        Assert.Empty(verdict.RecordProblems);
        Assert.StartsWith($"Solvable · shortest {solution.Moves} move", LevelGeneratorController.Describe(verdict));
    }

    [Fact]
    public void Blocking_the_end_makes_the_verdict_say_not_solvable()
    {
        f.GenerateAndShuffle("5x5", track: 7, decoys: 20);
        Assert.True(JudgeNow().Solved);

        // A locked plain tile on the cell the end opens into: no track can reach the end any more.
        var end = f.Board.endPoint!;
        var into = ExtensionUtils.FindNextPointByType(end, (SQUARE_ITEM_TYPE)f.Board.itemValueArray[end.x][end.y])!;
        var blocker = f.PaletteItem(i => i.Type == SQUARE_ITEM_TYPE.NORMAL && i.Lock && i.State == EITEM_STATE.NONE);
        f.DragToCell(blocker, into);

        var verdict = JudgeNow();
        Assert.False(verdict.Solved);
        Assert.True(verdict.ProvenUnsolvable);
        Assert.StartsWith("Not solvable", LevelGeneratorController.Describe(verdict));
    }

    [Fact]
    public void The_verdict_follows_edits_by_itself_and_drops_an_answer_for_a_board_that_has_changed()
    {
        f.GenerateAndShuffle("5x5", track: 7, decoys: 20);
        Assert.True(f.Harness.StepUntil(() => f.Editor.ShownVerdict != null || WaitALittle(), 20f));
        Assert.True(f.Editor.ShownVerdict!.Playable);

        // An answer that arrives after the board changed is not shown.
        var stale = f.Editor.CurrentRecord();
        f.Editor.Verdict.Request(stale, LiveVerdict.KeyOf(stale));
        f.DragToCell(f.PaletteItem(i => i.State == EITEM_STATE.Null), f.Board.startPoint!);
        Assert.True(f.Editor.Verdict.WaitIdle(TimeSpan.FromSeconds(20)));
        Assert.Null(f.Editor.Verdict.Take());
        Assert.True(f.Harness.StepUntil(() => f.Editor.ShownVerdict != null || WaitALittle(), 20f));
        Assert.False(f.Editor.ShownVerdict!.Playable);
    }

    // The solver works on a worker: give it real time between frames.
    static bool WaitALittle()
    {
        Thread.Sleep(2);
        return false;
    }
}

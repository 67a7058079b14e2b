/*
 * Runs the generator's buttons with a fixed seed and checks what the screen shows after each step:
 * padlocks, the start's marker, the end's hole and the verdict label. FindPath brings the board to
 * a finished path, and the tests go on from there through Store, Fill and Shuffle where they need
 * it. Tiles are compared as objects and not by code, so a swap of two equal tiles still counts as
 * a move.
 */
using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Tests.Editor;

/// <summary>What the generator's steps show on the authoring screen: padlocks only where tiles stay, the start's marker, and a verdict that follows the shuffle.</summary>
public sealed class GeneratorStepsOnScreenTests : IDisposable
{
    readonly EditorFixture f = new(seed: 3);

    public void Dispose() => f.Dispose();

    Square TileAt(Point p) => f.Board.ObjCell(p)!.GetComponent<Square>()!;

    /// <summary>
    /// Points must exist before a search. The search spans frames, and endPoint turning non-null
    /// marks its success.
    /// </summary>
    void FindPath()
    {
        f.Click("GenerateButton");
        f.Click("PathButton");
        Assert.True(f.Harness.StepUntil(() => f.Board.endPoint != null, 5f));
    }

    [Fact]
    public void After_Path_only_the_tiles_that_never_move_wear_a_padlock_and_the_shuffle_moves_only_the_others()
    {
        FindPath();
        var path = f.Board.Steps.path.ToList();
        Assert.Equal(8, path.Count);
        // The padlock is checked in both directions: shown on every locked path cell and hidden on
        // the others.
        foreach (var cell in path)
            Assert.Equal(f.Board.lockPoints.Contains(cell), TileAt(cell).lockObj.ActiveSelf);
        Assert.True(TileAt(path[0]).lockObj.ActiveSelf);
        Assert.True(TileAt(path[^1]).lockObj.ActiveSelf);

        // Taken before the shuffle, as these maps record which tile object stood on each cell.
        var shownFree = path.Where(c => !TileAt(c).lockObj.ActiveSelf).ToDictionary(c => c, c => f.Board.ObjCell(c));
        var shownLocked = path.Where(c => TileAt(c).lockObj.ActiveSelf).ToDictionary(c => c, c => f.Board.ObjCell(c));
        f.Click("StoreButton");
        f.Click("FillButton");
        f.Click("ShuffleButton");
        Assert.True(f.Harness.StepUntil(() => !f.Board.isShuffling, 10f));
        foreach (var (cell, tile) in shownLocked) Assert.Same(tile, f.Board.ObjCell(cell));
        // One changed cell is enough, because a shuffle may bring some free tiles back to where
        // they began.
        Assert.Contains(shownFree, pair => !ReferenceEquals(f.Board.ObjCell(pair.Key), pair.Value));
    }

    [Fact]
    public void After_Path_the_start_shows_its_marker_facing_the_track_and_the_end_its_hole()
    {
        FindPath();
        var start = TileAt(f.Board.startPoint!);
        var cues = new[] { start.CueLeft, start.CueRight, start.CueUp, start.CueButtom };
        // Single also fails when two markers show at once or none does.
        var shown = Assert.Single(cues, c => c.ActiveSelf);
        var next = f.Board.Steps.path[1];
        var s = f.Board.startPoint!;
        // The second path cell gives the direction, with y growing downwards: from (1,1) to (1,0)
        // the marker points up.
        var expected = next.x < s.x ? start.CueLeft : next.x > s.x ? start.CueRight : next.y < s.y ? start.CueUp : start.CueButtom;
        Assert.Same(expected, shown);
        Assert.Equal(LevelController.Instance.levelControllerDataInterface!.directionStart,
            next.x < s.x ? SQUARE_ITEM_DIRECTION.LEFT : next.x > s.x ? SQUARE_ITEM_DIRECTION.RIGHT : next.y < s.y ? SQUARE_ITEM_DIRECTION.UP : SQUARE_ITEM_DIRECTION.DOWN);
        Assert.True(TileAt(f.Board.endPoint!).holeObj.ActiveSelf);
    }

    [Fact]
    public void While_the_shuffle_runs_the_verdict_of_the_board_before_it_no_longer_shows()
    {
        FindPath();
        f.Click("StoreButton");
        f.Click("FillButton");
        f.Editor.RequestVerdictNow();
        // The verdict is awaited in real time, and one more frame lets the label take it up.
        Assert.True(f.Editor.Verdict.WaitIdle(TimeSpan.FromSeconds(20)));
        f.Harness.Step();
        // Filled but not yet shuffled, the board still has its track complete.
        Assert.StartsWith("Already solved", f.Editor.verdictLabel!.Value);

        f.Click("ShuffleButton");
        Assert.True(f.Board.isShuffling);
        f.Harness.Step(3);
        // The old verdict must disappear while tiles are moving, before a new one exists.
        Assert.DoesNotContain("Already solved", f.Editor.verdictLabel.Value);

        Assert.True(f.Harness.StepUntil(() => !f.Board.isShuffling, 10f));
        // Gives the editor time to ask for a verdict on the shuffled board; waiting for idle at
        // once could return before that request.
        f.Harness.StepSeconds(0.3f);
        Assert.True(f.Editor.Verdict.WaitIdle(TimeSpan.FromSeconds(20)));
        f.Harness.Step();
        Assert.NotNull(f.Editor.ShownVerdict);
        Assert.DoesNotContain("Already solved", f.Editor.verdictLabel.Value);
    }
}

/*
 * Plays undo and redo on a fixture board through key chords, the page's undo button and direct
 * calls, then compares the tile's cell, the move counter and the sizes of the undo and redo lists.
 * The helpers feed the input and step the harness, so the checks come after the board has had time
 * to react. The theory covers slides, turns and the states in which undo is refused. The last test
 * covers a tile that bounces back after the ball's run, where one drag leaves two entries to undo.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Tests.BoardScene;

/// <summary>Undo and redo in play, through the keys and the undo button, checked on the board, the counter and the log.</summary>
public class UndoRedoTests
{
    /// <summary>
    /// Up has a positive y but leads to a lower row index: dragging up from (1, 1) ends at (1, 0).
    /// </summary>
    static readonly Vector2 Right = new(1, 0), Up = new(0, 1);

    /// <summary>
    /// Holds the keys down together for one step, so that they are seen as one chord, then releases
    /// them and runs another 0.7 s before the caller checks the board.
    /// </summary>
    static void Chord(BoardSceneFixture f, params KeyCode[] keys)
    {
        foreach (var k in keys) f.Harness.Engine.Input.FeedKey(k, true);
        f.Harness.Step();
        foreach (var k in keys) f.Harness.Engine.Input.FeedKey(k, false);
        f.Harness.StepSeconds(0.7f);
    }

    static void Undo(BoardSceneFixture f) => Chord(f, KeyCode.LeftControl, KeyCode.Z);
    static void Redo(BoardSceneFixture f) => Chord(f, KeyCode.LeftControl, KeyCode.Y);

    /// <summary>
    /// Moves and log entries are counted apart: a slide adds to both, a turn only to the log, so
    /// one tap gives 0 moves and 1 entry. The move count is checked in the model, in the page's
    /// number and in the page's text, and the three must agree.
    /// </summary>
    static void AssertAttempt(BoardSceneFixture f, int moves, int logged, int redoable)
    {
        Assert.Equal(moves, f.Board.model.movesMade);
        Assert.Equal(moves, f.Page.moveStepValue);
        Assert.Equal(moves.ToString(), f.Page.moveStep.Value);
        Assert.Equal(logged, f.Board.model.log.Count);
        Assert.Equal(redoable, f.Board.model.redoable.Count);
    }

    /// <summary>
    /// Each name selects the case with the same spelling, so a new row needs a new case. They share
    /// a fresh board with the sliding tile at (0, 3) and a vertical turning tile at (3, 1).
    /// </summary>
    [Theory]
    [InlineData("slide")]
    [InlineData("slide, with Backspace")]
    [InlineData("slide, with the button")]
    [InlineData("turn")]
    [InlineData("at the start")]
    [InlineData("after a redo")]
    [InlineData("redo with Ctrl+Shift+Z")]
    [InlineData("after a new move")]
    [InlineData("while a tile is held")]
    [InlineData("in a dialog")]
    [InlineData("on the guide level")]
    public void Undo_and_redo_on_the_sliding_board(string name)
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        var tile = f.TileAt(0, 3)!;
        var turning = f.TileAt(3, 1)!.GetComponent<Square>()!;
        // Taken before any input; a match after an undo shows that the whole described board came
        // back, not just the one tile.
        string built = f.Board.model.Describe();

        switch (name)
        {
            case "slide":
                f.DragTile(0, 3, Right, 1f);
                AssertAttempt(f, 1, 1, 0);
                Undo(f);
                Assert.Equal(new Point(0, 3), f.CellOf(tile));
                Assert.Equal(f.Board.squarePositions[0][3], tile.Transform.Position);
                Assert.Equal(built, f.Board.model.Describe());
                AssertAttempt(f, 0, 0, 1);
                break;
            case "slide, with Backspace":
                // Two cells in one drag still count as one move, so a single undo empties the log.
                f.DragTile(0, 3, Right, 2f);
                Chord(f, KeyCode.Backspace);
                Assert.Equal(new Point(0, 3), f.CellOf(tile));
                AssertAttempt(f, 0, 0, 1);
                break;
            case "slide, with the button":
                f.DragTile(0, 3, Right, 1f);
                f.Harness.Step();
                Assert.True(f.Page.undoBtn!.Interactable);
                f.Page.undoBtn.Press();
                f.Harness.StepSeconds(0.3f);
                Assert.Equal(new Point(0, 3), f.CellOf(tile));
                AssertAttempt(f, 0, 0, 1);
                Assert.False(f.Page.undoBtn.Interactable);
                break;
            case "turn":
                f.Tap(3, 1);
                f.Harness.StepSeconds(0.7f);
                Assert.Equal((int)SQUARE_ITEM_TYPE.HORIZONTAL, turning.squareType);
                AssertAttempt(f, 0, 1, 0);
                Undo(f);
                Assert.Equal((int)SQUARE_ITEM_TYPE.VERTICAL, turning.squareType);
                Assert.Equal(built, f.Board.model.Describe());
                AssertAttempt(f, 0, 0, 1);
                break;
            case "at the start":
                // Both lists are empty here, so neither chord may change the board or put an entry
                // in the other list.
                Undo(f);
                Redo(f);
                Assert.Equal(built, f.Board.model.Describe());
                AssertAttempt(f, 0, 0, 0);
                break;
            case "after a redo":
                f.DragTile(0, 3, Right, 2f);
                Undo(f);
                Redo(f);
                Assert.Equal(new Point(2, 3), f.CellOf(tile));
                Assert.Equal(f.Board.squarePositions[2][3], tile.Transform.Position);
                AssertAttempt(f, 1, 1, 0);
                Undo(f);
                Assert.Equal(new Point(0, 3), f.CellOf(tile));
                AssertAttempt(f, 0, 0, 1);
                break;
            case "redo with Ctrl+Shift+Z":
                f.DragTile(0, 3, Right, 1f);
                Undo(f);
                Chord(f, KeyCode.LeftControl, KeyCode.LeftShift, KeyCode.Z);
                Assert.Equal(new Point(1, 3), f.CellOf(tile));
                AssertAttempt(f, 1, 1, 0);
                break;
            case "after a new move":
                f.DragTile(0, 3, Right, 1f);
                Undo(f);
                f.Tap(3, 1);
                f.Harness.StepSeconds(0.7f);
                // The undo left one slide to redo, but the tap logged a turn and emptied the redo
                // list. Redo therefore finds nothing, and the tile stays at (0, 3) instead of
                // going to (1, 3).
                Redo(f);
                Assert.Equal(new Point(0, 3), f.CellOf(tile));
                AssertAttempt(f, 0, 1, 0);
                break;
            case "while a tile is held":
                f.DragTile(0, 3, Right, 1f);
                // The slide left the tile at (1, 3), so it is picked up there. While it is held,
                // undo must leave it selected and its log entry in place.
                f.Harness.PointerDown(f.CellOnScreen(1, 3));
                Undo(f);
                Assert.Same(tile, f.Controller.selectObj);
                AssertAttempt(f, 1, 1, 0);
                f.Harness.PointerUp();
                break;
            case "in a dialog":
                f.DragTile(0, 3, Right, 1f);
                f.Page.coinNotEnought!.Show();
                f.Harness.Step();
                Undo(f);
                Assert.Equal(new Point(1, 3), f.CellOf(tile));
                AssertAttempt(f, 1, 1, 0);
                // The direct call is refused too, so the dialog blocks the undo itself and not
                // only the key.
                Assert.False(f.Board.UndoMove());
                break;
            case "on the guide level":
                f.DragTile(0, 3, Right, 1f);
                // Set after the drag, so that a logged slide is there to take back and only the
                // flag stands in the way.
                f.Board.showGuide = true;
                Undo(f);
                Assert.Equal(new Point(1, 3), f.CellOf(tile));
                AssertAttempt(f, 1, 1, 0);
                break;
        }
    }

    /// <summary>
    /// The drag takes the tile from (1, 1) to (1, 0), the ball runs, and the bounce back returns
    /// the tile as a logged move of its own: 2 moves, 2 entries. Two undos then lead back through
    /// (1, 0) to (1, 1), ending with 0 moves and 2 entries to redo.
    /// </summary>
    [Fact]
    public void Undo_of_the_bounce_back_brings_the_slide_back_without_a_new_run_and_undo_waits_for_the_ball()
    {
        using var f = new BoardSceneFixture(Levels.OneMove((int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT));
        var tile = f.TileAt(1, 1)!;
        f.DragTile(1, 1, Up, 0.9f);
        Assert.Equal(DRAG_STATUS.END_DRAG, f.Controller.dragState);
        // The ball is running: undo is refused.
        Undo(f);
        Assert.Equal(1, f.Board.model.log.Count);
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.HIDE_PASS_LEVEL_MASK) > 0, 3f));
        f.Harness.StepSeconds(0.3f);
        AssertAttempt(f, 2, 2, 0);
        Assert.True(f.Board.model.log[1].bounceBack);

        Undo(f);
        Assert.Equal(new Point(1, 0), f.CellOf(tile));
        AssertAttempt(f, 1, 1, 1);
        // The tile is again in the cell that set the ball running. The extra second gives a second
        // run time to show itself; the pass count must still be 1.
        f.Harness.StepSeconds(1f);
        Assert.Equal(1, f.Count(EVENT_ID.PASS_LEVEL));
        Undo(f);
        Assert.Equal(new Point(1, 1), f.CellOf(tile));
        AssertAttempt(f, 0, 0, 2);
    }
}

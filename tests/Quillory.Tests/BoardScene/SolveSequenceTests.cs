/*
 * Follows a board from the solving slide to its outcome and checks the order and timing of the
 * steps. PASS_LEVEL marks the slide that joins the track; the ball then waits 0.42 s before it
 * rolls. A clear route ends in PASS_LEVEL_DONE with the level stored, while a blocked one sends
 * the ball back and undoes the slide and the stars. Times are measured from the PASS_LEVEL event
 * with a tolerance of a few frames.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Tests.BoardScene;

public class SolveSequenceTests
{
    const float Frame = 1f / 60f;
    static readonly Vector2 Up = new(0, 1);

    /// <summary>Steps until the ball leaves its resting place; the time since the board was solved.</summary>
    static double TimeUntilBallMoves(BoardSceneFixture f, double solvedAt)
    {
        var ball = f.Board.ballManagement!.ball!;
        Vector3 rest = ball.Transform.Position;
        // Gives up after 120 frames, about 2 s. A ball that never moves then yields a time far
        // outside the caller's range, so the test fails instead of hanging.
        for (int i = 0; i < 120 && ball.Transform.Position == rest; i++) f.Harness.Step();
        return f.Now - solvedAt;
    }

    [Fact]
    public void The_ball_starts_after_the_cue_and_the_finish_is_announced_after_the_roll_shrink_and_pause()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        // Taken before the solve, because the touch event is later compared with this very object.
        var star = f.TileAt(1, 1)!.GetComponent<Square>()!.floatObj.Transform.GetChild(0).GameObject;
        f.Board.startPlayTime = Time.Now;

        f.Harness.PointerDown(f.CellOnScreen(1, 1));
        Vector2 from = f.CellOnScreen(1, 1);
        // Eight equal moves cover 0.9 of a cell. Screen y grows downwards, so the minus sign drags
        // the tile up from (1, 1) to (1, 0).
        Vector2 step = new(0, -f.Board.squareWidth * 0.9f * f.PixelsPerWorldUnit / 8f);
        for (int i = 1; i <= 8; i++) f.Harness.PointerMove(from + step * i);
        f.Harness.PointerUp();
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.PASS_LEVEL) > 0, 1f));
        double solvedAt = f.FirstTime(EVENT_ID.PASS_LEVEL)!.Value;
        Assert.Equal(DRAG_STATUS.END_DRAG, f.Controller.dragState);

        Assert.InRange(TimeUntilBallMoves(f, solvedAt), 0.42 - Frame, 0.42 + 2 * Frame);

        // Route: 4 track points and 5 inside the end tile, 0.15 s each.
        const double D = 9 * 0.15;
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.PASS_LEVEL_DONE) > 0, 5f));
        double doneAfter = f.FirstTime(EVENT_ID.PASS_LEVEL_DONE)!.Value - solvedAt;
        // Cue 0.42, roll 1.35, shrink 0.15 and pause 1.5 make 3.42 s, which also fits within the 5
        // s limit above.
        Assert.InRange(doneAfter, 0.42 + D + 0.15 + 1.5 - Frame, 0.42 + D + 0.15 + 1.5 + 3 * Frame);

        Assert.Contains(f.Events, e => e.id == EVENT_ID.BALL_TOUCH_STAR && ReferenceEquals(e.message, star));
        Assert.False(f.Board.ballManagement!.ball);
        Assert.Equal(1, ResourcesManagement.Instance.GetCompletedLevel());
        Assert.Equal(1, f.Page.starValue);
    }

    [Fact]
    public void A_blocked_run_puts_the_tile_and_the_stars_back_and_counts_one_more_move()
    {
        // The tile's one-way direction faces against the ball: the slide still joins the track and
        // raises PASS_LEVEL, but the ball cannot pass.
        using var f = new BoardSceneFixture(Levels.OneMove((int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT));
        var tile = f.TileAt(1, 1)!;
        var star = tile.GetComponent<Square>()!.floatObj.Transform.GetChild(0).GameObject;
        Vector3 starHome = star.Transform.LocalPosition;

        f.DragTile(1, 1, Up, 0.9f);
        Assert.Equal(1, f.Count(EVENT_ID.PASS_LEVEL));
        Assert.Equal(new Point(1, 0), f.CellOf(tile));

        // Two route points (the ball and the blocking tile), there and back: 2 × 0.3 s after 0.42 s.
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.HIDE_PASS_LEVEL_MASK) > 0, 3f));
        // The tile needs a little longer to slide home after the mask event, and its exact
        // position is compared next.
        f.Harness.StepSeconds(0.3f);

        Assert.Equal(new Point(1, 1), f.CellOf(tile));
        Assert.Equal(f.Board.squarePositions[1][1], tile.Transform.Position);
        Assert.Equal((int)SQUARE_ITEM_TYPE.HORIZONTAL, f.Board.squareValues[1][1]);
        Assert.Equal(0, f.Board.squareValues[1][0]);
        Assert.Equal(1, f.Board.floatSquareValues[1][1]);
        // The slide was one move and its undoing is the second.
        Assert.Equal(2, f.Count(EVENT_ID.GAME_MOVE_STEP));
        Assert.Equal(2, f.Page.moveStepValue);
        Assert.Equal(1, f.Count(EVENT_ID.RESET_STAR));
        Assert.True(star.ActiveSelf);
        Assert.Equal(starHome, star.Transform.LocalPosition);
        Assert.Empty(f.Board.undoStar);
        Assert.Equal(0, f.Page.starValue);
        Assert.False(f.Page.mask.ActiveSelf);
        Assert.Equal(DRAG_STATUS.BEGIN_DRAG, f.Controller.dragState);
        Assert.Equal(0, f.Count(EVENT_ID.PASS_LEVEL_DONE));
        Assert.True(f.Board.ballManagement!.ball);
    }

    [Fact]
    public void Solving_clears_a_shown_hint_before_the_ball_starts()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        f.Board.ShowHint();
        Assert.Single(HintManagement.Instance.hintItems);

        f.DragTile(1, 1, Up, 0.9f);

        // Checked without stepping further, so the hint must be gone as soon as the drag helper
        // returns.
        Assert.Empty(HintManagement.Instance.hintItems);
    }
}

/*
 * Runs the real game scene through BoardSceneFixture and checks what building, rebuilding and
 * hinting do to the live board. A test swaps levelData and calls ResetLevel to rebuild, or calls
 * InitializeLevel to begin a level anew. A refused record must leave the standing board untouched,
 * while missing optional arrays count as empty. The timing test advances engine time by hand and
 * reads the events that the fixture recorded.
 */
using Quillory.Board;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Tests.BoardScene;

public class BoardBuildTests
{
    /// <summary>
    /// Pairs a fragment of the expected message with a record that has one defect. OneMove builds a
    /// new record on each call, so the edits do not leak from one case into the next.
    /// </summary>
    public static TheoryData<string, LevelData> UnbuildableRecords()
    {
        var data = new TheoryData<string, LevelData>();
        var wrongCount = Levels.OneMove();
        wrongCount.items = wrongCount.items.Take(15).ToArray();
        data.Add("Wrong squareCount", wrongCount);
        var emptyStart = Levels.OneMove();
        emptyStart.start = 1 * 4 + 0;   // (1, 0) is the gap
        data.Add("start cell 4 holds no tile", emptyStart);
        var emptyEnd = Levels.OneMove();
        emptyEnd.end = 2;                // (0, 2) is empty
        data.Add("end cell 2 holds no tile", emptyEnd);
        var shortFloats = Levels.OneMove();
        // A board of 16 cells needs 16 entries here. A wrong length is refused, whereas null is
        // accepted as empty.
        shortFloats.floats = new int[3];
        data.Add("'floats' has 3 cells", shortFloats);
        return data;
    }

    [Theory]
    [MemberData(nameof(UnbuildableRecords))]
    public void A_record_that_cannot_be_built_is_refused_and_the_board_stays_as_it_was(string message, LevelData record)
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        // The columns are copied, not just referenced; otherwise a failed rebuild that wrote into
        // the same arrays would change the snapshot too and go unnoticed.
        var before = f.Board.squareObjects.Select(column => column.ToArray()).ToArray();
        int[][] values = f.Board.squareValues.Select(c => c.ToArray()).ToArray();

        f.Board.levelData = record;
        var error = Assert.ThrowsAny<InvalidOperationException>(() => f.Board.ResetLevel());
        Assert.Contains(message, error.Message);

        // One frame runs before the comparison, so damage that shows only on the next update is
        // caught as well.
        f.Harness.Step();
        Assert.Equal(4, f.Board.cellSize);
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++)
            {
                Assert.Same(before[x][y], f.Board.squareObjects[x][y]);
                Assert.Equal(values[x][y], f.Board.squareValues[x][y]);
                // The same reference may point to a destroyed object, so its conversion to bool is
                // tested to prove that the tile is still alive.
                if (before[x][y] is not null) Assert.True(f.Board.squareObjects[x][y]);
            }
    }

    [Fact]
    public void A_record_without_hints_or_locks_builds_as_if_they_were_empty()
    {
        var record = Levels.OneMove();
        record.hints = null;
        record.locked = null;
        record.floats = null;
        using var f = new BoardSceneFixture(record);

        Assert.Equal(4, f.Board.cellSize);
        Assert.All(HintManagement.Instance.hintValueArray.SelectMany(c => c), v => Assert.Equal(0, v));
        Assert.Empty(SquareManagement.Instance.lockPoints);
    }

    [Fact]
    public void A_reset_of_the_same_size_keeps_the_layout_and_a_new_size_keeps_the_board_rectangle()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        var positions = f.Board.squarePositions;
        var rect = f.Board.squareRect;

        f.Board.ResetLevel();
        // Assert.Same asks for the very same array, so a reset at an unchanged size must not
        // recompute the positions.
        Assert.Same(positions, f.Board.squarePositions);

        // Fills a 6 x 6 board with plain tiles except for the start at (0,0) and the end at (5,0).
        var six = Levels.FromRows(Enumerable.Range(0, 6).Select(y => Enumerable.Range(0, 6).Select(x => y == 0 && x == 0 ? 7 : y == 0 && x == 5 ? 6 : 1).ToArray()).ToArray(),
            start: (0, 0), end: (5, 0));
        f.Board.levelData = six;
        f.Board.ResetLevel();
        Assert.Equal(6, f.Board.cellSize);
        Assert.NotSame(positions, f.Board.squarePositions);
        Assert.Equal(rect, f.Board.squareRect);
        // The rectangle stays, so the cells shrink: 9.815 / 6 gives a width of about 1.6358,
        // compared to four decimals.
        Assert.Equal(9.815f / 6, f.Board.squareWidth, 4);
    }

    [Fact]
    public void The_idle_prompt_fires_once_after_thirty_seconds_and_a_new_level_rearms_it()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        // The same event is also sent with 0 on a reset, so only positive payloads count as
        // prompts. The payload is a boxed double and must be unboxed as exactly that type.
        double Prompts() => f.Events.Count(e => e.id == EVENT_ID.LEVEL_USE_TOO_MATCH_TIME && (double)e.message! > 0);

        f.Harness.StepSeconds(29.5f);
        Assert.Equal(0, Prompts());
        f.Harness.StepSeconds(1f);
        Assert.Equal(1, Prompts());
        var raised = f.Events.Last(e => e.id == EVENT_ID.LEVEL_USE_TOO_MATCH_TIME);
        // The payload is the elapsed time, which can pass 30 slightly because time advances in
        // whole frames.
        Assert.InRange((double)raised.message!, 30.0, 30.1);

        // ResetLevel sends the zero event but does not rearm the prompt: 40 further seconds add
        // none. Only InitializeLevel below makes it fire again.
        f.Board.ResetLevel();
        Assert.Equal(0.0, (double)f.Events.Last(e => e.id == EVENT_ID.LEVEL_USE_TOO_MATCH_TIME).message!);
        f.Harness.StepSeconds(40f);
        Assert.Equal(1, Prompts());

        f.Board.InitializeLevel();
        f.Harness.StepSeconds(31f);
        Assert.Equal(2, Prompts());
    }

    [Fact]
    public void A_second_hint_request_changes_nothing_and_sends_nothing()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        f.Board.ShowHint();
        // Taken after the first request, so whatever that one sent is not counted. The list of
        // shown items is copied for the same reason, since a later change to it would otherwise
        // alter both sides of the comparison.
        int sent = f.Count(EVENT_ID.LEVEL_USE_TOO_MATCH_TIME);
        var shown = HintManagement.Instance.hintItems.ToList();

        f.Board.ShowHint();

        Assert.Equal(shown, HintManagement.Instance.hintItems);
        Assert.Equal(sent, f.Count(EVENT_ID.LEVEL_USE_TOO_MATCH_TIME));
    }
}

/*
 * Opens the board scene on an attempts file, closes it or plays on, and checks what a later
 * opening finds there. Attempts builds a new store on the same path at each call, so state passes
 * between the scenes and the assertions through the file alone. Slot gives the key under which a
 * level's attempt is kept. Fixtures must follow one another, not overlap, because they reset and
 * share process-wide managers such as SavedAttempts.Store.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;
using Quillory.Frame;
using Quillory.Services;

namespace Quillory.Tests.BoardScene;

/// <summary>A level left unfinished opens again where it was left; restart and finishing forget it; a log that does not fit is dropped.</summary>
public class ResumeTests : IDisposable
{
    /// <summary>
    /// World directions: DragTile flips y for the screen, so Up leads to a lower row number.
    /// </summary>
    static readonly Vector2 Right = new(1, 0), Up = new(0, 1);
    /// <summary>
    /// xUnit creates the class anew for each test case, so cases do not see one another's files.
    /// The fixture inside a test is disposed before Dispose deletes the folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quillory-resume-" + Guid.NewGuid().ToString("N"));

    public ResumeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The attempts file as a new process opens it.</summary>
    PreferenceStore Attempts() => new(Path.Combine(folder, SavedAttempts.FileName));

    /// <summary>
    /// The key comes from the level's content, so separate records from two Levels.Slides() calls
    /// share one slot.
    /// </summary>
    static string Slot(LevelData level) => "file_" + SavedAttempts.Fingerprint(level);

    [Fact]
    public void An_unfinished_level_reopens_with_the_same_board_and_counter_and_says_so()
    {
        LevelData level = Levels.Slides();
        string board;
        using (var f = new BoardSceneFixture(level, attempts: Attempts()))
        {
            // The plain tile goes from (0, 3) to (2, 3), the tile at (3, 1) turns, and the plain
            // tile comes back to (1, 3). The counter is expected to read 2 after these three
            // actions.
            f.DragTile(0, 3, Right, 2f);
            f.Tap(3, 1);
            f.Harness.StepSeconds(0.7f);
            f.DragTile(2, 3, new Vector2(-1, 0), 1f);
            board = f.Board.model.Describe();
            Assert.Equal(2, f.Board.model.movesMade);
        }

        // The new fixture resets the managers before it takes its store, so the board can only
        // come from the file.
        using (var f = new BoardSceneFixture(level, attempts: Attempts()))
        {
            Assert.Equal(board, f.Board.model.Describe());
            Assert.Equal(2, f.Page.moveStepValue);
            Assert.Equal("2", f.Page.moveStep.Value);
            Assert.Equal(LevelManagement.ResumedMessage, Toast.Instance.ShownMessage);
            // The tiles stand where the model says, the turned one turned.
            Assert.NotNull(f.TileAt(1, 3));
            Assert.Null(f.TileAt(0, 3));
            Assert.Equal(f.Board.squarePositions[1][3], f.TileAt(1, 3)!.Transform.Position);
            Assert.Equal((int)SQUARE_ITEM_TYPE.HORIZONTAL, f.TileAt(3, 1)!.GetComponent<Square>()!.squareType);
            // Undo goes on through the resumed log.
            f.Harness.Engine.Input.FeedKey(Quillory.Engine.KeyCode.Backspace, true);
            f.Harness.Step();
            f.Harness.Engine.Input.FeedKey(Quillory.Engine.KeyCode.Backspace, false);
            f.Harness.StepSeconds(0.3f);
            Assert.Equal(1, f.Board.model.movesMade);
        }
    }

    [Fact]
    public void Restart_and_a_finished_level_forget_the_kept_attempt()
    {
        LevelData level = Levels.OneMove();
        using (var f = new BoardSceneFixture(Levels.Slides(), attempts: Attempts()))
        {
            f.DragTile(0, 3, Right, 1f);
            // Checked while the scene is still open: the attempt is kept as moves are made, not
            // only on closing.
            Assert.True(Attempts().HasKey(Slot(Levels.Slides())));
            f.Page.restBtn.Press();
            f.Harness.Step();
            Assert.False(Attempts().HasKey(Slot(Levels.Slides())));
        }
        using (var f = new BoardSceneFixture(level, attempts: Attempts()))
        {
            f.DragTile(1, 1, Up, 0.9f);
            // The solving slide is kept as well, and the slot goes only when the level is done. A
            // process that ends in between leaves a solved board behind, which the next test
            // reopens.
            Assert.True(Attempts().HasKey(Slot(level)));
            Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.PASS_LEVEL_DONE) > 0, 8f));
            Assert.False(Attempts().HasKey(Slot(level)));
        }
    }

    [Fact]
    public void A_board_closed_when_the_process_ended_rolls_the_ball_again_on_reopening()
    {
        LevelData level = Levels.OneMove();
        var store = Attempts();
        // Save takes no store argument, so the store has to be set first.
        SavedAttempts.Store = store;
        SavedAttempts.Save(Slot(level), level, new[] { new LoggedMove(BoardMove.Slide(new Point(1, 1), new Point(1, 0)), false) });
        using var f = new BoardSceneFixture(level, attempts: Attempts());
        // No input is given here: the replayed slide has already closed the track, and the ball
        // must start by itself.
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.PASS_LEVEL_DONE) > 0, 8f));
        Assert.Equal(new BoardOutcome(1, true, 1), f.Board.finishedOutcome);
    }

    /// <summary>
    /// A stored attempt is a fingerprint, a bar, then moves parted by semicolons. The second case
    /// has a move that fits this board, so only its fingerprint is wrong. In the third the first
    /// slide fits, but (2, 1) is boxed in and (2, 2) is taken, so the whole log must go, including
    /// the good move.
    /// </summary>
    [Theory]
    [InlineData("a damaged log", "0123456789abcdef|s 1 2 x")]
    [InlineData("a log of another version of the level", "0123456789abcdef|s 0 3 1 3")]
    [InlineData("moves that do not fit", "FINGERPRINT|s 0 3 1 3;s 2 1 2 2")]
    [InlineData("no separator", "garbage")]
    public void A_log_that_does_not_replay_is_dropped_with_one_line_and_the_level_starts_fresh(string name, string stored)
    {
        LevelData level = Levels.Slides();
        var store = Attempts();
        store.SetString(Slot(level), stored.Replace("FINGERPRINT", SavedAttempts.Fingerprint(level)));
        // An unrelated entry in the same file shows that dropping removes this level's slot alone.
        store.SetString("level_7", "kept for another level");
        string built = BoardModel.From(level).Describe();

        using var f = new BoardSceneFixture(level, attempts: Attempts());
        Assert.Equal(built, f.Board.model.Describe());
        Assert.Equal(0, f.Page.moveStepValue);
        Assert.Null(Toast.Instance.ShownMessage);
        Assert.Single(f.Harness.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("dropped"));
        Assert.False(Attempts().HasKey(Slot(level)), name);
        Assert.Equal("kept for another level", Attempts().GetString("level_7"));
        // The level plays on as a fresh one.
        f.DragTile(0, 3, Right, 1f);
        Assert.Equal(1, f.Board.model.movesMade);
    }

    [Fact]
    public void A_damaged_attempts_file_is_kept_aside_and_loses_no_record_of_progress()
    {
        string file = Path.Combine(folder, SavedAttempts.FileName);
        File.WriteAllText(file, "{ not json");
        // Progress lives in the harness's own preference file, apart from the attempts file that
        // is damaged here.
        using var f = new BoardSceneFixture(Levels.Slides(), filePreferences: true, attempts: Attempts());
        ResourcesManagement.Instance.SetLevelData(5, 3, 9);
        Assert.Equal(0, f.Page.moveStepValue);
        Assert.Single(Directory.GetFiles(folder, SavedAttempts.FileName + ".damaged-*"));
        // A new attempt must still be kept after the damaged file was set aside.
        f.DragTile(0, 3, Right, 1f);
        Assert.True(Attempts().HasKey(Slot(Levels.Slides())));
        ResourcesManagement.Instance.GetLevelStartAndStep(5, out int stars, out int moves);
        Assert.Equal((3, 9), (stars, moves));
    }
}

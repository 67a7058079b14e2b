/*
 * Plays boards with key presses alone and checks that the keyboard obeys the same rules as the
 * mouse. FocusTo walks the focus to a cell and Keys sends the presses that pick up, carry, drop,
 * turn or cancel; the tests then read the controller's focus and held cell, the board's code grid
 * and the recorded events. A picked-up tile changes neither the grid nor the move count until it
 * is dropped. The last test solves one level by both means and compares what Stored reads back.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Tests.BoardScene;

public class KeyboardPlayTests
{
    /// <summary>
    /// The level tables below are written row by row, so a cell sits at [y][x]; the board's own
    /// grids are indexed [x][y]. Row 0 is the top row.
    /// </summary>
    const int S = 7, E = 6, H = 11, V = 10, N = 1;

    /// <summary>
    /// Start (0, 0) opening right, end (3, 0) opening left. (1, 0) is a turning vertical tile that must be
    /// turned; (2, 1) a one-way horizontal tile (rightward, the ball's way) with a star that must slide up.
    /// </summary>
    static LevelData TurnAndOneWay() => Levels.FromRows(
        new[]
        {
            new[] { S, V, 0, E },
            new[] { N, N, H, 0 },
            new[] { 0, N, 0, N },
            new[] { N, 0, N, 0 },
        },
        start: (0, 0), end: (3, 0),
        floatRows: new[]
        {
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 1, 0 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
        },
        funcRows: new[]
        {
            new[] { 0, 1, 0, 0 },
            new[] { 0, 0, (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_RIGHT, 0 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
        },
        locked: new[] { (0, 0), (3, 0) });

    static void Keys(BoardSceneFixture f, params KeyCode[] keys)
    {
        foreach (var k in keys) f.Harness.Key(k);
    }

    /// <summary>Moves the focus from where it is to (x, y) with the arrows.</summary>
    static void FocusTo(BoardSceneFixture f, int x, int y)
    {
        // Columns first, then rows, reading the focus afresh after each press. A loop ends only
        // when the focus arrives, so the target must lie on the board: a press at the edge leaves
        // the focus where it is, and the loop would go on for ever.
        var c = f.Controller;
        while (c.keyFocus.x < x) f.Harness.Key(KeyCode.RightArrow);
        while (c.keyFocus.x > x) f.Harness.Key(KeyCode.LeftArrow);
        while (c.keyFocus.y < y) f.Harness.Key(KeyCode.DownArrow);
        while (c.keyFocus.y > y) f.Harness.Key(KeyCode.UpArrow);
        Assert.Equal(new Point(x, y), c.keyFocus);
    }

    [Fact]
    public void Arrows_move_a_visible_ring_that_stays_on_the_board()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        var ring = f.Harness.FindObjectOfType<BoardFocus>()!;
        Assert.False(ring.Shown);
        FocusTo(f, 0, 0);
        // Both keys point off the board from the corner, so the focus must not change, yet the
        // ring must still show.
        Keys(f, KeyCode.LeftArrow, KeyCode.UpArrow);
        Assert.Equal(new Point(0, 0), f.Controller.keyFocus);
        Assert.True(ring.Shown);
        Assert.Equal(f.Board.squarePositions[0][0].X, ring.Transform.Position.X, 3);
        // From (0, 0) this leads to (1, 1); the ring is compared by position, to three decimals,
        // with the centre the board gives for that cell.
        Keys(f, KeyCode.RightArrow, KeyCode.DownArrow);
        Assert.Equal(f.Board.squarePositions[1][1].Y, ring.Transform.Position.Y, 3);

        // The mouse takes over: the ring goes.
        f.Tap(2, 2);
        Assert.False(ring.Shown);
    }

    [Fact]
    public void A_held_tile_goes_only_over_free_cells_and_drops_as_one_move()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        var tile = f.TileAt(0, 3)!;
        FocusTo(f, 0, 3);
        Keys(f, KeyCode.Return);
        Assert.True(f.Controller.KeyboardHolds);
        Assert.True(f.Harness.FindObjectOfType<BoardFocus>()!.ShowsHeld);

        // Up is a tile, down the edge: the tile stays; right carries it over the two free cells and stops at the locked one.
        Keys(f, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow);
        // Three presses to the right carry the tile only two cells, from column 0 to 2, because
        // (3, 3) is locked.
        Assert.Equal(new Point(2, 3), f.Controller.keyHeldAt);
        Assert.Equal(0, f.Count(EVENT_ID.GAME_MOVE_STEP));
        // While the tile is held, its new cell still reads empty in the grid; only the drop writes
        // it.
        Assert.Equal(0, f.Board.squareValues[2][3]);

        Keys(f, KeyCode.Return);
        // Gives the dropped tile time to settle before its exact position is compared.
        f.Harness.StepSeconds(0.2f);
        Assert.False(f.Controller.KeyboardHolds);
        Assert.Equal(new Point(2, 3), f.CellOf(tile));
        Assert.Equal(f.Board.squarePositions[2][3], tile.Transform.Position);
        Assert.Equal(N, f.Board.squareValues[2][3]);
        // Two cells crossed in one hold count as one move, as one drag of the mouse would.
        Assert.Equal(1, f.Count(EVENT_ID.GAME_MOVE_STEP));
        Assert.Equal(1, f.Page.moveStepValue);
    }

    [Fact]
    public void Escape_puts_a_held_tile_back_without_leaving_and_is_the_back_key_otherwise()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        // The second Escape leaves the game scene, so the scene it leads to has to be registered.
        f.Harness.Register("Home", _ => { });
        var tile = f.TileAt(0, 3)!;
        FocusTo(f, 0, 3);
        // Space picks up a tile that does not turn, just as Enter does; Escape then drops the
        // carry from (1, 3) back to (0, 3).
        Keys(f, KeyCode.Space, KeyCode.RightArrow, KeyCode.Escape);
        f.Harness.StepSeconds(0.2f);
        Assert.Equal(new Point(0, 3), f.CellOf(tile));
        Assert.Equal(f.Board.squarePositions[0][3], tile.Transform.Position);
        Assert.Equal(0, f.Count(EVENT_ID.GAME_MOVE_STEP));
        Assert.Equal("Game", SceneManager.ActiveSceneName);

        // With nothing held any more, the same key now goes back to the home scene.
        Keys(f, KeyCode.Escape);
        f.Harness.Step();
        Assert.Equal("Home", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Enter_on_a_locked_or_empty_cell_holds_nothing_and_Space_turns_a_turning_tile()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        FocusTo(f, 0, 1);    // the locked turning tile
        Keys(f, KeyCode.Return);
        Assert.False(f.Controller.KeyboardHolds);
        FocusTo(f, 1, 3);    // an empty cell
        Keys(f, KeyCode.Return);
        Assert.False(f.Controller.KeyboardHolds);

        FocusTo(f, 3, 1);    // the turning vertical tile
        Keys(f, KeyCode.Space);
        // Long enough for the turn to finish; the grid then holds the horizontal code. A turn
        // neither holds the tile nor counts as a move.
        f.Harness.StepSeconds(0.7f);
        Assert.False(f.Controller.KeyboardHolds);
        Assert.Equal((int)SQUARE_ITEM_TYPE.HORIZONTAL, f.Board.squareValues[3][1]);
        Assert.Equal(0, f.Count(EVENT_ID.GAME_MOVE_STEP));
    }

    /// <summary>The tutorial's gate as the board sees it: every cell but 4 and 5 locked.</summary>
    sealed class GateTutorial : IBoardTutorial
    {
        public HashSet<Point>? invisibleLockPoints { get; } = new();
        public bool IsGuideLevel() => true;
        public void InitializeGuide(int size)
        {
            // Emptied first, so a second call does not keep points from a board of another size.
            // For size 4 the loop then adds 14 of the 16 points.
            invisibleLockPoints!.Clear();
            for (int i = 0; i < size * size; i++)
                if (i is not (4 or 5)) invisibleLockPoints.Add(ExtensionUtils.Index2Point(i, size));
        }
        public void ShowGuide(float delay, int size) { }
        public void StopGuideAnim() { }
        public void ClearLockPoints() => invisibleLockPoints!.Clear();
    }

    [Fact]
    public void On_the_tutorial_board_only_cell_5_is_picked_up_and_only_into_cell_4()
    {
        // Cell 5 is (1, 1) and cell 4 is (1, 0); (2, 1) and (1, 2) are free too, but the tutorial holds them.
        var level = Levels.FromRows(
            new[]
            {
                new[] { S, 0, E, N },
                new[] { N, H, 0, 0 },
                new[] { 0, 0, 0, N },
                new[] { N, 0, N, 0 },
            },
            start: (0, 0), end: (2, 0));
        using var f = new BoardSceneFixture(level);
        var gate = new GateTutorial();
        // The fixture has already built its board, so the level is reset with the gate in place.
        // The lock points are filled after the reset and hold for every key press below.
        BoardTutorial.Current = gate;
        f.Board.ResetLevel();
        gate.InitializeGuide(4);

        // (3, 0) holds an ordinary tile without a lock of its own, so only the tutorial's points
        // can refuse it.
        FocusTo(f, 3, 0);
        Keys(f, KeyCode.Return);
        Assert.False(f.Controller.KeyboardHolds);

        FocusTo(f, 1, 1);
        // Right would lead to (2, 1) and down to (1, 2). Both are empty, so it is the tutorial's
        // points that keep the tile at (1, 1).
        Keys(f, KeyCode.Return, KeyCode.RightArrow, KeyCode.DownArrow);
        Assert.Equal(new Point(1, 1), f.Controller.keyHeldAt);
        // Up is cell 4, the one place left open; the horizontal tile dropped there joins start and
        // end, which solves the level.
        Keys(f, KeyCode.UpArrow, KeyCode.Return);
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.PASS_LEVEL) > 0, 1f));
        Assert.Equal(H, f.Board.squareValues[1][0]);
        Assert.Equal(1, f.Count(EVENT_ID.GAME_MOVE_STEP));
    }

    /// <summary>
    /// Waits for a solved board to finish its run, then reads the stars and steps saved for level 1
    /// and counts the move events. Call it after the solving input and while the fixture is still
    /// alive.
    /// </summary>
    static (int star, int step, int moves) Stored(BoardSceneFixture f)
    {
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.PASS_LEVEL_DONE) > 0, 8f));
        f.Harness.Step();
        Assert.True(ResourcesManagement.Instance.PlayerInfo.GetLevelStartAndStep(1, out int star, out int step));
        return (star, step, f.Count(EVENT_ID.GAME_MOVE_STEP));
    }

    [Fact]
    public void A_keyboard_solve_stores_the_same_moves_and_stars_as_the_same_solve_by_mouse()
    {
        (int, int, int) byMouse;
        // The block disposes this fixture before the second one is built, so the keyboard run does
        // not start on the mouse run's scene.
        using (var f = new BoardSceneFixture(TurnAndOneWay()))
        {
            // The tap turns the vertical tile to horizontal; the wait lets the turn end before the
            // drag begins.
            f.Tap(1, 0);
            f.Harness.StepSeconds(0.7f);
            // World y points up while rows count down, so (0, 1) takes the tile from (2, 1) to (2,
            // 0) and closes the track.
            f.DragTile(2, 1, new Vector2(0, 1), 0.9f);
            byMouse = Stored(f);
        }

        (int, int, int) byKeys;
        using (var f = new BoardSceneFixture(TurnAndOneWay()))
        {
            FocusTo(f, 1, 0);
            Keys(f, KeyCode.Space);
            f.Harness.StepSeconds(0.7f);
            FocusTo(f, 2, 1);
            Keys(f, KeyCode.Return, KeyCode.UpArrow, KeyCode.Return);
            byKeys = Stored(f);
        }

        // One star, one stored step and one move event: the slide counts and the turn does not.
        // Checking the mouse result against fixed numbers keeps two equally wrong runs from
        // passing.
        Assert.Equal((1, 1, 1), byMouse);
        Assert.Equal(byMouse, byKeys);
    }
}

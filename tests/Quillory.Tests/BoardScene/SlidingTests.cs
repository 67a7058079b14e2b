/*
 * Drags and taps tiles with the pointer and checks where they end up, how far the controller lets
 * them go and when a touch turns them. Each test builds a scene, acts through the fixture, then
 * compares the tile's position, its cell, the board's code grid and the recorded events, which
 * have to agree. Turns take time, so those tests step the harness before reading the new tile
 * code.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Frame;

namespace Quillory.Tests.BoardScene;

public class SlidingTests
{
    static readonly Vector2 Right = new(1, 0);

    /// <summary>
    /// The threshold lies between 0.1 and 0.2 of a cell and counts from the last cell passed: 1.1
    /// is 0.1 beyond column 1 and falls back to it, while 1.2 goes on to column 2. However many
    /// cells are crossed, a release counts one move at most.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0, 0)]   // within the snapping threshold: back into its own cell, no move
    [InlineData(0.2f, 1, 1)]   // past the threshold: into the free neighbour
    [InlineData(1.1f, 1, 1)]
    [InlineData(1.2f, 2, 1)]
    [InlineData(2.6f, 2, 1)]   // the locked empty cell (3, 3) stops it like a tile would
    public void A_released_tile_settles_by_the_distance_it_travelled(float cells, int expectedColumn, int expectedMoves)
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        var tile = f.TileAt(0, 3)!;

        f.DragTile(0, 3, Right, cells);

        Assert.Equal(new Point(expectedColumn, 3), f.CellOf(tile));
        Assert.Equal(f.Board.squarePositions[expectedColumn][3], tile.Transform.Position);
        Assert.Equal(expectedMoves, f.Count(EVENT_ID.GAME_MOVE_STEP));
        // The controller must be ready for the next drag once the tile has settled.
        Assert.Equal(DRAG_STATUS.BEGIN_DRAG, f.Controller.dragState);
        // The code grid follows the tile.
        Assert.Equal(1, f.Board.squareValues[expectedColumn][3]);
        // A tile that fell back still fills its first cell, so that cell is empty only after a
        // real move.
        if (expectedColumn != 0) Assert.Equal(0, f.Board.squareValues[0][3]);
    }

    [Fact]
    public void A_boxed_in_tile_has_no_range_and_does_not_move()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        var tile = f.TileAt(2, 1)!;
        Vector3 home = tile.Transform.Position;

        MoveRange range = f.Controller.GetRange(new Point(2, 1));
        // With no free neighbour, both limits on each axis shrink to the tile's own centre.
        Assert.Equal(new MoveRange(home.X, home.X, home.Y, home.Y), range);

        f.DragTile(2, 1, Right, 1.5f);
        Assert.Equal(home, tile.Transform.Position);
        Assert.Equal(new Point(2, 1), f.CellOf(tile));
        Assert.Equal(0, f.Count(EVENT_ID.GAME_MOVE_STEP));
    }

    [Fact]
    public void A_tile_with_free_cells_on_both_sides_ranges_from_the_farthest_left_to_the_farthest_right()
    {
        // In row 2 the tile at (2, 2) has two free cells on its left and one on its right; the
        // cells above and below are filled, so its Y range is a single value.
        var level = Levels.FromRows(
            new[]
            {
                new[] { 7, 1, 1, 6 },
                new[] { 1, 1, 1, 1 },
                new[] { 0, 0, 1, 0 },
                new[] { 1, 1, 1, 1 },
            }, start: (0, 0), end: (3, 0));
        using var f = new BoardSceneFixture(level);
        var p = f.Board.squarePositions;

        MoveRange range = f.Controller.GetRange(new Point(2, 2));

        Assert.Equal(p[0][2].X, range.minX);
        Assert.Equal(p[3][2].X, range.maxX);
        Assert.Equal(p[2][2].Y, range.minY);
        Assert.Equal(p[2][2].Y, range.maxY);
    }

    [Fact]
    public void A_tap_on_a_turning_tile_snaps_it_back_and_the_page_turns_it()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        var tile = f.TileAt(3, 1)!;
        var square = tile.GetComponent<Square>()!;

        f.Tap(3, 1);
        Assert.Equal(1, f.Count(EVENT_ID.GAME_TOUCH_FUNCTION));
        // The event carries the tile itself, and Single also fails if the event came more than
        // once.
        Assert.Same(tile, f.Events.Single(e => e.id == EVENT_ID.GAME_TOUCH_FUNCTION).message);
        // The turn has only begun here; the new code is checked after 0.6 s, in both the tile and
        // the grid.
        Assert.True(square.isRotating);

        f.Harness.StepSeconds(0.6f);
        Assert.False(square.isRotating);
        Assert.Equal((int)SQUARE_ITEM_TYPE.HORIZONTAL, square.squareType);
        Assert.Equal((int)SQUARE_ITEM_TYPE.HORIZONTAL, f.Board.squareValues[3][1]);
        Assert.Equal(new Point(3, 1), f.CellOf(tile));
        Assert.Equal(0, f.Count(EVENT_ID.GAME_MOVE_STEP));
    }

    [Fact]
    public void A_press_on_a_locked_turning_tile_notifies_at_once_and_selects_nothing()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        var tile = f.TileAt(0, 1)!;

        // Only the press is sent, so the event counted next cannot come from the release.
        f.Harness.PointerDown(f.CellOnScreen(0, 1));

        Assert.Equal(1, f.Count(EVENT_ID.GAME_TOUCH_FUNCTION));
        Assert.False(f.Controller.isTouchingBall);
        f.Harness.PointerUp();
        f.Harness.StepSeconds(0.6f);
        Assert.Equal((int)SQUARE_ITEM_TYPE.HORIZONTAL, tile.GetComponent<Square>()!.squareType);
    }

    [Fact]
    public void Two_touches_within_the_turn_turn_the_tile_once()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        var square = f.TileAt(3, 1)!.GetComponent<Square>()!;

        f.Tap(3, 1);
        f.Harness.StepSeconds(0.1f);
        // The first turn is still running after 0.1 s. A second quarter turn would leave the track
        // vertical again, so the horizontal code shows that this tap added none.
        f.Tap(3, 1);
        f.Harness.StepSeconds(0.6f);

        Assert.Equal((int)SQUARE_ITEM_TYPE.HORIZONTAL, square.squareType);
    }
}

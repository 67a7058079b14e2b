using System.Numerics;
using Quillory.Board;
using Quillory.Frame;

namespace Quillory.Tests.BoardScene;

/// <summary>
/// A held tile moves exactly as far as the pointer has since the press, whatever the frame time and
/// the window's size or shape, and lands where the pointer left it.
/// </summary>
public class PointerFollowTests
{
    public static IEnumerable<object[]> FramesAndWindows()
    {
        float[] frameTimes = { 1f / 30f, 1f / 60f, 1f / 144f, 1f / 3f };
        (int w, int h)[] windows = { (540, 960), (800, 600), (1280, 1024), (1920, 1080) };
        foreach (float dt in frameTimes)
            foreach (var (w, h) in windows)
                foreach (int cells in new[] { 1, 2 })
                    yield return new object[] { dt, w, h, cells };
    }

    [Theory]
    [MemberData(nameof(FramesAndWindows))]
    public void A_drag_of_whole_cell_pitches_moves_the_tile_by_the_same_and_lands_there(float frameTime, int width, int height, int cells)
    {
        using var f = new BoardSceneFixture(Levels.Slides(), width, height, frameTime);
        var tile = f.TileAt(0, 3)!;
        Vector3 home = tile.Transform.Position;
        // Pressed off the tile's centre: only the pointer's movement counts, not where it took hold.
        Vector2 press = f.CellOnScreen(0, 3) + new Vector2(0.2f, -0.25f) * f.Board.squareWidth * f.PixelsPerWorldUnit;
        Vector2 pitch = f.CellOnScreen(1, 3) - f.CellOnScreen(0, 3);

        f.Harness.PointerDown(press);
        Assert.Same(tile, f.Controller.selectObj);
        const int steps = 5;
        for (int i = 1; i <= steps * cells; i++)
        {
            Vector2 at = press + pitch * (i / (float)steps);
            f.Harness.PointerMove(at);
            // The tile is where the pointer says, to well under a pixel.
            float movedPixels = f.ScreenOf(tile.Transform.Position).X - f.ScreenOf(home).X;
            Assert.InRange(movedPixels, at.X - press.X - 0.5f, at.X - press.X + 0.5f);
            Assert.Equal(home.Y, tile.Transform.Position.Y, 4);
        }
        f.Harness.PointerUp();
        f.Harness.StepSeconds(0.2f);

        Assert.Equal(new Point(cells, 3), f.CellOf(tile));
        Assert.Equal(f.Board.squarePositions[cells][3], tile.Transform.Position);
        Assert.Equal(1, f.Count(EVENT_ID.GAME_MOVE_STEP));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void One_jump_of_the_pointer_far_past_the_range_holds_the_tile_at_the_range_end(float frameTime)
    {
        using var f = new BoardSceneFixture(Levels.Slides(), frameTime: frameTime);
        var tile = f.TileAt(0, 3)!;
        Vector2 press = f.CellOnScreen(0, 3);
        Vector2 pitch = f.CellOnScreen(1, 3) - press;

        f.Harness.PointerDown(press);
        // Four pitches in one frame: the locked empty cell (3, 3) ends the range at column 2.
        f.Harness.PointerMove(press + pitch * 4f);
        Assert.Equal(f.Board.squarePositions[2][3].X, tile.Transform.Position.X, 4);
        // And back the other way past the tile's own cell: the board's edge holds it at column 0.
        f.Harness.PointerMove(press - pitch * 2f);
        Assert.Equal(f.Board.squarePositions[0][3].X, tile.Transform.Position.X, 4);
        f.Harness.PointerMove(press + pitch * 1.1f);
        f.Harness.PointerUp();
        f.Harness.StepSeconds(0.2f);

        Assert.Equal(new Point(1, 3), f.CellOf(tile));
    }

    [Theory]
    [InlineData(0.1f, 0)]   // inside the snapping threshold: home again
    [InlineData(0.2f, 1)]   // past it: the free neighbour
    [InlineData(1.1f, 1)]
    [InlineData(1.2f, 2)]
    public void The_settle_thresholds_hold_under_long_frames(float pitches, int column)
    {
        using var f = new BoardSceneFixture(Levels.Slides(), 800, 600, 1f / 3f);
        var tile = f.TileAt(0, 3)!;
        Vector2 press = f.CellOnScreen(0, 3);
        Vector2 pitch = f.CellOnScreen(1, 3) - press;

        f.Harness.PointerDown(press);
        f.Harness.PointerMove(press + pitch * pitches);
        f.Harness.PointerUp();
        f.Harness.StepSeconds(0.4f);

        Assert.Equal(new Point(column, 3), f.CellOf(tile));
    }
}

using Quillory.Board;
using Quillory.Frame;
using Quillory.Tests.BoardScene;

namespace Quillory.Tests.Robustness;

/// <summary>
/// A tile's world position passes through its parent's matrices, so on some rows it reads a hair off its
/// cell centre. A tap must still be a tap there: every turning tile of the board turns when tapped.
/// </summary>
public class TurningTileTapTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_turning_tile_turns_when_tapped(int n)
    {
        const int start = 7, end = 6, plain = 1, vertical = 10, rotate = 1;
        // Row 0 holds start, plain tiles and end, so no turn can close the track; every other cell turns.
        var rows = new int[n][];
        var funcs = new int[n][];
        for (int y = 0; y < n; y++)
        {
            rows[y] = Enumerable.Repeat(y == 0 ? plain : vertical, n).ToArray();
            funcs[y] = Enumerable.Repeat(y == 0 ? 0 : rotate, n).ToArray();
        }
        rows[0][0] = start;
        rows[0][n - 1] = end;
        using var fixture = new BoardSceneFixture(Levels.FromRows(rows, (0, 0), (n - 1, 0), funcRows: funcs));

        var stuck = new List<Point>();
        for (int y = 1; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var square = fixture.TileAt(x, y)!.GetComponent<Square>()!;
                fixture.Tap(x, y);
                fixture.Harness.StepSeconds(0.5f);
                if (square.squareType != (int)SQUARE_ITEM_TYPE.HORIZONTAL) stuck.Add(new Point(x, y));
            }

        Assert.Empty(stuck);
        Assert.Equal(0, fixture.Count(EVENT_ID.GAME_MOVE_STEP));
    }
}

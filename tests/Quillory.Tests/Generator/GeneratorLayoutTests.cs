/*
 * Tests the generator's board: how it sizes and places tiles, turns a touch into a cell, and keeps
 * its parallel grids of tiles, codes, floats and functions in step. The world's y axis points up
 * while rows count downward, so positions fall as the row index rises. Grids are indexed by column
 * first, then row.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Tests.Generator;

public class GeneratorLayoutTests
{
    static GeneratorBoard<PlainTile> Board(int n, float padding = 0.1f, float margin = 0f, float picW = 1f, float picH = 1f)
    {
        var board = new GeneratorBoard<PlainTile>(new PlainTiles(), new GeneratorLayout(padding, margin), n)
        {
            backgroundPosition = new Vector2(1, 2), pictureWidth = picW, pictureHeight = picH,
        };
        // Has to run after the position and picture size are set, since the layout is worked out
        // from them.
        board.CaclulateSize();
        return board;
    }

    [Fact]
    public void Tiles_share_the_ten_point_two_unit_square()
    {
        var board = Board(4, picW: 2f, picH: 2.4f);
        var layout = board.layout;
        Assert.Equal(new Quillory.Engine.Rendering.RectF(1 - 5.1f, 2 + 5.1f, 10.2f, 10.2f), layout.squareRect);
        // Width is (10.2 - 2 × 0.1) / 4 = 2.5. The scale is 2.5 / 2 = 1.25 for a picture 2 wide,
        // and the height follows as 2.4 × 1.25 = 3.
        Assert.Equal(2.5f, layout.itemWidth, 5);
        Assert.Equal(1.25f, layout.itemScale, 5);
        Assert.Equal(3.0f, layout.itemHeight, 5);
        // Column 0 starts a padding in from the left edge; rows step by the tile height.
        Assert.Equal(new Vector3(1 - 5.1f + 0.1f + 1.25f, 2 + 5.1f - 1.5f - 0.1f, 0), board.itemPositionArray[0][0]);
        Assert.Equal(board.itemPositionArray[0][0] + new Vector3(2.5f, -3f, 0), board.itemPositionArray[1][1]);
    }

    [Fact]
    public void A_new_size_keeps_the_rectangle_and_makes_empty_grids()
    {
        var steps = new GeneratorSteps<PlainTile>(Board(4), new Random(1));
        var rect = steps.board.layout.squareRect;
        // Moving the background after the first layout must not move the rectangle when the cell
        // size changes.
        steps.board.backgroundPosition = new Vector2(50, 50);
        steps.board.AddItem(new Point(0, 0), 7);

        steps.SetCellSize(6);

        Assert.Equal(rect, steps.board.layout.squareRect);
        Assert.Equal(6, steps.board.itemValueArray.Length);
        Assert.All(steps.board.itemValueArray, column => Assert.All(column, v => Assert.Equal(0, v)));
        Assert.Equal((10.2f - 0.2f) / 6, steps.board.layout.itemWidth, 5);
    }

    [Theory]
    [InlineData(0f, 0.5f, true, 0, 0)]        // on the left edge itself, inside the padding
    [InlineData(-0.01f, 0.5f, false, 0, 0)]
    [InlineData(9.9f, 9.9f, true, 3, 3)]
    [InlineData(10.05f, 0.5f, false, 0, 0)]   // inside the rectangle, but past the last column's pitch
    [InlineData(5.0f, 2.6f, true, 2, 1)]
    public void TouchPointInRect_measures_from_the_rectangle_edge(float dx, float dy, bool hit, int x, int y)
    {
        var board = Board(4);
        var rect = board.layout.squareRect;
        // The cell is the distance from the rectangle's edge divided by the pitch, with no padding
        // taken off. At 10.05 that gives 10.05 / 2.5 = 4.02, past column 3; taking off 0.1 first
        // would give 3.98 and a hit. The offset dy is subtracted because rows run downward.
        bool found = board.TouchPointInRect(new Vector2(rect.X + dx, rect.Y - dy), out var point);
        Assert.Equal(hit, found);
        if (hit) Assert.Equal(new Point(x, y), point);
        else Assert.Null(point);
    }

    [Theory]
    [InlineData(4, 4, 1, 0)]
    [InlineData(4, 3, 0, 3)]
    [InlineData(5, 13, 2, 3)]
    public void Cell_indices_are_column_major(int n, int index, int x, int y)
    {
        var board = Board(n);
        // The index is x × n + y, so 13 on a board of 5 is column 2, row 3.
        Assert.Equal(new Point(x, y), board.IndexToPoint(index));
        Assert.Equal(index, board.PointToIndex(new Point(x, y)));
    }

    [Fact]
    public void RemoveItem_leaves_the_tile_standing_and_SwapPointValue_moves_the_slot_at_once()
    {
        var board = Board(4);
        var tile = board.AddItem(new Point(1, 1), 10);
        board.SetFloatItem(new Point(1, 1), 1);
        board.SetFuncItem(new Point(1, 1), 1);

        // No time passes before the asserts, so the tile, code, float and function have to change
        // cells within the call itself.
        board.SwapPointValue(new Point(1, 0), new Point(1, 1), 0.06f);
        Assert.Same(tile, board.itemObjectArray[1][0]);
        Assert.Null(board.itemObjectArray[1][1]);
        Assert.Equal((10, 1, 1), (board.itemValueArray[1][0], board.itemFloatValueArray[1][0], board.itemFuncValueArray[1][0]));
        Assert.Equal((0, 0, 0), (board.itemValueArray[1][1], board.itemFloatValueArray[1][1], board.itemFuncValueArray[1][1]));

        board.RemoveItem(new Point(1, 0));
        Assert.False(board.HasItem(new Point(1, 0)));
        // RemoveItem empties the slot only; destroying the tile object is left to the caller.
        Assert.False(tile.destroyed);
        Assert.Equal(0, board.itemValueArray[1][0]);
    }

    [Fact]
    public void A_destroyed_tile_in_its_slot_counts_as_none()
    {
        var board = Board(4);
        var tile = board.AddItem(new Point(2, 2));
        tile.destroyed = true;
        // The slot still refers to the tile, so HasItem has to look at the tile's state and not
        // just for null.
        Assert.False(board.HasItem(new Point(2, 2)));
    }
}

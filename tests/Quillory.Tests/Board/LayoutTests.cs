/*
 * Checks the board's geometry: how the background rectangle is split into tiles, and how world
 * points are mapped back to edges and cells. BoardLayout.Compute makes the rectangle, tile size
 * and positions, and the edge and touch tests feed those results into ExtensionUtils. World y
 * grows upwards while rows count downwards, so row 0 has the largest y.
 */
using System.Numerics;
using Quillory.Board;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Board;

public class LayoutTests
{
    // A tile picture a little taller than wide, as the wooden tiles are drawn.
    static readonly Vector2 Sprite = new(1.0f, 1.2f);
    /// <summary>
    /// Away from the origin, so a layout that ignored the centre would fail.
    /// </summary>
    static readonly Vector3 Centre = new(0.5f, -1f, 0f);

    [Theory]
    [InlineData(4, 2.45375f)]
    [InlineData(8, 1.226875f)]
    public void Layout_fills_the_rectangle_less_the_padding(int n, float width)
    {
        var layout = BoardLayout.Compute(n, Sprite, Centre, default);

        // The rectangle's y is its top edge, hence plus half the side. Less 0.08 of padding at
        // both ends, 9.975 leaves 9.815 for the tiles: 2.45375 each for 4 columns, 1.226875 for 8.
        Assert.Equal(new Rect(0.5f - 4.9875f, -1f + 4.9875f, 9.975f, 9.975f), layout.squareRect);
        Assert.Equal(width, layout.squareWidth, 1e-4f);
        Assert.Equal(width * 1.2f, layout.squareHeight, 1e-4f);
        Assert.Equal(width / 1.0f, layout.squareScale, 1e-4f);

        var first = layout.squarePositions[0][0];
        var last = layout.squarePositions[n - 1][n - 1];
        Assert.Equal(layout.squareRect.x + 0.08f + width / 2, first.X, 1e-4f);
        Assert.Equal(layout.squareRect.y - 0.08f - layout.squareHeight / 2, first.Y, 1e-4f);
        // Horizontally the outer tiles touch the padding on both sides.
        Assert.Equal(layout.squareRect.x + layout.squareRect.width - 0.08f - width / 2, last.X, 1e-4f);
        // Vertically rows are a tile height apart, so tall pictures reach below the rectangle.
        Assert.Equal(first.Y - (n - 1) * layout.squareHeight, last.Y, 1e-4f);

        // The limits are centres of the outer tiles, not their borders, in the order min x, max x,
        // min y, max y.
        Assert.Equal(new MoveRange(first.X, last.X, last.Y, first.Y), layout.extremum);
        Assert.Equal(0.15f * width, layout.space, 1e-4f);
    }

    [Fact]
    public void The_first_rectangle_is_kept_when_the_centre_moves()
    {
        // A default rectangle means none has been made yet; once one is passed in, it is returned
        // as it is and the centre is ignored.
        var first = ExtensionUtils.CaclulateSquareBackgroundSzie(new Vector3(1, 2, 0), default);
        var again = ExtensionUtils.CaclulateSquareBackgroundSzie(new Vector3(-7, 9, 0), first);
        Assert.Equal(first, again);

        var four = BoardLayout.Compute(4, Sprite, Vector3.Zero, default);
        var six = BoardLayout.Compute(6, Sprite, new Vector3(3, 3, 0), four.squareRect);
        Assert.Equal(four.squareRect, six.squareRect);
        // The rectangle is kept but the tiles are sized anew, so six columns share the same 9.815.
        Assert.Equal(9.815f / 6, six.squareWidth, 1e-4f);
    }

    [Fact]
    public void A_one_column_board_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardLayout.Compute(1, Sprite, Vector3.Zero, default));

    public static IEnumerable<object[]> EdgeCells() =>
    [
        [0, 0, SQUARE_EDGE_TYPE.LEFT_TOP],
        [3, 3, SQUARE_EDGE_TYPE.RIGHT_BOTTOM],
        [0, 3, SQUARE_EDGE_TYPE.LEFT_BOTTOM],
        [3, 0, SQUARE_EDGE_TYPE.RIGHT_TOP],
        [0, 1, SQUARE_EDGE_TYPE.LEFT],
        [3, 2, SQUARE_EDGE_TYPE.RIGHT],
        [1, 0, SQUARE_EDGE_TYPE.TOP],
        [2, 3, SQUARE_EDGE_TYPE.BOTTOM],
        [1, 2, SQUARE_EDGE_TYPE.CENTER],
    ];

    /// <summary>
    /// A tile at rest sits exactly on the limits when it is in an outer row or column, and well
    /// over one space away otherwise.
    /// </summary>
    [Theory]
    [MemberData(nameof(EdgeCells))]
    public void GetEdge_names_the_side_of_each_resting_tile(int x, int y, SQUARE_EDGE_TYPE expected)
    {
        var layout = BoardLayout.Compute(4, Sprite, Vector3.Zero, default);
        Assert.Equal(expected, ExtensionUtils.GetEdge(layout.squarePositions[x][y], layout.extremum, layout.space));
    }

    [Fact]
    public void GetEdge_band_ends_one_space_from_the_outer_centres()
    {
        var layout = BoardLayout.Compute(4, Sprite, Vector3.Zero, default);
        // The y of an inner row keeps the point clear of the top and bottom bands, so x alone
        // decides.
        var inner = layout.squarePositions[1][1];
        float outerX = layout.extremum.minX;
        var inBand = new Vector3(outerX + layout.space * 0.9f, inner.Y, 0);
        var outOfBand = new Vector3(outerX + layout.space * 1.1f, inner.Y, 0);
        Assert.Equal(SQUARE_EDGE_TYPE.LEFT, ExtensionUtils.GetEdge(inBand, layout.extremum, layout.space));
        Assert.Equal(SQUARE_EDGE_TYPE.CENTER, ExtensionUtils.GetEdge(outOfBand, layout.extremum, layout.space));
    }

    [Fact]
    public void GetEdge_counts_a_point_near_bottom_and_top_as_bottom()
    {
        // The range is only 1 high while the band is 2, so y = 0.5 lies in both bands and bottom
        // wins. x = 5 is clear of both sides; x = 1 is within 2 of the left.
        var extremum = new MoveRange(0, 10, 0, 1);
        Assert.Equal(SQUARE_EDGE_TYPE.BOTTOM, ExtensionUtils.GetEdge(new Vector3(5, 0.5f, 0), extremum, 2));
        Assert.Equal(SQUARE_EDGE_TYPE.LEFT_BOTTOM, ExtensionUtils.GetEdge(new Vector3(1, 0.5f, 0), extremum, 2));
    }

    /// <summary>
    /// Distances are measured from the inner edge of the padding. With 8 columns of 1.226875, 5.0
    /// falls in column 4 (5.0 / 1.226875 ≈ 4.08), and the last column ends at 9.815.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.5f, true, 0, 0)]     // exactly on the padding's inner edge
    [InlineData(-0.01f, 0.5f, false, 0, 0)]  // inside the padding strip
    [InlineData(9.814f, 0.5f, true, 7, 0)]
    [InlineData(9.816f, 0.5f, false, 0, 0)]  // right padding strip
    [InlineData(5.0f, 0.0f, true, 4, 0)]
    [InlineData(5.0f, -0.01f, false, 0, 0)]  // top padding strip
    public void Touch_maps_world_points_to_cells(float fromLeft, float belowTop, bool hit, int x, int y)
    {
        var layout = BoardLayout.Compute(8, Sprite, new Vector3(2.3f, -1.7f, 0), default);
        var rect = layout.squareRect;
        var position = new Vector3(rect.x + 0.08f + fromLeft, rect.y - 0.08f - belowTop, 0);

        bool found = Touch(layout, position, out var point);

        Assert.Equal(hit, found);
        // A miss has to give a null point as well as false.
        Assert.Equal(hit ? P(x, y) : null, point);
    }

    [Fact]
    public void Touch_rows_follow_the_tile_height_so_the_grid_reaches_below_the_rectangle()
    {
        var layout = BoardLayout.Compute(4, Sprite, Vector3.Zero, default);
        // The centre of (3, 3) lies about 10.39 below the top edge, past the rectangle's 9.975,
        // and still has to be found.
        foreach (var (cx, cy) in new[] { (0, 0), (3, 3), (2, 1) })
        {
            Assert.True(Touch(layout, layout.squarePositions[cx][cy], out var point));
            Assert.Equal(P(cx, cy), point);
        }
        // Half a tile below the centre is the last row's lower border, so 0.51 is just past it.
        var belowLastRow = layout.squarePositions[1][3] - new Vector3(0, layout.squareHeight * 0.51f, 0);
        Assert.False(Touch(layout, belowLastRow, out _));
    }

    /// <summary>
    /// Passes the margin and padding constants of BoardLayout, since the hit test must use the same
    /// ones as the layout or the cells would shift.
    /// </summary>
    static bool Touch(BoardLayout layout, Vector3 position, out Point? point) =>
        ExtensionUtils.TouchPointInSquareBackgroundRect(layout.squareRect, layout.squareWidth, layout.squareHeight,
            BoardLayout.SquareMargin, BoardLayout.SquarePadding, position, layout.size, out point);
}

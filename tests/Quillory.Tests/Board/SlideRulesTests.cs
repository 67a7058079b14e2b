using Quillory.Board;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Board;

public class SlideRulesTests
{
    [Fact]
    public void Range_spans_every_consecutive_free_cell_both_ways()
    {
        var g = Grids(
            "RS# .  . #",
            ".   V  . .",
            "N   .  H .",
            "LE# .  . .");
        // The vertical tile at (1,1): row and column free to the board's edges.
        Assert.Equal(new SlideRange(0, 3, 0, 3), SlideRules.GetRange(g.squareValues, g.locked, P(1, 1)));
        // The horizontal tile at (2,2): the plain tile at (0,2) stops the leftward scan at (1,2).
        Assert.Equal(new SlideRange(1, 3, 0, 3), SlideRules.GetRange(g.squareValues, g.locked, P(2, 2)));
    }

    [Fact]
    public void A_locked_empty_cell_stops_a_slide_like_a_tile()
    {
        var g = Grids(
            "RS# . # H",
            ".   . . .",
            ".   . . .",
            "LE# . . .");
        Assert.Equal(new SlideRange(3, 3, 0, 3), SlideRules.GetRange(g.squareValues, g.locked, P(3, 0)));
        Assert.False(SlideRules.IsLegalSlide(g.squareValues, g.locked, P(3, 0), P(2, 0)));
        Assert.False(SlideRules.IsLegalSlide(g.squareValues, g.locked, P(3, 0), P(1, 0)));
    }

    [Fact]
    public void A_boxed_in_tile_has_its_own_cell_as_range()
    {
        var g = Grids(
            "N  N  N",
            "N  RS LE",
            "N  N  N");
        Assert.Equal(new SlideRange(1, 1, 1, 1), SlideRules.GetRange(g.squareValues, g.locked, P(1, 1)));
    }

    [Theory]
    [InlineData(1, 1, 3, 1, true)]    // across two free cells
    [InlineData(1, 1, 1, 0, true)]    // one up
    [InlineData(1, 1, 1, 3, false)]   // past the tile at (1,2)
    [InlineData(1, 1, 1, 2, false)]   // onto a tile
    [InlineData(1, 1, 2, 2, false)]   // diagonal
    [InlineData(1, 1, 1, 1, false)]   // no move
    [InlineData(0, 0, 1, 0, false)]   // locked start tile
    [InlineData(3, 3, 2, 3, true)]    // unlocked end tile moves like any other
    [InlineData(2, 1, 3, 1, false)]   // empty cell has nothing to slide
    [InlineData(1, 1, 4, 1, false)]   // off the board
    public void IsLegalSlide_follows_the_drag_rules(int fx, int fy, int tx, int ty, bool legal)
    {
        var g = Grids(
            "RS# . . .",
            ".   H . .",
            ".   N . .",
            ".   . . LE");
        Assert.Equal(legal, SlideRules.IsLegalSlide(g.squareValues, g.locked, P(fx, fy), P(tx, ty)));
    }

    [Fact]
    public void A_slide_carries_the_tiles_item_and_function()
    {
        var g = Grids(
            "RS# .  .",
            ".   V@* .",
            "LE# .  .");
        SlideRules.ApplySlide(g.squareValues, g.floatSquareValues, g.funcSquareValues, P(1, 1), P(2, 1));
        Assert.Equal((int)SQUARE_ITEM_TYPE.VERTICAL, g.squareValues[2][1]);
        Assert.Equal((int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER, g.floatSquareValues[2][1]);
        Assert.Equal((int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE, g.funcSquareValues[2][1]);
        Assert.Equal(0, g.squareValues[1][1] + g.floatSquareValues[1][1] + g.funcSquareValues[1][1]);
    }
}

/*
 * Tests the generator's small helpers for stepping between cells, choosing a track tile from its
 * neighbours and drawing random pieces. In these coordinates y grows downward, so UP lowers y. The
 * tile choice is checked twice: against the board's own rule for the possible neighbour pairs, and
 * against a few types written out by hand.
 */
using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Tests.Generator;

public class GameUtilsTests
{
    [Theory]
    [InlineData(SQUARE_ITEM_DIRECTION.LEFT, 1, 2)]
    [InlineData(SQUARE_ITEM_DIRECTION.RIGHT, 3, 2)]
    [InlineData(SQUARE_ITEM_DIRECTION.UP, 2, 1)]
    [InlineData(SQUARE_ITEM_DIRECTION.DOWN, 2, 3)]
    public void FindNextPoint_steps_one_cell(SQUARE_ITEM_DIRECTION direction, int x, int y)
    {
        Assert.Equal(new Point(x, y), GameUtils.FindNextPoint(new Point(2, 2), direction));
    }

    /// <summary>
    /// No bounds check happens inside FindNextPoint, so a caller must test the result before using
    /// it as a grid index.
    /// </summary>
    [Fact]
    public void FindNextPoint_may_leave_the_board()
    {
        Assert.Equal(new Point(-1, 0), GameUtils.FindNextPoint(new Point(0, 0), SQUARE_ITEM_DIRECTION.LEFT));
        Assert.Equal(new Point(0, -1), GameUtils.FindNextPoint(new Point(0, 0), SQUARE_ITEM_DIRECTION.UP));
    }

    /// <summary>
    /// Gives 20 cases: 5 × 5 combinations of four neighbours and null, less the pair with no
    /// neighbour at all and the four where both sides are the same cell. A null side stands for the
    /// end of a track.
    /// </summary>
    public static IEnumerable<object?[]> NeighbourPairs()
    {
        var p = new Point(2, 2);
        var around = new Point?[] { null, new(1, 2), new(3, 2), new(2, 1), new(2, 3) };
        foreach (var prev in around)
            foreach (var next in around)
                if ((prev != null || next != null) && (prev == null || prev != next))
                    yield return new object?[] { p, prev, next };
    }

    // The generator's tiles must read back exactly as the game traces them.
    [Theory]
    [MemberData(nameof(NeighbourPairs))]
    public void DetermineItemType_agrees_with_the_board_rule(Point point, Point? prev, Point? next)
    {
        Assert.Equal(ExtensionUtils.GetSquaremType(point, prev, next), GameUtils.DetermineItemType(point, prev, next));
    }

    [Theory]
    [InlineData(1, 2, 3, 2, SQUARE_ITEM_TYPE.HORIZONTAL)]
    [InlineData(2, 1, 2, 3, SQUARE_ITEM_TYPE.VERTICAL)]
    [InlineData(1, 2, 2, 1, SQUARE_ITEM_TYPE.LEFT_TOP)]
    [InlineData(3, 2, 2, 3, SQUARE_ITEM_TYPE.RIGHT_BOTTOM)]
    public void DetermineItemType_opens_toward_both_neighbours(int px, int py, int nx, int ny, SQUARE_ITEM_TYPE expected)
    {
        Assert.Equal(expected, GameUtils.DetermineItemType(new Point(2, 2), new Point(px, py), new Point(nx, ny)));
        // Swapping previous and next must give the same tile, since a track piece has no direction
        // of travel.
        Assert.Equal(expected, GameUtils.DetermineItemType(new Point(2, 2), new Point(nx, ny), new Point(px, py)));
    }

    [Fact]
    public void DetermineItemType_without_neighbours_is_a_bad_argument()
    {
        var e = Assert.Throws<ArgumentException>(() => GameUtils.DetermineItemType(new Point(0, 0), null, null));
        Assert.Equal("Bad argument!", e.Message);
    }

    [Fact]
    public void RandomItemType_draws_the_six_track_pieces_only()
    {
        // The order is checked as well as the contents, because both sides are compared as
        // sequences.
        Assert.Equal(new[] { 3, 2, 5, 4, 10, 11 }, GameUtils.RandomItemTypes.Select(t => (int)t));
        var random = new Random(7);
        var seen = new HashSet<SQUARE_ITEM_TYPE>();
        // With 600 draws from six pieces, the chance of missing one is negligible, and the fixed
        // seed makes the outcome repeatable.
        for (int i = 0; i < 600; i++) seen.Add(GameUtils.RandomItemType(random));
        Assert.Equal(GameUtils.RandomItemTypes.ToHashSet(), seen);
    }
}

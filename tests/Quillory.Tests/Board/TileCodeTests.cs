/*
 * Fixes the number and code conventions that the board logic rests on. Cell indexes run down the
 * columns, and the GetSquaremType overloads derive a tile code from a cell and its one or two
 * neighbours on the track. The pair theory builds its cases from NeighbourSides and translates the
 * resulting code back into directions with Openings, so it checks meaning and not just a number.
 * The last tests cover conversion from stored numbers and the refusal of records whose cell count
 * is not a square.
 */
using Quillory.Board;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Board;

public class TileCodeTests
{
    /// <summary>
    /// The index is x * size + y: 13 on a board of size 6 is 2 * 6 + 1, hence cell (2,1). Both
    /// directions are asserted, so the two conversions must stay inverse to each other.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0, 0)]
    [InlineData(4, 4, 1, 0)]   // top cell of the second column
    [InlineData(3, 4, 0, 3)]   // bottom-left cell
    [InlineData(63, 8, 7, 7)]
    [InlineData(13, 6, 2, 1)]
    public void Index2Point_is_column_major(int index, int size, int x, int y)
    {
        Assert.Equal(P(x, y), ExtensionUtils.Index2Point(index, size));
        Assert.Equal(index, ExtensionUtils.Point2Index(P(x, y), size));
    }

    /// <summary>
    /// Yields the twelve ordered pairs of different sides, so each pair is tried with either
    /// neighbour first. MemberData needs this member to be public and static.
    /// </summary>
    public static IEnumerable<object[]> NeighbourSides()
    {
        var sides = new (int dx, int dy)[] { (-1, 0), (1, 0), (0, -1), (0, 1) };
        foreach (var a in sides)
            foreach (var b in sides)
                if (a != b) yield return [a.dx, a.dy, b.dx, b.dy];
    }

    // Whatever the order of the two neighbours, the code must open toward both of them.
    [Theory]
    [MemberData(nameof(NeighbourSides))]
    public void GetSquaremType_opens_toward_both_adjacent_neighbours(int ax, int ay, int bx, int by)
    {
        var p = P(3, 3);
        var code = ExtensionUtils.GetSquaremType(p, P(3 + ax, 3 + ay), P(3 + bx, 3 + by));
        // Sets compare without regard to order, which suits a tile whose openings have no first or
        // second.
        var expected = new HashSet<(int, int)> { (ax, ay), (bx, by) };
        Assert.Equal(expected, Openings(code));
    }

    /// <summary>
    /// Codes outside the six two-opening ones give an empty set, which can never equal the expected
    /// pair, so a one-opening result fails the test.
    /// </summary>
    static HashSet<(int, int)> Openings(SQUARE_ITEM_TYPE code) => code switch
    {
        SQUARE_ITEM_TYPE.LEFT_TOP => [(-1, 0), (0, -1)],
        SQUARE_ITEM_TYPE.LEFT_BOTTOM => [(-1, 0), (0, 1)],
        SQUARE_ITEM_TYPE.RIGHT_TOP => [(1, 0), (0, -1)],
        SQUARE_ITEM_TYPE.RIGHT_BOTTOM => [(1, 0), (0, 1)],
        SQUARE_ITEM_TYPE.VERTICAL => [(0, -1), (0, 1)],
        SQUARE_ITEM_TYPE.HORIZONTAL => [(-1, 0), (1, 0)],
        _ => [],
    };

    /// <summary>
    /// In the diagonal rows, next gives one opening and last the other. For (2,2) with last (3,3)
    /// and next (2,1), next shares the column and gives the top, while last lies to the right, so
    /// the code is RIGHT_TOP. With next (1,2), next gives the left and last the bottom.
    /// </summary>
    [Theory]
    // Same column wins over same row, even when point lies elsewhere.
    [InlineData(5, 5, 1, 1, 1, 3, SQUARE_ITEM_TYPE.VERTICAL)]
    [InlineData(5, 5, 1, 1, 1, 1, SQUARE_ITEM_TYPE.VERTICAL)]
    [InlineData(5, 5, 1, 2, 4, 2, SQUARE_ITEM_TYPE.HORIZONTAL)]
    // Diagonal neighbours: the table by signs and by whether next shares point's column.
    [InlineData(2, 2, 3, 3, 2, 1, SQUARE_ITEM_TYPE.RIGHT_TOP)]
    [InlineData(2, 2, 3, 3, 1, 2, SQUARE_ITEM_TYPE.LEFT_BOTTOM)]
    [InlineData(2, 2, 3, 1, 2, 3, SQUARE_ITEM_TYPE.RIGHT_BOTTOM)]
    [InlineData(2, 2, 3, 1, 1, 2, SQUARE_ITEM_TYPE.LEFT_TOP)]
    public void GetSquaremType_follows_the_column_row_and_sign_rules(int px, int py, int lx, int ly, int nx, int ny, SQUARE_ITEM_TYPE expected) =>
        Assert.Equal(expected, ExtensionUtils.GetSquaremType(P(px, py), P(lx, ly), P(nx, ny)));

    /// <summary>
    /// The column is compared before the row: (3,0) is both right of and above (2,2), yet the
    /// answer is RIGHT. Only within the same column does y decide.
    /// </summary>
    [Theory]
    [InlineData(2, 2, SQUARE_ITEM_TYPE.BOTTOM)]  // the same cell counts as below
    [InlineData(1, 2, SQUARE_ITEM_TYPE.LEFT)]
    [InlineData(3, 0, SQUARE_ITEM_TYPE.RIGHT)]
    [InlineData(2, 1, SQUARE_ITEM_TYPE.TOP)]
    [InlineData(2, 3, SQUARE_ITEM_TYPE.BOTTOM)]
    public void GetSquaremType_with_one_neighbour_faces_it(int nx, int ny, SQUARE_ITEM_TYPE expected)
    {
        var p = P(2, 2);
        // One neighbour may be given alone or beside a null on either side, and the three calls
        // must agree.
        Assert.Equal(expected, ExtensionUtils.GetSquaremType(p, P(nx, ny)));
        Assert.Equal(expected, ExtensionUtils.GetSquaremType(p, null, P(nx, ny)));
        Assert.Equal(expected, ExtensionUtils.GetSquaremType(p, P(nx, ny), null));
    }

    [Fact]
    public void GetSquaremType_without_neighbours_fails_with_its_message()
    {
        // ThrowsAny accepts any exception type, so only the message is pinned.
        var error = Assert.ThrowsAny<Exception>(() => ExtensionUtils.GetSquaremType(P(1, 1), null, null));
        Assert.Equal("squarem type is null...", error.Message);
    }

    [Fact]
    public void Value_conversion_carries_unknown_numbers_unchanged()
    {
        // A C# enum can hold a number that has no named member, so 40 must survive the round trip
        // instead of being rejected or mapped to a default.
        Assert.Equal(40, (int)ExtensionUtils.SquaremValue2Type(40));
        Assert.Equal(SQUARE_ITEM_TYPE.HORIZONTAL, ExtensionUtils.SquaremValue2Type(11));
        Assert.Equal(FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE, ExtensionUtils.SquaremFuncValue2Type(1));
        Assert.Equal(FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER, ExtensionUtils.SquaremFloatValue2Type(1));
    }

    /// <summary>
    /// Zero is refused as well, although it is 0 * 0, so a board needs at least one cell.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(0)]
    [InlineData(8)]
    public void A_cell_count_that_is_not_square_is_refused(int count)
    {
        var level = new LevelData { items = new int[count] };
        var error = Assert.Throws<InvalidOperationException>(() => LevelGrids.From(level));
        Assert.Equal("Wrong squareCount", error.Message);
    }
}

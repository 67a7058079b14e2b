namespace Quillory.Board;

public static partial class ExtensionUtils
{
    /// <summary>
    /// The next cell of the track through <paramref name="point"/>. Only which side the previous cell lies
    /// on is looked at; whether the tile really opens toward it is the solved test's check. One-opening
    /// and unknown codes end the track (null). The result may lie off the board.
    /// </summary>
    public static Point? FindNextPointByType(Point point, Point? lastPoint, SQUARE_ITEM_TYPE type)
    {
        if (lastPoint is null) return FindNextPointByType(point, type);
        int x = point.x, y = point.y;
        bool fromOtherColumn = lastPoint.x != x;
        return type switch
        {
            SQUARE_ITEM_TYPE.LEFT_TOP => fromOtherColumn ? new Point(x, y - 1) : new Point(x - 1, y),
            SQUARE_ITEM_TYPE.LEFT_BOTTOM => fromOtherColumn ? new Point(x, y + 1) : new Point(x - 1, y),
            SQUARE_ITEM_TYPE.RIGHT_TOP => fromOtherColumn ? new Point(x, y - 1) : new Point(x + 1, y),
            SQUARE_ITEM_TYPE.RIGHT_BOTTOM => fromOtherColumn ? new Point(x, y + 1) : new Point(x + 1, y),
            SQUARE_ITEM_TYPE.VERTICAL => y <= lastPoint.y ? new Point(x, y - 1) : new Point(x, y + 1),
            SQUARE_ITEM_TYPE.HORIZONTAL => x <= lastPoint.x ? new Point(x - 1, y) : new Point(x + 1, y),
            _ => null,
        };
    }

    /// <summary>The cell beyond the single opening of a one-opening tile; null for any other code.</summary>
    public static Point? FindNextPointByType(Point point, SQUARE_ITEM_TYPE type) => type switch
    {
        SQUARE_ITEM_TYPE.LEFT => new Point(point.x - 1, point.y),
        SQUARE_ITEM_TYPE.RIGHT => new Point(point.x + 1, point.y),
        SQUARE_ITEM_TYPE.TOP => new Point(point.x, point.y - 1),
        SQUARE_ITEM_TYPE.BOTTOM => new Point(point.x, point.y + 1),
        _ => null,
    };
}

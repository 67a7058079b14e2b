using Quillory.Board;

namespace Quillory.Tools;

/// <summary>The few path helpers the level generator needs.</summary>
public static class GameUtils
{
    /// <summary>The track pieces a random distractor is drawn from, in draw order.</summary>
    public static readonly IReadOnlyList<SQUARE_ITEM_TYPE> RandomItemTypes = new[]
    {
        SQUARE_ITEM_TYPE.LEFT_BOTTOM,
        SQUARE_ITEM_TYPE.LEFT_TOP,
        SQUARE_ITEM_TYPE.RIGHT_BOTTOM,
        SQUARE_ITEM_TYPE.RIGHT_TOP,
        SQUARE_ITEM_TYPE.VERTICAL,
        SQUARE_ITEM_TYPE.HORIZONTAL,
    };

    public const string BadArgumentMessage = "Bad argument!";

    /// <summary>The neighbour cell in a direction; it may lie off the board.</summary>
    public static Point FindNextPoint(Point point, SQUARE_ITEM_DIRECTION direction) => direction switch
    {
        SQUARE_ITEM_DIRECTION.LEFT => new Point(point.x - 1, point.y),
        SQUARE_ITEM_DIRECTION.RIGHT => new Point(point.x + 1, point.y),
        SQUARE_ITEM_DIRECTION.UP => new Point(point.x, point.y - 1),
        SQUARE_ITEM_DIRECTION.DOWN => new Point(point.x, point.y + 1),
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "not a direction"),
    };

    /// <summary>
    /// The tile code that joins the two neighbours of <paramref name="point"/>: the board's own joining rule,
    /// so a generated track always reads back the way the game traces it.
    /// </summary>
    public static SQUARE_ITEM_TYPE DetermineItemType(Point point, Point? prevPoint, Point? nextPoint)
    {
        if (prevPoint is null && nextPoint is null) throw new ArgumentException(BadArgumentMessage);
        return ExtensionUtils.GetSquaremType(point, prevPoint, nextPoint);
    }

    /// <summary>One of the six track pieces, drawn uniformly.</summary>
    public static SQUARE_ITEM_TYPE RandomItemType(Random random) => RandomItemTypes[random.Next(RandomItemTypes.Count)];
}

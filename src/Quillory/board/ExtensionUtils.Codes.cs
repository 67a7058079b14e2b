namespace Quillory.Board;

public static partial class ExtensionUtils
{
    public const string SquaremTypeNullMessage = "squarem type is null...";

    // No range check on purpose: a stray number is carried unchanged and simply matches no rule.
    public static SQUARE_ITEM_TYPE SquaremValue2Type(int value) => (SQUARE_ITEM_TYPE)value;
    public static FLOAT_SQUARE_ITEM_TYPE SquaremFloatValue2Type(int value) => (FLOAT_SQUARE_ITEM_TYPE)value;
    public static FUNCTION_SQUARE_ITEM_TYPE SquaremFuncValue2Type(int value) => (FUNCTION_SQUARE_ITEM_TYPE)value;

    /// <summary>The code a tile at <paramref name="point"/> needs to join its two track neighbours.</summary>
    /// <exception cref="InvalidOperationException">Both neighbours are absent.</exception>
    public static SQUARE_ITEM_TYPE GetSquaremType(Point point, Point? lastPoint, Point? nextPoint)
    {
        if (lastPoint is null && nextPoint is null)
            throw new InvalidOperationException(SquaremTypeNullMessage);
        if (lastPoint is null) return GetSquaremType(point, nextPoint!);
        if (nextPoint is null) return GetSquaremType(point, lastPoint);

        // The column test comes first: same column is straight whatever point is.
        if (nextPoint.x == lastPoint.x) return SQUARE_ITEM_TYPE.VERTICAL;
        if (nextPoint.y == lastPoint.y) return SQUARE_ITEM_TYPE.HORIZONTAL;

        bool leftwards = nextPoint.x - lastPoint.x < 0;
        bool upwards = nextPoint.y - lastPoint.y < 0;
        bool nextInColumn = nextPoint.x == point.x;
        return (leftwards, upwards) switch
        {
            (true, true) => nextInColumn ? SQUARE_ITEM_TYPE.RIGHT_TOP : SQUARE_ITEM_TYPE.LEFT_BOTTOM,
            (true, false) => nextInColumn ? SQUARE_ITEM_TYPE.RIGHT_BOTTOM : SQUARE_ITEM_TYPE.LEFT_TOP,
            (false, true) => nextInColumn ? SQUARE_ITEM_TYPE.LEFT_TOP : SQUARE_ITEM_TYPE.RIGHT_BOTTOM,
            (false, false) => nextInColumn ? SQUARE_ITEM_TYPE.LEFT_BOTTOM : SQUARE_ITEM_TYPE.RIGHT_TOP,
        };
    }

    /// <summary>The one-opening code whose opening faces <paramref name="nextPoint"/>; BOTTOM when they coincide.</summary>
    public static SQUARE_ITEM_TYPE GetSquaremType(Point point, Point nextPoint)
    {
        if (nextPoint.x < point.x) return SQUARE_ITEM_TYPE.LEFT;
        if (nextPoint.x > point.x) return SQUARE_ITEM_TYPE.RIGHT;
        if (nextPoint.y < point.y) return SQUARE_ITEM_TYPE.TOP;
        return SQUARE_ITEM_TYPE.BOTTOM;
    }

    /// <summary>The picture key of a locked tile's face, or null for codes whose face does not change when locked.</summary>
    public static SQUARE_ITEM_TYPE? LockedFace(SQUARE_ITEM_TYPE code) => code switch
    {
        SQUARE_ITEM_TYPE.NORMAL => SQUARE_ITEM_TYPE.LOCK_NORMAL,
        SQUARE_ITEM_TYPE.LEFT_TOP => SQUARE_ITEM_TYPE.LOCK_LEFT_TOP,
        SQUARE_ITEM_TYPE.LEFT_BOTTOM => SQUARE_ITEM_TYPE.LOCK_LEFT_BOTTOM,
        SQUARE_ITEM_TYPE.RIGHT_TOP => SQUARE_ITEM_TYPE.LOCK_RIGHT_TOP,
        SQUARE_ITEM_TYPE.RIGHT_BOTTOM => SQUARE_ITEM_TYPE.LOCK_RIGHT_BOTTOM,
        SQUARE_ITEM_TYPE.VERTICAL => SQUARE_ITEM_TYPE.LOCK_VERTICAL,
        SQUARE_ITEM_TYPE.HORIZONTAL => SQUARE_ITEM_TYPE.LOCK_HORIZONTAL,
        _ => null,
    };
}

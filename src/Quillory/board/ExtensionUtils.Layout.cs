using System.Numerics;

namespace Quillory.Board;

public static partial class ExtensionUtils
{
    /// <summary>Side of the square game board in world units.</summary>
    public const float BoardExtent = 9.975f;

    /// <summary>Share of the cell pitch that makes the edge band and the snapping threshold.</summary>
    public const float PosOffset = 0.15f;

    // A touch that lies exactly on a cell boundary must not fall into the cell before it
    // because of float rounding; far below anything a pointer can resolve.
    const double BoundaryTolerance = 1e-5;

    /// <summary>The tile picture's size in world units at scale 1 (the engine side reads it from the picture's bounds).</summary>
    public static Vector2 CaclulateSquareSpriteSize(float width, float height) => new(width, height);

    public static float CaclulateSquareSpriteRatio(Vector2 squareSpriteSize) => squareSpriteSize.Y / squareSpriteSize.X;

    /// <summary>
    /// The board rectangle around the board centre. Computed only while <paramref name="squareRect"/> is
    /// all zero; afterwards the first rectangle is kept even if the centre moves.
    /// </summary>
    public static Rect CaclulateSquareBackgroundSzie(Vector3 squareBackgroundPosition, Rect squareRect)
    {
        if (!squareRect.IsZero) return squareRect;
        const float half = BoardExtent / 2f;
        return new Rect(squareBackgroundPosition.X - half, squareBackgroundPosition.Y + half, BoardExtent, BoardExtent);
    }

    public static float CaclulateSquareWidth(Rect squareRect, float squarePadding, float squareMargin, int size) =>
        (squareRect.width - 2f * squarePadding - (size - 1) * squareMargin) / size;

    public static float CaclulateSquareHeight(float squareWidth, float squareRatio) => squareWidth * squareRatio;

    public static float CaclulateSquareScale(float squareWidth, float squareSpriteWidth) => squareWidth / squareSpriteWidth;

    /// <summary>x of the centres of column 0, given the rectangle's left edge.</summary>
    public static float CaclulateSquarebackgroundLeft(float left, float squareWidth, float squarePadding) =>
        left + squareWidth / 2f + squarePadding;

    /// <summary>y of the centres of row 0, given the rectangle's top edge.</summary>
    public static float CaclulateSquarebackgroundTop(float top, float squareHeight, float squarePadding) =>
        top - squareHeight / 2f - squarePadding;

    /// <summary>Centre extremes: left column x, right column x, bottom row y, top row y.</summary>
    public static MoveRange GetMoveExtremum(int size, Vector3[][] squarePositions) => new(
        squarePositions[0][0].X,
        squarePositions[size - 1][0].X,
        squarePositions[0][size - 1].Y,
        squarePositions[0][0].Y);

    /// <summary>The edge band width: a share of the column pitch. Needs at least two columns.</summary>
    public static float GetSquarePositionInterval(Vector3[][] squarePositions, float posOffset = PosOffset) =>
        (squarePositions[1][0].X - squarePositions[0][0].X) * posOffset;

    /// <summary>Where on the board a point lies, for the frame pieces a tile shows. Left and right win over bottom and top, bottom over top.</summary>
    public static SQUARE_EDGE_TYPE GetEdge(Vector3 vector, MoveRange extremum, float interval)
    {
        bool left = vector.X < extremum.minX + interval;
        bool right = vector.X > extremum.maxX - interval;
        bool bottom = vector.Y < extremum.minY + interval;
        bool top = vector.Y > extremum.maxY - interval;

        if (left) return bottom ? SQUARE_EDGE_TYPE.LEFT_BOTTOM : top ? SQUARE_EDGE_TYPE.LEFT_TOP : SQUARE_EDGE_TYPE.LEFT;
        if (right) return bottom ? SQUARE_EDGE_TYPE.RIGHT_BOTTOM : top ? SQUARE_EDGE_TYPE.RIGHT_TOP : SQUARE_EDGE_TYPE.RIGHT;
        if (bottom) return SQUARE_EDGE_TYPE.BOTTOM;
        if (top) return SQUARE_EDGE_TYPE.TOP;
        return SQUARE_EDGE_TYPE.CENTER;
    }

    /// <summary>
    /// The cell under a world position. Columns start after the padding; rows are measured down from
    /// the rectangle's top with the cell height, so the padding strip and anything below the last row
    /// give no cell.
    /// </summary>
    public static bool TouchPointInSquareBackgroundRect(Rect squareRect, float squareWidth, float squareHeight,
        float squareMargin, float squarePadding, Vector3 position, int size, out Point? point)
    {
        double column = Math.Floor(((double)position.X - squareRect.x - squarePadding) / (squareWidth + squareMargin) + BoundaryTolerance);
        double row = Math.Floor(((double)squareRect.y - position.Y - squarePadding) / (squareHeight + squareMargin) + BoundaryTolerance);
        if (column < 0 || row < 0 || column >= size || row >= size)
        {
            point = null;
            return false;
        }
        point = new Point((int)column, (int)row);
        return true;
    }
}

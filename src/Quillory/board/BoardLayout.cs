using System.Numerics;

namespace Quillory.Board;

/// <summary>
/// All layout values of an N × N game board, computed in the board manager's order:
/// sprite ratio, rectangle (kept once made), cell width and height, scale, first centres,
/// the position grid, the centre extremes and the edge band.
/// </summary>
public sealed class BoardLayout
{
    public const float SquarePadding = 0.08f;
    public const float SquareMargin = 0f;

    public int size { get; private init; }
    public Vector2 squareSpriteSize { get; private init; }
    public float squareRatio { get; private init; }
    public Rect squareRect { get; private init; }
    public float squareWidth { get; private init; }
    public float squareHeight { get; private init; }
    public float squareScale { get; private init; }
    /// <summary>x of the centres of column 0.</summary>
    public float left { get; private init; }
    /// <summary>y of the centres of row 0.</summary>
    public float top { get; private init; }
    public Vector3[][] squarePositions { get; private init; } = Array.Empty<Vector3[]>();
    public MoveRange extremum { get; private init; }
    public float space { get; private init; }

    /// <summary>
    /// Lays out a board of <paramref name="size"/> cells a side. <paramref name="existingRect"/> is the
    /// rectangle kept from an earlier layout (all zero the first time).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than two columns, or a picture without width.</exception>
    public static BoardLayout Compute(int size, Vector2 spriteSize, Vector3 boardCentre, Rect existingRect)
    {
        // The edge band is measured between the first two columns, so a board needs two of them.
        if (size < 2) throw new ArgumentOutOfRangeException(nameof(size), size, "A board needs at least two columns.");
        if (!(spriteSize.X > 0f)) throw new ArgumentOutOfRangeException(nameof(spriteSize), spriteSize, "The tile picture has no width.");

        float ratio = ExtensionUtils.CaclulateSquareSpriteRatio(spriteSize);
        Rect rect = ExtensionUtils.CaclulateSquareBackgroundSzie(boardCentre, existingRect);
        float width = ExtensionUtils.CaclulateSquareWidth(rect, SquarePadding, SquareMargin, size);
        float height = ExtensionUtils.CaclulateSquareHeight(width, ratio);
        float scale = ExtensionUtils.CaclulateSquareScale(width, spriteSize.X);
        float left = ExtensionUtils.CaclulateSquarebackgroundLeft(rect.x, width, SquarePadding);
        float top = ExtensionUtils.CaclulateSquarebackgroundTop(rect.y, height, SquarePadding);
        var positions = ExtensionUtils.InitializeSquarePositionArray(size, left, top, width, height, SquareMargin);

        return new BoardLayout
        {
            size = size,
            squareSpriteSize = spriteSize,
            squareRatio = ratio,
            squareRect = rect,
            squareWidth = width,
            squareHeight = height,
            squareScale = scale,
            left = left,
            top = top,
            squarePositions = positions,
            extremum = ExtensionUtils.GetMoveExtremum(size, positions),
            space = ExtensionUtils.GetSquarePositionInterval(positions),
        };
    }
}

using System.Numerics;
using Quillory.Board;
using Quillory.Engine.Rendering;

namespace Quillory.Tools;

/// <summary>
/// Where the authoring board's cells lie in the world. The board rectangle is a fixed 10.2-unit square
/// (x = left edge, y = top edge, world y up); it is taken once from the background's position and kept
/// for every later board size, so changing the size only changes the tile size.
/// </summary>
public sealed class GeneratorLayout
{
    public const float BoardSide = 10.2f;

    public float squarePadding;
    public float itemMargin;

    public RectF squareRect;
    public float itemWidth;
    public float itemHeight;
    public float itemScale;

    public GeneratorLayout(float squarePadding, float itemMargin)
    {
        this.squarePadding = squarePadding;
        this.itemMargin = itemMargin;
    }

    /// <summary>
    /// Computes the tile size for an N × N board and returns the new cell centre grid [x][y].
    /// <paramref name="pictureWidth"/> and <paramref name="pictureHeight"/> are the tile template's picture size at scale 1.
    /// </summary>
    public Vector3[][] CaclulateSize(int cellSize, Vector2 backgroundPosition, float pictureWidth, float pictureHeight)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the board needs at least one cell");
        if (!(pictureWidth > 0)) throw new ArgumentOutOfRangeException(nameof(pictureWidth), pictureWidth, "the tile picture must have a width");

        if (squareRect == default)
            squareRect = new RectF(backgroundPosition.X - BoardSide / 2, backgroundPosition.Y + BoardSide / 2, BoardSide, BoardSide);

        float w = (squareRect.Width - 2 * squarePadding - itemMargin * (cellSize - 1)) / cellSize;
        itemWidth = w;
        itemScale = w / pictureWidth;
        itemHeight = pictureHeight / pictureWidth * w;

        float left = squareRect.X + squarePadding + w / 2;
        float top = squareRect.Y - itemHeight / 2 - squarePadding;
        var positions = new Vector3[cellSize][];
        for (int x = 0; x < cellSize; x++)
        {
            positions[x] = new Vector3[cellSize];
            for (int y = 0; y < cellSize; y++)
                positions[x][y] = new Vector3(left + x * (w + itemMargin), top - y * (itemHeight + itemMargin), 0);
        }
        return positions;
    }

    /// <summary>
    /// The cell under a world position. Cells are measured from the rectangle's edge, padding included,
    /// so a touch on the left edge itself is column 0.
    /// </summary>
    public bool TouchPointInRect(Vector2 position, int cellSize, out Point? point)
    {
        point = null;
        // Before the first layout there are no cells to hit.
        if (!(itemWidth > 0) || !(itemHeight > 0)) return false;
        int column = (int)MathF.Floor((position.X - squareRect.X) / (itemWidth + itemMargin));
        int row = (int)MathF.Floor((squareRect.Y - position.Y) / (itemHeight + itemMargin));
        if (column < 0 || column >= cellSize || row < 0 || row >= cellSize) return false;
        point = new Point(column, row);
        return true;
    }
}

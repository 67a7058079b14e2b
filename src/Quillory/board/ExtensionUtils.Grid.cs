using System.Numerics;

namespace Quillory.Board;

public static partial class ExtensionUtils
{
    /// <summary>Cell of a flat, column-major cell index (index = x × size + y).</summary>
    public static Point Index2Point(int index, int size) => new(index / size, index % size);

    /// <summary>The flat cell index of a cell; the inverse of <see cref="Index2Point"/>.</summary>
    public static int Point2Index(Point point, int size) => point.x * size + point.y;

    public static bool IsPointInArray(int x, int y, int size) => x >= 0 && x < size && y >= 0 && y < size;

    public static bool IsPointInArray(Point point, int size) => IsPointInArray(point.x, point.y, size);

    public static Vector3 Point2Position(Point point, Vector3[][] squarePositions) => squarePositions[point.x][point.y];

    /// <summary>World centres of the cells: row 0 is at the top, so y falls as the row grows.</summary>
    public static Vector3[][] InitializeSquarePositionArray(int size, float left, float top,
        float squareWidth, float squareHeight, float squareMargin)
    {
        var grid = new Vector3[size][];
        for (int x = 0; x < size; x++)
        {
            grid[x] = new Vector3[size];
            for (int y = 0; y < size; y++)
                grid[x][y] = new Vector3(left + x * (squareWidth + squareMargin), top - y * (squareHeight + squareMargin), 0f);
        }
        return grid;
    }

    public static T?[][] InitializeSquareObjectArray<T>(int size) where T : class
    {
        var grid = new T?[size][];
        for (int x = 0; x < size; x++) grid[x] = new T?[size];
        return grid;
    }

    public static int[][] InitializeSquareValueArray(int size)
    {
        var grid = new int[size][];
        for (int x = 0; x < size; x++) grid[x] = new int[size];
        return grid;
    }

    /// <summary>A [x][y] grid from a per-cell array in cell-index order; a missing array gives zeros.</summary>
    public static int[][] CellArrayToGrid(int[]? cells, int size)
    {
        var grid = InitializeSquareValueArray(size);
        if (cells is null) return grid;
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
            {
                int index = x * size + y;
                if (index < cells.Length) grid[x][y] = cells[index];
            }
        return grid;
    }

    /// <summary>The per-cell array in cell-index order of a [x][y] grid.</summary>
    public static int[] GridToCellArray(int[][] grid)
    {
        int size = grid.Length;
        var cells = new int[size * size];
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
                cells[x * size + y] = grid[x][y];
        return cells;
    }
}

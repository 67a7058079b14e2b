namespace Quillory.Board;

/// <summary>
/// How far a tile may travel, in cells: the farthest reachable column to the left and right and
/// row above and below. A bound equal to the tile's own cell means it cannot move that way.
/// </summary>
public readonly record struct SlideRange(int minX, int maxX, int minY, int maxY);

/// <summary>
/// The drag rules over plain grids: a tile slides along its row or column across consecutive free
/// cells (code 0 and not locked); it never passes another tile, a locked cell or the edge.
/// </summary>
public static class SlideRules
{
    public static bool IsFree(int[][] codes, bool[][] locked, int x, int y) => codes[x][y] == 0 && !locked[x][y];

    /// <summary>A tile that the player may pick up: the cell holds a tile and is not locked.</summary>
    public static bool IsMovable(int[][] codes, bool[][] locked, Point p) => codes[p.x][p.y] != 0 && !locked[p.x][p.y];

    /// <summary>The travel range of the tile at <paramref name="point"/>, in cells.</summary>
    public static SlideRange GetRange(int[][] codes, bool[][] locked, Point point)
    {
        int n = codes.Length, x = point.x, y = point.y;
        int maxX = x; while (maxX + 1 < n && IsFree(codes, locked, maxX + 1, y)) maxX++;
        int minX = x; while (minX - 1 >= 0 && IsFree(codes, locked, minX - 1, y)) minX--;
        int minY = y; while (minY - 1 >= 0 && IsFree(codes, locked, x, minY - 1)) minY--;
        int maxY = y; while (maxY + 1 < n && IsFree(codes, locked, x, maxY + 1)) maxY++;
        return new SlideRange(minX, maxX, minY, maxY);
    }

    /// <summary>Whether one drag may take the tile at <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool IsLegalSlide(int[][] codes, bool[][] locked, Point from, Point to)
    {
        int n = codes.Length;
        if (!ExtensionUtils.IsPointInArray(from, n) || !ExtensionUtils.IsPointInArray(to, n)) return false;
        if (from == to || (from.x != to.x && from.y != to.y)) return false;
        if (!IsMovable(codes, locked, from)) return false;
        SlideRange r = GetRange(codes, locked, from);
        return from.y == to.y
            ? to.x >= r.minX && to.x <= r.maxX
            : to.y >= r.minY && to.y <= r.maxY;
    }

    /// <summary>
    /// Moves the tile of <paramref name="from"/> into the empty cell <paramref name="to"/>: the two cells'
    /// tile, float and function codes are exchanged, so items and properties travel with the tile.
    /// </summary>
    public static void ApplySlide(int[][] squareValues, int[][] floatSquareValues, int[][] funcSquareValues, Point from, Point to)
    {
        Swap(squareValues, from, to);
        Swap(floatSquareValues, from, to);
        Swap(funcSquareValues, from, to);
    }

    static void Swap(int[][] grid, Point a, Point b) =>
        (grid[a.x][a.y], grid[b.x][b.y]) = (grid[b.x][b.y], grid[a.x][a.y]);

    /// <summary>The lock grid of a level: true on every listed cell, empty or not.</summary>
    public static bool[][] LockGrid(int[]? locked, int size)
    {
        var grid = new bool[size][];
        for (int x = 0; x < size; x++) grid[x] = new bool[size];
        if (locked is null) return grid;
        foreach (int index in locked)
        {
            if (index < 0 || index >= size * size) continue;
            Point p = ExtensionUtils.Index2Point(index, size);
            grid[p.x][p.y] = true;
        }
        return grid;
    }
}

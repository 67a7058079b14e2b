namespace Quillory.Board;

/// <summary>
/// How far a tile may travel, in cells: the farthest reachable column to the left and right and
/// row above and below. A bound equal to the tile's own cell means it cannot move that way.
/// </summary>
public readonly record struct SlideRange(int minX, int maxX, int minY, int maxY);

/// <summary>
/// The drag rules for callers that hold bare grids (the generator, the solver's tests): each answer is the
/// board model's, asked over the given grids.
/// </summary>
public static class SlideRules
{
    /// <summary>A tile that the player may pick up: the cell holds a tile and is not locked.</summary>
    public static bool IsMovable(int[][] codes, bool[][] locked, Point p) => Over(codes, locked).CanPickUp(p);

    /// <summary>The travel range of the tile at <paramref name="point"/>, in cells.</summary>
    public static SlideRange GetRange(int[][] codes, bool[][] locked, Point point) => Over(codes, locked).GetRange(point);

    /// <summary>Whether one drag may take the tile at <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool IsLegalSlide(int[][] codes, bool[][] locked, Point from, Point to) => Over(codes, locked).CanSlide(from, to);

    /// <summary>
    /// Moves the tile of <paramref name="from"/> into the empty cell <paramref name="to"/>: the two cells'
    /// tile, float and function codes are exchanged, so items and properties travel with the tile.
    /// </summary>
    public static void ApplySlide(int[][] squareValues, int[][] floatSquareValues, int[][] funcSquareValues, Point from, Point to) =>
        BoardModel.Exchange(squareValues, floatSquareValues, funcSquareValues, from, to);

    static readonly Point Origin = new(0, 0);

    // These questions read only the codes and the locks; empty item and function grids, shared per size
    // (nothing here plays a move on them), stand in for the others.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, int[][]> EmptyGrids = new();

    static BoardModel Over(int[][] codes, bool[][] locked)
    {
        int[][] empty = EmptyGrids.GetOrAdd(codes.Length, ExtensionUtils.InitializeSquareValueArray);
        return new(codes, empty, empty, locked, Origin, Origin);
    }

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

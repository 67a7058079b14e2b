namespace Quillory.Board;

/// <summary>
/// The board grids of a level record without any tile objects: codes, items, functions, locks and the
/// start and end cells. A missing float, function or lock array reads as empty.
/// </summary>
public sealed class LevelGrids
{
    public const string WrongSquareCountMessage = "Wrong squareCount";

    public int size { get; }
    public int[][] squareValues { get; }
    public int[][] floatSquareValues { get; }
    public int[][] funcSquareValues { get; }
    public bool[][] locked { get; }
    public Point startPoint { get; }
    public Point endPoint { get; }

    LevelGrids(int size, int[][] values, int[][] floats, int[][] funcs, bool[][] locked, Point start, Point end)
    {
        this.size = size;
        squareValues = values;
        floatSquareValues = floats;
        funcSquareValues = funcs;
        this.locked = locked;
        startPoint = start;
        endPoint = end;
    }

    /// <summary>The side of a record's board.</summary>
    /// <exception cref="InvalidOperationException">"Wrong squareCount": the cell count is not a square.</exception>
    public static int SizeOf(LevelData level)
    {
        int count = level.items?.Length ?? 0;
        int n = (int)Math.Sqrt(count);
        while ((n + 1) * (n + 1) <= count) n++;
        while (n * n > count) n--;
        if (n * n != count || n == 0) throw new InvalidOperationException(WrongSquareCountMessage);
        return n;
    }

    /// <exception cref="InvalidOperationException">"Wrong squareCount", or a start or end cell off the board.</exception>
    public static LevelGrids From(LevelData level)
    {
        int n = SizeOf(level);
        if (level.start < 0 || level.start >= n * n || level.end < 0 || level.end >= n * n)
            throw new InvalidOperationException("Start or end cell lies off the board.");
        return new LevelGrids(n,
            ExtensionUtils.CellArrayToGrid(level.items, n),
            ExtensionUtils.CellArrayToGrid(level.floats, n),
            ExtensionUtils.CellArrayToGrid(level.funcs, n),
            SlideRules.LockGrid(level.locked, n),
            ExtensionUtils.Index2Point(level.start, n),
            ExtensionUtils.Index2Point(level.end, n));
    }

    /// <summary>The solved test on the grids as they stand.</summary>
    public List<Point>? FindSolvedPath() => TrackTracer.FindSolvedPath(squareValues, startPoint, endPoint);
}

namespace Quillory.Board;

/// <summary>The solved test: walks the track from the start tile and tells whether it closes at the end tile.</summary>
public static class TrackTracer
{
    /// <summary>
    /// The track cells from the start to the end, the end cell listed twice, or null when the track is
    /// broken. <paramref name="currentCodes"/> are the codes the tiles carry now; <paramref name="hasTile"/>
    /// tells which cells hold a tile object; <paramref name="endStoredCode"/> is the end cell's code in the
    /// board's code grid.
    /// </summary>
    public static List<Point>? FindSolvedPath(int[][] currentCodes, bool[][] hasTile, Point start, Point end, int endStoredCode)
    {
        int size = currentCodes.Length;
        if (!ExtensionUtils.IsPointInArray(start, size) || !hasTile[start.x][start.y]) return null;

        var code = (SQUARE_ITEM_TYPE)currentCodes[start.x][start.y];
        var path = new List<Point> { start };
        Point? prev = null;
        Point cur = start;

        // Each step enters a new cell through a matching opening, so a walk can never be longer
        // than the board; the cap only guards against grids that break that reasoning.
        for (int steps = 0; ; steps++)
        {
            if (steps > size * size) return null;
            Point? next = ExtensionUtils.FindNextPointByType(cur, prev, code);
            if (next is null || !ExtensionUtils.IsPointInArray(next, size) || !hasTile[next.x][next.y]) return null;

            int t = currentCodes[next.x][next.y];
            if (t < 1 || ExtensionUtils.GetSquaremType(cur, prev, next) != code) return null;

            path.Add(next);
            if (next == end) break;
            code = (SQUARE_ITEM_TYPE)t;
            prev = cur;
            cur = next;
        }

        // The end tile has to open toward the cell the track arrives from.
        if ((int)ExtensionUtils.GetSquaremType(end, cur) != endStoredCode) return null;
        path.Add(end);
        return path;
    }

    /// <summary>The solved test over a code grid alone: a cell holds a tile exactly when its code is not 0.</summary>
    public static List<Point>? FindSolvedPath(int[][] codes, Point start, Point end)
    {
        int size = codes.Length;
        var hasTile = new bool[size][];
        for (int x = 0; x < size; x++)
        {
            hasTile[x] = new bool[size];
            for (int y = 0; y < size; y++) hasTile[x][y] = codes[x][y] != 0;
        }
        if (!ExtensionUtils.IsPointInArray(end, size)) return null;
        return FindSolvedPath(codes, hasTile, start, end, codes[end.x][end.y]);
    }
}

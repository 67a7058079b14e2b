using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Tests.Solver;

/// <summary>
/// A plain breadth-first search over the board rules with no bound and no packing, for tiny boards:
/// the yardstick the real solver's move counts are checked against.
/// </summary>
public static class ReferenceSolver
{
    /// <summary>
    /// The fewest moves, or null when no sequence wins. With <paramref name="allStars"/> a win must carry
    /// every star tile; a closed track short of a star ends the level and is never passed through.
    /// </summary>
    public static int? FewestMoves(LevelData level, int maxStates = 200_000, bool allStars = false)
    {
        var g = LevelGrids.From(level);
        int n = g.size;
        int stars = allStars ? g.floatSquareValues.Sum(col => col.Count(v => v == (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER)) : 0;
        var seen = new Dictionary<string, int>();
        var deque = new LinkedList<(int[][] codes, int[][] funcs, int[][] floats, int moves)>();
        var rootCodes = Copy(g.squareValues);
        var rootFuncs = Copy(g.funcSquareValues);
        var rootFloats = Copy(g.floatSquareValues);
        deque.AddFirst((rootCodes, rootFuncs, rootFloats, 0));
        seen[Key(rootCodes, rootFuncs, rootFloats, allStars)] = 0;

        while (deque.Count > 0 && seen.Count < maxStates)
        {
            var (codes, funcs, floats, moves) = deque.First!.Value;
            deque.RemoveFirst();
            if (seen[Key(codes, funcs, floats, allStars)] < moves) continue;
            // Checked when taken, not when made: a tap may still reach a win with fewer moves.
            if (Wins(codes, funcs, g) && StarsOnTrack(codes, floats, g) >= stars) return moves;

            foreach (var (c, f, fl, cost) in Children(codes, funcs, floats, g))
            {
                var key = Key(c, f, fl, allStars);
                int m = moves + cost;
                if (seen.TryGetValue(key, out int old) && old <= m) continue;
                if (Blocked(c, f, g)) continue;
                if (allStars && Wins(c, f, g) && StarsOnTrack(c, fl, g) < stars) continue;
                seen[key] = m;
                if (cost == 0) deque.AddFirst((c, f, fl, m)); else deque.AddLast((c, f, fl, m));
            }
        }
        return deque.Count == 0 ? null : throw new InvalidOperationException("reference search too large");
    }

    static int StarsOnTrack(int[][] codes, int[][] floats, LevelGrids g) =>
        TrackTracer.FindSolvedPath(codes, g.startPoint, g.endPoint)?.Distinct().Count(p => codes[p.x][p.y] != 0 && floats[p.x][p.y] == (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER) ?? 0;

    static IEnumerable<(int[][], int[][], int[][], int)> Children(int[][] codes, int[][] funcs, int[][] floats, LevelGrids g)
    {
        int n = g.size;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var from = new Point(x, y);
                if (!SlideRules.IsMovable(codes, g.locked, from)) continue;
                for (int tx = 0; tx < n; tx++)
                    for (int ty = 0; ty < n; ty++)
                    {
                        var to = new Point(tx, ty);
                        if (!SlideRules.IsLegalSlide(codes, g.locked, from, to)) continue;
                        var c = Copy(codes); var f = Copy(funcs); var fl = Copy(floats);
                        SlideRules.ApplySlide(c, fl, f, from, to);
                        yield return (c, f, fl, 1);
                    }
            }
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                if (funcs[x][y] == (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE && codes[x][y] is 10 or 11)
                {
                    var c = Copy(codes);
                    c[x][y] = c[x][y] == 10 ? 11 : 10;
                    yield return (c, Copy(funcs), Copy(floats), 0);
                }
    }

    static bool Wins(int[][] codes, int[][] funcs, LevelGrids g)
    {
        var path = TrackTracer.FindSolvedPath(codes, g.startPoint, g.endPoint);
        return path is not null && BallRoute.FindBlockingIndex(path, codes[g.startPoint.x][g.startPoint.y], codes, funcs) < 0;
    }

    static bool Blocked(int[][] codes, int[][] funcs, LevelGrids g)
    {
        var path = TrackTracer.FindSolvedPath(codes, g.startPoint, g.endPoint);
        return path is not null && BallRoute.FindBlockingIndex(path, codes[g.startPoint.x][g.startPoint.y], codes, funcs) >= 0;
    }

    static int[][] Copy(int[][] grid) => grid.Select(c => (int[])c.Clone()).ToArray();

    // Only functions that change play are part of a board's identity, as in the game.
    static string Key(int[][] codes, int[][] funcs, int[][] floats, bool withStars)
    {
        var chars = new char[codes.Length * codes.Length];
        int i = 0;
        for (int x = 0; x < codes.Length; x++)
            for (int y = 0; y < codes.Length; y++)
                chars[i++] = (char)(codes[x][y] * 16 + funcs[x][y] + 32
                    + (withStars && floats[x][y] == (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER ? 4096 : 0));
        return new string(chars);
    }
}

using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Tests.Solver;

/// <summary>
/// A plain breadth-first search over the board rules with no bound and no packing, for tiny boards:
/// the yardstick the real solver's move counts are checked against.
/// </summary>
public static class ReferenceSolver
{
    /// <summary>The fewest moves, or null when no sequence wins.</summary>
    public static int? FewestMoves(LevelData level, int maxStates = 200_000)
    {
        var g = LevelGrids.From(level);
        int n = g.size;
        var seen = new Dictionary<string, int>();
        var deque = new LinkedList<(int[][] codes, int[][] funcs, int moves)>();
        var rootCodes = Copy(g.squareValues);
        var rootFuncs = Copy(g.funcSquareValues);
        deque.AddFirst((rootCodes, rootFuncs, 0));
        seen[Key(rootCodes, rootFuncs)] = 0;

        while (deque.Count > 0 && seen.Count < maxStates)
        {
            var (codes, funcs, moves) = deque.First!.Value;
            deque.RemoveFirst();
            if (seen[Key(codes, funcs)] < moves) continue;
            // Checked when taken, not when made: a tap may still reach a win with fewer moves.
            if (Wins(codes, funcs, g)) return moves;

            foreach (var (c, f, cost) in Children(codes, funcs, g))
            {
                var key = Key(c, f);
                int m = moves + cost;
                if (seen.TryGetValue(key, out int old) && old <= m) continue;
                if (Blocked(c, f, g)) continue;
                seen[key] = m;
                if (cost == 0) deque.AddFirst((c, f, m)); else deque.AddLast((c, f, m));
            }
        }
        return deque.Count == 0 ? null : throw new InvalidOperationException("reference search too large");
    }

    static IEnumerable<(int[][], int[][], int)> Children(int[][] codes, int[][] funcs, LevelGrids g)
    {
        int n = g.size;
        var floats = ExtensionUtils.InitializeSquareValueArray(n);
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
                        var c = Copy(codes); var f = Copy(funcs);
                        SlideRules.ApplySlide(c, floats, f, from, to);
                        yield return (c, f, 1);
                    }
            }
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                if (funcs[x][y] == (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE && codes[x][y] is 10 or 11)
                {
                    var c = Copy(codes);
                    c[x][y] = c[x][y] == 10 ? 11 : 10;
                    yield return (c, Copy(funcs), 0);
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
    static string Key(int[][] codes, int[][] funcs)
    {
        var chars = new char[codes.Length * codes.Length];
        int i = 0;
        for (int x = 0; x < codes.Length; x++)
            for (int y = 0; y < codes.Length; y++)
                chars[i++] = (char)(codes[x][y] * 16 + funcs[x][y] + 32);
        return new string(chars);
    }
}

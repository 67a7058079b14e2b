/*
 * Builds reproducible levels for the solver tests from a single seeded generator. Make draws a
 * self-avoiding track, fills the other cells, hands out special functions and then lets Shuffle
 * scramble the result. All these steps draw from the same generator in turn, so adding, removing
 * or reordering a draw changes the levels that existing seeds produce.
 */
using Quillory.Board;

namespace Quillory.Tests.Solver;

/// <summary>
/// Seeded levels made the way the authoring tools make them: a random track, the other cells filled
/// with random pieces but for a few holes, then scrambled by legal one-cell slides. Optionally some
/// straight tiles become turning or one-way tiles, and the start and end are locked.
/// </summary>
public static class RandomLevels
{
    /// <summary>
    /// Filler pieces are drawn evenly from these six codes. The straight ones, 10 and 11, are the
    /// two that can later receive a function.
    /// </summary>
    static readonly int[] Pieces = [3, 2, 5, 4, 10, 11];

    /// <summary>
    /// The track must fit the board: a pathLength above n * n makes the loop retry forever. A
    /// nonzero shuffleSlides also needs at least one hole, because Shuffle picks from the list of
    /// empty cells.
    /// </summary>
    public static LevelData Make(int n, int pathLength, int holes, int shuffleSlides, int seed,
        bool lockEnds = true, double specialShare = 0)
    {
        var rng = new Random(seed);
        while (true)
        {
            var path = RandomPath(n, pathLength, rng);
            if (path is null) continue;

            var items = new int[n * n];
            var funcs = new int[n * n];
            for (int i = 0; i < path.Count; i++)
            {
                Point? prev = i > 0 ? path[i - 1] : null;
                Point? next = i < path.Count - 1 ? path[i + 1] : null;
                items[Index(path[i], n)] = (int)ExtensionUtils.GetSquaremType(path[i], prev, next);
            }
            // Copied before fillers and scrambling, so the hints keep the finished track and stay
            // 0 off it.
            var hints = (int[])items.Clone();

            var others = Enumerable.Range(0, n * n).Where(i => items[i] == 0).OrderBy(_ => rng.Next()).ToList();
            // The first cells in the shuffled order stay empty. With n = 3, a track of 4 and 2
            // holes, 5 cells are left over and 3 of them get a piece.
            foreach (int i in others.Skip(holes)) items[i] = Pieces[rng.Next(Pieces.Length)];

            for (int i = 0; i < n * n; i++)
            {
                // NextDouble is below 1, so a share of 0 changes no tile and a share of 1 changes
                // each straight one. Track tiles are included, so a one-way tile may face against
                // the ball and the level may have no answer.
                if (items[i] is not (10 or 11) || rng.NextDouble() >= specialShare) continue;
                funcs[i] = rng.Next(3) switch
                {
                    0 => (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE,
                    1 => items[i] == 10 ? 2 : 4,
                    _ => items[i] == 10 ? 3 : 5,
                };
            }

            int start = Index(path[0], n), end = Index(path[^1], n);
            // With unlocked ends the tiles may be scrambled away, while start and end still name
            // the original cells.
            var locked = lockEnds ? new[] { start, end } : Array.Empty<int>();
            Shuffle(items, funcs, n, locked, shuffleSlides, rng);

            return new LevelData
            {
                level = seed, items = items, floats = new int[n * n], funcs = funcs, hints = hints,
                start = start, end = end, locked = locked,
            };
        }
    }

    static int Index(Point p, int n) => p.x * n + p.y;

    static List<Point>? RandomPath(int n, int length, Random rng)
    {
        var path = new List<Point> { new(rng.Next(n), rng.Next(n)) };
        var used = new HashSet<Point>(path);
        while (path.Count < length)
        {
            var cur = path[^1];
            var free = new[] { new Point(cur.x - 1, cur.y), new Point(cur.x + 1, cur.y), new Point(cur.x, cur.y - 1), new Point(cur.x, cur.y + 1) }
                .Where(p => ExtensionUtils.IsPointInArray(p, n) && !used.Contains(p)).ToList();
            // The walk can trap itself: on a 3 by 3 board, (1,0), (1,1), (0,1), (0,0) has no free
            // neighbour left. Make then draws a new path from the same generator.
            if (free.Count == 0) return null;
            var next = free[rng.Next(free.Count)];
            path.Add(next);
            used.Add(next);
        }
        return path;
    }

    static void Shuffle(int[] items, int[] funcs, int n, int[] locked, int slides, Random rng)
    {
        var fixedCells = new HashSet<int>(locked);
        int? previous = null;
        for (int s = 0; s < slides; s++)
        {
            var holes = Enumerable.Range(0, n * n).Where(i => items[i] == 0).ToList();
            int hole = holes[rng.Next(holes.Count)];
            var p = ExtensionUtils.Index2Point(hole, n);
            // A tile next to the hole moves into it, unless it is locked or was the last one
            // moved; moving that one straight back would undo the previous slide.
            var candidates = new[] { (p.x - 1, p.y), (p.x + 1, p.y), (p.x, p.y - 1), (p.x, p.y + 1) }
                .Where(c => ExtensionUtils.IsPointInArray(c.Item1, c.Item2, n))
                .Select(c => c.Item1 * n + c.Item2)
                .Where(i => items[i] != 0 && !fixedCells.Contains(i) && i != previous)
                .ToList();
            // A hole with no usable neighbour still uses up a round, so slides is an upper limit.
            if (candidates.Count == 0) continue;
            int from = candidates[rng.Next(candidates.Count)];
            (items[hole], items[from]) = (items[from], items[hole]);
            (funcs[hole], funcs[from]) = (funcs[from], funcs[hole]);
            // After the swap, the former hole holds the tile that just moved.
            previous = hole;
        }
    }
}

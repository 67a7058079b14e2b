using Quillory.Board;

namespace Quillory.Tools;

/// <summary>
/// A shuffle that climbs the exact search's lower bound instead of wandering. A random walk of the
/// holes mostly drifts back near the solved board, so its levels are short however long it runs; here
/// each slide is chosen among the legal ones (never the one that undoes the slide before) by how far it
/// raises the bound, with seeded randomness to break ties and to step off a plateau now and then.
/// The board ends as soon as its bound reaches the target: its shortest solve is then at least that
/// long, and because it is close to the bound the exact search proves it with few boards.
/// </summary>
internal sealed class ClimbingShuffle
{
    /// <summary>Share of slides taken at random among the legal ones rather than among the best.</summary>
    const double WanderShare = 0.15;

    readonly GeneratorBoard<PlainTile> board;
    readonly Random random;
    readonly SolverBoard solver;
    readonly BoundScratch scratch = new();
    readonly BitScratch bits = new();
    readonly HoleScratch holes;
    readonly byte[] cells;
    readonly int n;

    public ClimbingShuffle(GeneratorBoard<PlainTile> board, int start, int end, Random random)
    {
        this.board = board;
        this.random = random;
        n = board.cellSize;
        var items = board.Flatten(board.itemValueArray);
        // The plain board as the solver sees it: only the start and the end stand fixed while shuffling.
        var level = new LevelData
        {
            items = items, floats = new int[n * n], funcs = new int[n * n], hints = items,
            start = start, end = end, locked = start == end ? [start] : [Math.Min(start, end), Math.Max(start, end)],
        };
        var grids = LevelGrids.From(level);
        solver = new SolverBoard(grids, items);
        cells = solver.CellsOf(grids);
        solver.PrepareTileBound(cells);
        holes = new HoleScratch(n * n);
    }

    /// <summary>The bound the exact search starts from, worked out as it does.</summary>
    int BoundOf()
    {
        if (solver.FitsBits) return solver.DeepBits(cells, bits);
        int h = solver.HoleBound(cells, holes);
        return h >= SolverBoard.Inf ? h : Math.Max(h, solver.TileBound(cells, scratch, 250));
    }

    /// <summary>The bound of the board as it stands.</summary>
    public int Bound => BoundOf();

    /// <summary>
    /// Slides until the bound reaches <paramref name="target"/> or <paramref name="maxSlides"/> are made,
    /// then gives back the walk up to the first board with the highest bound seen (the slides after it
    /// are undone on the board). <paramref name="bound"/> is that board's bound.
    /// </summary>
    public List<ShuffleSlide> Run(int target, int maxSlides, out int bound, int climbs = 3)
    {
        // A climb can stall on a plateau of the bound: a few climbs from the solved board, the best one kept.
        List<ShuffleSlide>? best = null;
        bound = -1;
        for (int c = 0; c < climbs; c++)
        {
            var slides = Climb(target, maxSlides, out int reached);
            if (reached > bound || (reached == bound && slides.Count < best!.Count)) { best = slides; bound = reached; }
            if (bound >= target) break;
            Undo(slides.ToList(), 0);
        }
        if (best == null) return [];
        if (bound < target)
            foreach (var s in best) Apply(s);
        return best;
    }

    void Apply(ShuffleSlide s)
    {
        int from = s.From.x * n + s.From.y, to = s.To.x * n + s.To.y;
        (cells[to], cells[from]) = (cells[from], 0);
        board.SwapPointValue(s.To, s.From, 0);
    }

    /// <summary>Takes back the slides from <paramref name="keep"/> on, last first, and drops them from the list.</summary>
    void Undo(List<ShuffleSlide> slides, int keep)
    {
        for (int i = slides.Count - 1; i >= keep; i--)
        {
            var s = slides[i];
            int from = s.From.x * n + s.From.y, to = s.To.x * n + s.To.y;
            (cells[from], cells[to]) = (cells[to], 0);
            board.SwapPointValue(s.From, s.To, 0);
        }
        slides.RemoveRange(keep, slides.Count - keep);
    }

    List<ShuffleSlide> Climb(int target, int maxSlides, out int bound)
    {
        var slides = new List<ShuffleSlide>();
        var options = new List<(int from, int to, int bound, int ahead)>();
        int best = Bound, bestAt = 0;
        int lastFrom = -1, lastTo = -1;
        while (slides.Count < maxSlides && best < target)
        {
            options.Clear();
            foreach (var (from, to) in Moves(lastFrom, lastTo))
            {
                (cells[to], cells[from]) = (cells[from], 0);
                int now = BoundOf();
                // One slide further: a slide that opens the way to a rise beats one that only keeps the bound.
                int ahead = now;
                foreach (var (from2, to2) in Moves(from, to))
                {
                    (cells[to2], cells[from2]) = (cells[from2], 0);
                    ahead = Math.Max(ahead, BoundOf());
                    (cells[from2], cells[to2]) = (cells[to2], 0);
                }
                (cells[from], cells[to]) = (cells[to], 0);
                options.Add((from, to, now, ahead));
            }
            if (options.Count == 0) break;

            (int from, int to, int bound, int ahead) pick;
            if (random.NextDouble() < WanderShare) pick = options[random.Next(options.Count)];
            else
            {
                var top = options.Max(o => (o.ahead, o.bound));
                var tops = options.Where(o => (o.ahead, o.bound) == top).ToList();
                pick = tops[random.Next(tops.Count)];
            }
            var slide = new ShuffleSlide(new Point(pick.from / n, pick.from % n), new Point(pick.to / n, pick.to % n));
            Apply(slide);
            slides.Add(slide);
            lastFrom = pick.from; lastTo = pick.to;
            if (pick.bound > best) { best = pick.bound; bestAt = slides.Count; }
        }
        // Undo what came after the best board: it only wandered.
        Undo(slides, bestAt);
        bound = best;
        return slides;
    }

    /// <summary>The legal one-cell slides (from, to) of the board as it stands, but the one undoing the slide lastFrom → lastTo.</summary>
    List<(int from, int to)> Moves(int lastFrom, int lastTo)
    {
        var moves = new List<(int, int)>(8);
        for (int hole = 0; hole < cells.Length; hole++)
        {
            if (cells[hole] != 0 || solver.locked[hole]) continue;
            int hx = hole / n, hy = hole % n;
            foreach (var (dx, dy) in Steps)
            {
                int x = hx + dx, y = hy + dy;
                if (x < 0 || y < 0 || x >= n || y >= n) continue;
                int from = x * n + y;
                if (cells[from] == 0 || solver.locked[from]) continue;
                // The tile that just came into a hole does not go straight back.
                if (from == lastTo && hole == lastFrom) continue;
                moves.Add((from, hole));
            }
        }
        return moves;
    }

    static readonly (int dx, int dy)[] Steps = [(-1, 0), (1, 0), (0, -1), (0, 1)];
}

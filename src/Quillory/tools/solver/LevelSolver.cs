using System.Diagnostics;
using Quillory.Board;

namespace Quillory.Tools;

/// <summary>
/// Finds the fewest moves that solve a level, counted as the game counts them: a drag across any
/// number of free cells is one move, a tap on a turning tile is none. Boards whose track would be
/// closed but blocked by a one-way tile are never entered (the game would undo the move).
/// The exact search is A* over packed boards with a consistent track-cost bound; when its budget
/// runs out, beam searches ranked by the same bound and by closeness to the level's hint track find
/// a solution, reported as proven shortest only when it meets the exact search's lower bound.
/// </summary>
public static class LevelSolver
{
    const int NoAction = -1;
    const int TapFlag = SolutionPath.TapFlag;
    // Beam rankings by (track bound h, hint cells matched): each gets stuck on different boards, so the
    // fallback tries them in turn. Lower ranks first.
    static readonly Func<int, int, int>[] BeamRanks =
    [
        (h, hint) => 4 * h - hint,
        (h, hint) => h * 256 - hint,
        (h, hint) => -hint * 256 + h,
    ];

    public static SolveResult Solve(LevelData level, SolverOptions? options = null)
    {
        options ??= new SolverOptions();
        // Asked for the stars from nothing: the fewest moves first, which bound (and often give) the answer.
        if (options.Goal == SolverGoal.AllStars && options.KnownLowerBound == 0) return SolveBoth(level, options).ThreeStars;
        return SolveGoal(level, options);
    }

    /// <summary>
    /// The fewest moves, then the fewest moves of a solve whose track carries every star tile: when the
    /// shortest solve found already carries them both numbers are one; else the star search starts from
    /// the proven fewest moves.
    /// </summary>
    /// <param name="extraStarMoves">How many moves more than the shortest solve a three-star solve may take
    /// before the search gives up (its lower bound then says so); none by default.</param>
    public static LevelProof SolveBoth(LevelData level, SolverOptions? options = null, int extraStarMoves = -1)
    {
        options ??= new SolverOptions();
        var shortest = SolveGoal(level, options with { Goal = SolverGoal.FewestMoves, KnownLowerBound = 0 });
        if (!shortest.Solved)
            return new LevelProof(shortest, shortest);
        if (CarriesAllStars(level, shortest.Actions))
            return new LevelProof(shortest, shortest);
        var stars = SolveGoal(level, options with
        {
            Goal = SolverGoal.AllStars,
            KnownLowerBound = shortest.ProvenShortest ? shortest.Moves : shortest.LowerBound,
            MaxMoves = extraStarMoves >= 0 ? shortest.Moves + extraStarMoves : options.MaxMoves,
        });
        return new LevelProof(shortest, stars);
    }

    /// <summary>Whether the actions end on a track that carries every star tile of the level (the actions are taken to be legal).</summary>
    public static bool CarriesAllStars(LevelData level, IReadOnlyList<SolverAction> actions)
    {
        var grids = LevelGrids.From(level);
        var board = new SolverBoard(grids, level.hints, starGoal: true);
        byte[] cells = board.CellsOf(grids);
        int n = board.n;
        foreach (var a in actions)
        {
            if (a.IsTap) { int c = a.tap!.x * n + a.tap.y; cells[c] = SolverBoard.Turned(cells[c]); continue; }
            int from = a.from!.x * n + a.from.y, to = a.to!.x * n + a.to.y;
            cells[to] = cells[from];
            cells[from] = 0;
        }
        return board.Status(cells) == TrackStatus.Solved;
    }

    static SolveResult SolveGoal(LevelData level, SolverOptions options)
    {
        var clock = Stopwatch.StartNew();
        var grids = LevelGrids.From(level);
        var board = new SolverBoard(grids, level.hints, options.Goal == SolverGoal.AllStars);
        byte[] root = board.CellsOf(grids);

        var kinds = new HashSet<byte>(root);
        foreach (byte k in root) if (SolverBoard.IsTurning(k)) kinds.Add(SolverBoard.Turned(k));
        var codec = new StateKey.Codec(kinds, board.cellCount);

        // The game only tests the track after an action; a board that starts solved is won by a
        // tap that leaves every tile where it is, which counts no move.
        if (board.Status(root) == TrackStatus.Solved)
            return new SolveResult { Solved = true, ProvenShortest = true, StatesExplored = 1 };

        var search = new Search(board, codec, options, clock);
        int h0 = search.HeuristicOf(root);
        if (h0 >= SolverBoard.Inf)
            return new SolveResult { ProvenUnsolvable = true, StatesExplored = 1 };

        (int goal, bool exhausted, int lowerBound) exact;
        if (options.Algorithm == SolverAlgorithm.Deep)
        {
            var packed = new PackedSearch(board, root, kinds, options, clock);
            int hp = packed.Bound(root);
            if (hp >= SolverBoard.Inf) return new SolveResult { ProvenUnsolvable = true, StatesExplored = 1 };
            exact = packed.AStar(root, Math.Max(hp, options.KnownLowerBound));
            if (exact.goal >= 0)
                return packed.ResultOf(exact.goal, proven: true, exact.lowerBound);
            if (exact.exhausted)
                return new SolveResult { ProvenUnsolvable = true, StatesExplored = packed.Explored, LowerBound = exact.lowerBound };
            search.Explored += packed.Explored;
        }
        else if (options.Algorithm == SolverAlgorithm.TileBound)
        {
            board.PrepareTileBound(root);
            search.TileBound = true;
            int hb = search.HeuristicOf(root);
            if (hb >= SolverBoard.Inf) return new SolveResult { ProvenUnsolvable = true, StatesExplored = 1 };
            exact = search.AStar(root, Math.Max(hb, options.KnownLowerBound));
            if (exact.goal >= 0)
                return search.ResultOf(exact.goal, proven: true, exact.lowerBound);
            if (exact.exhausted)
                return new SolveResult { ProvenUnsolvable = true, StatesExplored = search.Explored, LowerBound = exact.lowerBound };
            // The fallback below ranks by the misfit count, as it always did.
            search.TileBound = false;
        }
        else
        {
            exact = search.AStar(root, Math.Max(h0, options.KnownLowerBound));
            if (exact.goal >= 0)
                return search.ResultOf(exact.goal, proven: true, exact.lowerBound);
            if (exact.exhausted)
                return new SolveResult { ProvenUnsolvable = true, StatesExplored = search.Explored, LowerBound = exact.lowerBound };
        }

        if (exact.lowerBound > options.MaxMoves)
            return new SolveResult { StatesExplored = search.Explored, LowerBound = exact.lowerBound };

        // Out of budget: beam searches find an answer, proven only if it meets the lower bound.
        foreach (int width in new[] { options.BeamWidth, Math.Max(1, options.BeamWidth / 4) })
            foreach (var rank in BeamRanks)
            {
                int beamGoal = search.Beam(root, width, rank);
                if (beamGoal < 0) continue;
                var result = search.ResultOf(beamGoal, proven: false, exact.lowerBound);
                return result.Moves <= exact.lowerBound ? result with { ProvenShortest = true } : result;
            }
        return new SolveResult { StatesExplored = search.Explored, LowerBound = exact.lowerBound };
    }

    sealed class Search(SolverBoard board, StateKey.Codec codec, SolverOptions options, Stopwatch clock)
    {
        // One entry per stored board; parents and actions rebuild the answer.
        readonly List<StateKey> keys = [];
        readonly List<int> parent = [];
        readonly List<int> action = [];
        readonly List<int> cost = [];
        readonly List<int> bound = [];
        readonly List<bool> goal = [];
        readonly Dictionary<StateKey, int> index = [];

        readonly int[] dist = new int[board.cellCount * 4];
        readonly Deque deque = new();
        readonly List<(int from, int to)> slides = [];

        public long Explored { get; set; }

        readonly BoundScratch scratch = new();
        /// <summary>A* on the tile-distance bound instead of the misfit count.</summary>
        public bool TileBound;

        public int HeuristicOf(byte[] cells) => TileBound ? board.TileBound(cells, scratch, 250) : board.Heuristic(cells, dist, deque);

        bool OutOfBudget(int stored) =>
            stored >= options.MaxStates || (options.TimeLimit is { } limit && clock.Elapsed >= limit);

        int Add(StateKey key, int from, int act, int g, int h, bool isGoal)
        {
            int id = keys.Count;
            keys.Add(key); parent.Add(from); action.Add(act); cost.Add(g); bound.Add(h); goal.Add(isGoal);
            index[key] = id;
            return id;
        }

        /// <summary>
        /// A* on g + h. The bound is consistent, so the first winning board taken, or one made at the
        /// current f, has the fewest moves; ties go to the board found last (the deepest). Returns the
        /// winning board's id, whether every reachable board was seen, and the smallest f still open,
        /// a lower bound on the answer.
        /// </summary>
        public (int goal, bool exhausted, int lowerBound) AStar(byte[] root, int h0)
        {
            Clear();
            var buckets = new List<List<int>>();
            void Push(int id, int g, int h)
            {
                // With a consistent bound no board made now ranks below the bucket being drained.
                while (buckets.Count <= g + h) buckets.Add([]);
                buckets[g + h].Add(id);
            }

            Push(Add(codec.Pack(root), -1, NoAction, 0, h0, false), 0, h0);
            var cells = new byte[board.cellCount];
            var child = new byte[board.cellCount];
            int f = h0;

            while (true)
            {
                while (f < buckets.Count && buckets[f].Count == 0) f++;
                if (f >= buckets.Count) return (-1, true, f);
                if (OutOfBudget(keys.Count) || f > options.MaxMoves) return (-1, false, f);

                var bucket = buckets[f];
                int id = bucket[^1];
                bucket.RemoveAt(bucket.Count - 1);
                if (cost[id] + bound[id] != f) continue;   // superseded by a cheaper way here
                if (goal[id]) return (id, false, f);

                Explored++;
                codec.Unpack(keys[id], cells);
                int g = cost[id];

                board.Slides(cells, slides);
                foreach (var (from, to) in slides)
                {
                    Array.Copy(cells, child, cells.Length);
                    child[to] = child[from];
                    child[from] = 0;
                    int found = Offer(child, id, from << 8 | to, g + 1, Push);
                    if (found >= 0 && g + 1 == f) return (found, false, f);
                }
                for (int c = 0; c < cells.Length; c++)
                {
                    if (!SolverBoard.IsTurning(cells[c])) continue;
                    Array.Copy(cells, child, cells.Length);
                    child[c] = SolverBoard.Turned(child[c]);
                    int found = Offer(child, id, TapFlag | c, g, Push);
                    if (found >= 0 && g == f) return (found, false, f);
                }
            }
        }

        void Clear()
        {
            keys.Clear(); parent.Clear(); action.Clear(); cost.Clear(); bound.Clear(); goal.Clear(); index.Clear();
        }

        /// <summary>Stores a board reached with cost <paramref name="g"/>; returns its id when it wins the level.</summary>
        int Offer(byte[] cells, int from, int act, int g, Action<int, int, int> push)
        {
            var status = board.Status(cells);
            if (status is TrackStatus.Blocked or TrackStatus.ShortOfStars) return -1;
            var key = codec.Pack(cells);
            if (index.TryGetValue(key, out int known))
            {
                if (cost[known] <= g) return -1;
                if (TileBound) bound[known] = Math.Max(bound[known], cost[from] + bound[from] - g);
                cost[known] = g; parent[known] = from; action[known] = act;
                push(known, g, bound[known]);
                return goal[known] ? known : -1;
            }
            int h = HeuristicOf(cells);
            if (h >= SolverBoard.Inf) return -1;
            // The tile bound is not consistent: a child never ranks below its parent (pathmax), which keeps it admissible.
            if (TileBound) h = Math.Max(h, cost[from] + bound[from] - g);
            int id = Add(key, from, act, g, h, status == TrackStatus.Solved);
            push(id, g, h);
            return status == TrackStatus.Solved ? id : -1;
        }

        /// <summary>Keeps the most promising boards of each depth; returns a winning board's id or −1.</summary>
        public int Beam(byte[] root, int width, Func<int, int, int> rank)
        {
            Clear();
            var frontier = new List<int> { Add(codec.Pack(root), -1, NoAction, 0, HeuristicOf(root), false) };
            var cells = new byte[board.cellCount];
            var candidates = new List<(int id, int score)>();

            for (int depth = 0; depth < options.MaxBeamDepth && frontier.Count > 0; depth++)
            {
                candidates.Clear();
                foreach (int id in frontier)
                {
                    if (options.TimeLimit is { } limit && clock.Elapsed >= limit) return -1;
                    Explored++;
                    codec.Unpack(keys[id], cells);
                    int g = cost[id];
                    board.Slides(cells, slides);
                    foreach (var (from, to) in slides)
                    {
                        var child = (byte[])cells.Clone();
                        child[to] = child[from];
                        child[from] = 0;
                        int won = Consider(child, id, from << 8 | to, g + 1, candidates, rank);
                        if (won >= 0) return won;
                    }
                    for (int c = 0; c < cells.Length; c++)
                    {
                        if (!SolverBoard.IsTurning(cells[c])) continue;
                        var child = (byte[])cells.Clone();
                        child[c] = SolverBoard.Turned(child[c]);
                        int won = Consider(child, id, TapFlag | c, g, candidates, rank);
                        if (won >= 0) return won;
                    }
                }
                candidates.Sort((a, b) => a.score.CompareTo(b.score));
                frontier.Clear();
                for (int i = 0; i < candidates.Count && i < width; i++) frontier.Add(candidates[i].id);
            }
            return -1;
        }

        int Consider(byte[] cells, int from, int act, int g, List<(int, int)> candidates, Func<int, int, int> rank)
        {
            var status = board.Status(cells);
            if (status is TrackStatus.Blocked or TrackStatus.ShortOfStars) return -1;
            var key = codec.Pack(cells);
            if (index.ContainsKey(key)) return -1;
            int h = HeuristicOf(cells);
            if (h >= SolverBoard.Inf) return -1;
            int id = Add(key, from, act, g, h, status == TrackStatus.Solved);
            if (status == TrackStatus.Solved) return id;
            candidates.Add((id, rank(h, board.HintMatches(cells))));
            return -1;
        }

        public SolveResult ResultOf(int goalId, bool proven, int lowerBound) =>
            SolutionPath.Rebuild(goalId, id => parent[id], id => action[id], board, proven, lowerBound, Explored);
    }
}

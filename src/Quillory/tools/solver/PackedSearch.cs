using System.Diagnostics;

namespace Quillory.Tools;

/// <summary>
/// The exact search of <see cref="SolverAlgorithm.Deep"/>: A* over packed boards kept in flat arrays.
/// A board is a few ulongs of palette numbers plus a Zobrist hash, both updated in place per action (a
/// slide changes two cells, a tap one), so a child costs no copy of the board; the table of boards seen
/// is open addressing over those hashes. The bound (<see cref="Bound"/>) is the largest of three admissible
/// ones, kept admissible along paths with pathmax. The immediate reverse of the last action is never tried:
/// it returns to the board before, which was already reached with fewer moves. The budget
/// (<see cref="SolverOptions.MaxStates"/>) counts stored boards, as the first solver's did.
/// </summary>
internal sealed class PackedSearch
{
    public const int TapFlag = SolutionPath.TapFlag;
    const int NoAction = -1;

    readonly SolverBoard board;
    readonly SolverOptions options;
    readonly Stopwatch clock;
    readonly int cellCount, words, bits, perWord, palette;
    // Where each cell's palette number sits: its word and the shift within it (no division per cell).
    readonly int[] wordOf, shiftOf;
    readonly byte[] idOfKind = new byte[256];
    readonly byte[] kindOfId;
    readonly ulong[] zobrist;
    readonly HoleScratch scratch;

    // One entry per stored board.
    readonly ChunkedArray<ulong> keys;
    readonly ChunkedArray<ulong> hashes = new();
    readonly ChunkedArray<int> parent = new(), action = new(), cost = new(), bound = new();
    // The f a board waits at in the open list, or −1 once expanded for good (at least g + bound).
    readonly ChunkedArray<int> key = new();
    readonly ChunkedArray<bool> won = new();
    int count;

    int[] table;
    int tableMask;

    // Open boards per f = g + h, each a stack (the board made last is taken first: the deepest).
    int[][] buckets = [];
    int[] bucketSize = [];

    public long Explored { get; private set; }
    public int Stored => count;

    public PackedSearch(SolverBoard board, byte[] root, IEnumerable<byte> kinds, SolverOptions options, Stopwatch clock)
    {
        this.board = board;
        this.options = options;
        this.clock = clock;
        slack = options.SpareMemory ? 0 : 1;
        cellCount = board.cellCount;
        kindOfId = kinds.Append((byte)0).Distinct().OrderBy(k => k).ToArray();
        palette = kindOfId.Length;
        for (int i = 0; i < palette; i++) idOfKind[kindOfId[i]] = (byte)i;
        bits = 1;
        while (1 << bits < palette) bits++;
        perWord = 64 / bits;
        words = (cellCount + perWord - 1) / perWord;
        wordOf = new int[cellCount];
        shiftOf = new int[cellCount];
        for (int i = 0; i < cellCount; i++) { wordOf[i] = i / perWord; shiftOf[i] = i % perWord * bits; }
        // Palette number 0 is the empty cell, which adds nothing to the hash.
        var random = new Random(0x51ED);
        zobrist = new ulong[cellCount * palette];
        for (int c = 0; c < cellCount; c++)
            for (int k = 1; k < palette; k++) zobrist[c * palette + k] = (ulong)random.NextInt64() ^ (ulong)random.NextInt64() << 1;
        scratch = new HoleScratch(cellCount);
        board.PrepareTileBound(root);

        keys = new ChunkedArray<ulong>(words);
        table = new int[hashes.Capacity * 2];
        tableMask = table.Length - 1;
    }

    /// <summary>
    /// Partial expansion: a child ranked more than this above the f being expanded is not stored; its parent
    /// is expanded again when the open list gets there. Slack 1 keeps the time of plain A* and stores about
    /// a fifth fewer boards; slack 0 (<see cref="SolverOptions.SpareMemory"/>) stores less than half as
    /// many, in about twice the time.
    /// </summary>
    readonly int slack;
    readonly BoundScratch tileScratch = new();
    readonly List<(int id, int total)> siblings = [];
    readonly BitScratch bitScratch = new();

    /// <summary>
    /// The bound: the largest of the misfit count and the holes' travel (<see cref="SolverBoard.HoleBound"/>)
    /// and the tile distances (<see cref="SolverBoard.TileBound"/>), each admissible on its own; on
    /// bitboards where the board fits 64 cells. Past <paramref name="cutoff"/> it may answer cutoff + 1.
    /// </summary>
    public int Bound(byte[] cells, int cutoff = SolverBoard.Inf)
    {
        if (board.FitsBits) return board.DeepBits(cells, bitScratch, cutoff);
        int h = board.HoleBound(cells, scratch);
        return h >= SolverBoard.Inf ? h : Math.Max(h, board.TileBound(cells, tileScratch, 250));
    }

    void Pack(byte[] cells, Span<ulong> w, out ulong hash)
    {
        w.Clear();
        hash = 0;
        for (int i = 0; i < cellCount; i++)
        {
            int id = idOfKind[cells[i]];
            w[wordOf[i]] |= (ulong)id << shiftOf[i];
            hash ^= zobrist[i * palette + id];
        }
    }

    void Unpack(int id, byte[] cells)
    {
        ulong mask = (1UL << bits) - 1;
        var row = keys.Row(id);
        int i = 0;
        for (int word = 0; word < words; word++)
        {
            ulong v = row[word];
            for (int k = 0; k < perWord && i < cellCount; k++, i++, v >>= bits)
                cells[i] = kindOfId[(int)(v & mask)];
        }
    }

    /// <summary>The stored board with this key, or −1.</summary>
    int Find(ReadOnlySpan<ulong> w, ulong hash)
    {
        for (int slot = (int)(hash >> 32) & tableMask; ; slot = (slot + 1) & tableMask)
        {
            int id = table[slot] - 1;
            if (id < 0) return -1;
            if (hashes[id] == hash && w.SequenceEqual(keys.Row(id))) return id;
        }
    }

    int Add(ReadOnlySpan<ulong> w, ulong hash, int from, int act, int g, int h, bool isGoal)
    {
        if (count == hashes.Capacity) Grow();
        int id = count++;
        w.CopyTo(keys.Row(id));
        hashes[id] = hash; parent[id] = from; action[id] = act; cost[id] = g; bound[id] = h; won[id] = isGoal;
        if (count * 2 > table.Length) Rehash();
        else Place(id);
        return id;
    }

    void Place(int id)
    {
        int slot = (int)(hashes[id] >> 32) & tableMask;
        while (table[slot] != 0) slot = (slot + 1) & tableMask;
        table[slot] = id + 1;
    }

    void Grow()
    {
        keys.Grow(); hashes.Grow(); parent.Grow(); action.Grow(); cost.Grow(); bound.Grow(); won.Grow(); key.Grow();
    }

    void Rehash()
    {
        table = new int[table.Length * 2];
        tableMask = table.Length - 1;
        for (int id = 0; id < count; id++) Place(id);
    }

    void Push(int id, int f)
    {
        key[id] = f;
        if (f >= buckets.Length)
        {
            int size = Math.Max(f + 1, buckets.Length * 2);
            Array.Resize(ref buckets, size);
            Array.Resize(ref bucketSize, size);
        }
        var stack = buckets[f] ??= new int[64];
        if (bucketSize[f] == stack.Length) Array.Resize(ref buckets[f], stack.Length * 2);
        buckets[f][bucketSize[f]++] = id;
    }

    /// <summary>
    /// A* on g + h from <paramref name="root"/>, f starting at <paramref name="h0"/>. Returns the winning
    /// board's id (or −1), whether every reachable board was seen, and the smallest f still open: a lower
    /// bound on the answer.
    /// </summary>
    public (int goal, bool exhausted, int lowerBound) AStar(byte[] root, int h0)
    {
        Span<ulong> w = stackalloc ulong[words];
        Pack(root, w, out ulong rootHash);
        Push(Add(w, rootHash, -1, NoAction, 0, h0, false), h0);

        var cells = new byte[cellCount];
        Span<int> holes = stackalloc int[cellCount];
        Span<int> slides = stackalloc int[cellCount * 4];
        var neighbour = board.Neighbours;
        var locked = board.locked;
        int f = h0;

        while (true)
        {
            while (f < buckets.Length && bucketSize[f] == 0) f++;
            if (f >= buckets.Length) return (-1, true, f);
            if (count >= options.MaxStates || f > options.MaxMoves
                || (options.TimeLimit is { } limit && (Explored & 255) == 0 && clock.Elapsed >= limit))
                return (-1, false, f);

            int id = buckets[f][--bucketSize[f]];
            int g = cost[id];
            if (key[id] != f) continue;   // superseded by a cheaper way here, or expanded already
            if (won[id]) return (id, false, f);
            key[id] = -1;
            int nextF = int.MaxValue;

            Unpack(id, cells);
            Explored++;
            keys.Row(id).CopyTo(w);
            ulong hash = hashes[id];
            int last = action[id];
            int reverse = last < 0 ? -1 : (last & TapFlag) != 0 ? last : (last & 0xFF) << 8 | last >> 8 & 0xFF;

            // Every legal slide: a movable tile reaching an empty, unlocked cell along its row or column.
            int slideCount = 0;
            for (int e = 0; e < cellCount; e++)
            {
                if (cells[e] != 0 || locked[e]) continue;
                for (int d = 0; d < 4; d++)
                {
                    int c = neighbour[e * 4 + d];
                    while (c >= 0 && !locked[c] && cells[c] == 0) c = neighbour[c * 4 + d];
                    if (c >= 0 && !locked[c]) slides[slideCount++] = c << 8 | e;
                }
            }

            for (int i = 0; i < slideCount; i++)
            {
                int act = slides[i];
                if (act == reverse) continue;
                int from = act >> 8, to = act & 0xFF;
                byte kind = cells[from];
                int k = idOfKind[kind];
                ulong childHash = hash ^ zobrist[from * palette + k] ^ zobrist[to * palette + k];
                w[wordOf[from]] ^= (ulong)k << shiftOf[from];
                w[wordOf[to]] ^= (ulong)k << shiftOf[to];
                cells[to] = kind; cells[from] = 0;
                int found = Offer(cells, w, childHash, id, act, g + 1, false, f, ref nextF);
                cells[from] = kind; cells[to] = 0;
                w[wordOf[from]] ^= (ulong)k << shiftOf[from];
                w[wordOf[to]] ^= (ulong)k << shiftOf[to];
                if (found >= 0 && g + 1 == f) return (found, false, f);
            }
            for (int c = 0; c < cellCount; c++)
            {
                byte kind = cells[c];
                if (!SolverBoard.IsTurning(kind) || (TapFlag | c) == reverse) continue;
                byte turned = SolverBoard.Turned(kind);
                int k0 = idOfKind[kind], k1 = idOfKind[turned];
                ulong childHash = hash ^ zobrist[c * palette + k0] ^ zobrist[c * palette + k1];
                ulong flip = (ulong)(k0 ^ k1) << shiftOf[c];
                w[wordOf[c]] ^= flip;
                cells[c] = turned;
                // A turning tile fits either straight piece, so a tap leaves the bound as it was.
                int found = Offer(cells, w, childHash, id, TapFlag | c, g, true, f, ref nextF);
                cells[c] = kind;
                w[wordOf[c]] ^= flip;
                if (found >= 0 && g == f) return (found, false, f);
            }
            // Children on the current f are taken next, the one whose bound's parts add up least first:
            // the open list is a stack, and this board's children go on top.
            if (siblings.Count > 0)
            {
                siblings.Sort((a, b) => b.total.CompareTo(a.total));
                foreach (var (child, _) in siblings) Push(child, f);
                siblings.Clear();
            }
            // Partial expansion: children ranked above f were not stored; the board stands in for them
            // and is expanded again at the smallest f among them.
            if (nextF != int.MaxValue) Push(id, nextF);
        }
    }

    /// <summary>Stores a board reached with cost <paramref name="g"/>; returns its id when it wins the level.</summary>
    int Offer(byte[] cells, ReadOnlySpan<ulong> w, ulong hash, int from, int act, int g, bool tap, int f, ref int nextF)
    {
        int known = Find(w, hash);
        // Pathmax: a child never ranks below its parent, which keeps the inconsistent bound admissible.
        int inherited = cost[from] + bound[from] - g;
        if (known >= 0)
        {
            // Boards the game would end on or undo are never stored, so a stored one is safe to enter.
            if (cost[known] <= g) return -1;
            bound[known] = Math.Max(bound[known], inherited);
            cost[known] = g; parent[known] = from; action[known] = act;
            Push(known, g + bound[known]);
            return won[known] ? known : -1;
        }
        var status = board.Status(cells);
        if (status is TrackStatus.Blocked or TrackStatus.ShortOfStars) return -1;
        bool isGoal = status == TrackStatus.Solved;
        // A tap leaves the bound as it was (a turning tile fits either straight piece), which pathmax passes on.
        int h = Math.Max(0, inherited);
        if (!isGoal && !tap)
        {
            // Past f + slack the board is not stored now, so only whether its bound is that high matters.
            int own = Bound(cells, f + slack - g);
            if (own >= SolverBoard.Inf) return -1;
            h = Math.Max(h, own);
        }
        if (g + h > f + slack)
        {
            if (g + h < nextF) nextF = g + h;
            return -1;
        }
        int id = Add(w, hash, from, act, g, h, isGoal);
        if (g + h == f && !isGoal && !tap) siblings.Add((id, bitScratch.total));
        else Push(id, g + h);
        return isGoal ? id : -1;
    }

    public SolveResult ResultOf(int goalId, bool proven, int lowerBound) =>
        SolutionPath.Rebuild(goalId, id => parent[id], id => action[id], board, proven, lowerBound, Explored);
}

namespace Quillory.Tools;

internal sealed partial class SolverBoard
{
    /// <summary>Which parts of <see cref="HoleBound"/> to compute.</summary>
    public const int MisfitBound = 1, TravelBound = 2, BothBounds = 3;

    // The fast bounds walk (cell, side left by) nodes of the track graph. For each node: the cell it leads
    // into (−1 off the board or back into the start), and for each way on out of that cell the class a
    // tile must fit (−1 where that side leads off the board).
    int[]? stepInto;
    sbyte[]? turnClass;

    void PrepareSteps()
    {
        stepInto = new int[cellCount * 4];
        turnClass = new sbyte[cellCount * 16];
        for (int node = 0; node < cellCount * 4; node++)
        {
            int next = neighbour[node];
            stepInto[node] = next < 0 || next == start ? -1 : next;
            if (next < 0) continue;
            int entry = Opposite[node & 3];
            for (int b = 0; b < 4; b++)
                turnClass[node * 4 + b] = (sbyte)(b == entry || neighbour[next * 4 + b] < 0 || next == end ? -1
                    : ClassOf(Piece[entry, b], OneOpening[b]));
        }
    }

    /// <summary>
    /// Lower bounds on the moves still needed, from the misfit cells of the cheapest track and from how far
    /// the holes must travel to reach them. Returns the larger of two bounds, each a minimum over every
    /// possible track T from the start to the end (a cell of T "misfits" when its tile does not fit T there):
    /// <list type="bullet">
    /// <item>the misfit count |M(T)|: every move brings a tile into exactly one cell (<see cref="Heuristic"/>);</item>
    /// <item>|M′(T)| + d − 1, where M′ are the misfit cells that hold a tile and d is the fewest steps from a
    /// hole to the nearest of them. A cell's tile can only leave it into a neighbouring empty cell (or across
    /// empty cells), so every cell that is ever emptied touches a cell that was empty before: the cells ever
    /// empty form, with the holes, regions that each hold a starting hole. Each cell emptied along the way
    /// must be filled again, except the holes' final places, so the moves are at least the cells emptied
    /// that were not holes at first. They include M′, and the way from the nearest cell of M′ back to a hole
    /// crosses every distance 1 … d − 1 from the holes, at cells that are neither holes nor in M′ (those are
    /// all at least d away).</item>
    /// </list>
    /// A cell that no hole can reach never changes (like a locked one). <see cref="Inf"/>: no track is possible.
    /// The second bound is not consistent (a move can bring a hole one step nearer and fix a cell at once),
    /// so the search keeps it admissible with pathmax.
    /// </summary>
    public int HoleBound(byte[] cells, HoleScratch s, int parts = BothBounds)
    {
        if (stepInto == null) PrepareSteps();
        var into = stepInto!;
        var turns = turnClass!;
        var classes = ClassesOfKind;

        // Steps from the nearest hole over cells that can move; 0 at the holes, Far where no hole reaches.
        var level = s.level;
        Array.Fill(level, Far, 0, cellCount);
        var queue = s.queue;
        int head = 0, tail = 0;
        for (int i = 0; i < cellCount; i++)
            if (cells[i] == 0 && !locked[i]) { level[i] = 0; queue[tail++] = i; }
        while (head < tail)
        {
            int c = queue[head++];
            byte l = (byte)(level[c] + 1);
            for (int d = 0; d < 4; d++)
            {
                int nb = neighbour[c * 4 + d];
                if (nb >= 0 && level[nb] == Far && !locked[nb]) { level[nb] = l; queue[tail++] = nb; }
            }
        }

        // Both searches run over nodes (cell, side left by). Layer 0 counts misfits; layers 1-3 the travel
        // bound, by whether the nearest tile-holding misfit's distance is still to pay: 1 none met yet,
        // 2 paid, 3 met but to be paid at a nearer one further on.
        int nodes = cellCount * 4;
        var dist = s.dist;
        Array.Fill(dist, Inf, 0, nodes * 4);
        s.ResetBuckets();

        // Start cell: its side b needs the one-opening piece facing b.
        for (int b = 0; b < 4; b++)
        {
            if (neighbour[start * 4 + b] < 0) continue;
            CellCosts(cells, level, start, 8 + b, out int misfit, out int unpaid, out _);
            if ((parts & MisfitBound) != 0 && misfit < Inf) s.Push(misfit, start * 4 + b, dist);
            if ((parts & TravelBound) == 0) continue;
            if (unpaid == 0) s.Push(0, nodes + start * 4 + b, dist);
            else if (unpaid < Inf) { s.Push(unpaid, 2 * nodes + start * 4 + b, dist); s.Push(1, 3 * nodes + start * 4 + b, dist); }
        }

        // A part not asked for counts as already beaten.
        int bestMisfit = (parts & MisfitBound) != 0 ? Inf : -1, bestTravel = (parts & TravelBound) != 0 ? Inf : -1;
        for (int d = 0; d < s.bucketCount; d++)
        {
            if (d >= bestMisfit && d >= bestTravel) break;
            while (s.Pop(d) is var item and >= 0)
            {
                if (dist[item] != d) continue;
                int layer = item / nodes, node = item - layer * nodes;
                int next = into[node];
                if (next < 0) continue;
                if (layer == 0 && d >= bestMisfit) continue;
                if (layer > 0 && d >= bestTravel) continue;
                if (next == end)
                {
                    int need = 8 + Opposite[node & 3];
                    CellCosts(cells, level, end, need, out int misfit, out int unpaid, out int paid);
                    if (layer == 0) { if (misfit < Inf && d + misfit < bestMisfit) bestMisfit = d + misfit; }
                    else
                    {
                        // A track still owing the payment can only end by paying here.
                        int c = layer == 1 || layer == 3 ? unpaid : paid;
                        if (layer == 3 && c == 0) c = Inf;
                        if (c < Inf && d + c < bestTravel) bestTravel = d + c;
                    }
                    continue;
                }
                int t = node * 4;
                for (int b = 0; b < 4; b++)
                {
                    int cls = turns[t + b];
                    if (cls < 0) continue;
                    int to = next * 4 + b;
                    CellCosts(cells, level, next, cls, out int misfit, out int unpaid, out int paid);
                    if (layer == 0) { if (misfit < Inf) s.Push(d + misfit, to, dist); }
                    else if (layer == 2) { if (paid < Inf) s.Push(d + paid, 2 * nodes + to, dist); }
                    else if (unpaid == 0) s.Push(d, layer * nodes + to, dist);
                    else if (unpaid < Inf)
                    {
                        // Pay here for the nearest misfit, or count this one and pay at a nearer one later.
                        s.Push(d + unpaid, 2 * nodes + to, dist);
                        s.Push(d + 1, 3 * nodes + to, dist);
                    }
                }
            }
        }
        // Both searches looked at every track: a track neither found does not exist.
        if (bestMisfit >= Inf || bestTravel >= Inf) return Inf;
        return Math.Max(bestMisfit, bestTravel);
    }

    /// <summary>
    /// What a track cell needing class <paramref name="cls"/> adds: to the misfit count, and to the travel
    /// bound before (unpaid: its full distance from the holes) and after the nearest tile-holding misfit.
    /// </summary>
    void CellCosts(byte[] cells, byte[] level, int cell, int cls, out int misfit, out int unpaid, out int paid)
    {
        byte kind = cells[cell];
        if ((ClassesOfKind[kind] >> cls & 1) != 0) { misfit = unpaid = paid = 0; return; }
        if (locked[cell] || level[cell] == Far) { misfit = unpaid = paid = Inf; return; }
        misfit = 1;
        if (kind == 0) { unpaid = paid = 0; return; }
        unpaid = level[cell];
        paid = 1;
    }
}

/// <summary>Working memory of <see cref="SolverBoard.HoleBound"/>, reused from board to board.</summary>
internal sealed class HoleScratch
{
    public readonly byte[] level;
    public readonly int[] queue;
    public readonly int[] dist;
    // Bucket queue: costs stay small (a track costs at most its length plus the board's width in travel).
    public readonly int bucketCount;
    readonly int[] head;
    int[] item = new int[1024];
    int[] next = new int[1024];
    int used;

    public HoleScratch(int cellCount)
    {
        level = new byte[cellCount];
        queue = new int[cellCount];
        dist = new int[cellCount * 4 * 4];
        bucketCount = cellCount * 2 + 8;
        head = new int[bucketCount];
    }

    public void ResetBuckets()
    {
        Array.Fill(head, -1);
        used = 0;
    }

    public void Push(int d, int node, int[] dist)
    {
        if (d >= dist[node] || d >= bucketCount) return;
        dist[node] = d;
        if (used == item.Length)
        {
            Array.Resize(ref item, used * 2);
            Array.Resize(ref next, used * 2);
        }
        item[used] = node;
        next[used] = head[d];
        head[d] = used++;
    }

    /// <summary>Takes the entry pushed last into the bucket, or −1 when it is empty.</summary>
    public int Pop(int d)
    {
        int e = head[d];
        if (e < 0) return -1;
        head[d] = next[e];
        return item[e];
    }
}

using System.Numerics;

namespace Quillory.Tools;

/// <summary>
/// The three bounds of the deep search (<see cref="HoleBound"/>'s misfit count and holes' travel, and
/// <see cref="TileBound"/>) worked out on bitboards, one ulong per side a track leaves its cells by, for
/// boards of up to 64 cells: the same numbers, several times faster. Cell i = x × N + y is bit i; a step
/// left is i − N, right i + N, up i − 1, down i + 1.
/// </summary>
internal sealed partial class SolverBoard
{
    public bool FitsBits => cellCount <= 64;

    ulong boardMask, notTop, notBottom, unlockedMask, startBit, endBit;
    bool bitsReady;
    // Per side a track leaves by: the entry side of the next cell and, per way on (b2), the class needed.
    // Made on first use: static fields of the other parts of this class may not be set up yet.
    int[,] ClassTurn = null!;

    static int[,] MakeClassTurn()
    {
        var t = new int[4, 4];
        for (int e = 0; e < 4; e++)
            for (int b = 0; b < 4; b++)
                t[e, b] = e == b ? -1 : ClassOf(Piece[e, b], OneOpening[b]);
        return t;
    }

    void PrepareBits()
    {
        boardMask = cellCount == 64 ? ulong.MaxValue : (1UL << cellCount) - 1;
        for (int i = 0; i < cellCount; i++)
        {
            ulong bit = 1UL << i;
            if (i % n != 0) notTop |= bit;
            if (i % n != n - 1) notBottom |= bit;
            if (!locked[i]) unlockedMask |= bit;
        }
        startBit = 1UL << start;
        endBit = 1UL << end;
        ClassTurn = MakeClassTurn();
        bitsReady = true;
    }

    /// <summary>The deep search's bound: the largest of the farthest misfit, the holes' travel and the tile distances.</summary>
    /// <remarks>
    /// Past <paramref name="cutoff"/> the searches stop early and answer cutoff + 1, still a lower bound:
    /// a caller that only needs to know the bound is above the cutoff is spared the rest.
    /// </remarks>
    public int DeepBits(byte[] cells, BitScratch s, int cutoff = Inf)
    {
        // The misfit count is left out: the tile distances never fall below it (a cell that does not fit
        // costs at least one there), and a misfit no hole can reach makes the travel bound endless too.
        Layout(cells, s);
        // Cheapest first: a board found above the cut-off is spared the rest.
        s.total = 0;
        int far = FarthestCore(s, cutoff);
        if (far > cutoff) return far;
        int tile = TileCore(s, cutoff);
        int h = Math.Max(far, tile);
        if (h > cutoff) return h;
        int travel = TravelCore(s, cutoff, everyTrackMisfits: far > 0);
        s.total = far + tile + travel;
        return Math.Max(h, travel);
    }

    /// <summary>
    /// The farthest-misfit bound on bitboards: the fewest steps L such that some track needs no tile-holding
    /// misfit more than L steps from the nearest hole (over unlocked cells). A tile leaves its cell only
    /// into a neighbouring empty cell (or across empty ones), so every cell ever emptied touches one emptied
    /// before it or a hole: emptying a cell L steps away empties a cell at each distance L, L − 1, …, 1
    /// first, none of them a hole. As with the travel bound, the moves are at least the cells ever emptied
    /// that were not holes at first (each is filled again or takes a hole's final place), so at least L.
    /// </summary>
    public int FarthestBits(byte[] cells, BitScratch s)
    {
        Layout(cells, s);
        return FarthestCore(s);
    }

    int FarthestCore(BitScratch s, int cutoff = Inf)
    {
        var fit = s.fit;
        var ring = s.ring;
        Span<ulong> r = stackalloc ulong[4], fresh = stackalloc ulong[4];
        r.Clear();
        ulong allowed = 0;
        for (int level = 0; level < s.levels; level++)
        {
            if (level > cutoff) return cutoff + 1;
            // Cells that may be on the track: those that fit, and any a hole reaches within this many steps.
            allowed |= ring[level];
            for (int b = 0; b < 4; b++)
                if (((fit[8 + b] | allowed) & startBit) != 0) r[b] |= startBit;
            r.CopyTo(fresh);
            Close(r, fresh, fit, allowed);
            for (int b = 0; b < 4; b++)
                if ((Shift(r[b], b) & endBit) != 0 && ((fit[8 + Opposite[b]] | allowed) & endBit) != 0) return level;
        }
        return Inf;
    }

    ulong Shift(ulong s, int side) => side switch
    {
        0 => s >> n,
        1 => (s << n) & boardMask,
        2 => (s & notTop) >> 1,
        _ => (s & notBottom) << 1,
    };

    ulong Spread(ulong s) => s | Shift(s, 0) | Shift(s, 1) | Shift(s, 2) | Shift(s, 3);

    /// <summary>The board as bitboards: which cells fit each class, the holes, and the cells holes can reach.</summary>
    void Layout(byte[] cells, BitScratch s)
    {
        if (!bitsReady) PrepareBits();
        var fit = s.fit;
        Array.Clear(fit);
        ulong holes = 0, occupied = 0;
        for (int i = 0; i < cellCount; i++)
        {
            byte kind = cells[i];
            ulong bit = 1UL << i;
            if (kind == 0) { if (!locked[i]) holes |= bit; continue; }
            occupied |= bit;
            int classes = ClassesOfKind[kind];
            while (classes != 0)
            {
                fit[BitOperations.TrailingZeroCount(classes)] |= bit;
                classes &= classes - 1;
            }
        }
        s.holes = holes;
        s.occupied = occupied;
        // Rings of cells by their steps from the nearest hole, over unlocked cells.
        ulong reached = holes;
        s.ring[0] = holes;
        int levels = 1;
        while (true)
        {
            ulong next = Spread(reached) & unlockedMask & ~reached;
            if (next == 0) break;
            s.ring[levels++] = next;
            reached |= next;
        }
        s.levels = levels;
        s.movable = reached;
    }

    /// <summary>The misfit count of <see cref="HoleBound"/> on bitboards (cells up to 64).</summary>
    public int MisfitBits(byte[] cells, BitScratch s)
    {
        Layout(cells, s);
        return MisfitCore(s);
    }

    int MisfitCore(BitScratch s, int cutoff = Inf)
    {
        var fit = s.fit;
        ulong movable = s.movable;
        Span<ulong> fitTurns = stackalloc ulong[16];
        Turns(fit, 0, fitTurns);
        Span<ulong> r = stackalloc ulong[4];
        Span<ulong> fresh = stackalloc ulong[4];
        Span<ulong> next = stackalloc ulong[4];
        r.Clear(); fresh.Clear(); next.Clear();
        for (int b = 0; b < 4; b++)
        {
            if ((fit[8 + b] & startBit) != 0) fresh[b] = startBit;
            else if ((movable & startBit) != 0) next[b] = startBit;
        }
        bool endMovable = (movable & endBit) != 0;
        for (int d = 0; d <= cellCount; d++)
        {
            if (d > cutoff) return cutoff + 1;
            // Level d: what was made at cost d, then everything it reaches for free.
            for (int b = 0; b < 4; b++) { fresh[b] |= next[b] & ~r[b]; next[b] = 0; }
            for (int b = 0; b < 4; b++) r[b] |= fresh[b];
            Close(r, fresh, fitTurns);
            bool any = false, endNext = false;
            for (int b = 0; b < 4; b++)
            {
                if (fresh[b] == 0) continue;
                any = true;
                ulong into = Shift(fresh[b], b);
                if ((into & endBit) != 0)
                {
                    if ((fit[8 + Opposite[b]] & endBit) != 0) return d;
                    if (endMovable) endNext = true;
                }
            }
            if (endNext) return d + 1;
            if (!any && AllZero(next)) return Inf;
            // One move more: any cell a hole can reach can be made to fit.
            for (int b = 0; b < 4; b++)
            {
                if (fresh[b] == 0) continue;
                ulong into = Shift(fresh[b], b) & ~startBit & ~endBit & movable;
                if (into == 0) continue;
                int e = Opposite[b];
                for (int b2 = 0; b2 < 4; b2++) if (b2 != e) next[b2] |= into;
            }
            fresh.Clear();
            if (AllZero(next)) return Inf;
        }
        return Inf;
    }

    static bool AllZero(ReadOnlySpan<ulong> v) => (v[0] | v[1] | v[2] | v[3]) == 0;

    /// <summary>
    /// Adds to <paramref name="r"/> every node reached for free from <paramref name="fresh"/> (cells fitting
    /// the class there, or <paramref name="alsoFree"/>); <paramref name="fresh"/> ends as all nodes added
    /// since it was given.
    /// </summary>
    void Close(Span<ulong> r, Span<ulong> fresh, ulong[] fit, ulong alsoFree)
    {
        Span<ulong> turns = stackalloc ulong[16];
        Turns(fit, alsoFree, turns);
        Close(r, fresh, turns);
    }

    /// <summary>Per entry side e and exit side b (index e × 4 + b): the cells a track may cross that way for free.</summary>
    void Turns(ulong[] fit, ulong alsoFree, Span<ulong> turns)
    {
        for (int e = 0; e < 4; e++)
            for (int b = 0; b < 4; b++)
                turns[e * 4 + b] = e == b ? 0 : fit[ClassTurn[e, b]] | alsoFree;
    }

    /// <summary><see cref="Close(Span{ulong}, Span{ulong}, ulong[], ulong)"/> over ready-made turn masks, one step of all four sides at a time.</summary>
    void Close(Span<ulong> r, Span<ulong> fresh, ReadOnlySpan<ulong> turns)
    {
        ulong keep = ~(startBit | endBit);
        ulong r0 = r[0], r1 = r[1], r2 = r[2], r3 = r[3];
        ulong f0 = fresh[0], f1 = fresh[1], f2 = fresh[2], f3 = fresh[3];
        ulong d0 = f0, d1 = f1, d2 = f2, d3 = f3;
        // Entry side of the next cell: leaving left enters from the right (1), right from the left (0),
        // up from below (3), down from above (2).
        ulong t10 = turns[4], t12 = turns[6], t13 = turns[7];
        ulong t01 = turns[1], t02 = turns[2], t03 = turns[3];
        ulong t30 = turns[12], t31 = turns[13], t32 = turns[14];
        ulong t20 = turns[8], t21 = turns[9], t23 = turns[11];
        int shift = n;
        while ((d0 | d1 | d2 | d3) != 0)
        {
            ulong i0 = (d0 >> shift) & keep;
            ulong i1 = (d1 << shift) & boardMask & keep;
            ulong i2 = ((d2 & notTop) >> 1) & keep;
            ulong i3 = ((d3 & notBottom) << 1) & keep;
            ulong a0 = ((i0 & t10) | (i2 & t30) | (i3 & t20)) & ~r0;
            ulong a1 = ((i1 & t01) | (i2 & t31) | (i3 & t21)) & ~r1;
            ulong a2 = ((i0 & t12) | (i1 & t02) | (i2 & t32)) & ~r2;
            ulong a3 = ((i0 & t13) | (i1 & t03) | (i3 & t23)) & ~r3;
            r0 |= a0; r1 |= a1; r2 |= a2; r3 |= a3;
            f0 |= a0; f1 |= a1; f2 |= a2; f3 |= a3;
            d0 = a0; d1 = a1; d2 = a2; d3 = a3;
        }
        r[0] = r0; r[1] = r1; r[2] = r2; r[3] = r3;
        fresh[0] = f0; fresh[1] = f1; fresh[2] = f2; fresh[3] = f3;
    }

    /// <summary>The holes' travel bound of <see cref="HoleBound"/> on bitboards (cells up to 64).</summary>
    public int TravelBits(byte[] cells, BitScratch s)
    {
        Layout(cells, s);
        return TravelCore(s);
    }

    /// <param name="everyTrackMisfits">No track is free of tile-holding misfits (the farthest-misfit bound
    /// is above 0): then a track that has met none yet behaves as one that owes its payment, and the
    /// first layer is left empty.</param>
    int TravelCore(BitScratch s, int cutoff = Inf, bool everyTrackMisfits = false)
    {
        var fit = s.fit;
        ulong holes = s.holes, misfitBase = s.movable & s.occupied;
        int levels = s.levels;
        var ring = s.ring;
        int depth = BitScratch.Depth;
        var pendO = s.pendO;
        var pendP = s.pendP;
        Span<ulong> rA = stackalloc ulong[4], rO = stackalloc ulong[4], rP = stackalloc ulong[4];
        Span<ulong> fA = stackalloc ulong[4], fO = stackalloc ulong[4], fP = stackalloc ulong[4];
        rA.Clear(); rO.Clear(); rP.Clear(); fA.Clear(); fO.Clear(); fP.Clear();

        int startLevel = LevelOf(startBit, ring, levels), endLevel = LevelOf(endBit, ring, levels);
        Span<ulong> freeTurns = stackalloc ulong[16];
        Turns(fit, holes, freeTurns);
        for (int b = 0; b < 4; b++)
        {
            ulong free = fit[8 + b] | holes;
            if ((free & startBit) != 0) { if (everyTrackMisfits) fO[b] = startBit; else fA[b] = startBit; }
            else if ((misfitBase & startBit) != 0)
            {
                pendO[1 * 4 + b] |= startBit;
                if (startLevel < depth) pendP[startLevel * 4 + b] |= startBit;
            }
        }
        int best = Inf, scheduled = (misfitBase & startBit) != 0 ? Math.Max(1, startLevel) : 0;
        try
        {
            for (int d = 0; d < depth - 1; d++)
            {
                if (d >= best) return best;
                if (d > cutoff) return cutoff + 1;
                bool any = false;
                for (int b = 0; b < 4; b++)
                {
                    fO[b] |= pendO[d * 4 + b] & ~rO[b];
                    fP[b] |= pendP[d * 4 + b] & ~rP[b];
                    rA[b] |= fA[b]; rO[b] |= fO[b]; rP[b] |= fP[b];
                    any |= (fA[b] | fO[b] | fP[b]) != 0;
                }
                if (!any)
                {
                    // Nothing at this cost and nothing scheduled later: no further track exists.
                    if (d >= scheduled) return best;
                    continue;
                }
                Close(rA, fA, freeTurns);
                Close(rO, fO, freeTurns);
                Close(rP, fP, freeTurns);
                for (int b = 0; b < 4; b++)
                {
                    ulong a = Shift(fA[b], b) & endBit, o = Shift(fO[b], b) & endBit, p = Shift(fP[b], b) & endBit;
                    if ((a | o | p) == 0) continue;
                    int need = 8 + Opposite[b];
                    bool endFree = ((fit[need] | holes) & endBit) != 0;
                    bool endMisfit = !endFree && (misfitBase & endBit) != 0;
                    if (a != 0) { if (endFree) best = Math.Min(best, d); else if (endMisfit) best = Math.Min(best, d + endLevel); }
                    if (o != 0 && endMisfit) best = Math.Min(best, d + endLevel);
                    if (p != 0) { if (endFree) best = Math.Min(best, d); else if (endMisfit) best = Math.Min(best, d + 1); }
                }
                if (d >= best) return best;
                // One tile-holding misfit more: from the first two layers it is owed (cost 1) or paid (its
                // distance from the holes); once paid each costs 1.
                for (int b = 0; b < 4; b++)
                {
                    ulong ao = fA[b] | fO[b], p = fP[b];
                    if ((ao | p) == 0) continue;
                    ulong into = Shift(ao, b) & ~startBit & ~endBit & misfitBase;
                    ulong intoP = Shift(p, b) & ~startBit & ~endBit & misfitBase;
                    if ((into | intoP) == 0) continue;
                    int e = Opposite[b];
                    for (int b2 = 0; b2 < 4; b2++)
                    {
                        if (b2 == e) continue;
                        ulong need = ~fit[ClassTurn[e, b2]];
                        ulong x = into & need;
                        if (x != 0)
                        {
                            pendO[(d + 1) * 4 + b2] |= x;
                            for (int j = 1; j < levels && d + j < depth; j++)
                            {
                                ulong at = x & ring[j];
                                if (at == 0) continue;
                                pendP[(d + j) * 4 + b2] |= at;
                                if (d + j > scheduled) scheduled = d + j;
                            }
                        }
                        ulong y = intoP & need;
                        if (y != 0) pendP[(d + 1) * 4 + b2] |= y;
                        if ((x | y) != 0 && d + 1 > scheduled) scheduled = d + 1;
                    }
                }
                fA.Clear(); fO.Clear(); fP.Clear();
            }
            return best;
        }
        finally
        {
            s.Clear(scheduled);
        }
    }

    /// <summary>
    /// <see cref="TileBound"/> on bitboards (cells up to 64; after <see cref="PrepareTileBound"/>): a cell
    /// costs v when the nearest fitting tile is more than (v − 1) × F and at most v × F steps away over
    /// unlocked cells (F the free cells), 0 when its own tile fits.
    /// </summary>
    public int TileBits(byte[] cells, BitScratch s)
    {
        Layout(cells, s);
        return TileCore(s);
    }

    int TileCore(BitScratch s, int cutoff = Inf)
    {
        var fit = s.fit;
        int stride = BitScratch.MaxCost + 1;
        var mask = s.costMask;
        var top = s.topCost;
        for (int c = 0; c < ClassCount; c++)
        {
            mask[c * stride] = fit[c];
            ulong grown = fit[c] & unlockedMask, seen = fit[c];
            int v = 0;
            while (freeCells > 0 && v < BitScratch.MaxCost)
            {
                ulong before = grown;
                for (int k = 0; k < freeCells; k++) grown |= Spread(grown) & unlockedMask;
                if (grown == before) break;
                v++;
                mask[c * stride + v] = grown & ~seen;
                seen |= grown;
            }
            if (v == BitScratch.MaxCost)
            {
                // Farther still: counted at the last cost, which only understates them.
                ulong before;
                do { before = grown; grown |= Spread(grown) & unlockedMask; } while (grown != before);
                mask[c * stride + v] |= grown & ~seen;
            }
            top[c] = v;
        }

        int depth = BitScratch.Depth;
        var pend = s.pendO;
        Span<ulong> fitTurns = stackalloc ulong[16];
        Turns(fit, 0, fitTurns);
        Span<ulong> r = stackalloc ulong[4], fresh = stackalloc ulong[4];
        r.Clear(); fresh.Clear();
        int scheduled = 0, best = Inf;
        for (int b = 0; b < 4; b++)
        {
            int v = CostOf(startBit, 8 + b, mask, top, stride);
            if (v >= Inf) continue;
            pend[v * 4 + b] |= startBit;
            scheduled = Math.Max(scheduled, v);
        }
        try
        {
            for (int d = 0; d < depth - BitScratch.MaxCost - 1; d++)
            {
                if (d >= best) return best;
                if (d > cutoff) return cutoff + 1;
                bool any = false;
                for (int b = 0; b < 4; b++)
                {
                    fresh[b] = pend[d * 4 + b] & ~r[b];
                    r[b] |= fresh[b];
                    any |= fresh[b] != 0;
                }
                if (!any)
                {
                    if (d >= scheduled) return best;
                    continue;
                }
                Close(r, fresh, fitTurns);
                for (int b = 0; b < 4; b++)
                {
                    if ((Shift(fresh[b], b) & endBit) == 0) continue;
                    int v = CostOf(endBit, 8 + Opposite[b], mask, top, stride);
                    if (v < Inf) best = Math.Min(best, d + v);
                }
                if (d >= best) return best;
                for (int b = 0; b < 4; b++)
                {
                    if (fresh[b] == 0) continue;
                    ulong into = Shift(fresh[b], b) & ~startBit & ~endBit;
                    if (into == 0) continue;
                    int e = Opposite[b];
                    for (int b2 = 0; b2 < 4; b2++)
                    {
                        if (b2 == e) continue;
                        int c = ClassTurn[e, b2];
                        for (int v = 1; v <= top[c]; v++)
                        {
                            ulong x = into & mask[c * stride + v];
                            if (x == 0) continue;
                            pend[(d + v) * 4 + b2] |= x;
                            if (d + v > scheduled) scheduled = d + v;
                        }
                    }
                }
            }
            return best;
        }
        finally
        {
            s.Clear(scheduled);
        }
    }

    static int CostOf(ulong bit, int c, ulong[] mask, int[] top, int stride)
    {
        for (int v = 0; v <= top[c]; v++) if ((mask[c * stride + v] & bit) != 0) return v;
        return Inf;
    }

    static int LevelOf(ulong bit, ulong[] ring, int levels)
    {
        for (int j = 0; j < levels; j++) if ((ring[j] & bit) != 0) return j;
        return Inf;
    }
}

/// <summary>Working memory of the bitboard bounds, reused from board to board.</summary>
internal sealed class BitScratch
{
    public readonly ulong[] fit = new ulong[16];
    public readonly ulong[] ring = new ulong[65];
    public int levels;
    public ulong holes, occupied, movable;
    /// <summary>The three parts of the last deep bound added up (0 when it stopped at the cut-off): a tie-breaker.</summary>
    public int total;
    public const int Depth = 200;
    public const int MaxCost = 32;
    public readonly ulong[] costMask = new ulong[12 * (MaxCost + 1)];
    public readonly int[] topCost = new int[12];
    public readonly ulong[] pendO = new ulong[Depth * 4];
    public readonly ulong[] pendP = new ulong[Depth * 4];

    /// <summary>Empties the schedule up to the last cost used.</summary>
    public void Clear(int last)
    {
        int used = Math.Min(Depth, last + 1) * 4;
        Array.Clear(pendO, 0, used);
        Array.Clear(pendP, 0, used);
    }
}

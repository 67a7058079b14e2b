using System.Runtime.Intrinsics;

namespace Quillory.Tools;

internal sealed partial class SolverBoard
{
    // Requirement classes of a track cell: the four curves, a straight tile crossed each way (a one-way
    // tile fits only one of them), and the four one-opening ends.
    const int ClassCount = 12;
    const byte Far = 255;

    /// <summary>Per tile kind, the classes it fits (bit c for class c).</summary>
    static readonly ushort[] ClassesOfKind = MakeClassesOfKind();

    static int ClassOf(int piece, int heading) => piece switch
    {
        >= 2 and <= 5 => piece - 2,
        Vertical => heading == 8 ? 4 : 5,
        Horizontal => heading == 6 ? 6 : 7,
        _ => 8 + piece - 6,
    };

    static ushort[] MakeClassesOfKind()
    {
        var classes = new ushort[256];
        (int piece, int heading)[] needs =
        [
            (2, 6), (3, 6), (4, 7), (5, 7),
            (Vertical, 8), (Vertical, 9), (Horizontal, 6), (Horizontal, 7),
            (6, 6), (7, 7), (8, 8), (9, 9),
        ];
        for (int k = 1; k < 256; k++)
            for (int c = 0; c < ClassCount; c++)
                if (Fits((byte)k, needs[c].piece, needs[c].heading)) classes[k] |= (ushort)(1 << c);
        return classes;
    }

    // Moves to bring a tile from cell a to cell b: a slide crosses free cells only and lands on one, so it
    // carries a tile at most as far as there are free cells; around locked cells, by breadth-first steps.
    byte[]? reach;
    int freeCells;

    /// <summary>Prepares the tile-distance bound for boards with the free cells of <paramref name="root"/> (their number never changes).</summary>
    public void PrepareTileBound(byte[] root)
    {
        freeCells = 0;
        for (int i = 0; i < cellCount; i++) if (root[i] == 0 && !locked[i]) freeCells++;
        int stride = Stride;
        reach = new byte[cellCount * stride];
        Array.Fill(reach, Far);
        var queue = new int[cellCount];
        var steps = new int[cellCount];
        for (int a = 0; a < cellCount; a++)
        {
            if (locked[a]) continue;
            Array.Fill(steps, -1);
            int head = 0, tail = 0;
            queue[tail++] = a; steps[a] = 0;
            while (head < tail)
            {
                int c = queue[head++];
                int moves = steps[c] == 0 ? 0 : freeCells == 0 ? Far : Math.Min(Far - 1, (steps[c] + freeCells - 1) / freeCells);
                reach[a * stride + c] = (byte)moves;
                for (int d = 0; d < 4; d++)
                {
                    int nb = neighbour[c * 4 + d];
                    if (nb >= 0 && !locked[nb] && steps[nb] < 0) { steps[nb] = steps[c] + 1; queue[tail++] = nb; }
                }
            }
        }
    }

    // Rows padded to whole 32-byte vectors.
    int Stride => (cellCount + 31) / 32 * 32;

    /// <summary>
    /// A lower bound on the moves still needed, stronger than <see cref="Heuristic"/>: the cheapest track
    /// where each cell costs the fewest moves that bring any fitting tile there (0 if it already fits).
    /// Every cell of the final track is filled by a different tile and each move carries one tile, so the
    /// moves of the tiles that end on the track alone reach this sum. Not consistent (one move can help
    /// several cells that share a nearest tile), which iterative deepening does not need.
    /// </summary>
    public int TileBound(byte[] cells, BoundScratch scratch, int cutoff)
    {
        int stride = Stride;
        var cost = scratch.Cost(ClassCount * stride);
        cost.AsSpan(0, ClassCount * stride).Fill(Far);
        for (int t = 0; t < cellCount; t++)
        {
            byte kind = cells[t];
            if (kind == 0) continue;
            int classes = ClassesOfKind[kind];
            if (locked[t])
            {
                for (int c = 0; c < ClassCount; c++) if ((classes >> c & 1) != 0) cost[c * stride + t] = 0;
                continue;
            }
            var row = reach.AsSpan(t * stride, stride);
            while (classes != 0)
            {
                int c = System.Numerics.BitOperations.TrailingZeroCount(classes);
                classes &= classes - 1;
                var into = cost.AsSpan(c * stride, stride);
                for (int v = 0; v < stride; v += 32)
                    Vector256.Min(Vector256.Create<byte>(into[v..]), Vector256.Create<byte>(row[v..])).CopyTo(into[v..]);
            }
        }

        // Dial's algorithm over (cell, side left by) with small integer costs; nothing above the cutoff matters.
        int limit = Math.Min(cutoff, 250);
        var dist = scratch.Dist(cellCount * 4);
        Array.Fill(dist, Inf, 0, cellCount * 4);
        scratch.ResetBuckets(limit + 1);
        bool cut = false;
        int best = Inf;
        for (int b = 0; b < 4; b++)
        {
            if (neighbour[start * 4 + b] < 0) continue;
            int c = cost[(8 + b) * stride + start];
            if (c < Far) Push(start * 4 + b, c);
        }
        for (int d = 0; d <= limit; d++)
        {
            if (d >= best) return best;
            while (scratch.Pop(d) is var node and >= 0)
            {
                if (dist[node] != d) continue;
                int next = neighbour[node];
                if (next < 0 || next == start) continue;
                int entry = Opposite[node & 3];
                if (next == end)
                {
                    int c = cost[(8 + entry) * stride + end];
                    if (c < Far && d + c < best) best = d + c;
                    continue;
                }
                for (int b = 0; b < 4; b++)
                {
                    if (b == entry || neighbour[next * 4 + b] < 0) continue;
                    int c = cost[ClassOf(Piece[entry, b], OneOpening[b]) * stride + next];
                    if (c < Far) Push(next * 4 + b, d + c);
                }
            }
        }
        // Every track costing up to the limit was looked at: the answer lies above it.
        return best < Inf || cut ? limit + 1 : Inf;

        void Push(int node, int d)
        {
            if (d >= dist[node]) return;
            if (d > limit) { cut = true; return; }
            dist[node] = d;
            scratch.Push(d, node);
        }
    }
}

/// <summary>Working memory of <see cref="SolverBoard.TileBound"/>, reused from board to board.</summary>
internal sealed class BoundScratch
{
    byte[] cost = [];
    int[] dist = [];
    int[] head = new int[256];
    int[] node = new int[1024];
    int[] next = new int[1024];
    int used;

    public byte[] Cost(int size) => cost.Length >= size ? cost : cost = new byte[size];
    public int[] Dist(int size) => dist.Length >= size ? dist : dist = new int[size];

    public void ResetBuckets(int count)
    {
        if (head.Length < count) head = new int[count];
        Array.Fill(head, -1, 0, count);
        used = 0;
    }

    public void Push(int bucket, int value)
    {
        if (used == node.Length)
        {
            Array.Resize(ref node, used * 2);
            Array.Resize(ref next, used * 2);
        }
        node[used] = value;
        next[used] = head[bucket];
        head[bucket] = used++;
    }

    /// <summary>Takes any entry of the bucket, or −1 when it is empty.</summary>
    public int Pop(int bucket)
    {
        int e = head[bucket];
        if (e < 0) return -1;
        head[bucket] = next[e];
        return node[e];
    }
}

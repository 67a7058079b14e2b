using Quillory.Board;

namespace Quillory.Tools;

/// <summary>What the solved test and the ball make of a board.</summary>
internal enum TrackStatus : byte
{
    /// <summary>No closed track from the start to the end.</summary>
    Open,
    /// <summary>Closed and the ball gets through: the level is won.</summary>
    Solved,
    /// <summary>Closed, but a one-way tile sends the ball back and the last move is undone.</summary>
    Blocked,
    /// <summary>Closed and run, but missing a star the goal asks for: the level ends short, so the search may not pass here.</summary>
    ShortOfStars,
}

/// <summary>
/// The board as the solver sees it: one byte per cell (index x × N + y) holding the tile code in the
/// low nibble and, in the high nibble, only the function that matters for play — turning on a straight
/// tile, or a one-way direction on the straight tile it applies to. Float items never change the shortest
/// answer and are left out, so tiles that differ only by their items are interchangeable; only when the
/// goal asks for the stars does a star tile carry <see cref="StarBit"/>.
/// </summary>
internal sealed partial class SolverBoard
{
    public const int FnNone = 0, FnRotate = 1, FnUp = 2, FnDown = 3, FnLeft = 4, FnRight = 5;
    const int Vertical = (int)SQUARE_ITEM_TYPE.VERTICAL, Horizontal = (int)SQUARE_ITEM_TYPE.HORIZONTAL;
    public const int Inf = 1 << 20;
    public const byte StarBit = 0x80;

    // Sides and travel directions: 0 left, 1 right, 2 up, 3 down.
    static readonly int[] Dx = [-1, 1, 0, 0];
    static readonly int[] Dy = [0, 0, -1, 1];
    static readonly int[] Opposite = [1, 0, 3, 2];
    /// <summary>The one-opening code facing a side; also the ball's heading when it travels that way.</summary>
    static readonly int[] OneOpening = [6, 7, 8, 9];
    /// <summary>Track piece joining two sides, [a][b].</summary>
    static readonly int[,] Piece =
    {
        { 0, 11, 2, 3 },
        { 11, 0, 4, 5 },
        { 2, 4, 0, 10 },
        { 3, 5, 10, 0 },
    };

    public readonly int n;
    public readonly int cellCount;
    public readonly bool[] locked;
    public readonly int start, end;
    /// <summary>Neighbour of each cell on each side, or −1 off the board.</summary>
    readonly int[] neighbour;
    public int[] Neighbours => neighbour;
    /// <summary><see cref="ExitOf"/> for every tile code (0–15) and entry side, looked up per step of the ball.</summary>
    readonly sbyte[] exitOf = new sbyte[16 * 4];
    readonly int[] hints;
    /// <summary>Star tiles the track must carry for a board to count as won (0: any closed track wins).</summary>
    public readonly int requiredStars;

    public SolverBoard(LevelGrids grids, int[]? hintCells, bool starGoal = false)
    {
        n = grids.size;
        cellCount = n * n;
        locked = new bool[cellCount];
        neighbour = new int[cellCount * 4];
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                int i = x * n + y;
                locked[i] = grids.locked[x][y];
                for (int d = 0; d < 4; d++)
                {
                    int nx = x + Dx[d], ny = y + Dy[d];
                    neighbour[i * 4 + d] = ExtensionUtils.IsPointInArray(nx, ny, n) ? nx * n + ny : -1;
                }
            }
        for (int code = 0; code < 16; code++)
            for (int entry = 0; entry < 4; entry++) exitOf[code * 4 + entry] = (sbyte)ExitOf(code, entry);
        start = ExtensionUtils.Point2Index(grids.startPoint, n);
        end = ExtensionUtils.Point2Index(grids.endPoint, n);
        hints = hintCells is { Length: > 0 } && hintCells.Length == cellCount ? hintCells : new int[cellCount];
        if (starGoal)
            for (int x = 0; x < n; x++)
                for (int y = 0; y < n; y++)
                    if (IsStar(grids, x, y)) requiredStars++;
    }

    static bool IsStar(LevelGrids grids, int x, int y) =>
        grids.squareValues[x][y] != 0 && grids.floatSquareValues[x][y] == (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER;

    public static byte Kind(int code, int func)
    {
        int fn = FnNone;
        if (code == Vertical || code == Horizontal)
        {
            if (func == (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE) fn = FnRotate;
            else if (code == Vertical && func is FnUp or FnDown) fn = func;
            else if (code == Horizontal && func is FnLeft or FnRight) fn = func;
        }
        return (byte)(code & 0xF | fn << 4);
    }

    public static int Code(byte kind) => kind & 0xF;
    public static int Fn(byte kind) => kind >> 4 & 7;
    public static bool HasStar(byte kind) => (kind & StarBit) != 0;
    public static bool IsTurning(byte kind) => Fn(kind) == FnRotate;
    public static byte Turned(byte kind) => (byte)(kind ^ (Vertical ^ Horizontal));

    public byte[] CellsOf(LevelGrids grids)
    {
        var cells = new byte[cellCount];
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                cells[x * n + y] = (byte)(Kind(grids.squareValues[x][y], grids.funcSquareValues[x][y])
                    | (requiredStars > 0 && IsStar(grids, x, y) ? StarBit : 0));
        return cells;
    }

    public Point PointOf(int index) => ExtensionUtils.Index2Point(index, n);

    /// <summary>The solved test followed by the ball's one-way check, over cell bytes.</summary>
    public TrackStatus Status(byte[] cells)
    {
        int code = Code(cells[start]);
        if (code < 6 || code > 9) return TrackStatus.Open;
        int heading = code;
        bool blocked = false;
        int stars = HasStar(cells[start]) ? 1 : 0;
        int cur = start;
        int exit = code - 6;           // side the track leaves the current cell by
        for (int steps = 0; steps <= cellCount; steps++)
        {
            int next = neighbour[cur * 4 + exit];
            if (next < 0) return TrackStatus.Open;
            byte kind = cells[next];
            int t = Code(kind);
            if (t < 1) return TrackStatus.Open;
            int entry = Opposite[exit];
            if (HasStar(kind)) stars++;
            if (next == end)
                return t != OneOpening[entry] ? TrackStatus.Open
                    : blocked ? TrackStatus.Blocked
                    : stars < requiredStars ? TrackStatus.ShortOfStars
                    : TrackStatus.Solved;
            int nextExit = exitOf[t * 4 + entry];
            if (nextExit < 0) return TrackStatus.Open;
            // The ball's heading after the tile is the way it leaves it; a straight tile keeps it.
            heading = OneOpening[nextExit];
            if (!blocked && Blocks(kind, heading)) blocked = true;
            cur = next;
            exit = nextExit;
        }
        return TrackStatus.Open;
    }

    /// <summary>The side a two-opening tile is left by when entered from <paramref name="entry"/>; −1 when it does not open there.</summary>
    static int ExitOf(int code, int entry)
    {
        for (int b = 0; b < 4; b++)
            if (b != entry && Piece[entry, b] == code) return b;
        return -1;
    }

    static bool Blocks(byte kind, int heading) => Fn(kind) switch
    {
        FnUp => heading == 9,
        FnDown => heading == 8,
        FnLeft => heading == 7,
        FnRight => heading == 6,
        _ => false,
    };

    /// <summary>
    /// A lower bound on the moves still needed: the cheapest track from the start to the end where a cell
    /// costs nothing if its tile already fits (a turning tile fits either straight piece; a one-way tile
    /// only when crossed its way) and one move otherwise, since every move brings a tile into exactly one
    /// cell. Locked cells that do not fit can never change; <see cref="Inf"/> means no track is possible.
    /// A slide changes two cells and can lower any track's cost by at most one, so the bound is consistent.
    /// </summary>
    public int Heuristic(byte[] cells, int[] dist, Deque deque)
    {
        Array.Fill(dist, Inf);
        deque.Clear();
        int best = Inf;
        for (int b = 0; b < 4; b++)
        {
            if (neighbour[start * 4 + b] < 0) continue;
            int c = Code(cells[start]) == OneOpening[b] ? 0 : locked[start] ? Inf : 1;
            Relax(start * 4 + b, c, dist, deque, c == 0);
        }
        while (deque.Count > 0)
        {
            int node = deque.PopFront();
            int d = dist[node];
            if (d >= best) continue;
            int cell = node >> 2, exit = node & 3;
            int next = neighbour[node];
            if (next < 0 || next == start) continue;
            int entry = Opposite[exit];
            byte kind = cells[next];
            if (next == end)
            {
                int c = Code(kind) == OneOpening[entry] ? 0 : locked[end] ? Inf : 1;
                if (d + c < best) best = d + c;
                continue;
            }
            for (int b = 0; b < 4; b++)
            {
                if (b == entry || neighbour[next * 4 + b] < 0) continue;
                int c = Fits(kind, Piece[entry, b], OneOpening[b]) ? 0 : locked[next] ? Inf : 1;
                if (c < Inf) Relax(next * 4 + b, d + c, dist, deque, c == 0);
            }
        }
        return best;
    }

    static void Relax(int node, int d, int[] dist, Deque deque, bool front = false)
    {
        if (d >= Inf || d >= dist[node]) return;
        dist[node] = d;
        if (front) deque.PushFront(node); else deque.PushBack(node);
    }

    static bool Fits(byte kind, int piece, int heading)
    {
        int code = Code(kind);
        if (code == piece) return !Blocks(kind, heading);
        return IsTurning(kind) && (piece == Vertical || piece == Horizontal);
    }

    /// <summary>Cells where the tile matches the level's hint track: a tie-breaker for the fallback search.</summary>
    public int HintMatches(byte[] cells)
    {
        int matches = 0;
        for (int i = 0; i < cellCount; i++)
        {
            int h = hints[i];
            if (h == 0) continue;
            int code = Code(cells[i]);
            if (code == h || (IsTurning(cells[i]) && (h == Vertical || h == Horizontal))) matches++;
        }
        return matches;
    }

    /// <summary>
    /// Every legal slide, as (from, to): a movable tile reaching an empty, unlocked cell along its row or
    /// column across free cells only.
    /// </summary>
    public void Slides(byte[] cells, List<(int from, int to)> into)
    {
        into.Clear();
        for (int e = 0; e < cellCount; e++)
        {
            if (cells[e] != 0 || locked[e]) continue;
            for (int d = 0; d < 4; d++)
            {
                int c = neighbour[e * 4 + d];
                while (c >= 0 && !locked[c] && cells[c] == 0) c = neighbour[c * 4 + d];
                if (c >= 0 && !locked[c]) into.Add((c, e));
            }
        }
    }
}

/// <summary>A small ring-buffer deque of ints for the 0-1 searches.</summary>
internal sealed class Deque
{
    int[] items = new int[256];
    int head, count;

    public int Count => count;
    public void Clear() { head = 0; count = 0; }

    public void PushBack(int v)
    {
        if (count == items.Length) Grow();
        items[(head + count) % items.Length] = v;
        count++;
    }

    public void PushFront(int v)
    {
        if (count == items.Length) Grow();
        head = (head - 1 + items.Length) % items.Length;
        items[head] = v;
        count++;
    }

    public int PopFront()
    {
        int v = items[head];
        head = (head + 1) % items.Length;
        count--;
        return v;
    }

    void Grow()
    {
        var bigger = new int[items.Length * 2];
        for (int i = 0; i < count; i++) bigger[i] = items[(head + i) % items.Length];
        items = bigger;
        head = 0;
    }
}

namespace Quillory.Board;

/// <summary>A player's move as data: a slide of the tile at <see cref="from"/> to the cell <see cref="to"/>, or a tap on <see cref="from"/>.</summary>
public readonly record struct BoardMove(bool isTap, Point from, Point to)
{
    public static BoardMove Slide(Point from, Point to) => new(false, from, to);
    public static BoardMove Tap(Point cell) => new(true, cell, cell);

    public override string ToString() => isTap ? $"tap {from}" : $"slide {from} -> {to}";
}

/// <summary>
/// What one move did: whether it was legal, whether a code changed, whether it counts as a move (slides do,
/// taps do not), and the tapped tile's code before and after.
/// </summary>
public readonly record struct MoveOutcome(BoardMove move, bool legal, bool changed, bool counts, int oldCode, int newCode)
{
    /// <summary>Nothing happened: the move was not legal on the board as it stood.</summary>
    public static MoveOutcome None(BoardMove move) => new(move, false, false, false, 0, 0);
}

/// <summary>
/// The rules of the board over its grids, with no engine, pictures or sound: which tile may move where,
/// what a slide or a tap changes, the solved test, and the one-step undo the ball's run back needs.
/// The grids are the caller's own arrays (the board manager's <c>squareValues</c>, <c>floatSquareValues</c>
/// and <c>funcSquareValues</c>): the model changes them in place, so every reader sees one board.
/// </summary>
public sealed class BoardModel
{
    public int size { get; }
    public int[][] squareValues { get; }
    public int[][] floatSquareValues { get; }
    public int[][] funcSquareValues { get; }
    /// <summary>The level's own locks: no tile leaves or enters these cells.</summary>
    public bool[][] locked { get; }
    public Point startPoint { get; set; }
    public Point endPoint { get; set; }

    /// <summary>Locks held from outside the level (the tutorial's); null when none.</summary>
    public Func<Point, bool>? extraLock { get; set; }

    BoardMove? lastSlide;

    public BoardModel(int[][] squareValues, int[][] floatSquareValues, int[][] funcSquareValues, bool[][] locked, Point startPoint, Point endPoint)
    {
        size = squareValues.Length;
        this.squareValues = squareValues;
        this.floatSquareValues = floatSquareValues;
        this.funcSquareValues = funcSquareValues;
        this.locked = locked;
        this.startPoint = startPoint;
        this.endPoint = endPoint;
    }

    /// <summary>A model over copies of a record's grids.</summary>
    public static BoardModel From(LevelGrids g) =>
        new(g.squareValues, g.floatSquareValues, g.funcSquareValues, g.locked, g.startPoint, g.endPoint);

    /// <exception cref="InvalidOperationException">The record's board cannot be built.</exception>
    public static BoardModel From(LevelData level) => From(LevelGrids.From(level));

    public bool InBoard(Point p) => ExtensionUtils.IsPointInArray(p, size);

    public bool IsLocked(Point p) => locked[p.x][p.y] || (extraLock?.Invoke(p) ?? false);

    public bool HasTile(Point p) => squareValues[p.x][p.y] != 0;

    /// <summary>An empty cell a tile may slide into.</summary>
    public bool IsFree(Point p) => InBoard(p) && !HasTile(p) && !IsLocked(p);

    /// <summary>A tile the player may pick up: there is a tile and it is not locked.</summary>
    public bool CanPickUp(Point p) => InBoard(p) && HasTile(p) && !IsLocked(p);

    /// <summary>A tile a tap turns: any tile with the turning function, locked or not.</summary>
    public bool CanTap(Point p) => InBoard(p) && HasTile(p) && funcSquareValues[p.x][p.y] == (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE;

    /// <summary>The farthest cells the tile at <paramref name="p"/> may reach each way; its own cell where it cannot move.</summary>
    public SlideRange GetRange(Point p)
    {
        int x = p.x, y = p.y;
        int maxX = x; while (IsFree(new Point(maxX + 1, y))) maxX++;
        int minX = x; while (IsFree(new Point(minX - 1, y))) minX--;
        int minY = y; while (IsFree(new Point(x, minY - 1))) minY--;
        int maxY = y; while (IsFree(new Point(x, maxY + 1))) maxY++;
        return new SlideRange(minX, maxX, minY, maxY);
    }

    /// <summary>Whether one drag may take the tile at <paramref name="from"/> to <paramref name="to"/>: along its row or column, over free cells only.</summary>
    public bool CanSlide(Point from, Point to)
    {
        if (!InBoard(from) || !InBoard(to) || from == to || (from.x != to.x && from.y != to.y)) return false;
        if (!CanPickUp(from)) return false;
        SlideRange r = GetRange(from);
        return from.y == to.y ? to.x >= r.minX && to.x <= r.maxX : to.y >= r.minY && to.y <= r.maxY;
    }

    public bool IsLegal(BoardMove move) => move.isTap ? CanTap(move.from) : CanSlide(move.from, move.to);

    /// <summary>Every legal move, slides by tile then distance, then the taps.</summary>
    public List<BoardMove> LegalMoves()
    {
        var moves = new List<BoardMove>();
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
            {
                var p = new Point(x, y);
                if (!CanPickUp(p)) continue;
                SlideRange r = GetRange(p);
                for (int c = r.minX; c <= r.maxX; c++) if (c != x) moves.Add(BoardMove.Slide(p, new Point(c, y)));
                for (int c = r.minY; c <= r.maxY; c++) if (c != y) moves.Add(BoardMove.Slide(p, new Point(x, c)));
            }
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
                if (CanTap(new Point(x, y))) moves.Add(BoardMove.Tap(new Point(x, y)));
        return moves;
    }

    /// <summary>
    /// Plays a legal move; an illegal one changes nothing. A slide carries the tile's codes, item and
    /// function into the empty cell and counts as one move; a tap switches a turning straight tile between
    /// vertical and horizontal, counts no move and forgets the slide to undo.
    /// </summary>
    public MoveOutcome Apply(BoardMove move)
    {
        if (!IsLegal(move)) return MoveOutcome.None(move);
        Point a = move.from;
        int old = squareValues[a.x][a.y];
        if (move.isTap)
        {
            int turned = Turned(old);
            squareValues[a.x][a.y] = turned;
            lastSlide = null;
            return new MoveOutcome(move, true, turned != old, false, old, turned);
        }
        Exchange(move.from, move.to);
        lastSlide = move;
        return new MoveOutcome(move, true, true, true, old, old);
    }

    /// <summary>
    /// Puts a slide the controller has already judged straight onto the grids (a settle one cell past the
    /// drag, an undo): exchanges the two cells and remembers the slide to undo.
    /// </summary>
    public void ApplySettled(Point from, Point to)
    {
        if (from == to) return;
        Exchange(from, to);
        lastSlide = BoardMove.Slide(from, to);
    }

    /// <summary>The code a tap gives: straight tiles swap direction, every other track stays as it is.</summary>
    public static int Turned(int code) => code switch
    {
        (int)SQUARE_ITEM_TYPE.VERTICAL => (int)SQUARE_ITEM_TYPE.HORIZONTAL,
        (int)SQUARE_ITEM_TYPE.HORIZONTAL => (int)SQUARE_ITEM_TYPE.VERTICAL,
        _ => code,
    };

    /// <summary>The slide that <see cref="Undo"/> would take back, while it still stands on the board.</summary>
    public BoardMove? UndoableSlide =>
        lastSlide is { } s && HasTile(s.to) && !HasTile(s.from) ? s : null;

    public bool HasUndo => lastSlide is not null;

    /// <summary>Forgets the slide to undo (a turn, a rebuilt board).</summary>
    public void ForgetUndo() => lastSlide = null;

    /// <summary>
    /// Takes the last slide back, once: the tile returns to the cell it came from. Gives the reverse slide
    /// that was played, or null when there is nothing (left) to undo.
    /// </summary>
    public BoardMove? Undo()
    {
        BoardMove? s = UndoableSlide;
        lastSlide = null;
        if (s is not { } slide) return null;
        Exchange(slide.to, slide.from);
        return BoardMove.Slide(slide.to, slide.from);
    }

    /// <summary>The closed track from the start to the end (end listed twice), or null.</summary>
    public List<Point>? FindSolvedPath()
    {
        if (!InBoard(endPoint)) return null;
        // Asked after every settled move: the tile grid is kept, not made anew each time.
        if (hasTile is null)
        {
            hasTile = new bool[size][];
            for (int x = 0; x < size; x++) hasTile[x] = new bool[size];
        }
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++) hasTile[x][y] = squareValues[x][y] != 0;
        return TrackTracer.FindSolvedPath(squareValues, hasTile, startPoint, endPoint, squareValues[endPoint.x][endPoint.y]);
    }

    bool[][]? hasTile;

    /// <summary>Where on the closed track a one-way tile sends the ball back, or −1 when it gets through.</summary>
    public int FindBlockingIndex(List<Point> path) =>
        BallRoute.FindBlockingIndex(path, squareValues[startPoint.x][startPoint.y], squareValues, funcSquareValues);

    /// <summary>Solved with the ball getting through: the level is won.</summary>
    public bool IsWon() => FindSolvedPath() is { } path && FindBlockingIndex(path) < 0;

    void Exchange(Point a, Point b) => Exchange(squareValues, floatSquareValues, funcSquareValues, a, b);

    /// <summary>Exchanges two cells of all three grids, so a tile's item and function travel with it.</summary>
    public static void Exchange(int[][] squareValues, int[][] floatSquareValues, int[][] funcSquareValues, Point a, Point b)
    {
        Swap(squareValues, a, b);
        Swap(floatSquareValues, a, b);
        Swap(funcSquareValues, a, b);
    }

    static void Swap(int[][] grid, Point a, Point b) =>
        (grid[a.x][a.y], grid[b.x][b.y]) = (grid[b.x][b.y], grid[a.x][a.y]);

    /// <summary>A compact text of the grids, for tests and messages.</summary>
    public string Describe()
    {
        var sb = new System.Text.StringBuilder();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                sb.Append(squareValues[x][y]).Append(':').Append(floatSquareValues[x][y]).Append(':').Append(funcSquareValues[x][y]).Append(' ');
            sb.Append('\n');
        }
        return sb.ToString();
    }
}

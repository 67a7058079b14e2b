namespace Quillory.Board;

/// <summary>A player's move as data: a slide of the tile at <see cref="from"/> to the cell <see cref="to"/>, or a tap on <see cref="from"/>.</summary>
public readonly record struct BoardMove(bool isTap, Point from, Point to)
{
    public static BoardMove Slide(Point from, Point to) => new(false, from, to);
    public static BoardMove Tap(Point cell) => new(true, cell, cell);

    public override string ToString() => isTap ? $"tap {from}" : $"slide {from} -> {to}";
}

/// <summary>One entry of an attempt's log: a player's move, or the slide back after a one-way tile stopped the ball.</summary>
public readonly record struct LoggedMove(BoardMove move, bool bounceBack)
{
    /// <summary>The stored form: "s x y x y" for a slide, "b x y x y" for a bounce-back, "t x y" for a tap.</summary>
    public override string ToString() => move.isTap
        ? $"t {move.from.x} {move.from.y}"
        : $"{(bounceBack ? 'b' : 's')} {move.from.x} {move.from.y} {move.to.x} {move.to.y}";

    /// <summary>Reads the stored form; null for anything else.</summary>
    public static LoggedMove? Parse(string? text)
    {
        if (text is null) return null;
        string[] parts = text.Split(' ');
        var n = new int[parts.Length - 1];
        for (int i = 1; i < parts.Length; i++)
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n[i - 1]) || n[i - 1] > 64)
                return null;
        return (parts[0], n.Length) switch
        {
            ("t", 2) => new LoggedMove(BoardMove.Tap(new Point(n[0], n[1])), false),
            ("s", 4) => new LoggedMove(BoardMove.Slide(new Point(n[0], n[1]), new Point(n[2], n[3])), false),
            ("b", 4) => new LoggedMove(BoardMove.Slide(new Point(n[0], n[1]), new Point(n[2], n[3])), true),
            _ => null,
        };
    }
}

/// <summary>
/// What an attempt at a level has come to, as the model sees it: the moves made, whether the board is
/// solved with the ball getting through, and the stars on the closed track (0 to 3). The stored record
/// of a finished level is written from this, and only from this.
/// </summary>
public readonly record struct BoardOutcome(int moves, bool solved, int stars)
{
    public const int MaxStars = 3;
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
/// what a slide or a tap changes, the solved test, and the log of one attempt at the level: every move
/// applied (the one-way bounce-back included), the player's undo and redo, and the move count.
/// The model owns the grids; the board manager's <c>squareValues</c>, <c>floatSquareValues</c> and
/// <c>funcSquareValues</c> are views of them, so every reader sees one board and only the model writes it.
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

    readonly List<LoggedMove> played = new();
    readonly List<LoggedMove> undone = new();

    /// <summary>Called after every change of the log (a move, the bounce-back, an undo, a redo): the board keeps the attempt.</summary>
    public Action? logChanged { get; set; }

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

    /// <summary>An empty board of <paramref name="n"/> cells a side: no tiles, no locks.</summary>
    public static BoardModel Empty(int n)
    {
        var origin = new Point(0, 0);
        return new BoardModel(ExtensionUtils.InitializeSquareValueArray(n), ExtensionUtils.InitializeSquareValueArray(n),
            ExtensionUtils.InitializeSquareValueArray(n), SlideRules.LockGrid(null, n), origin, origin);
    }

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
    /// Plays a legal move and logs it; an illegal one changes nothing. A slide carries the tile's codes, item
    /// and function into the empty cell and counts as one move; a tap switches a turning straight tile between
    /// vertical and horizontal and counts no move. A new move ends what could be redone.
    /// </summary>
    public MoveOutcome Apply(BoardMove move)
    {
        if (!IsLegal(move)) return MoveOutcome.None(move);
        undone.Clear();
        return Play(new LoggedMove(move, false));
    }

    MoveOutcome Play(LoggedMove entry)
    {
        BoardMove move = entry.move;
        Point a = move.from;
        int old = squareValues[a.x][a.y];
        played.Add(entry);
        if (move.isTap)
        {
            int turned = Turned(old);
            squareValues[a.x][a.y] = turned;
            logChanged?.Invoke();
            return new MoveOutcome(move, true, turned != old, false, old, turned);
        }
        Exchange(move.from, move.to);
        moves++;
        logChanged?.Invoke();
        return new MoveOutcome(move, true, true, true, old, old);
    }

    /// <summary>The code a tap gives: straight tiles swap direction, every other track stays as it is.</summary>
    public static int Turned(int code) => code switch
    {
        (int)SQUARE_ITEM_TYPE.VERTICAL => (int)SQUARE_ITEM_TYPE.HORIZONTAL,
        (int)SQUARE_ITEM_TYPE.HORIZONTAL => (int)SQUARE_ITEM_TYPE.VERTICAL,
        _ => code,
    };

    int moves;

    /// <summary>Moves made in this attempt: every slide, the bounce-back included, less the slides undone.</summary>
    public int movesMade => moves;

    /// <summary>Every move of this attempt in the order played, undone ones left out.</summary>
    public IReadOnlyList<LoggedMove> log => played;

    /// <summary>The moves undo took back, the next one to redo last.</summary>
    public IReadOnlyList<LoggedMove> redoable => undone;

    public bool CanUndo => played.Count > 0;
    public bool CanRedo => undone.Count > 0;

    /// <summary>
    /// The player's slide the ball's run back would take back: the last move of the log, while it still
    /// stands on the board. A tap, or the bounce-back itself, leaves nothing to send back, so a track closed
    /// by a turn never sends the ball back and forth for ever.
    /// </summary>
    public BoardMove? BounceBackSlide =>
        played.Count > 0 && played[^1] is { bounceBack: false, move: { isTap: false } s } && HasTile(s.to) && !HasTile(s.from) ? s : null;

    /// <summary>
    /// The run back after a one-way tile stopped the ball: the last slide goes back to the cell it came from.
    /// It is a move of its own (logged and counted). Gives the reverse slide played, or null when there is none.
    /// </summary>
    public BoardMove? BounceBack()
    {
        if (BounceBackSlide is not { } slide) return null;
        undone.Clear();
        var back = BoardMove.Slide(slide.to, slide.from);
        Play(new LoggedMove(back, true));
        return back;
    }

    /// <summary>
    /// Takes the last move back as if it had not been made: a slide returns (and the count goes down by
    /// one), a tap turns back. Gives the move that shows the change (the reverse slide, or the tap), or null
    /// when nothing is left to undo.
    /// </summary>
    public BoardMove? Undo()
    {
        if (played.Count == 0) return null;
        LoggedMove last = played[^1];
        played.RemoveAt(played.Count - 1);
        undone.Add(last);
        BoardMove m = last.move;
        BoardMove shown = m;
        if (m.isTap) squareValues[m.from.x][m.from.y] = Turned(squareValues[m.from.x][m.from.y]);
        else
        {
            Exchange(m.to, m.from);
            moves--;
            shown = BoardMove.Slide(m.to, m.from);
        }
        logChanged?.Invoke();
        return shown;
    }

    /// <summary>Plays again the move undone last; null when there is none.</summary>
    public BoardMove? Redo()
    {
        if (undone.Count == 0) return null;
        LoggedMove next = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        Play(next);
        return next.move;
    }

    /// <summary>
    /// Replays a stored log from the board as built, with no undo history. False, with the board back as
    /// built, when a move of it is not legal here (the level changed, the log was damaged).
    /// </summary>
    public bool Replay(IEnumerable<LoggedMove> entries)
    {
        Action? keep = logChanged;
        logChanged = null;
        try
        {
            return ReplayQuietly(entries);
        }
        finally
        {
            logChanged = keep;
        }
    }

    bool ReplayQuietly(IEnumerable<LoggedMove> entries)
    {
        foreach (var entry in entries)
        {
            bool legal = entry.bounceBack ? BounceBackSlide is { } s && s.to == entry.move.from && s.from == entry.move.to : IsLegal(entry.move);
            if (!legal)
            {
                while (Undo() is not null) { }
                undone.Clear();
                return false;
            }
            Play(entry);
        }
        return true;
    }

    /// <summary>What the attempt has come to: moves made, whether the ball gets through, and the stars on the track.</summary>
    public BoardOutcome Outcome()
    {
        List<Point>? path = FindSolvedPath();
        bool solved = path is not null && FindBlockingIndex(path) < 0;
        return new BoardOutcome(moves, solved, path is null ? 0 : StarsOn(path));
    }

    /// <summary>
    /// Stars riding the tiles between the start and the end of a closed track, at most three: the ball
    /// passes over every one of them, so these are the stars a finished run collects.
    /// </summary>
    public int StarsOn(List<Point> path)
    {
        int stars = 0;
        var seen = new HashSet<Point>();
        foreach (Point p in path)
        {
            if (p == startPoint || p == endPoint || !seen.Add(p)) continue;
            if (floatSquareValues[p.x][p.y] == (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER) stars++;
        }
        return Math.Min(stars, BoardOutcome.MaxStars);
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

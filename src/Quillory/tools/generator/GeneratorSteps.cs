using Quillory.Board;

namespace Quillory.Tools;

/// <summary>How one path-search request ended.</summary>
public enum PathSearchOutcome
{
    /// <summary>Refused; the message says why and the board is unchanged.</summary>
    Refused,
    /// <summary>The walk ran into a dead end; the caller retries later from the same start.</summary>
    Stuck,
    /// <summary>A track of <c>pathPointCount</c> cells now joins the start to the end.</summary>
    Found,
}

/// <summary>One slide of the shuffle: the tile of <see cref="From"/> moved into the empty cell <see cref="To"/>.</summary>
public readonly record struct ShuffleSlide(Point From, Point To);

/// <summary>
/// The four generator steps — generate points, find path, fill, shuffle — with their checks, as plain
/// code over a <see cref="GeneratorBoard{TTile}"/>. Timing (the retry of a stuck search, the pause between
/// shuffle slides) belongs to the caller, so a scene can animate the steps and a batch run can go flat out.
/// </summary>
public sealed class GeneratorSteps<TTile> where TTile : class
{
    /// <summary>Seconds each shuffle slide takes, and the pause after it.</summary>
    public const float SlideDuration = 0.06f;
    /// <summary>Seconds before a stuck path search is run again.</summary>
    public const float RetryDelay = 0.1f;

    public readonly GeneratorBoard<TTile> board;
    public Random random;

    public int pathPointCount;
    public int emptyCellCount;
    public int distractionCount;

    /// <summary>Slides per empty cell are drawn from this range, both ends included.</summary>
    public int shuffleStepsMin = 20;
    public int shuffleStepsMax = 29;

    public readonly List<int> pathHints = new();
    public readonly List<Point> tempFillPoints = new();
    public bool isPathFinding;
    public bool isShuffling;
    public bool hasShuffed;

    /// <summary>The track of the last path found, start first; empty when there is none.</summary>
    public readonly List<Point> path = new();

    // Bumped whenever the board is wiped, so a shuffle still under way stops instead of moving new tiles.
    int boardEpoch;

    public GeneratorSteps(GeneratorBoard<TTile> board, Random random)
    {
        this.board = board;
        this.random = random;
    }

    IGeneratorTiles<TTile> Tiles => board.Tiles;

    /// <summary>Destroys all tiles and zeroes all codes; the start and end cells stay remembered.</summary>
    public void ClearData()
    {
        boardEpoch++;
        isShuffling = false;
        board.ClearItems();
        pathHints.Clear();
        tempFillPoints.Clear();
        path.Clear();
    }

    /// <summary>Clears the board and, for a new size, lays it out anew.</summary>
    public void SetCellSize(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "the board needs at least one cell");
        ClearData();
        if (size == board.cellSize) return;
        board.cellSize = size;
        board.CaclulateSize();
    }

    /// <summary>Step 1: a fresh board with a start tile on a random cell.</summary>
    public void GeneratePoint()
    {
        ClearData();
        int n = board.cellSize;
        board.startPoint = board.IndexToPoint(random.Next(n * n));
        var tile = board.AddItem(board.startPoint);
        Tiles.SetStart(tile);
        hasShuffed = false;
    }

    // A start left over from before a clear or a size change no longer stands on the board.
    bool HasUsableStart => board.startPoint is { } s && board.Contains(s) && board.HasItem(s);

    /// <summary>
    /// Step 2, one attempt: a random self-avoiding walk of <c>pathPointCount</c> cells from the start.
    /// A stuck walk leaves only the start tile and answers <see cref="PathSearchOutcome.Stuck"/>.
    /// </summary>
    public PathSearchOutcome FindPath(out string? refusal)
    {
        refusal = null;
        if (isPathFinding) refusal = GeneratorMessages.PathFinding;
        else if (!HasUsableStart) refusal = GeneratorMessages.GeneratePointsFirst;
        if (refusal != null) return PathSearchOutcome.Refused;

        isPathFinding = true;
        hasShuffed = false;
        board.lockPoints.Clear();
        tempFillPoints.Clear();
        // The stored hints describe a track that is being wiped now.
        pathHints.Clear();
        path.Clear();

        var start = board.startPoint!;
        int n = board.cellSize;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var cell = new Point(x, y);
                if (cell != start) board.DestroyItem(cell);
            }

        var walk = new List<Point> { start };
        var current = start;
        var free = new List<Point>(4);
        while (walk.Count < pathPointCount)
        {
            free.Clear();
            foreach (var direction in Directions)
            {
                var next = GameUtils.FindNextPoint(current, direction);
                if (board.Contains(next) && board.itemValueArray[next.x][next.y] == 0) free.Add(next);
            }
            if (free.Count == 0)
            {
                isPathFinding = false;
                return PathSearchOutcome.Stuck;
            }
            current = free[random.Next(free.Count)];
            walk.Add(current);
            board.AddItem(current);
        }

        board.endPoint = current;
        Tiles.SetEnd(board.itemObjectArray[current.x][current.y]!, -1);
        isPathFinding = false;
        ShowPath(walk);
        return PathSearchOutcome.Found;
    }

    /// <summary>Step 2 without the pauses: retries a stuck walk at once, at most <paramref name="maxAttempts"/> times.</summary>
    public PathSearchOutcome FindPathNow(int maxAttempts, out string? refusal)
    {
        for (int attempt = 0; attempt < maxAttempts; attempt++)
        {
            var outcome = FindPath(out refusal);
            if (outcome != PathSearchOutcome.Stuck) return outcome;
        }
        refusal = null;
        return PathSearchOutcome.Stuck;
    }

    static readonly SQUARE_ITEM_DIRECTION[] Directions =
        { SQUARE_ITEM_DIRECTION.LEFT, SQUARE_ITEM_DIRECTION.RIGHT, SQUARE_ITEM_DIRECTION.UP, SQUARE_ITEM_DIRECTION.DOWN };

    void ShowPath(List<Point> walk)
    {
        board.lockPoints.Add(walk[0]);
        board.lockPoints.Add(walk[^1]);
        foreach (var cell in walk) Tiles.SetLock(board.itemObjectArray[cell.x][cell.y]!);
        for (int i = 0; i < walk.Count; i++)
        {
            var cell = walk[i];
            int code = (int)GameUtils.DetermineItemType(cell, i > 0 ? walk[i - 1] : null, i + 1 < walk.Count ? walk[i + 1] : null);
            Tiles.ShowType(board.itemObjectArray[cell.x][cell.y]!, code);
            board.itemValueArray[cell.x][cell.y] = code;
        }
        path.AddRange(walk);
        pathHints.AddRange(board.Flatten(board.itemValueArray));
    }

    /// <summary>Step 3: fills all but <c>emptyCellCount</c> empty cells, the first <c>distractionCount</c> with track pieces. Null when accepted.</summary>
    public string? FillEmptyCell()
    {
        if (board.startPoint == null || board.endPoint == null) return GeneratorMessages.GeneratePointsFirst;
        if (pathHints.Count == 0) return GeneratorMessages.FindPathFirst;
        if (isPathFinding) return GeneratorMessages.WaitForPathFinding;
        if (hasShuffed) return GeneratorMessages.NoFillAfterShuffle;
        // Undoing the last fill now would destroy whatever tiles the shuffle has moved into those cells.
        if (isShuffling) return GeneratorMessages.Shuffling;

        foreach (var cell in tempFillPoints) board.DestroyItem(cell);
        tempFillPoints.Clear();

        var empty = EmptyCells();
        if (emptyCellCount <= 0 || emptyCellCount >= empty.Count) return null;

        int toFill = empty.Count - emptyCellCount;
        for (int i = 0; i < toFill; i++)
        {
            int pick = random.Next(empty.Count);
            var cell = empty[pick];
            empty.RemoveAt(pick);
            int code = i < distractionCount ? (int)GameUtils.RandomItemType(random) : 0;
            var tile = board.AddItem(cell, code);
            Tiles.ShowType(tile, code);
            tempFillPoints.Add(cell);
        }
        return null;
    }

    /// <summary>Cells with tile code 0, column by column, top to bottom.</summary>
    List<Point> EmptyCells()
    {
        var cells = new List<Point>();
        int n = board.cellSize;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                if (board.itemValueArray[x][y] == 0) cells.Add(new Point(x, y));
        return cells;
    }

    /// <summary>
    /// Step 4: checks the request and, when accepted, returns the shuffle as a sequence of slides; each
    /// <c>MoveNext</c> makes one slide on the board. The caller paces it (<see cref="SlideDuration"/> per slide)
    /// or runs it straight through. Null with a message when refused.
    /// </summary>
    public IEnumerator<ShuffleSlide>? ShufflePointsOnPath(out string? refusal)
    {
        refusal = null;
        if (board.startPoint == null || board.endPoint == null) refusal = GeneratorMessages.GeneratePointsFirst;
        else if (pathHints.Count == 0) refusal = GeneratorMessages.FindPathFirst;
        else if (isPathFinding) refusal = GeneratorMessages.WaitForPathFinding;
        else if (isShuffling) refusal = GeneratorMessages.Shuffling;
        if (refusal != null) return null;

        var holes = EmptyCells();
        if (holes.Count > emptyCellCount)
        {
            refusal = GeneratorMessages.FillFirst;
            return null;
        }
        isShuffling = true;
        return Shuffle(holes, boardEpoch);
    }

    /// <summary>Step 4 without the pauses. Returns the slides made, or null with a message when refused.</summary>
    public List<ShuffleSlide>? ShuffleNow(out string? refusal)
    {
        var run = ShufflePointsOnPath(out refusal);
        if (run == null) return null;
        var slides = new List<ShuffleSlide>();
        using (run)
            while (run.MoveNext()) slides.Add(run.Current);
        return slides;
    }

    IEnumerator<ShuffleSlide> Shuffle(List<Point> holes, int epoch)
    {
        var candidates = new List<Point>(4);
        foreach (var firstHole in holes)
        {
            var hole = firstHole;
            Point? previous = null;
            int steps = random.Next(shuffleStepsMin, shuffleStepsMax + 1);
            while (steps > 0)
            {
                if (epoch != boardEpoch) yield break;
                candidates.Clear();
                foreach (var direction in Directions)
                {
                    var next = GameUtils.FindNextPoint(hole, direction);
                    if (board.Contains(next) && board.itemValueArray[next.x][next.y] != 0
                        && next != previous && !board.lockPoints.Contains(next))
                        candidates.Add(next);
                }
                if (candidates.Count == 0) break;
                var picked = candidates[random.Next(candidates.Count)];
                board.SwapPointValue(hole, picked, SlideDuration);
                previous = hole;
                hole = picked;
                steps--;
                yield return new ShuffleSlide(picked, previous);
            }
        }
        if (epoch != boardEpoch) yield break;
        isShuffling = false;
        hasShuffed = true;
    }

    /// <summary>The current tile codes in cell-index order: the solution, when taken right after the path search.</summary>
    public int[] CreateArrayHint() => board.Flatten(board.itemValueArray);

    /// <summary>A level record of the board as it stands, with <paramref name="hintArray"/> as its hints; <c>level</c> is left to the caller.</summary>
    public LevelData CreateLevelInfo(int[] hintArray)
    {
        var locked = new List<int>();
        int n = board.cellSize;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var tile = board.itemObjectArray[x][y];
                if (tile != null && Tiles.IsLive(tile) && Tiles.HasLockFlag(tile)) locked.Add(x * n + y);
            }
        return new LevelData
        {
            items = board.Flatten(board.itemValueArray),
            floats = board.Flatten(board.itemFloatValueArray),
            funcs = board.Flatten(board.itemFuncValueArray),
            hints = hintArray,
            start = board.startPoint is { } s ? board.PointToIndex(s) : -1,
            end = board.endPoint is { } e ? board.PointToIndex(e) : -1,
            locked = locked.ToArray(),
        };
    }
}

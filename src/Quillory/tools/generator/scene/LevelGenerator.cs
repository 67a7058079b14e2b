using System.Collections;
using Quillory.Board;
using Quillory.Engine;

namespace Quillory.Tools;

/// <summary>
/// The procedural generator on the authoring board: the designer runs its four steps one at a time and
/// watches the board. A stuck path search is run again 0.1 s later; the shuffle slides one tile every
/// 0.06 s. Refused requests answer on <see cref="toast"/> for one second.
/// </summary>
public class LevelGenerator : PathwickBaseGame
{
    // Set when the scene is authored, later by the screen's choosers.
    public int pathPointCount = 6;
    public int emptyCellCount = 2;
    public int distractionCount = 8;

    /// <summary>The message label; hidden when no message shows.</summary>
    public GameObject? toast;
    /// <summary>Puts the message text on the label (the screen connects its text element here).</summary>
    public Action<string>? setToastText;
    public string toastText { get; private set; } = "";

    /// <summary>The random source of every draw; replace it before the first step for a repeatable run.</summary>
    public Random random = new();

    GeneratorSteps<GameObject>? steps;
    Routine? retry;
    Routine? shuffle;
    Routine? hideToast;

    public GeneratorSteps<GameObject> Steps
    {
        get
        {
            if (steps == null) { steps = new GeneratorSteps<GameObject>(Board, random); CaclulateSize(); }
            steps.random = random;
            steps.pathPointCount = pathPointCount;
            steps.emptyCellCount = emptyCellCount;
            steps.distractionCount = distractionCount;
            return steps;
        }
    }

    public List<int> pathHints => Steps.pathHints;
    public List<Point> tempFillPoints => Steps.tempFillPoints;
    public bool isPathFinding => Steps.isPathFinding;
    public bool isShuffling => Steps.isShuffling;
    public bool hasShuffed => Steps.hasShuffed;

    protected override void Start()
    {
        _ = Steps;
        toast?.SetActive(false);
    }

    public void GeneratePoint()
    {
        StopTimedWork();
        Steps.GeneratePoint();
    }

    /// <summary>A track longer than the board has cells can never be walked; the search would retry for ever.</summary>
    public const string PathTooLong = "路径太长";

    public void FindPath()
    {
        var s = Steps;
        if (!s.isPathFinding && pathPointCount > Board.cellSize * Board.cellSize)
        {
            StopRoutine(ref retry);
            ShowToast(PathTooLong, GeneratorMessages.Duration);
            return;
        }
        // A new request replaces a retry that is still waiting.
        if (!s.isPathFinding) StopRoutine(ref retry);
        switch (s.FindPath(out var refusal))
        {
            case PathSearchOutcome.Refused:
                ShowToast(refusal!, GeneratorMessages.Duration);
                break;
            case PathSearchOutcome.Stuck:
                retry = StartRoutine(RetryFindPath());
                break;
            case PathSearchOutcome.Found:
                MarkEnds();
                break;
        }
    }

    /// <summary>
    /// The start and end were set up while they still held the placeholder code; now that the track has
    /// given them their one-opening codes, the start shows its marker and the end its hole facing the track.
    /// </summary>
    void MarkEnds()
    {
        if (startPoint is { } s && ObjCell(s) is { } start) SetStartTile(start);
        if (endPoint is { } e && ObjCell(e) is { } end) SetEndTile(end, -1);
    }

    IEnumerator RetryFindPath()
    {
        yield return new WaitForSeconds(GeneratorSteps<GameObject>.RetryDelay);
        retry = null;
        FindPath();
    }

    public void FillEmptyCell()
    {
        if (Steps.FillEmptyCell() is { } refusal) ShowToast(refusal, GeneratorMessages.Duration);
    }

    public void ShufflePointsOnPath()
    {
        var run = Steps.ShufflePointsOnPath(out var refusal);
        if (run == null) { ShowToast(refusal!, GeneratorMessages.Duration); return; }
        shuffle = StartRoutine(PaceShuffle(run));
    }

    IEnumerator PaceShuffle(IEnumerator<ShuffleSlide> run)
    {
        using (run)
            while (run.MoveNext())
                yield return new WaitForSeconds(GeneratorSteps<GameObject>.SlideDuration);
        shuffle = null;
    }

    public void SetCellSize(int size)
    {
        StopTimedWork();
        var s = Steps;
        s.SetCellSize(size);
        cellSize = Board.cellSize;
    }

    public void ClearData()
    {
        StopTimedWork();
        Steps.ClearData();
    }

    public int[] CreateArrayHint() => Steps.CreateArrayHint();

    public LevelData CreateLevelInfo(int[] hintArray) => Steps.CreateLevelInfo(hintArray);

    public GameObject? ObjCell(Point point) => HasItem(point) ? itemObjectArray[point.x][point.y] : null;

    /// <summary>Shows <paramref name="text"/> on the label and hides it <paramref name="duration"/> seconds later.</summary>
    public void ShowToast(string text, float duration)
    {
        toastText = text;
        setToastText?.Invoke(MessageEnglish.WithEnglish(text));
        toast?.SetActive(true);
        StopRoutine(ref hideToast);
        hideToast = StartRoutine(HideToastAfter(duration));
    }

    IEnumerator HideToastAfter(float duration)
    {
        yield return new WaitForSeconds(duration);
        toast?.SetActive(false);
        hideToast = null;
    }

    // The generator's own start and end tiles say what they are, so the editor's eraser and preview know them.
    protected override void SetStartTile(GameObject tile)
    {
        base.SetStartTile(tile);
        if (tile.GetComponent<ItemInfoEditor>() is { } info) info.State = EITEM_STATE.START;
    }

    protected override void SetEndTile(GameObject tile, float scale)
    {
        base.SetEndTile(tile, scale);
        if (tile.GetComponent<ItemInfoEditor>() is { } info) info.State = EITEM_STATE.END;
    }

    /// <summary>
    /// Only tiles that stay where they are wear the padlock: the start and the end, which the shuffle and the
    /// hand never move. The other track pieces are free to slide, so they show as free.
    /// </summary>
    protected override void ShowTileLock(GameObject tile)
    {
        if (CellOf(tile) is { } cell && !lockPoints.Contains(cell)) return;
        base.ShowTileLock(tile);
    }

    Point? CellOf(GameObject tile)
    {
        var objects = itemObjectArray;
        for (int x = 0; x < objects.Length; x++)
            for (int y = 0; y < objects[x].Length; y++)
                if (ReferenceEquals(objects[x][y], tile)) return new Point(x, y);
        return null;
    }

    protected override bool TileHasLockFlag(GameObject tile) => tile.GetComponent<ItemInfoEditor>()?.Lock ?? false;

    void StopTimedWork()
    {
        StopRoutine(ref retry);
        StopRoutine(ref shuffle);
    }

    void StopRoutine(ref Routine? routine)
    {
        if (routine != null) StopRoutine(routine);
        routine = null;
    }
}

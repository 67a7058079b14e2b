using System.Numerics;
using Quillory.Art;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Screens.Tutorial;

/// <summary>
/// The tutorial of the first level: a hand shows the one move (the tile of cell 5 into cell 4), and every
/// other cell is frozen so that move is the only one. The board asks for it through
/// <see cref="IBoardTutorial"/>; it puts itself in <see cref="BoardTutorial.Current"/> while its scene lives.
/// </summary>
public class GuideTutorial : Behaviour, IBoardTutorial
{
    public const int FromCell = 5;
    public const int ToCell = 4;
    public const float MoveDuration = 0.5f;

    /// <summary>Cells frozen by the tutorial; the drag controller treats them as locked.</summary>
    public HashSet<Point>? invisibleLockPoints { get; set; } = new();

    /// <summary>Makes the hand; set by the scene builder.</summary>
    public Func<GameObject>? handTemplate;
    public GuideHand? guideHand;
    /// <summary>0 until the hand has been started, then 1 for the rest of this object's life.</summary>
    public int guideType;

    protected override void Awake() => BoardTutorial.Current = this;

    protected override void OnDestroy() => BoardTutorial.Release(this);

    /// <summary>Section 0 level 1 of the catalogue; never a designer's level file or the test scene's level.</summary>
    public virtual bool IsGuideLevel() =>
        LevelRecordSource.Record is null && ResourcesManagement.HasInstance && ResourcesManagement.Instance.IsGuideLevel();

    /// <summary>
    /// Freezes the whole board and makes the hand once. A player who has been shown the move already (the
    /// guide level set up a second time while this tutorial lives, as when play wraps round from the last
    /// level) is not frozen again: the hand would not come back to free the two cells, and the board would
    /// take no move at all.
    /// </summary>
    public virtual void InitializeGuide(int size)
    {
        if (guideType == 0 && CanTeach(size)) LockAllPoints(size);
        if (guideHand is null && handTemplate is not null)
        {
            var hand = handTemplate();
            hand.Transform.Position = Vector3.Zero;
            guideHand = hand.GetComponent<GuideHand>();
        }
    }

    public virtual void ShowGuide(float delay, int size)
    {
        if (IsGuideCompleted_1(size))
        {
            StopGuideAnim();
            return;
        }
        if (guideType == 0 && !CanTeach(size)) return;
        if (guideType == 1)
        {
            // The board cleared the frozen cells (a restart): the hand that was shown does not come back.
            if (invisibleLockPoints is not { Count: > 0 }) StopGuideAnim();
            return;
        }
        guideType = 1;
        var board = SingletonMono<LevelManagement>.Instance;
        Vector3 from = ExtensionUtils.Point2Position(ExtensionUtils.Index2Point(FromCell, size), board.squarePositions);
        Vector3 to = ExtensionUtils.Point2Position(ExtensionUtils.Index2Point(ToCell, size), board.squarePositions);
        LockAllPoints(size);
        RemoveInvisibleLockPoint(ExtensionUtils.Index2Point(FromCell, size));
        RemoveInvisibleLockPoint(ExtensionUtils.Index2Point(ToCell, size));
        guideHand?.StartMoveAnim(new[] { from, to }, MoveDuration, delay);
    }

    /// <summary>
    /// Whether the taught move can be made on this board: cell 5 holds a tile that slides, and cell 4 beside
    /// it is empty. A first level of another shape gets no tutorial rather than a board frozen for good.
    /// </summary>
    public bool CanTeach(int size)
    {
        if (size <= 0) return false; // no board was built (the level could not be loaded)
        var board = SingletonMono<LevelManagement>.Instance;
        var from = ExtensionUtils.Index2Point(FromCell, size);
        var to = ExtensionUtils.Index2Point(ToCell, size);
        if (size * size <= FromCell || Math.Abs(from.x - to.x) + Math.Abs(from.y - to.y) != 1) return false;
        var tiles = board.squareObjects;
        if (tiles is null || tiles.Length < size || board.squareValues.Length < size || board.funcSquareValues.Length < size) return false;
        bool fromHasTile = tiles[from.x][from.y] is { } t && t;
        bool toEmpty = board.squareValues[to.x][to.y] == 0;
        bool locked = board.levelData?.locked?.Contains(FromCell) == true || board.levelData?.locked?.Contains(ToCell) == true;
        bool turns = board.funcSquareValues[from.x][from.y] == (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE;
        return fromHasTile && toEmpty && !locked && !turns;
    }

    /// <summary>True once cell 4 holds a tile.</summary>
    public bool IsGuideCompleted_1(int size)
    {
        if (size <= 0) return false;
        var board = SingletonMono<LevelManagement>.Instance;
        var p = ExtensionUtils.Index2Point(ToCell, size);
        var tiles = board.squareObjects;
        return tiles is not null && p.x < tiles.Length && tiles[p.x] is { } column && p.y < column.Length && column[p.y] is { } tile && tile;
    }

    public void LockAllPoints(int size)
    {
        invisibleLockPoints ??= new HashSet<Point>();
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++) invisibleLockPoints.Add(new Point(x, y));
    }

    public void RemoveInvisibleLockPoint(Point point) => invisibleLockPoints?.Remove(point);

    /// <summary>
    /// The board's tiles were cleared (a restart or a new level): nothing stays frozen, and a hand that has
    /// already been shown stops, since it never comes back while this tutorial lives.
    /// </summary>
    public void ClearLockPoints()
    {
        invisibleLockPoints?.Clear();
        if (guideType == 1) StopGuideAnim();
    }

    public virtual void StopGuideAnim() => guideHand?.StopGuideAnim();

    /// <summary>Ends the guide at once: the board's flag goes off, the hand stops, nothing stays frozen.</summary>
    public void SkipGuide(ref bool showGuide)
    {
        showGuide = false;
        StopGuideAnim();
        ClearLockPoints();
    }

    /// <summary>The hand of the game scene: a sprite in the board's world, above the tiles and the ball.</summary>
    public static GameObject MakeHand()
    {
        var obj = new GameObject("GuideHand");
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = BoardArt.HandNormal;
        sprite.Pivot = BoardArt.HandPivot;
        sprite.SortingOrder = HandOrder;
        var hand = obj.AddComponent<GuideHand>();
        hand.fingerNormal = BoardArt.HandNormal;
        hand.fingerClick = BoardArt.HandClick;
        hand.HideHand();
        return obj;
    }

    /// <summary>Above the tiles, the ball and the keyboard's focus ring.</summary>
    public const int HandOrder = 40;
}

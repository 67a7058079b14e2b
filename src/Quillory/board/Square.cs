/*
 * Puts one cell's tile, float and function codes on screen by switching the template's child
 * objects on and off and swapping their pictures. Callers holding a plain GameObject use the
 * static forms, which find its Square and forward to the instance method. Set the track code
 * first: the float, function, start, end and lock setters read `squareType` or whether `lineObj`
 * is active. Marking the start or end also writes the direction to the board registered with
 * `LevelController`. Turning tiles rely on the function children arranged here, which `Rotate` and
 * `TurnAtOnce` then move.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Tweening;
using Quillory.Frame;

namespace Quillory.Board;

/// <summary>
/// The behaviour on every tile: holds the tile's three codes and shows them, marks locks, the start and
/// the end, shows hint overlays, rings bells and turns turning tiles. The parts are the template's children.
/// </summary>
public sealed partial class Square : Behaviour
{
    /// <summary>
    /// The setters use these parts without null tests, so they must be assigned before the first
    /// setter that touches them runs.
    /// </summary>
    public GameObject lineObj = null!;
    public GameObject lockObj = null!;
    public GameObject hintObj = null!;
    public GameObject floatObj = null!;
    public GameObject funcObj = null!;
    public GameObject holeObj = null!;
    public GameObject CueUp = null!;
    public GameObject CueButtom = null!;
    public GameObject CueLeft = null!;
    public GameObject CueRight = null!;
    public GameObject NormalDownShadow = null!;
    public GameObject RadianDownShadow = null!;
    public GameObject WoodLeft = null!;
    public GameObject WoodRight = null!;
    public GameObject WoodTop = null!;
    public GameObject WoodButtom = null!;
    public GameObject ShadowLeft = null!;
    public GameObject ShadowRight = null!;
    public GameObject ShadowLeft2 = null!;
    public GameObject ShadowRight2 = null!;
    public GameObject MetalLeft = null!;
    public GameObject MetalRight = null!;
    public GameObject MetalTop = null!;
    public GameObject MetalButtom = null!;
    public GameObject effObj = null!;

    /// <summary>
    /// The track code now shown. A turn changes it directly, without `SetSquareType`, because a
    /// turning tile draws its track under `funcObj` and not on `lineObj`.
    /// </summary>
    public int squareType;
    public int floatSquareType;
    public int funcSquareType;
    public bool isNormal;
    /// <summary>
    /// Raised when the tile is marked as start or end; `SetLock` changes only pictures and leaves
    /// this flag alone.
    /// </summary>
    public bool isLocked;
    /// <summary>
    /// True from the start of an animated turn until its tween completes; `Rotate` returns at once
    /// while it is set.
    /// </summary>
    public bool isRotating;

    public const float RotateDuration = 0.5f;
    public const float HintFadeDuration = 0.7f;
    public const float HintFadeAlpha = 0.1f;

    /// <summary>
    /// Fades out and back in, this many times, then the hint rests fully lit: a glow that pulsed for ever
    /// would keep the window drawing every frame as long as the hint is shown.
    /// </summary>
    public const int HintPulses = 3;

    /// <summary>
    /// Looked up afresh on each use. While it is null, the setters pass a null picture on, which
    /// blanks the part instead of keeping the old picture.
    /// </summary>
    static SquareSpriteManagement? Sprites => SquareSpriteManagement.Instance;
    static LevelController.ILevelControllerDataInterface? Board => LevelController.Instance.levelControllerDataInterface;

    SpriteRenderer? OwnRenderer => GetComponent<SpriteRenderer>();

    protected override void Start() => ApplyDrawingOrder();

    /// <summary>Stacks the parts above the tile's own picture.</summary>
    public void ApplyDrawingOrder()
    {
        // The parts are ordered relative to the tile: with a tile at 10, the line gets 11, cues
        // 12, the float item 14, the hint 15 and a cue's first child 16. Lock and hole take the
        // fixed order 0. A later change of the tile's own order needs another call.
        int a = OwnRenderer?.SortingOrder ?? 0;
        SetOrder(lockObj, 0);
        SetOrder(lineObj, a + 1);
        foreach (var cue in Cues())
        {
            SetOrder(cue, a + 2);
            if (cue.Transform.ChildCount > 0) SetOrder(cue.Transform.GetChild(0).GameObject, a + 6);
        }
        SetOrder(floatObj, a + 4);
        SetOrder(hintObj, a + 5);
        SetOrder(holeObj, 0);
    }

    static void SetOrder(GameObject obj, int order)
    {
        var r = obj.GetComponent<SpriteRenderer>();
        if (r is not null) r.SortingOrder = order;
    }

    IEnumerable<GameObject> Cues()
    {
        yield return CueUp;
        yield return CueButtom;
        yield return CueLeft;
        yield return CueRight;
    }

    /// <summary>
    /// An object that tests false or carries no Square gives null, which makes the static forms
    /// below do nothing.
    /// </summary>
    static Square? Of(GameObject? obj) => obj ? obj!.GetComponent<Square>() : null;

    public static void SetSquareType(GameObject? obj, int type) => Of(obj)?.SetSquareType(type);
    public static void SetSquareFloatType(GameObject? obj, int type) => Of(obj)?.SetFloatSquareType(type);
    public static void SetSquareFuncType(GameObject? obj, int type) => Of(obj)?.SetSquareFuncType(type);
    public static void SetStartSquare(GameObject? obj) => Of(obj)?.SetStartSquare();
    public static void SetEndSquare(GameObject? obj, float scale) => Of(obj)?.SetEndSquare(scale);
    public static void SetLock(GameObject? obj) => Of(obj)?.SetLock();
    public static void ShowHint(GameObject? obj, int type) => Of(obj)?.ShowHint(type);

    /// <summary>
    /// Run this before the start, lock and function setters: it redraws `lineObj` with the plain
    /// track and switches it on, undoing a start or locked face, or the hiding done for a turning
    /// tile.
    /// </summary>
    public void SetSquareType(int type)
    {
        squareType = type;
        bool normal;
        if (type == 0)
        {
            lineObj.SetActive(false);
            normal = true;
        }
        else
        {
            lineObj.SetActive(true);
            SetPicture(lineObj, Sprites?.GetSprite((SQUARE_ITEM_TYPE)type));
            // Tracks that leave through the bottom edge sit on a rounded shadow.
            normal = type is not (3 or 5 or 9 or 10);
        }
        SetDownShadow(normal);
    }

    public void SetDownShadow(bool normal)
    {
        isNormal = normal;
        NormalDownShadow.SetActive(normal);
        RadianDownShadow.SetActive(!normal);
    }

    public void SetFloatSquareType(int type)
    {
        floatSquareType = type;
        switch (type)
        {
            case (int)FLOAT_SQUARE_ITEM_TYPE.NORMAL:
            // The hole code shows no float item; the hole itself is a separate part, switched on
            // by `EnableHole`.
            case (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_HOLE_CENTER:
                floatObj.SetActive(false);
                break;
            case (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER:
                floatObj.SetActive(true);
                Child(floatObj, 0).SetActive(true);
                Child(floatObj, 1).SetActive(false);
                SetStarSize(floatObj);
                break;
            // The remaining codes all show child 1, the bell, in place of child 0, the star.
            default:
                floatObj.SetActive(true);
                Child(floatObj, 0).SetActive(false);
                GameObject bell = Child(floatObj, 1);
                bell.SetActive(true);
                // The bell follows a straight track, so the track code must already be set; on
                // other tracks it keeps its angle.
                if (squareType == (int)SQUARE_ITEM_TYPE.VERTICAL) bell.Transform.LocalEulerZ = 0f;
                else if (squareType == (int)SQUARE_ITEM_TYPE.HORIZONTAL) bell.Transform.LocalEulerZ = -90f;
                break;
        }
    }

    /// <summary>A star on a corner sits in the corner's inner quarter, where the ball cuts the corner.</summary>
    public void SetStarSize(GameObject star)
    {
        // Moves the object rather than resizing it: a LEFT_TOP corner puts it at (-0.4, 0.4) with
        // z kept. Codes that are not corners leave the position as it was.
        Vector2? at = (SQUARE_ITEM_TYPE)squareType switch
        {
            SQUARE_ITEM_TYPE.LEFT_TOP or SQUARE_ITEM_TYPE.LOCK_LEFT_TOP => new Vector2(-0.4f, 0.4f),
            SQUARE_ITEM_TYPE.LEFT_BOTTOM or SQUARE_ITEM_TYPE.LOCK_LEFT_BOTTOM => new Vector2(-0.4f, -0.4f),
            SQUARE_ITEM_TYPE.RIGHT_TOP or SQUARE_ITEM_TYPE.LOCK_RIGHT_TOP => new Vector2(0.4f, 0.4f),
            SQUARE_ITEM_TYPE.RIGHT_BOTTOM or SQUARE_ITEM_TYPE.LOCK_RIGHT_BOTTOM => new Vector2(0.4f, -0.4f),
            _ => null,
        };
        if (at is { } p) star.Transform.LocalPosition = new Vector3(p.X, p.Y, star.Transform.LocalPosition.Z);
    }

    public void SetSquareFuncType(int type)
    {
        funcSquareType = type;
        if (type == (int)FUNCTION_SQUARE_ITEM_TYPE.NORMAL)
        {
            funcObj.SetActive(false);
            return;
        }
        if (type == (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE)
        {
            effObj.SetActive(false);
            // Child 1 of `funcObj` draws the turning track, so the fixed line is hidden to avoid
            // showing the track twice.
            lineObj.SetActive(false);
            funcObj.SetActive(true);
            for (int i = 0; i < 3; i++) Child(funcObj, i).SetActive(true);
            Child(funcObj, 3).SetActive(false);
            bool horizontal = squareType == (int)SQUARE_ITEM_TYPE.HORIZONTAL;
            GameObject track = Child(funcObj, 1);
            // The extra part shows only on a horizontal track, the same state `EndTurn` leaves
            // after a turn from vertical.
            Child(track, 0).SetActive(horizontal);
            SetPicture(track, Sprites?.GetFunctionSprite(horizontal
                ? FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE_HORIZONTAL
                : FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE_VERTICAL));
            return;
        }
        funcObj.SetActive(true);
        // Children 0 to 2 belong to the turning tile and child 3 to the other functions, so one
        // group goes off as the other comes on.
        for (int i = 0; i < 3; i++) Child(funcObj, i).SetActive(false);
        Child(funcObj, 3).SetActive(true);
        // The angles step by 90 from left at 0: down 90, right 180, up 270. Other codes keep the
        // present angle.
        float? angle = (FUNCTION_SQUARE_ITEM_TYPE)type switch
        {
            FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_UP => 270f,
            FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_DOWN => 90f,
            FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT => 0f,
            FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_RIGHT => 180f,
            _ => null,
        };
        if (angle is { } a) funcObj.Transform.LocalEulerZ = a;
    }

    /// <summary>Marks the start tile: its face, its cue, and the board's start direction and cue.</summary>
    public void SetStartSquare()
    {
        isLocked = true;
        (SQUARE_ITEM_TYPE face, GameObject cue, SQUARE_ITEM_DIRECTION direction)? start = (SQUARE_ITEM_TYPE)squareType switch
        {
            SQUARE_ITEM_TYPE.LEFT => (SQUARE_ITEM_TYPE.START_LEFT, CueLeft, SQUARE_ITEM_DIRECTION.LEFT),
            SQUARE_ITEM_TYPE.RIGHT => (SQUARE_ITEM_TYPE.START_RIGHT, CueRight, SQUARE_ITEM_DIRECTION.RIGHT),
            SQUARE_ITEM_TYPE.TOP => (SQUARE_ITEM_TYPE.START_TOP, CueUp, SQUARE_ITEM_DIRECTION.UP),
            SQUARE_ITEM_TYPE.BOTTOM => (SQUARE_ITEM_TYPE.START_BOTTOM, CueButtom, SQUARE_ITEM_DIRECTION.DOWN),
            _ => null,
        };
        // Only the four one-opening codes have a start face; with another code the tile is flagged
        // locked and nothing else changes.
        if (start is not { } s) return;
        SetPicture(lineObj, Sprites?.GetSprite(s.face));
        s.cue.SetActive(true);
        var board = Board;
        if (board is null) return;
        board.directionStart = s.direction;
        board.Cue = s.cue.GetComponent<Animator>();
    }

    /// <summary>Marks the end tile: shows its hole and tells the board which way the end opens.</summary>
    public void SetEndSquare(float scale)
    {
        isLocked = true;
        EnableHole(scale);
    }

    public void EnableHole(float scale)
    {
        holeObj.SetActive(true);
        GameObject marker = Child(holeObj, 0);
        // A scale of zero or less keeps the marker's present size.
        if (scale > 0f) marker.Transform.LocalScale = new Vector3(scale, scale, scale);
        // Works only while the one-opening tile codes and the directions are numbered in the same
        // order, 6 apart: code 7 gives direction 1. Renumbering either enum breaks it. The field
        // is not reached through the interface, hence the type test.
        if (Board is LevelManagement manager) manager.directionEnd = (SQUARE_ITEM_DIRECTION)(squareType - 6);
        SetPicture(marker, null);
        // The marker sits one local unit out from the centre, on the side where the track opens.
        Vector3? at = (SQUARE_ITEM_TYPE)squareType switch
        {
            SQUARE_ITEM_TYPE.LEFT => new Vector3(-1f, 0f, 0f),
            SQUARE_ITEM_TYPE.RIGHT => new Vector3(1f, 0f, 0f),
            SQUARE_ITEM_TYPE.TOP => new Vector3(0f, 1f, 0f),
            SQUARE_ITEM_TYPE.BOTTOM => new Vector3(0f, -1f, 0f),
            _ => null,
        };
        if (at is { } p) marker.Transform.LocalPosition = p;
    }

    public void SetLock()
    {
        lockObj.SetActive(true);
        // An active line means a visible track, which gets its locked face if it has one.
        // Otherwise the tile's own picture becomes the locked blank, so call this after the track
        // and function codes are set.
        if (lineObj.ActiveSelf)
        {
            SQUARE_ITEM_TYPE? locked = ExtensionUtils.LockedFace((SQUARE_ITEM_TYPE)squareType);
            if (locked is { } code) SetPicture(lineObj, Sprites?.GetSprite(code));
        }
        else
        {
            var own = OwnRenderer;
            if (own is not null) own.Sprite = Sprites?.GetSprite(SQUARE_ITEM_TYPE.LOCK_NORMAL);
        }
    }

    /// <summary>Shows the solution's track piece on an overlay tile, pulsing a few times to catch the eye.</summary>
    public void ShowHint(int type)
    {
        // The overlay tile drops its own picture so that only the hint piece is drawn;
        // `squareType` stays unchanged.
        var own = OwnRenderer;
        if (own is not null) own.Sprite = null;
        hintObj.SetActive(true);
        SetPicture(hintObj, Sprites?.GetHIntSprite((SQUARE_ITEM_TYPE)type));
        StartHintAnim();
    }

    public void StartHintAnim()
    {
        var r = hintObj.GetComponent<SpriteRenderer>();
        if (r is null) return;
        // A pulse already under way starts again from fully lit, so it ends lit.
        if (Tweens.Kill(r) > 0) r.Color = r.Color.WithAlpha(1f);
        // Each loop is one fade, so 2 * 3 = 6 loops make three fades out and three back, about 4.2
        // seconds. The count must stay even for the hint to end lit.
        Tweens.Fade(r, HintFadeAlpha, HintFadeDuration).SetEase(Ease.Linear).SetLoops(2 * HintPulses, LoopType.Yoyo);
    }

    public void PlayBellsAnim()
    {
        var swing = Child(Child(floatObj, 1), 0).GetComponent<Animator>();
        swing?.Play("bells");
    }

    /// <summary>
    /// The indices are positions in the template's child order, so reordering its children breaks
    /// the setters and the turning code.
    /// </summary>
    static GameObject Child(GameObject obj, int index) => obj.Transform.GetChild(index).GameObject;

    static void SetPicture(GameObject obj, Picture? picture)
    {
        var r = obj.GetComponent<SpriteRenderer>();
        if (r is not null) r.Sprite = picture;
    }
}

using System.Numerics;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Board;

/// <summary>
/// The player's hand on the board: presses, drags and releases of tiles, and where a released tile
/// settles. It reads and drives the board only through <see cref="ILevelControllerDataInterface"/>.
/// </summary>
public sealed partial class LevelController
{
    /// <summary>What the drag controller and the tiles need of a board.</summary>
    public interface ILevelControllerDataInterface
    {
        SQUARE_ITEM_DIRECTION directionStart { get; set; }
        Animator? Cue { get; set; }
        int CellSize();
        Rect SquareRect();
        float SquareWidth();
        float SquareHeight();
        float SquareMargin();
        float SquarePadding();
        GameObject?[][] SquareObjects();
        Vector3[][] SquarePositions();
        int[][] SquareValues();
        int[][] FloatSquareValues();
        int[][] FuncSquareValues();
        void CheckLevelConnection();
        bool ShowGuide();
        void MoveStep();
        void TouchFunction(GameObject gameObject);

        /// <summary>
        /// The rules of this board over its grids. A board without a model of its own (the authoring board)
        /// gets a fresh one over its grids with the lock registry's locks on every question.
        /// </summary>
        BoardModel Model() => new(SquareValues(), FloatSquareValues(), FuncSquareValues(), SlideRules.LockGrid(null, CellSize()),
            new Point(0, 0), new Point(0, 0)) { extraLock = SquareManagement.Instance.IsLocked };
    }

    public static LevelController Instance => Singleton<LevelController>.Instance;

    /// <summary>The drag sound loop is playing; one per process like the sound player it drives.</summary>
    public static bool isDrag;

    public DRAG_STATUS dragState = DRAG_STATUS.BEGIN_DRAG;

    /// <summary>
    /// Asked every frame by the input pump: true while something lies over the board (a dialog, the key
    /// help, a form, an ad). The board then takes no keys and no new presses; the page sets it.
    /// </summary>
    public Func<bool>? isCovered;

    public bool isTouchingBall;
    public Point? touchStartPoint;
    public GameObject? selectObj;
    public Vector3 selectPos;
    public MoveRange range;
    public bool Horizontal;
    public MoveRange extremum;
    public float space;
    public float posOffset = ExtensionUtils.PosOffset;
    /// <summary>World position of the pointer when the held tile was pressed: the tile moves as far as the pointer has since.</summary>
    public Vector3 pressPointer;
    public ILevelControllerDataInterface? levelControllerDataInterface;

    /// <summary>Seconds a released tile takes to settle into its cell.</summary>
    public const float SettleDuration = 0.1f;

    /// <summary>World distance from the cell centre beyond which a drag keeps its axis.</summary>
    const double AxisLock = 0.3;

    ILevelControllerDataInterface Board =>
        levelControllerDataInterface ?? throw new InvalidOperationException("The drag controller has no board.");
}

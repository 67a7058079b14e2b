using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Tools;

/// <summary>The authoring board as the drag controller sees it, so a designer drags tiles with the game's own controls.</summary>
public abstract partial class PathwickBaseGame : LevelController.ILevelControllerDataInterface
{
    /// <summary>The newest authoring board serves the drag controller.</summary>
    protected override void Awake() => LevelController.Instance.levelControllerDataInterface = this;

    public int CellSize() => Board.cellSize;
    public Rect SquareRect() => new(squareRect.X, squareRect.Y, squareRect.Width, squareRect.Height);
    public float SquareWidth() => itemWidth;
    public float SquareHeight() => itemHeight;
    public float SquareMargin() => itemMargin;
    public float SquarePadding() => squarePadding;
    public GameObject?[][] SquareObjects() => itemObjectArray;
    public Vector3[][] SquarePositions() => itemPositionArray;
    public int[][] SquareValues() => itemValueArray;
    public int[][] FloatSquareValues() => itemFloatValueArray;
    public int[][] FuncSquareValues() => itemFuncValueArray;

    /// <summary>The authoring board never tests for a solved track.</summary>
    public void CheckLevelConnection() { }

    public bool ShowGuide() => false;

    public void MoveStep() => EventManagement.Instance.DispatchEvent(EVENT_ID.GAME_MOVE_STEP);

    public void TouchFunction(GameObject gameObject) => EventManagement.Instance.DispatchEvent(EVENT_ID.GAME_TOUCH_FUNCTION, gameObject);

    BoardModel? model;

    /// <summary>
    /// One model over the board's grids for as long as they stand (a size change makes new grids), so the
    /// keyboard's held tile stays held from frame to frame. The hand cannot move what shows a padlock:
    /// the start and end (a saved level locks them), tiles locked in the editor, and the lock registry's cells.
    /// </summary>
    public BoardModel Model()
    {
        if (model == null || !ReferenceEquals(model.squareValues, itemValueArray))
        {
            int n = CellSize();
            model = new BoardModel(itemValueArray, itemFloatValueArray, itemFuncValueArray, SlideRules.LockGrid(null, n), new Point(0, 0), new Point(0, 0))
            {
                extraLock = IsHeldInPlace,
            };
        }
        return model;
    }

    bool IsHeldInPlace(Point p) =>
        p == startPoint || p == endPoint || lockPoints.Contains(p) || (HasItem(p) && TileHasLockFlag(itemObjectArray[p.x][p.y]!)) || SquareManagement.Instance.IsLocked(p);
}

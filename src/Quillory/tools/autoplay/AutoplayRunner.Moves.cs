using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Tweening;

namespace Quillory.Tools;

public sealed partial class AutoplayRunner
{
    /// <summary>
    /// Solves the level the open board holds (from its first position: the board must not have been moved
    /// since it was built) and performs the solution with the finger, without waiting for the ball.
    /// Returns the slides made; a failure raises an exception with the reason.
    /// </summary>
    public int PerformSolution()
    {
        var board = EngineObject.FindObjectOfType<LevelManagement>() ?? throw new InvalidOperationException("no board is open");
        LevelData record = board.levelData ?? throw new InvalidOperationException("the board holds no level");
        ListenToBoard();
        SolveResult solution = LevelSolver.Solve(record, options.Solver);
        if (!solution.Solved) throw new InvalidOperationException("the solver found no solution");
        return Perform(board, solution.Actions);
    }

    /// <summary>Performs the solver's actions in order; returns the slides made. Stops early when the board is solved.</summary>
    int Perform(LevelManagement board, IReadOnlyList<SolverAction> actions)
    {
        int slides = 0;
        foreach (var action in actions)
        {
            if (passSeen) break;
            if (action.IsTap) Tap(board, action.tap!);
            else
            {
                Slide(board, action.from!, action.to!);
                slides++;
            }
        }
        return slides;
    }

    /// <summary>
    /// Presses the tile of <paramref name="from"/> and drags it to <paramref name="to"/>. The tile moves as far
    /// as the finger does, so the finger moves a steady fraction of a cell each frame and ends on the target's centre.
    /// </summary>
    void Slide(LevelManagement board, Point from, Point to)
    {
        if (from.x != to.x && from.y != to.y)
            throw new AutoplayFailure($"the slide {from} -> {to} is not along a row or column");
        GameObject tile = board.squareObjects[from.x][from.y] ?? throw new AutoplayFailure($"no tile at {from} to slide");
        var controller = LevelController.Instance;
        Vector3 target = board.squarePositions[to.x][to.y];

        Vector3 start = board.squarePositions[from.x][from.y];
        hand.Press(ScreenOf(start));
        if (!controller.isTouchingBall || !ReferenceEquals(controller.selectObj, tile))
            throw new AutoplayFailure($"the press on {from} did not pick up its tile");

        int frames = Math.Max(1, options.FramesPerCell) * (Math.Abs(to.x - from.x) + Math.Abs(to.y - from.y));
        for (int frame = 1; frame <= frames; frame++)
            hand.MoveTo(ScreenOf(Vector3.Lerp(start, target, frame / (float)frames)));
        hand.Release();

        if (!StepUntil(() => passSeen || Settled(tile), options.MoveTimeout))
            throw new AutoplayFailure($"the slide {from} -> {to} did not settle within {options.MoveTimeout:0} s");
        if (!ReferenceEquals(board.squareObjects[to.x][to.y], tile))
            throw new AutoplayFailure($"the slide {from} -> {to} left the tile in {CellOf(board, tile)?.ToString() ?? "no cell"}");
    }

    /// <summary>Taps a turning tile: a press and a release without movement; the tile turns.</summary>
    void Tap(LevelManagement board, Point cell)
    {
        GameObject tile = board.squareObjects[cell.x][cell.y] ?? throw new AutoplayFailure($"no tile at {cell} to tap");
        var square = tile.GetComponent<Square>() ?? throw new AutoplayFailure($"the object at {cell} is not a tile");
        int before = square.squareType;
        hand.Tap(ScreenOf(board.squarePositions[cell.x][cell.y]));
        if (!StepUntil(() => square.squareType != before && Settled(tile), options.MoveTimeout))
            throw new AutoplayFailure($"the tap on {cell} did not turn its tile");
    }

    static bool Settled(GameObject tile) =>
        LevelController.Instance.dragState != DRAG_STATUS.DRAGING
        && !Tweens.IsTweening(tile.Transform)
        && tile.GetComponent<Square>() is not { isRotating: true };

    static Vector2 ScreenOf(Vector3 world) =>
        (Camera.Main ?? throw new AutoplayFailure("the game scene has no camera")).WorldToScreenPoint(world);

    static Point? CellOf(LevelManagement board, GameObject tile)
    {
        for (int x = 0; x < board.cellSize; x++)
            for (int y = 0; y < board.cellSize; y++)
                if (ReferenceEquals(board.squareObjects[x][y], tile)) return new Point(x, y);
        return null;
    }
}

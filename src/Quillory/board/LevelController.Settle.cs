using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Frame;

namespace Quillory.Board;

public sealed partial class LevelController
{
    /// <summary>Decides where a released tile settles: its own cell, the cell under its centre, or one beyond.</summary>
    public void SwapSquare(Point startPoint, Point endPosition, Vector3 currentPos)
    {
        var board = Board;
        int n = board.CellSize();
        float w = board.SquareWidth();
        Vector3[][] positions = board.SquarePositions();
        Vector3 startCentre = positions[startPoint.x][startPoint.y];

        if (endPosition == startPoint)
        {
            isTouchingBall = false;
            float a = startCentre.X, b = startCentre.Y;
            Point target = startPoint;
            if (Math.Abs(a - currentPos.X) / w > posOffset || Math.Abs(b - currentPos.Y) / w > posOffset)
            {
                Point neighbour = Same(currentPos.X, a)
                    ? (b > currentPos.Y ? new Point(startPoint.x, startPoint.y + 1) : new Point(startPoint.x, startPoint.y - 1))
                    : (a > currentPos.X ? new Point(startPoint.x - 1, startPoint.y) : new Point(startPoint.x + 1, startPoint.y));
                if (IsFreeCell(neighbour, n, board)) target = neighbour;
            }
            GameObject? tile = board.SquareObjects()[startPoint.x][startPoint.y];
            SwapPointValue(target, startPoint, SettleDuration);
            bool displaced = !Same(currentPos.X, a) || !Same(currentPos.Y, b);
            if (displaced) BoardSound.PlaySingle(AUDIO_ID.WOOD_HIT);
            else if (board.FuncSquareValues()[startPoint.x][startPoint.y] > 0 && tile) board.TouchFunction(tile!);
            return;
        }

        BoardSound.PlaySingle(AUDIO_ID.WOOD_HIT);
        if (!IsFreeCell(endPosition, n, board)) return;
        Vector3 endCentre = positions[endPosition.x][endPosition.y];
        float along = Horizontal ? endCentre.X : endCentre.Y;
        float lo = Horizontal ? range.minX : range.minY, hi = Horizontal ? range.maxX : range.maxY;
        if (along < lo || along > hi) return;

        isTouchingBall = false;
        Point beyond = startPoint.x == endPosition.x
            ? new Point(endPosition.x, endPosition.y + Math.Sign(endPosition.y - startPoint.y))
            : new Point(endPosition.x + Math.Sign(endPosition.x - startPoint.x), endPosition.y);

        float g = endCentre.X, h = endCentre.Y, l = startCentre.X, m = startCentre.Y;
        bool passedCentre = (h > currentPos.Y && m > h) || (h < currentPos.Y && m < h)
                         || (g > currentPos.X && l > g) || (g < currentPos.X && l < g);
        Point settle = endPosition;
        if (passedCentre && (Math.Abs(g - currentPos.X) / w > posOffset || Math.Abs(h - currentPos.Y) / w > posOffset)
            && IsFreeCell(beyond, n, board))
            settle = beyond;
        SwapPointValue(settle, startPoint, SettleDuration);
    }

    /// <summary>
    /// Proposes the slide of the tile of cell <paramref name="other"/> into cell <paramref name="emptyPoint"/> to the
    /// board's model; the tile follows what the model answers: into the cell when the model played the slide, back
    /// into its own cell when it refused it (or when the two cells are one).
    /// </summary>
    public void SwapPointValue(Point emptyPoint, Point other, float duration)
    {
        bool played = emptyPoint != other && Board.Model().Apply(BoardMove.Slide(other, emptyPoint)).legal;
        if (played) ShowSlide(other, emptyPoint, duration);
        else ShowSlide(other, other, duration);
    }

    /// <summary>
    /// The model already holds the slide from <paramref name="other"/> to <paramref name="emptyPoint"/>: the tile
    /// object follows it, and on arrival the board is tested and the move counted.
    /// </summary>
    /// <remarks>
    /// An undo (<paramref name="takenBack"/>) is not a move: on arrival the board is only idle again, neither
    /// tested nor counted (the page shows the model's count when the undo is made).
    /// </remarks>
    public void ShowSlide(Point other, Point emptyPoint, float duration, bool takenBack = false)
    {
        var board = Board;
        dragState = DRAG_STATUS.DRAGING;
        GameObject?[][] objects = board.SquareObjects();
        GameObject? obj = objects[other.x][other.y];
        MoveItemToPosition(obj, board.SquarePositions()[emptyPoint.x][emptyPoint.y], duration, other, emptyPoint, takenBack);
        objects[other.x][other.y] = null;
        objects[emptyPoint.x][emptyPoint.y] = obj;
    }

    /// <summary>The settling tween; on arrival the board is idle again, tested, and the move counted when the tile changed cell.</summary>
    public void MoveItemToPosition(GameObject? obj, Vector3 position, float duration, Point other, Point emptyPoint, bool takenBack = false)
    {
        void Arrive()
        {
            dragState = DRAG_STATUS.BEGIN_DRAG;
            if (takenBack) return;
            var board = Board;
            board.CheckLevelConnection();
            if (other != emptyPoint) board.MoveStep();
        }

        if (!obj)
        {
            // A settle with no tile in its source cell has nothing to animate; the board still reacts as usual.
            Arrive();
            return;
        }
        var tween = Tweens.Move(obj!.Transform, position, duration);
        tween.OnUpdate(() => FollowFrame(obj));
        tween.OnComplete(Arrive);
    }

    /// <summary>
    /// World positions pass through the parent's matrices on the way to a tile and back, so a tile resting
    /// on its cell centre reads a few millionths off it; closer than this is the same place. Without it a
    /// tap on a tile that had been moved could count as a drag, and a straight drag as a sideways one.
    /// </summary>
    public const float SamePlaceTolerance = 1e-3f;

    static bool Same(float a, float b) => Math.Abs(a - b) <= SamePlaceTolerance;

    static bool IsFreeCell(Point p, int n, ILevelControllerDataInterface board) =>
        ExtensionUtils.IsPointInArray(p, n) && board.Model().IsFree(p);
}

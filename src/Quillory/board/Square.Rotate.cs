using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Tweening;
using Quillory.Frame;

namespace Quillory.Board;

public sealed partial class Square
{
    /// <summary>Turns a turning tile a quarter turn and switches it between vertical and horizontal.</summary>
    public void Rotate()
    {
        if (isRotating) return;
        isRotating = true;
        BoardSound.PlaySingle(AUDIO_ID.ROTATE);

        GameObject track = Child(funcObj, 1);
        int r = (int)track.Transform.LocalEulerZ;
        bool straight = squareType is (int)SQUARE_ITEM_TYPE.VERTICAL or (int)SQUARE_ITEM_TYPE.HORIZONTAL;
        int target = straight ? r - 90 : r;
        GameObject extra = Child(track, 0);
        extra.SetActive(false);

        Tweens.Rotate(track.Transform, target, RotateDuration, RotateMode.Fast).OnComplete(() =>
        {
            if (squareType == (int)SQUARE_ITEM_TYPE.VERTICAL)
            {
                // The extra part stays upright while the tile lies horizontal.
                extra.Transform.LocalEulerZ = -target;
                extra.SetActive(true);
            }
            if (squareType == (int)SQUARE_ITEM_TYPE.VERTICAL) squareType = (int)SQUARE_ITEM_TYPE.HORIZONTAL;
            else if (squareType == (int)SQUARE_ITEM_TYPE.HORIZONTAL) squareType = (int)SQUARE_ITEM_TYPE.VERTICAL;
            isRotating = false;
            FollowTurnOnBoard();
            try
            {
                Board?.CheckLevelConnection();
            }
            catch (Exception e)
            {
                Log.Error($"The solved test after a turn failed: {e}");
            }
        });
    }

    /// <summary>
    /// Keeps the board's code grid in step with a turned tile, so the ball's route uses the track the
    /// tile really shows; a turn is not a tile move, so the move to undo on a blocked run is forgotten.
    /// </summary>
    void FollowTurnOnBoard()
    {
        var board = Board;
        if (board is null || board.CellSize() == 0) return;
        GameObject?[][] objects = board.SquareObjects();
        for (int x = 0; x < objects.Length; x++)
            for (int y = 0; y < objects[x].Length; y++)
                if (ReferenceEquals(objects[x][y], GameObject))
                {
                    // The tap reaches the rules now that the tile shows its new track; the tile's code is the word.
                    BoardModel model = board.Model();
                    model.Apply(BoardMove.Tap(new Point(x, y)));
                    model.ForgetUndo();
                    board.SquareValues()[x][y] = squareType;
                    return;
                }
    }
}

using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Tweening;
using Quillory.Frame;

namespace Quillory.Board;

public sealed partial class Square
{
    /// <summary>
    /// Shows a turn the board's model has already made: the tile's code switches between vertical and
    /// horizontal at once, as the model's did, and the track turns a quarter; then the board is tested.
    /// </summary>
    public void Rotate()
    {
        if (isRotating) return;
        isRotating = true;
        BoardSound.PlaySingle(AUDIO_ID.ROTATE);

        GameObject track = Child(funcObj, 1);
        int target = TurnedAngle(track);
        bool wasVertical = squareType == (int)SQUARE_ITEM_TYPE.VERTICAL;
        squareType = BoardModel.Turned(squareType);
        Child(track, 0).SetActive(false);

        Tweens.Rotate(track.Transform, target, RotateDuration, RotateMode.Fast).OnComplete(() =>
        {
            EndTurn(track, target, wasVertical);
            isRotating = false;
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

    /// <summary>The same turn with no animation, sound or test: a resumed attempt puts its turns back at once.</summary>
    public void TurnAtOnce()
    {
        GameObject track = Child(funcObj, 1);
        int target = TurnedAngle(track);
        bool wasVertical = squareType == (int)SQUARE_ITEM_TYPE.VERTICAL;
        squareType = BoardModel.Turned(squareType);
        track.Transform.LocalEulerZ = target;
        Child(track, 0).SetActive(false);
        EndTurn(track, target, wasVertical);
    }

    int TurnedAngle(GameObject track)
    {
        int r = (int)track.Transform.LocalEulerZ;
        bool straight = squareType is (int)SQUARE_ITEM_TYPE.VERTICAL or (int)SQUARE_ITEM_TYPE.HORIZONTAL;
        return straight ? r - 90 : r;
    }

    static void EndTurn(GameObject track, int target, bool wasVertical)
    {
        if (!wasVertical) return;
        // The extra part stays upright while the tile lies horizontal.
        GameObject extra = Child(track, 0);
        extra.Transform.LocalEulerZ = -target;
        extra.SetActive(true);
    }
}

using Quillory.Engine;

namespace Quillory.Board;

/// <summary>The game scene's input pump: the drag controller's steps in their fixed order, every frame.</summary>
public sealed class Quillory : Behaviour
{
    protected override void Start() => LevelController.Instance.dragState = DRAG_STATUS.BEGIN_DRAG;

    bool coveredLastFrame;

    protected override void Update()
    {
        var controller = LevelController.Instance;
        // A cover holds the board's keys and presses, also on the frame it goes: the key or click that
        // closed it is not the board's, whichever of the two ran first this frame. A drag already under
        // way still ends as it would.
        bool coveredNow = controller.isCovered?.Invoke() == true;
        bool held = coveredNow || coveredLastFrame;
        coveredLastFrame = coveredNow;
        controller.GuideClick();
        if (!held)
        {
            controller.KeyboardPlay();
            controller.CheckAreaClick();
        }
        controller.EndDragSquare();
        controller.DragSquare();
        if (!held) controller.IPhoneBakcKey();
    }
}

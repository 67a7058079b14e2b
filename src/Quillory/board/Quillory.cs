using Quillory.Engine;

namespace Quillory.Board;

/// <summary>The game scene's input pump: the drag controller's steps in their fixed order, every frame.</summary>
public sealed class Quillory : Behaviour
{
    protected override void Start() => LevelController.Instance.dragState = DRAG_STATUS.BEGIN_DRAG;

    protected override void Update()
    {
        var controller = LevelController.Instance;
        controller.GuideClick();
        controller.KeyboardPlay();
        controller.CheckAreaClick();
        controller.EndDragSquare();
        controller.DragSquare();
        controller.IPhoneBakcKey();
    }
}

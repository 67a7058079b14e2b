using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Tools;

/// <summary>
/// The input pump of the authoring scenes: the drag controller's steps in the game's order, but the back
/// key is the scene's own. Escape first closes an open drop-down list, then lets the board put a held tile
/// back, and only then goes to <see cref="onBack"/>; it never opens the game's home screen.
/// </summary>
public sealed class AuthoringInputPump : Behaviour
{
    /// <summary>What Escape does when nothing else takes it (the editor asks about unsaved edits, the test goes back).</summary>
    public Action? onBack;

    bool coveredLastFrame;

    protected override void Start() => LevelController.Instance.dragState = DRAG_STATUS.BEGIN_DRAG;

    protected override void Update()
    {
        var controller = LevelController.Instance;
        bool escape = Input.GetKeyDown(KeyCode.Escape);
        // An open list takes the key that closes it; the board does not see it.
        if (escape && CloseOpenLists()) return;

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
        if (!held && escape && !controller.EscapeTakenThisFrame) onBack?.Invoke();
    }

    /// <summary>Closes every open drop-down list; true when there was one.</summary>
    public static bool CloseOpenLists()
    {
        bool closed = false;
        foreach (var dropdown in EngineObject.FindObjectsOfType<Dropdown>())
            if (dropdown.IsExpanded)
            {
                dropdown.Hide();
                closed = true;
            }
        return closed;
    }
}

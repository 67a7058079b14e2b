namespace Quillory.Engine;

/// <summary>The named actions: fed by devices other than the keyboard, latched with the keys, and used up once handled.</summary>
public sealed partial class InputState
{
    static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    readonly bool[] actionRaw = new bool[ActionCount];
    readonly bool[] actionPressedSinceLatch = new bool[ActionCount];
    readonly bool[] actionDown = new bool[ActionCount];

    /// <summary>
    /// A device other than the keyboard presses (<paramref name="down"/> true) or lets go of an action: a
    /// gamepad's d-pad feeds the Move actions, its A Confirm, its B Back.
    /// </summary>
    public void FeedAction(InputAction action, bool down)
    {
        int i = (int)action;
        if ((uint)i >= (uint)ActionCount) return;
        if (down && !actionRaw[i]) actionPressedSinceLatch[i] = true;
        actionRaw[i] = down;
    }

    bool ActionPending
    {
        get
        {
            for (int i = 0; i < ActionCount; i++) if (actionPressedSinceLatch[i]) return true;
            return false;
        }
    }

    void LatchActions()
    {
        for (int i = 0; i < ActionCount; i++)
        {
            actionDown[i] = actionPressedSinceLatch[i];
            actionPressedSinceLatch[i] = false;
        }
    }

    internal bool ActionDown(InputAction action, bool uncaptured)
    {
        if (!uncaptured && KeysCaptured) return false;
        if (actionDown[(int)action]) return true;
        // A shift held, or tapped with the Tab inside one frame (a quick Shift+Tab lets go of both before it).
        bool shift = keys[(int)KeyCode.LeftShift] || keys[(int)KeyCode.RightShift]
            || keysDown[(int)KeyCode.LeftShift] || keysDown[(int)KeyCode.RightShift];
        if (action == InputAction.Next && shift) return false;
        if (action == InputAction.Previous && !shift) return false;
        foreach (var k in InputActions.Bound(action))
            if (keysDown[Index(k)]) return true;
        return false;
    }

    internal void ConsumeAction(InputAction action)
    {
        actionDown[(int)action] = false;
        foreach (var k in InputActions.Bound(action))
        {
            // The Space that pressed a button types nothing into the field it may have opened.
            if (k == KeyCode.Space && keysDown[Index(k)]) TypedText = TypedText.Replace(" ", "");
            keysDown[Index(k)] = false;
        }
    }

    /// <summary>Marks a key's press used for the rest of the frame.</summary>
    public void ConsumeKeyDown(KeyCode key) => keysDown[Index(key)] = false;
}

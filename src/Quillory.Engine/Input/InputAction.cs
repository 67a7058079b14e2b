namespace Quillory.Engine;

/// <summary>
/// What the player asks for, whatever the device: the keyboard's keys are bound below, and a gamepad (or
/// any other device) feeds the same actions through <see cref="InputState.FeedAction"/>.
/// Move is four actions, one per direction; Next and Previous step the focus ring in its order.
/// </summary>
public enum InputAction
{
    Confirm, Back, MoveUp, MoveDown, MoveLeft, MoveRight, Next, Previous, Hint, Restart, Undo, Redo, Menu,
}

/// <summary>The actions as game code reads them this frame: a bound key pressed, or the action fed by another device.</summary>
public static class InputActions
{
    static readonly KeyCode[][] bindings = Build();

    static KeyCode[][] Build()
    {
        var b = new KeyCode[Enum.GetValues<InputAction>().Length][];
        b[(int)InputAction.Confirm] = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space];
        b[(int)InputAction.Back] = [KeyCode.Escape];
        b[(int)InputAction.MoveUp] = [KeyCode.UpArrow];
        b[(int)InputAction.MoveDown] = [KeyCode.DownArrow];
        b[(int)InputAction.MoveLeft] = [KeyCode.LeftArrow];
        b[(int)InputAction.MoveRight] = [KeyCode.RightArrow];
        // Tab steps on, Shift+Tab back (the shift is read when the action is).
        b[(int)InputAction.Next] = [KeyCode.Tab];
        b[(int)InputAction.Previous] = [KeyCode.Tab];
        b[(int)InputAction.Hint] = [KeyCode.H];
        b[(int)InputAction.Restart] = [KeyCode.R];
        b[(int)InputAction.Undo] = [KeyCode.Z];
        b[(int)InputAction.Redo] = [KeyCode.Y];
        b[(int)InputAction.Menu] = [KeyCode.L];
        return b;
    }

    /// <summary>The keys bound to <paramref name="action"/> (for the help and the README's table).</summary>
    public static IReadOnlyList<KeyCode> KeysOf(InputAction action) => bindings[(int)action];

    static InputState S => GameEngine.RequireCurrent().Input;

    /// <summary>The action was asked for this frame (nothing while an overlay holds the keys).</summary>
    public static bool Down(InputAction action) => S.ActionDown(action, uncaptured: false);

    /// <summary>As <see cref="Down"/>, also while an overlay holds the keys: for that overlay.</summary>
    public static bool DownUncaptured(InputAction action) => S.ActionDown(action, uncaptured: true);

    /// <summary>The direction asked for this frame: x right, y down; (0, 0) for none.</summary>
    public static (int dx, int dy) Move(bool uncaptured = false)
    {
        var s = S;
        if (s.ActionDown(InputAction.MoveLeft, uncaptured)) return (-1, 0);
        if (s.ActionDown(InputAction.MoveRight, uncaptured)) return (1, 0);
        if (s.ActionDown(InputAction.MoveUp, uncaptured)) return (0, -1);
        if (s.ActionDown(InputAction.MoveDown, uncaptured)) return (0, 1);
        return (0, 0);
    }

    /// <summary>Marks the action (and its keys) used: nothing that reads it later this frame sees it.</summary>
    public static void Consume(InputAction action) => S.ConsumeAction(action);

    internal static KeyCode[] Bound(InputAction action) => bindings[(int)action];
}

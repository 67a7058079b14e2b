/*
 * Forwards each read to the current engine's InputState, whose Latch fixes pointer, key, text and
 * wheel values once per frame, and hides the pointer button and touch count while an overlay holds
 * the pointer.
 */
using System.Numerics;

namespace Quillory.Engine;

/// <summary>Input of the current engine, as game code reads it. Button 0 is the primary pointer.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every read, so nothing here outlives a change of current engine.
    /// </summary>
    static InputState S => GameEngine.RequireCurrent().Input;

    /// <summary>
    /// Any button but 0 gives false before the engine is looked up.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && !S.PointerCaptured && S.MouseDown;
    public static bool GetMouseButton(int button) => button == 0 && !S.PointerCaptured && S.MouseHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && !S.PointerCaptured && S.MouseUp;

    /// <summary>Screen pixels, y down.</summary>
    public static Vector2 MousePosition => S.MousePosition;
    public static float MouseScrollDelta => S.ScrollDelta;
    public static int TouchCount => S.PointerCaptured ? 0 : S.TouchCount;
    public static bool PointerCaptured => S.PointerCaptured;
    /// <summary>
    /// Throws for any index but 0, and when no touch is latched, so check TouchCount first.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    /// <summary>
    /// A key code out of range reads slot 0, which is never set, so it gives false.
    /// </summary>
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetKeyDownUncaptured(KeyCode key) => S.GetKeyDownUncaptured(key);
    public static bool KeysCaptured => S.KeysCaptured;

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => S.TypedText;
    /// <summary>
    /// Not latched: a value the host feeds shows at once, even mid-frame.
    /// </summary>
    public static Vector3 Acceleration => S.Acceleration;
}

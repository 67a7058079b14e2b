using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Input as the host feeds it between frames, latched at the start of each frame so "down this frame"
/// and "up this frame" hold for the whole frame. A press and release that both happen between two
/// frames still count as one press and one release.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Width of the reference space touch deltas are measured in.</summary>
    public const float ReferenceWidth = 1080f;

    readonly GameEngine engine;

    // Raw state from the host.
    Vector2 rawPointer;
    bool rawDown, pressedSinceLatch, releasedSinceLatch;
    readonly bool[] rawKeys = new bool[(int)KeyCode.Count];
    readonly bool[] keyPressedSinceLatch = new bool[(int)KeyCode.Count];
    readonly bool[] keyReleasedSinceLatch = new bool[(int)KeyCode.Count];
    readonly System.Text.StringBuilder rawText = new();
    float rawScroll;

    // Latched for the frame.
    readonly bool[] keys = new bool[(int)KeyCode.Count];
    readonly bool[] keysDown = new bool[(int)KeyCode.Count];
    readonly bool[] keysUp = new bool[(int)KeyCode.Count];
    Vector2 lastPointer;
    bool hasLastPointer;

    internal InputState(GameEngine engine) => this.engine = engine;

    public Vector2 MousePosition { get; private set; }
    /// <summary>Pointer movement this frame in screen pixels.</summary>
    public Vector2 MouseDelta { get; private set; }
    public bool MouseHeld { get; private set; }
    public bool MouseDown { get; private set; }
    public bool MouseUp { get; private set; }
    public float ScrollDelta { get; private set; }
    public string TypedText { get; private set; } = "";
    public Vector3 Acceleration { get; private set; } = new(0, 0, -1);
    public int TouchCount { get; private set; }
    Touch touch;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), $"there are {TouchCount} touches");
        return touch;
    }

    public bool GetKey(KeyCode k) => !KeysCaptured && keys[Index(k)];
    public bool GetKeyDown(KeyCode k) => !KeysCaptured && keysDown[Index(k)];
    public bool GetKeyUp(KeyCode k) => !KeysCaptured && keysUp[Index(k)];

    /// <summary>The keys as pressed, whoever holds them: for the overlay that captured them.</summary>
    public bool GetKeyDownUncaptured(KeyCode k) => keysDown[Index(k)];

    bool captured, releasePending;

    /// <summary>
    /// True while an overlay (the key help) holds the keyboard: the screens under it see no keys. A release
    /// takes effect from the next frame, so the key that closed the overlay does nothing else.
    /// </summary>
    public bool KeysCaptured => captured;

    public void CaptureKeys()
    {
        captured = true;
        releasePending = false;
    }

    public void ReleaseKeys() => releasePending = captured;

    bool pointerCaptured, pointerReleasePending;

    /// <summary>
    /// True while a full-screen overlay (an advertisement) holds the pointer: game code reading
    /// <see cref="Input"/> sees no press, hold or touch; the interface still gets the pointer. A release
    /// takes effect from the next frame, so the click that closed the overlay reaches nothing under it.
    /// </summary>
    public bool PointerCaptured => pointerCaptured;

    public void CapturePointer()
    {
        pointerCaptured = true;
        pointerReleasePending = false;
    }

    public void ReleasePointer() => pointerReleasePending = pointerCaptured;

    static int Index(KeyCode k) => (uint)k < (uint)KeyCode.Count ? (int)k : 0;

    // ---- host feed ----

    public void FeedPointer(Vector2 screenPixels, bool down)
    {
        rawPointer = screenPixels;
        if (down && !rawDown) pressedSinceLatch = true;
        if (!down && rawDown) releasedSinceLatch = true;
        rawDown = down;
    }

    public void FeedKey(KeyCode key, bool down)
    {
        int i = Index(key);
        if (i == 0) return;
        if (down && !rawKeys[i]) keyPressedSinceLatch[i] = true;
        if (!down && rawKeys[i]) keyReleasedSinceLatch[i] = true;
        rawKeys[i] = down;
    }

    /// <summary>A press, or a release, fed since the last frame began and not shown yet (a click shorter than a frame shows its release one frame late).</summary>
    public bool PointerPressPending => pressedSinceLatch;
    public bool PointerReleasePending => releasedSinceLatch;

    public void FeedText(string typed) => rawText.Append(typed);
    public void FeedAcceleration(Vector3 acceleration) => Acceleration = acceleration;
    public void FeedScroll(float wheel) => rawScroll += wheel;

    /// <summary>The pointer button or a key is down: a drag or a held key moves things every frame.</summary>
    public bool IsHeld
    {
        get
        {
            if (rawDown) return true;
            for (int i = 1; i < rawKeys.Length; i++) if (rawKeys[i]) return true;
            foreach (var a in actionRaw) if (a) return true;
            return false;
        }
    }

    /// <summary>The host fed something the next frame has not latched yet: a press or release, a key, text, the wheel, or a pointer move.</summary>
    public bool HasPendingInput
    {
        get
        {
            if (pressedSinceLatch || releasedSinceLatch || rawText.Length > 0 || rawScroll != 0 || ActionPending) return true;
            if (!hasLastPointer || rawPointer != lastPointer) return true;
            for (int i = 1; i < rawKeys.Length; i++)
                if (keyPressedSinceLatch[i] || keyReleasedSinceLatch[i]) return true;
            return false;
        }
    }

    /// <summary>Drops all held input, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        FeedPointer(rawPointer, false);
        for (int i = 1; i < rawKeys.Length; i++) FeedKey((KeyCode)i, false);
        Array.Clear(actionRaw);
    }

    internal void Latch(float dt)
    {
        if (releasePending) captured = releasePending = false;
        if (pointerReleasePending) pointerCaptured = pointerReleasePending = false;
        var pos = rawPointer;
        MouseDelta = hasLastPointer ? pos - lastPointer : Vector2.Zero;
        lastPointer = pos;
        hasLastPointer = true;
        MousePosition = pos;

        if (pressedSinceLatch && releasedSinceLatch && !rawDown)
        {
            // A click shorter than a frame: show the press now and the release next frame.
            MouseDown = true;
            MouseHeld = true;
            MouseUp = false;
            pressedSinceLatch = false;
        }
        else
        {
            MouseDown = pressedSinceLatch;
            MouseUp = releasedSinceLatch && !rawDown;
            MouseHeld = rawDown;
            pressedSinceLatch = releasedSinceLatch = false;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            keysDown[i] = keyPressedSinceLatch[i];
            keysUp[i] = keyReleasedSinceLatch[i];
            keys[i] = rawKeys[i];
            keyPressedSinceLatch[i] = keyReleasedSinceLatch[i] = false;
        }

        LatchActions();
        TypedText = rawText.Length == 0 ? "" : rawText.ToString();
        rawText.Clear();
        ScrollDelta = rawScroll;
        rawScroll = 0;

        // The mouse is finger 0 while its button is down, and on the frame it goes up.
        if (MouseDown || MouseHeld || MouseUp)
        {
            TouchCount = 1;
            var scale = 1f / engine.Fit.Scale;
            touch.FingerId = 0;
            touch.Position = pos;
            touch.DeltaTime = dt;
            if (MouseDown)
            {
                touch.Phase = TouchPhase.Began;
                touch.DeltaPosition = Vector2.Zero;
            }
            else
            {
                touch.DeltaPosition = MouseDelta * scale;
                touch.Phase = MouseUp ? TouchPhase.Ended : MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
        }
        else TouchCount = 0;
    }
}

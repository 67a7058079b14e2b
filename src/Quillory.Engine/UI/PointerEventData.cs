using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>
/// One pointer's state as handlers see it. Positions are screen pixels with y down (like
/// <see cref="Input.MousePosition"/>); <see cref="Delta"/> is this frame's movement in 1080-wide reference
/// pixels, also y down (like a touch's delta), so a drag moves content at the same speed at every window
/// size. Handlers may change <see cref="Delta"/> before passing the event on to another handler.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }

    /// <summary>The object hit when the press began.</summary>
    public GameObject? PointerPressRaycast { get; set; }

    /// <summary>The object hit now.</summary>
    public GameObject? PointerCurrentRaycast { get; set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object receiving drag calls.</summary>
    public GameObject? PointerDrag { get; set; }

    public bool Dragging { get; set; }

    /// <summary>False once the press has turned into a drag: its release is no click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Mouse wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Movement in canvas units with y up, ready to add to an anchored position.</summary>
    public Vector2 CanvasDelta => new(Delta.X, -Delta.Y);

    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;
}

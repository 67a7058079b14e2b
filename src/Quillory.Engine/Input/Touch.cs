using System.Numerics;

namespace Quillory.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>
/// One finger. <see cref="DeltaPosition"/> is in 1080-wide reference pixels (screen delta × 1080 / screen
/// width), so a drag moves content at the same speed at every window size.
/// </summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public float DeltaTime;
    public TouchPhase Phase;
}

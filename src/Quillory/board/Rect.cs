namespace Quillory.Board;

/// <summary>
/// The board rectangle in world units. <c>y</c> is the TOP edge (world y grows upwards while
/// rows grow downwards), so the rectangle spans y − height … y.
/// </summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>The rectangle before the board was first laid out.</summary>
    public bool IsZero => x == 0f && y == 0f && width == 0f && height == 0f;
}

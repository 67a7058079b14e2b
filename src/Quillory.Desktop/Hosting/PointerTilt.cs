using System.Numerics;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// The desktop's stand-in for a phone's tilt. A phone lying flat reads (0, 0, -1) g; leaning it right gives
/// +x, away from you +y. The arrow keys lean it fully; otherwise the mouse's offset from the window centre
/// does, while the pointer is over the window; away from it the phone lies flat. Easing keeps the tilt from
/// jumping, and it lands exactly on where it was heading, so a mouse left alone gives a tilt that no longer
/// changes and whatever rolls with it can come to rest.
/// </summary>
public sealed class PointerTilt
{
    /// <summary>How far a full offset (the window's edge, or an arrow key) leans the phone.</summary>
    public const float Lean = 0.5f;
    const float Ease = 0.2f, Snap = 1e-3f;

    Vector3 tilt = new(0, 0, -1);

    public Vector3 Value => tilt;

    /// <summary>
    /// One frame's tilt. <paramref name="keys"/> is the arrows' lean (-1..1 each way, zero when none is held);
    /// <paramref name="mouse"/> is in window pixels, used only when <paramref name="mouseOver"/> holds.
    /// </summary>
    public Vector3 Next(Vector2 keys, bool anyKey, Vector2 mouse, bool mouseOver, int width, int height)
    {
        var lean = keys;
        if (!anyKey)
        {
            bool inside = mouseOver && width > 0 && height > 0 && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
            lean = inside
                ? new Vector2(Math.Clamp((mouse.X - width / 2f) / (width / 2f), -1, 1), Math.Clamp(-(mouse.Y - height / 2f) / (height / 2f), -1, 1))
                : Vector2.Zero;
        }
        var target = new Vector3(lean.X * Lean, lean.Y * Lean, -1);
        var eased = Vector3.Lerp(tilt, target, Ease);
        tilt = Vector3.Distance(eased, target) < Snap ? target : eased;
        return tilt;
    }
}

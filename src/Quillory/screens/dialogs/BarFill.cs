using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;

namespace Quillory.Screens.Dialogs;

/// <summary>
/// The lit part of a progress bar: its fill amount sets the width of its clipping rectangle inside the
/// trough, from the left. It stands in for a material's progress parameter.
/// </summary>
public sealed class BarFill : Behaviour, IFillTarget
{
    /// <summary>The width at a full bar, and the least width shown.</summary>
    public float fullWidth = 600f;
    public float minWidth = 40f;

    float amount;

    public float FillAmount
    {
        get => amount;
        set
        {
            amount = Math.Clamp(value, 0f, 1f);
            var rt = (RectTransform)Transform;
            rt.SizeDelta = new Vector2(MathF.Max(minWidth, fullWidth * amount), rt.SizeDelta.Y);
        }
    }
}

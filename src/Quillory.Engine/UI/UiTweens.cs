using System.Numerics;
using Quillory.Engine.Tweening;

namespace Quillory.Engine.UI;

/// <summary>
/// Tweens of interface values. Opacity, colour, fill and scroll position tweens are the engine's own
/// (<c>Tweens.Fade(graphic | canvasGroup)</c>, <c>Tweens.Color(graphic)</c>, <c>Tweens.Fill(image)</c>,
/// <c>Tweens.ScrollPosition(scrollRect)</c>); these add the rectangle's anchored position and size.
/// </summary>
public static class UiTweens
{
    public static ValueTween<Vector2> MoveAnchored(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(rt, () => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration, Vector2.Lerp);

    public static ValueTween<float> MoveAnchoredX(this RectTransform rt, float to, float duration) =>
        Tweens.To(rt, () => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, to, duration, Lerp);

    public static ValueTween<float> MoveAnchoredY(this RectTransform rt, float to, float duration) =>
        Tweens.To(rt, () => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, to, duration, Lerp);

    public static ValueTween<Vector2> SizeDeltaTo(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(rt, () => rt.SizeDelta, v => rt.SizeDelta = v, to, duration, Vector2.Lerp);

    /// <summary>Scrolls a horizontal scroll view to a normalized position, leaving the vertical one alone.</summary>
    public static ValueTween<float> ScrollHorizontal(this ScrollRect s, float to, float duration) =>
        Tweens.To(s, () => s.HorizontalNormalizedPosition, v => s.HorizontalNormalizedPosition = v, to, duration, Lerp);

    public static ValueTween<float> ScrollVertical(this ScrollRect s, float to, float duration) =>
        Tweens.To(s, () => s.VerticalNormalizedPosition, v => s.VerticalNormalizedPosition = v, to, duration, Lerp);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>
/// A thin bar beside a vertical scroll view: its thumb is as long as the visible share of the content and sits
/// where the view is scrolled to. It hides when everything fits. Put it on the track's rectangle; the thumb is its
/// child, anchored to the track's top.
/// </summary>
public sealed class ScrollIndicator : Behaviour
{
    public ScrollRect? Scroll;
    public RectTransform? Thumb;
    /// <summary>The thumb never gets shorter than this, in reference units.</summary>
    public float MinThumb = 40f;

    protected override void OnEnable() => Sync();
    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        if (Scroll is null || Thumb is null || Scroll.Content is null) return;
        var track = (RectTransform)Transform;
        float view = Scroll.Viewport.Size.Y, content = Scroll.Content.Size.Y;
        bool needed = content > view + 1f && view > 0;
        if (Thumb.GameObject.ActiveSelf != needed) Thumb.GameObject.SetActive(needed);
        if (!needed) return;
        float length = track.Size.Y;
        float thumb = MathF.Max(MinThumb, length * view / content);
        // 1 is the top of the content, 0 its foot.
        float down = (1f - Math.Clamp(Scroll.VerticalNormalizedPosition, 0f, 1f)) * (length - thumb);
        var size = new Vector2(Thumb.SizeDelta.X, thumb);
        var at = new Vector2(0, -down);
        if (Thumb.SizeDelta != size) Thumb.SizeDelta = size;
        if (Thumb.AnchoredPosition != at) Thumb.AnchoredPosition = at;
    }
}

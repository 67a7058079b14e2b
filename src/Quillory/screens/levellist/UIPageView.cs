using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;

namespace Quillory.Screens.LevelList;

/// <summary>The section carousel's pager: a horizontal scroll view with one <see cref="LevelPage"/> per section.</summary>
public sealed class UIPageView : Behaviour
{
    public ScrollRect? scrollRect;
    public int count;
    /// <summary>The normalized scroll distance between two neighbouring pages.</summary>
    public float pi = 1;
    public int now;
    public Vector2 startPos;

    Tween? moving;

    /// <summary>Called with the page index each time the pager settles on a page.</summary>
    public event Action<int>? PageChanged;

    float Position => scrollRect?.HorizontalNormalizedPosition ?? 0;

    public void SetPageCount(int pages)
    {
        count = pages;
        pi = pages > 1 ? 1f / (pages - 1) : 1f;
    }

    /// <summary>How much of page <paramref name="page"/> is in view: 1 centred, 0 a page or more away.</summary>
    public float GetAlpha(int page) => MathF.Max(0, 1 - MathF.Abs((Position - pi * page) / pi));

    public void MoveTo(int index)
    {
        if (scrollRect == null) return;
        moving?.Kill();
        float to = MathF.Min(pi * index, 1);
        var sr = scrollRect;
        moving = Tweens.To(sr, () => sr.HorizontalNormalizedPosition, v =>
        {
            sr.HorizontalNormalizedPosition = v;
            sr.OnValueChanged.Invoke(Vector2.Zero);
        }, to, 0.5f, (a, b, t) => a + (b - a) * t);
        PageChanged?.Invoke(index);
    }

    /// <summary>Jumps without the slide (opening the carousel on a section).</summary>
    public void Show(int index)
    {
        now = Math.Clamp(index, 0, Math.Max(0, count - 1));
        moving?.Kill();
        if (scrollRect != null) scrollRect.HorizontalNormalizedPosition = MathF.Min(pi * now, 1);
        PageChanged?.Invoke(now);
    }

    public void MoveToLeft()
    {
        now = Math.Max(0, now - 1);
        MoveTo(now);
    }

    public void MoveToRight()
    {
        // Kept within the last page: the pager has count pages, 0 to count - 1.
        now = Math.Min(Math.Max(0, count - 1), now + 1);
        MoveTo(now);
    }

    public void OnBeginDrag(PointerEventData e) => startPos = e.Position;

    public void OnEndDrag(PointerEventData e) => MoveToNext(e.Position.X < startPos.X);

    /// <summary>Settles on the next page after a leftward drag that covered 0.3 of a page, or a rightward one short of 0.7.</summary>
    public void MoveToNext(bool isLeft)
    {
        float p = Position / pi;
        int index = (int)p;
        float fraction = p - index;
        int target = (isLeft && fraction >= 0.3f) || (!isLeft && fraction >= 0.7f) ? index + 1 : index;
        now = Math.Clamp(target, 0, Math.Max(0, count - 1));
        MoveTo(now);
    }

    protected override void OnDestroy() => moving?.Kill();
}

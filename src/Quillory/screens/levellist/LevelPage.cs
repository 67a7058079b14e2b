using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Screens.LevelList;

/// <summary>
/// One section of the carousel: a vertically scrolling recycling grid of its levels. A sideways drag moves
/// the carousel instead of the grid; the page fades as it leaves the middle.
/// </summary>
public sealed class LevelPage : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? parent;
    public UIPageView? pageView;
    public RecyclingGridView? horizontal;
    public ScrollRect? thisScrollRect;
    public int section;
    public int count;
    public bool canMove;
    public float offset;
    public float scale = 1;
    public float width = 1;
    public CanvasGroup? canvasGroup;

    /// <summary>The item filler's click, set by the scene: open the level of an item that is not locked.</summary>
    public Action<LevelListItem>? onPick;

    protected override void Start()
    {
        // Pointer movement arrives in reference units already, so no screen scale is needed here.
        scale = 1;
        Fill();
        StartRoutine(MeasureNextFrame());
    }

    System.Collections.IEnumerator MeasureNextFrame()
    {
        yield return null;
        if (parent?.Content != null && parent.Viewport != null)
            width = MathF.Max(1, parent.Content.Rect.Width - parent.Viewport.Rect.Width);
    }

    public void SetSection(int newSection, int newCount)
    {
        section = newSection;
        count = newCount;
        if (!GameObject.ActiveInHierarchy) return;
        if (thisScrollRect != null) thisScrollRect.VerticalNormalizedPosition = 1;
        Fill();
    }

    void Fill() => horizontal?.Fill(count, (index, item) =>
    {
        item.SetActive(true);
        var entry = item.GetComponent<LevelListItem>()!;
        entry.SetLevel(section, index + 1);
        entry.onPick = onPick;
    });

    protected override void Update()
    {
        if (canMove && parent != null) parent.HorizontalNormalizedPosition = offset;
        if (canvasGroup != null && pageView != null) canvasGroup.Alpha = MathF.Max(0.25f, pageView.GetAlpha(section));
    }

    public void OnBeginDrag(PointerEventData e)
    {
        pageView?.OnBeginDrag(e);
        canMove = true;
        offset = parent?.HorizontalNormalizedPosition ?? 0;
    }

    public void OnDrag(PointerEventData e)
    {
        var d = e.Delta;
        if (d == Vector2.Zero) return;
        // The angle from straight up: 45° to 135° is a sideways drag.
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(d), new Vector2(0, 1)), -1, 1)) * 180f / MathF.PI;
        bool sideways = angle > 45 && angle < 135;
        if (thisScrollRect != null) thisScrollRect.Vertical = !sideways;
        if (parent != null) parent.Horizontal = sideways;
        if (sideways) offset = Math.Clamp(offset - d.X * scale / width, 0, 1);
    }

    public void OnEndDrag(PointerEventData e)
    {
        pageView?.OnEndDrag(e);
        canMove = false;
        if (thisScrollRect != null) thisScrollRect.Vertical = true;
    }
}

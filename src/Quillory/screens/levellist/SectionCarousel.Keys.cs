using System.Numerics;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;

namespace Quillory.Screens.LevelList;

/// <summary>
/// The chooser from the keyboard: the arrows move a focus ring over the section's levels (five to a row),
/// past the left or right edge into the neighbouring section on the same row; the grid scrolls to keep the
/// ring in view. Enter or Space plays the level in the ring (a locked one refuses); PgUp/PgDn turn sections.
/// </summary>
public sealed partial class SectionCarousel : IFocusRegion
{
    public const int Columns = 5;

    public Image? ring;
    /// <summary>The section page (its index in the pager) and the level index on it, from 0, in focus.</summary>
    public int focusSection = -1, focusIndex;
    /// <summary>Whether the focus ring is on the levels (a key since the mouse last moved).</summary>
    public bool focusActive;

    bool scrollPending;

    public bool RingShown => ring != null && ring.GameObject.ActiveSelf;

    /// <summary>The next level to play when it lies on the section on show, else the section's first level.</summary>
    void StartFocus(bool show)
    {
        int page = pager?.now ?? 0;
        focusSection = page;
        focusIndex = 0;
        var catalogue = ResourcesManagement.Instance;
        int next = catalogue.GetCompletedLevel() + 1;
        if (page < pages.Count && next >= 1)
        {
            catalogue.GetSectionAndLevel(next, out int section, out int level);
            if (section == pages[page].section && level >= 1 && level <= pages[page].count) focusIndex = level - 1;
        }
        // Opened by its key, the chooser shows its ring at once, on the levels.
        focusGroup?.Focus(this);
        if (show) FocusRing.Current?.Show();
        // The next level is scrolled into view even for the mouse, once the section's grid is filled.
        scrollPending = true;
    }

    /// <summary>The pager moved by button or drag: the focus keeps its index on the new section.</summary>
    void FollowPage(int page)
    {
        if (focusSection < 0 || page == focusSection || page >= pages.Count) return;
        focusSection = page;
        focusIndex = Math.Clamp(focusIndex, 0, Math.Max(0, pages[page].count - 1));
    }

    FocusGroup? focusGroup;

    /// <summary>The chooser's stops: the levels first, then the section arrows and the close button.</summary>
    void BuildFocus() => focusGroup = ScreenKit.Focus(GameObject, () => this, this, leftBtn, rightBtn, closeBtn);

    public bool FocusAvailable => GameObject.ActiveInHierarchy && focusSection >= 0 && focusSection < pages.Count;

    public RectF FocusScreenRect => pager?.scrollRect is { } s ? ((RectTransform)s.Transform).GetScreenRect() : default;

    public void FocusShown(bool shown)
    {
        focusActive = shown;
        if (shown) ScrollIntoView();
    }

    void ReadFocusKeys()
    {
        if (!FocusRing.Holds(this)) return;
        var (dx, dy) = InputActions.Move();
        bool press = InputActions.Down(InputAction.Confirm);
        if (dx == 0 && dy == 0 && !press) return;
        if (focusSection < 0 || focusSection >= pages.Count) return;
        // The key that brought the ring up only shows where the focus is.
        if (FocusRing.Current is { JustShown: true } || !focusActive) return;
        if (press) PressFocused();
        else MoveFocus(dx, dy);
    }

    /// <summary>One step of the ring; past the left or right edge of a row, the neighbouring section.</summary>
    public void MoveFocus(int dx, int dy)
    {
        int count = pages[focusSection].count;
        int col = focusIndex % Columns, row = focusIndex / Columns;
        if (dy != 0)
        {
            int target = focusIndex + dy * Columns;
            if (target >= 0 && target < count) focusIndex = target;
        }
        else if (col + dx >= 0 && col + dx < Columns)
        {
            if (focusIndex + dx < count) focusIndex += dx;
        }
        else
        {
            int section = focusSection + dx;
            if (section < 0 || section >= pages.Count || pager == null) return;
            int target = Math.Min(row * Columns + (dx < 0 ? Columns - 1 : 0), pages[section].count - 1);
            focusSection = section;
            focusIndex = Math.Max(0, target);
            if (dx < 0) pager.MoveToLeft(); else pager.MoveToRight();
        }
        ScrollIntoView();
    }

    /// <summary>Plays the level in the ring, or lets a locked one refuse, as a click would.</summary>
    public void PressFocused()
    {
        var item = FocusedItem();
        if (item?.GetComponent<LevelListItem>() is { isLock: true }) KeyRing.Refuse(item.Transform);
        else item?.GetComponent<Button>()?.Press();
    }

    public GameObject? FocusedItem() =>
        focusSection >= 0 && focusSection < pages.Count ? pages[focusSection].horizontal?.GetItem(focusIndex) : null;

    /// <summary>Scrolls the focused section's grid by the least that shows the focused row whole.</summary>
    void ScrollIntoView()
    {
        if (focusSection < 0 || focusSection >= pages.Count) return;
        var grid = pages[focusSection].horizontal;
        var scroll = pages[focusSection].thisScrollRect;
        if (grid == null || scroll?.Content == null) return;
        float pitch = grid.CellSize.Y + grid.Spacing.Y, pad = grid.Padding.Top;
        float top = pad + focusIndex / Columns * pitch, bottom = top + grid.CellSize.Y;
        float view = scroll.Viewport.Rect.Height, content = scroll.Content.Rect.Height;
        float at = scroll.Content.AnchoredPosition.Y;
        if (top - pad < at) at = top - pad;
        else if (bottom + pad > at + view) at = bottom + pad - view;
        at = Math.Clamp(at, 0, MathF.Max(0, content - view));
        scroll.Content.AnchoredPosition = new Vector2(scroll.Content.AnchoredPosition.X, at);
        scroll.StopMovement();
        grid.Refresh();
    }

    /// <summary>The ring rides on the focused item (so the scroll view's mask and fade apply to it too).</summary>
    void PlaceRing()
    {
        if (scrollPending && focusSection >= 0 && focusSection < pages.Count && pages[focusSection].horizontal is { ItemCount: > 0 })
        {
            scrollPending = false;
            ScrollIntoView();
        }
        if (ring == null) return;
        var item = focusActive ? FocusedItem() : null;
        if (item == null || !item.ActiveSelf)
        {
            if (ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
            return;
        }
        if (!ReferenceEquals(ring.Transform.Parent, item.Transform)) ring.Transform.SetParent(item.Transform, false);
        ring.Transform.SetAsLastSibling();
        ((RectTransform)ring.Transform).AnchoredPosition = Vector2.Zero;
        if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
    }
}

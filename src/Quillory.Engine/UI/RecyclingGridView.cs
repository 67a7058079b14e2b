using System.Numerics;

namespace Quillory.Engine.UI;

public enum GridDirection { Vertical, Horizontal }

/// <summary>
/// A scrolling grid of many items that keeps only the visible ones as objects: items scrolled out are
/// hidden and reused for the ones scrolled in, and <see cref="OnItemUpdate"/> is called with each index
/// that an item object newly shows. Vertical grids have <see cref="ConstraintCount"/> columns and grow
/// downwards; horizontal ones have that many rows and grow to the right. Sits beside a
/// <see cref="ScrollRect"/> whose content it sizes.
/// </summary>
public sealed class RecyclingGridView : Behaviour
{
    List<Slot> bound = new();
    List<Slot> scratch = new();
    Stack<GameObject> pool = new();
    int itemCount;
    int boundFirst = 0, boundLast = -1;
    bool rebindAll = true;

    record struct Slot(int Index, GameObject Item);

    /// <summary>The item object copied for each visible cell; kept hidden itself.</summary>
    public GameObject? ItemTemplate { get; set; }
    public ScrollRect? ScrollRect { get; set; }
    public GridDirection Direction { get; set; } = GridDirection.Vertical;

    /// <summary>Columns of a vertical grid, rows of a horizontal one.</summary>
    public int ConstraintCount { get; set; } = 1;
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public RectOffset Padding { get; set; }

    /// <summary>Centre the cells across the scrolling direction when they do not fill it.</summary>
    public bool CenterCrossAxis { get; set; } = true;

    /// <summary>Extra lines kept ready beyond each edge of the view.</summary>
    public int OverscanLines { get; set; } = 1;

    /// <summary>Called with (index, item) whenever an item object starts showing an index, and for all shown items on <see cref="Refresh"/>.</summary>
    public Action<int, GameObject>? OnItemUpdate { get; set; }

    public int ItemCount => itemCount;

    /// <summary>The item objects now showing an index, with their indices.</summary>
    public IEnumerable<(int Index, GameObject Item)> VisibleItems
    {
        get { foreach (var s in bound) yield return (s.Index, s.Item); }
    }

    public GameObject? GetItem(int index)
    {
        foreach (var s in bound) if (s.Index == index) return s.Item;
        return null;
    }

    ScrollRect Scroll => ScrollRect ??= GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"'{Name}' needs a scroll view");

    RectTransform Content => Scroll.Content ?? throw new InvalidOperationException($"the scroll view of '{Name}' has no content");

    internal override void AfterClone()
    {
        base.AfterClone();
        // Bound items of the template are not the clone's; the clone starts empty and rebinds.
        bound = new List<Slot>();
        scratch = new List<Slot>();
        pool = new Stack<GameObject>();
        boundFirst = 0; boundLast = -1;
        rebindAll = true;
    }

    /// <summary>Sets the number of items, sizes the content and calls back every visible item.</summary>
    public void SetItemCount(int count)
    {
        itemCount = Math.Max(0, count);
        rebindAll = true;
        UpdateContentSize();
        Scroll.StopMovement();
        Bind();
    }

    /// <summary>Fills the grid through <paramref name="onItem"/>.</summary>
    public void Fill(int count, Action<int, GameObject> onItem)
    {
        OnItemUpdate = onItem;
        SetItemCount(count);
    }

    /// <summary>Calls back every visible item again (the data behind them changed).</summary>
    public void Refresh()
    {
        rebindAll = true;
        Bind();
    }

    /// <summary>Scrolls so the line holding <paramref name="index"/> starts the view (as far as the range allows).</summary>
    public void ScrollToIndex(int index)
    {
        if (itemCount == 0) return;
        index = Math.Clamp(index, 0, itemCount - 1);
        int line = index / Math.Max(1, ConstraintCount);
        float offset = LeadPadding + line * Pitch;
        float max = MathF.Max(0, ContentLength - ViewLength);
        offset = Math.Clamp(offset, 0, max);
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = Direction == GridDirection.Vertical ? new Vector2(p.X, offset) : new Vector2(-offset, p.Y);
        Scroll.StopMovement();
        Bind();
    }

    protected override void Start()
    {
        if (ItemTemplate is not null && ItemTemplate.Transform.IsChildOf(Content)) ItemTemplate.SetActive(false);
        UpdateContentSize();
        Bind();
    }

    protected override void LateUpdate() => Bind();

    float Pitch => Direction == GridDirection.Vertical ? CellSize.Y + Spacing.Y : CellSize.X + Spacing.X;
    float LeadPadding => Direction == GridDirection.Vertical ? Padding.Top : Padding.Left;
    float TrailPadding => Direction == GridDirection.Vertical ? Padding.Bottom : Padding.Right;
    int Lines => (itemCount + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount);

    float ContentLength => Lines == 0 ? LeadPadding + TrailPadding
        : LeadPadding + Lines * Pitch - (Direction == GridDirection.Vertical ? Spacing.Y : Spacing.X) + TrailPadding;

    float ViewLength => Direction == GridDirection.Vertical ? Scroll.Viewport.Rect.Height : Scroll.Viewport.Rect.Width;

    void UpdateContentSize()
    {
        var c = Content;
        if (Direction == GridDirection.Vertical)
        {
            c.AnchorMin = new Vector2(0, 1);
            c.AnchorMax = new Vector2(1, 1);
            c.Pivot = new Vector2(0.5f, 1);
            c.SizeDelta = new Vector2(0, ContentLength);
        }
        else
        {
            c.AnchorMin = new Vector2(0, 0);
            c.AnchorMax = new Vector2(0, 1);
            c.Pivot = new Vector2(0, 0.5f);
            c.SizeDelta = new Vector2(ContentLength, 0);
        }
    }

    /// <summary>How far the content has scrolled from its start, in reference units.</summary>
    float ScrollOffset
    {
        get
        {
            var p = Content.AnchoredPosition;
            return Direction == GridDirection.Vertical ? p.Y : -p.X;
        }
    }

    void Bind()
    {
        if (!IsActiveAndEnabled || ItemTemplate is null || Scroll.Content is null) return;
        int first = 0, last = -1;
        if (itemCount > 0)
        {
            float pitch = MathF.Max(1e-3f, Pitch);
            float offset = ScrollOffset - LeadPadding;
            int firstLine = (int)MathF.Floor(offset / pitch) - OverscanLines;
            int lastLine = (int)MathF.Floor((offset + ViewLength) / pitch) + OverscanLines;
            firstLine = Math.Clamp(firstLine, 0, Lines - 1);
            lastLine = Math.Clamp(lastLine, 0, Lines - 1);
            int per = Math.Max(1, ConstraintCount);
            first = firstLine * per;
            last = Math.Min(itemCount - 1, lastLine * per + per - 1);
        }
        if (!rebindAll && first == boundFirst && last == boundLast) return;

        // Let go of the items whose index left the range.
        scratch.Clear();
        foreach (var s in bound)
        {
            if (s.Item.IsDestroyed) continue;
            if (s.Index < first || s.Index > last) { s.Item.SetActive(false); pool.Push(s.Item); }
            else scratch.Add(s);
        }

        var kept = scratch;
        bound.Clear();
        for (int index = first; index <= last; index++)
        {
            GameObject? item = null;
            for (int k = 0; k < kept.Count; k++)
                if (kept[k].Index == index) { item = kept[k].Item; break; }
            bool fresh = item is null;
            item ??= TakeItem();
            Place(item, index);
            bound.Add(new Slot(index, item));
            if (fresh || rebindAll) Notify(index, item);
        }
        boundFirst = first;
        boundLast = last;
        rebindAll = false;
    }

    GameObject TakeItem()
    {
        while (pool.Count > 0)
        {
            var pooled = pool.Pop();
            if (pooled.IsDestroyed) continue;
            pooled.SetActive(true);
            return pooled;
        }
        var item = Instantiate(ItemTemplate!, Content);
        item.SetActive(true);
        return item;
    }

    void Place(GameObject item, int index)
    {
        var rt = UiObject.EnsureRect(item);
        int per = Math.Max(1, ConstraintCount);
        int line = index / per, across = index % per;
        var top = new Vector2(0, 1);
        rt.AnchorMin = top;
        rt.AnchorMax = top;
        rt.SizeDelta = CellSize;
        var pv = rt.Pivot;
        if (Direction == GridDirection.Vertical)
        {
            float block = per * CellSize.X + (per - 1) * Spacing.X;
            float free = Content.Rect.Width - Padding.Horizontal - block;
            float x = Padding.Left + (CenterCrossAxis && free > 0 ? free * 0.5f : 0) + across * (CellSize.X + Spacing.X);
            float y = Padding.Top + line * Pitch;
            rt.AnchoredPosition = new Vector2(x + pv.X * CellSize.X, -(y + (1 - pv.Y) * CellSize.Y));
        }
        else
        {
            float block = per * CellSize.Y + (per - 1) * Spacing.Y;
            float free = Content.Rect.Height - Padding.Vertical - block;
            float y = Padding.Top + (CenterCrossAxis && free > 0 ? free * 0.5f : 0) + across * (CellSize.Y + Spacing.Y);
            float x = Padding.Left + line * Pitch;
            rt.AnchoredPosition = new Vector2(x + pv.X * CellSize.X, -(y + (1 - pv.Y) * CellSize.Y));
        }
    }

    void Notify(int index, GameObject item)
    {
        var cb = OnItemUpdate;
        if (cb is null) return;
        try { cb(index, item); }
        catch (Exception e) { GameObject.engine.HandleException(e, $"grid item {index} of '{Name}'"); }
    }
}

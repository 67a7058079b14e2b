/*
 * Positions the children of a layout object in a row, a column or a grid, and skips the work while
 * nothing relevant has changed. ArrangeIfNeeded compares a hash of the group's rectangle, settings
 * and children with the one stored after the last pass, and calls ArrangeNow when they differ.
 * ArrangeNow runs the subclass's Arrange, which computes sizes and offsets, puts each child in
 * position with Place and finally lets Fit resize the group. Offsets are measured right and down
 * from the group's top-left corner, and Place turns them into anchored positions.
 */
using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static RectOffset All(float v) => new(v, v, v, v);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Sizes a child of a layout group asks for; a negative value means "no preference".</summary>
public sealed class LayoutElement : Behaviour
{
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;

    /// <summary>A share of the space left over, among the children that take one.</summary>
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    /// <summary>The group leaves this child where it is.</summary>
    public bool IgnoreLayout { get; set; }
}

/// <summary>
/// Places the active children of its object. Children are laid out from the top-left corner, so each
/// child's anchors are set to the top-left. Work is redone only when the group's rectangle, its settings
/// or its children change. <see cref="FitWidth"/> / <see cref="FitHeight"/> resize the group to its content
/// (the content of a scroll view).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>
    /// Signature as it stood after the last pass; the initial 0 never equals a computed one, so the
    /// first check arranges.
    /// </summary>
    int arrangedSignature;

    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool FitWidth { get; set; }
    public bool FitHeight { get; set; }

    public RectTransform RectTransform => UiObject.EnsureRect(GameObject);

    protected override void Awake() => UiObject.EnsureRect(GameObject);

    /// <summary>Lays the children out now (for code that reads their places in the same frame it built them).</summary>
    public void ArrangeNow()
    {
        Arrange();
        // Taken after Arrange, because placing children changes their SizeDelta and Fit can change
        // the group's own rectangle. A hash taken before would differ at the next check and cause
        // another pass.
        arrangedSignature = Signature();
    }

    internal void ArrangeIfNeeded()
    {
        int sig = Signature();
        if (sig == arrangedSignature) return;
        ArrangeNow();
    }

    /// <summary>
    /// Subclasses combine their own settings with this; a setting left out would not cause a new
    /// pass when it changes.
    /// </summary>
    protected virtual int SettingsHash() => HashCode.Combine(Padding, ChildAlignment, FitWidth, FitHeight);

    /// <summary>
    /// Hashes the inputs that should trigger a new pass. Child positions are not among them, so
    /// moving a child by hand lasts until something else changes.
    /// </summary>
    int Signature()
    {
        var h = new HashCode();
        h.Add(RectTransform.RectVersion);
        h.Add(SettingsHash());
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // The hash depends on the order of its values, so reordering the children also counts
            // as a change.
            h.Add(c.InstanceId);
            h.Add(c.GameObject.ActiveSelf);
            if (c is RectTransform rt) { h.Add(rt.SizeDelta); h.Add(rt.Pivot); }
            var le = c.GameObject.GetComponent<LayoutElement>();
            if (le is not null) h.Add(HashCode.Combine(le.PreferredWidth, le.PreferredHeight, le.FlexibleWidth, le.FlexibleHeight, le.IgnoreLayout, le.Enabled));
            if (c.GameObject.GetComponent<Text>() is { } t) h.Add(t.Value);
        }
        int v = h.ToHashCode();
        return v == 0 ? 1 : v; // 0 means "never arranged"
    }

    protected abstract void Arrange();

    /// <summary>The children the group places, in order.</summary>
    protected int CollectChildren(Span<RectTransform?> into)
    {
        int n = 0;
        var children = Transform.children;
        // Also stops when the span is full, so children past its length are left out.
        for (int i = 0; i < children.Count && n < into.Length; i++)
        {
            if (children[i] is not RectTransform rt || !rt.GameObject.ActiveSelf) continue;
            if (rt.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true }) continue;
            into[n++] = rt;
        }
        return n;
    }

    /// <summary>
    /// Uses the same test as CollectChildren and the grid's own loop, and the three must agree: a
    /// count that came out higher would leave null entries that ArrangeChildren dereferences.
    /// </summary>
    protected int ActiveChildCount()
    {
        int n = 0;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt && rt.GameObject.ActiveSelf &&
                rt.GameObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true }) n++;
        return n;
    }

    /// <summary>
    /// Looks in order at an enabled LayoutElement, an enabled Text and the child's current
    /// rectangle. Zero is a real preference; a negative value falls through, so a PreferredWidth of
    /// -1 on a Text child yields the text's own width.
    /// </summary>
    protected static float Preferred(RectTransform child, int axis)
    {
        if (child.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } le)
        {
            float p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (p >= 0) return p;
        }
        if (child.GameObject.GetComponent<Text>() is { IsActiveAndEnabled: true } t)
            return axis == 0 ? t.PreferredWidth : t.PreferredHeight;
        var r = child.Rect;
        return axis == 0 ? r.Width : r.Height;
    }

    /// <summary>
    /// A negative share counts as 0, so it cannot lower the sum the shares are divided by.
    /// </summary>
    protected static float Flexible(RectTransform child, int axis)
    {
        if (child.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } le)
            return MathF.Max(0, axis == 0 ? le.FlexibleWidth : le.FlexibleHeight);
        return 0;
    }

    /// <summary>Puts a child's top-left corner at (x, y) measured right and down from the group's top-left, with the given size.</summary>
    protected void Place(RectTransform child, float x, float y, float width, float height)
    {
        // With both anchors on one point, SizeDelta is the size itself.
        var top = new Vector2(0, 1);
        child.AnchorMin = top;
        child.AnchorMax = top;
        child.SizeDelta = new Vector2(width, height);
        var pv = child.Pivot;
        // Moves from the top-left corner to the pivot and flips y: x 10, y 20, size 100 by 40 and
        // a centred pivot give (60, -40).
        child.AnchoredPosition = new Vector2(x + pv.X * width, -(y + (1 - pv.Y) * height));
    }

    /// <summary>
    /// Called after the children are placed; being anchored to the top-left corner, they follow it
    /// when the group's size changes.
    /// </summary>
    protected void Fit(float contentWidth, float contentHeight)
    {
        if (FitWidth) RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, contentWidth);
        if (FitHeight) RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, contentHeight);
    }

    /// <summary>
    /// Turns the alignment number into fractions of the free space, 0, 0.5 or 1: value 5 gives
    /// AlignX 1 (5 % 3 = 2) and AlignY 0.5 (5 / 3 = 1).
    /// </summary>
    protected float AlignX => ((int)ChildAlignment % 3) * 0.5f;
    protected float AlignY => ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>
    /// Upper limit for a row or column; children after the first 1024 keep their place. The grid
    /// does not apply it.
    /// </summary>
    internal const int MaxChildren = 1024;
}

/// <summary>Children in a row (<see cref="HorizontalLayoutGroup"/>) or a column (<see cref="VerticalLayoutGroup"/>).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>The group sets the children's sizes from their preferred sizes (otherwise it only moves them).</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }

    /// <summary>Children share the spare space along the axis / fill the group across it.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>
    /// 0 for horizontal or 1 for vertical; the cross axis is computed as 1 minus this, so no other
    /// value works.
    /// </summary>
    protected abstract int MainAxis { get; }

    protected override int SettingsHash() => HashCode.Combine(base.SettingsHash(), Spacing, ChildControlWidth, ChildControlHeight,
        ChildForceExpandWidth, ChildForceExpandHeight);

    protected override void Arrange()
    {
        int count = Math.Min(ActiveChildCount(), MaxChildren);
        // The pool may hand out a longer array than requested, so only the first count entries are
        // used.
        RectTransform?[] rented = System.Buffers.ArrayPool<RectTransform?>.Shared.Rent(Math.Max(1, count));
        try
        {
            var kids = rented.AsSpan(0, count);
            CollectChildren(kids);
            ArrangeChildren(kids);
        }
        finally
        {
            // Cleared before going back, so the shared pool does not keep destroyed or unrelated
            // transforms reachable.
            Array.Clear(rented);
            System.Buffers.ArrayPool<RectTransform?>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Works on a main axis, along which children follow each other, and a cross axis, so one
    /// routine serves rows and columns. It first totals the sizes, then hands out spare space, then
    /// places.
    /// </summary>
    void ArrangeChildren(Span<RectTransform?> kids)
    {
        int main = MainAxis, cross = 1 - main;
        var rect = RectTransform.Rect;
        float innerMain = (main == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical);
        float innerCross = (cross == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical);
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        // Small groups keep their sizes on the stack; larger ones use the heap to limit stack use.
        Span<float> sizes = kids.Length <= 256 ? stackalloc float[kids.Length] : new float[kids.Length];
        float total = 0, flexTotal = 0;
        for (int i = 0; i < kids.Length; i++)
        {
            var k = kids[i]!;
            sizes[i] = controlMain ? Preferred(k, main) : (main == 0 ? k.Rect.Width : k.Rect.Height);
            total += sizes[i];
            flexTotal += Flexible(k, main);
        }
        // Spacing lies only between children, so n of them have n - 1 gaps; the Max keeps an empty
        // group at 0.
        total += Spacing * Math.Max(0, kids.Length - 1);
        float spare = innerMain - total;
        // Children only grow here; when they need more than the group offers, they keep their
        // sizes and overflow.
        if (controlMain && spare > 0 && kids.Length > 0)
        {
            for (int i = 0; i < kids.Length; i++)
            {
                // Any positive flexible value overrides force-expand, and children without one
                // then get nothing. With 300 available, sizes 100 and 50 and spacing 10, the spare
                // 140 splits 35 and 105 for flexible values 1 and 3, or 70 each with force-expand
                // alone.
                float share = flexTotal > 0 ? Flexible(kids[i]!, main) / flexTotal : expandMain ? 1f / kids.Length : 0;
                sizes[i] += spare * share;
            }
            // The spare space is used up, so alignment has nothing left to shift and the content
            // is as long as the group.
            if (flexTotal > 0 || expandMain) { total = innerMain; spare = 0; }
        }

        float align = main == 0 ? AlignX : AlignY;
        float crossAlign = main == 0 ? AlignY : AlignX;
        // Overflowing content starts at the leading padding whatever the alignment, so it runs out
        // at the far end only.
        float pos = spare > 0 ? spare * align : 0;
        float step = Spacing;
        float maxCross = 0;
        for (int i = 0; i < kids.Length; i++)
        {
            var k = kids[i]!;
            // Force-expand across the axis takes effect only when the group also controls that
            // size.
            float crossSize = controlCross
                ? (expandCross ? innerCross : Preferred(k, cross))
                : (cross == 0 ? k.Rect.Width : k.Rect.Height);
            maxCross = MathF.Max(maxCross, crossSize);
            // Negative when the child is larger than the room: 80 in 50, centred, starts at -15
            // and sticks out equally on both sides.
            float crossPos = (innerCross - crossSize) * crossAlign;
            if (main == 0) Place(k, Padding.Left + pos, Padding.Top + crossPos, sizes[i], crossSize);
            else Place(k, Padding.Left + crossPos, Padding.Top + pos, crossSize, sizes[i]);
            pos += sizes[i] + step;
        }
        float contentMain = total + (main == 0 ? Padding.Horizontal : Padding.Vertical);
        float contentCross = maxCross + (cross == 0 ? Padding.Horizontal : Padding.Vertical);
        // Fit takes width first, so a column swaps the two lengths.
        if (main == 0) Fit(contentMain, contentCross);
        else Fit(contentCross, contentMain);
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in equal cells, filling rows left to right from the top.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    /// <summary>
    /// Used by the two fixed constraints; values below 1 act as 1.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    protected override int SettingsHash() => HashCode.Combine(base.SettingsHash(), CellSize, Spacing, Constraint, ConstraintCount);

    /// <summary>Columns used for <paramref name="count"/> children in the current rectangle.</summary>
    public int Columns(int count)
    {
        // Never returning 0 lets Arrange divide by the result.
        if (count <= 0) return 1;
        // A fixed row count rounds up: 7 children in 2 rows need 4 columns. Otherwise it takes as
        // many cells as fit, adding one spacing to the width because the last cell has none after
        // it: width 320, cells 100 and spacing 10 give 330 / 110 = 3.
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)((RectTransform.Rect.Width - Padding.Horizontal + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X))),
        };
    }

    protected override void Arrange()
    {
        int count = ActiveChildCount();
        int cols = Columns(count);
        // Rounds up, so 7 children in 3 columns take 3 rows; no children give 0 rows.
        int rows = (count + cols - 1) / cols;
        var rect = RectTransform.Rect;
        // Counts all columns even when fewer children exist, so alignment and FitWidth treat the
        // row as full.
        float blockW = cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        // A block larger than the room gets no offset and starts at the padding.
        float ox = Padding.Left + MathF.Max(0, rect.Width - Padding.Horizontal - blockW) * AlignX;
        float oy = Padding.Top + MathF.Max(0, rect.Height - Padding.Vertical - blockH) * AlignY;
        int i = 0;
        var children = Transform.children;
        for (int c = 0; c < children.Count; c++)
        {
            if (children[c] is not RectTransform rt || !rt.GameObject.ActiveSelf) continue;
            if (rt.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true }) continue;
            // i advances only for placed children, so skipped ones leave no empty cell. With 3
            // columns, i = 4 lands in column 1 of row 1, both counted from 0.
            int col = i % cols, row = i / cols;
            Place(rt, ox + col * (CellSize.X + Spacing.X), oy + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
            i++;
        }
        Fit(blockW + Padding.Horizontal, blockH + Padding.Vertical);
    }
}

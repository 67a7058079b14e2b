using System.Numerics;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.UI;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The transform of an interface object: a rectangle placed inside its parent's rectangle by anchors
/// (fractions of the parent), a pivot (fraction of its own size) and offsets, in canvas reference units
/// with y up. The object's <see cref="Transform.LocalPosition"/> is the pivot's place relative to the
/// parent's pivot and is kept in step with <see cref="AnchoredPosition"/> both ways, so position tweens
/// on the transform work on interface objects too. Rotation and scale of the transform apply about the
/// pivot when drawing and hit-testing.
/// </summary>
public sealed class RectTransform : Transform, IScreenRect
{
    static int versionCounter;

    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);

    RectF rect;
    bool dirty = true;
    int rectVersion = ++versionCounter;
    int seenParentVersion = -1;
    RectTransform? seenParent;
    Vector2 anchorReference;
    Vector2 writtenPosition;
    bool positionWritten;

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; Changed(); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; Changed(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Changed(); } } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; Changed(); } } }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' point at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get { EnsureLayout(); return anchoredPosition; }
        set
        {
            EnsureLayout();
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            WritePosition();
        }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { AnchorMin = min; AnchorMax = max; }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * pivot;
        }
    }

    /// <summary>The rectangle in its own space: x, y is the lower-left corner relative to the pivot (y up).</summary>
    public RectF Rect { get { EnsureLayout(); return rect; } }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Changes whenever <see cref="Rect"/> changes; layout caches key on it.</summary>
    public int RectVersion { get { EnsureLayout(); return rectVersion; } }

    /// <summary>Sets the size along one axis, whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect().Size();
        int i = (int)axis;
        var sd = sizeDelta;
        if (i == 0) sd.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Corners in world (canvas) space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Bottom, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.Right, r.Bottom, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.Right, r.Y, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The canvas this rectangle is drawn on, or null when it is on none.</summary>
    public Canvas? Canvas => Canvas.Of(this);

    /// <summary>Screen pixel to this rectangle's own space; false when it is on no canvas.</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas is null) return false;
        var world = canvas.ScreenToWorld(screen);
        var p = Vector3.Transform(world, WorldToLocal);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenToLocalPoint(screen, out var local) && Inside(Rect, local);

    /// <summary>The axis-aligned screen rectangle (pixels, y down) around this rectangle.</summary>
    public RectF GetScreenRect()
    {
        var canvas = Canvas;
        if (canvas is null) return default;
        return canvas.ScreenBounds(this);
    }

    /// <summary>Places the pivot at a screen pixel (keeps z).</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var canvas = Canvas;
        if (canvas is null) return;
        var w = canvas.ScreenToWorld(screen);
        Position = new Vector3(w.X, w.Y, Position.Z);
    }

    internal static bool Inside(RectF r, Vector2 p) => p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom;

    // ---- layout ----

    void Changed()
    {
        dirty = true;
        EnsureLayout();
    }

    RectTransform? ParentRectTransform => Parent as RectTransform;

    RectF ParentRect()
    {
        var p = ParentRectTransform;
        return p is null ? default : p.Rect;
    }

    /// <summary>Brings the rectangle and the transform's position up to date with the parent; cheap when nothing changed.</summary>
    internal void EnsureLayout()
    {
        var parentRt = ParentRectTransform;
        bool sameParent = ReferenceEquals(parentRt, seenParent);
        var lp = LocalPosition;
        var placed = new Vector2(lp.X, lp.Y);
        bool moved = positionWritten && placed != writtenPosition;
        if (moved && sameParent)
        {
            // A tween or game code moved the transform: carry the move into the anchored position.
            anchoredPosition += placed - writtenPosition;
            writtenPosition = placed;
            moved = false;
        }

        int parentVersion = parentRt?.RectVersion ?? 0;
        if (!dirty && sameParent && parentVersion == seenParentVersion) return;
        seenParent = parentRt;
        seenParentVersion = parentVersion;
        dirty = false;

        Vector2 size;
        if (parentRt is null)
        {
            // A root (a canvas or a loose template): its size is its size delta and it sits where its transform is.
            size = sizeDelta;
            anchorReference = Vector2.Zero;
            positionWritten = false;
        }
        else
        {
            var pr = parentRt.rect;
            var ps = new Vector2(pr.Width, pr.Height);
            var min = new Vector2(pr.X, pr.Y) + anchorMin * ps;
            var max = new Vector2(pr.X, pr.Y) + anchorMax * ps;
            size = max - min + sizeDelta;
            anchorReference = min + (max - min) * pivot;
            // Re-parented keeping its world place: the anchored position follows the transform.
            if (moved) anchoredPosition = placed - anchorReference;
        }

        var newRect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (newRect != rect)
        {
            rect = newRect;
            rectVersion = ++versionCounter;
        }
        if (parentRt is not null) WritePosition();
    }

    void WritePosition()
    {
        if (ParentRectTransform is null) return;
        var target = anchorReference + anchoredPosition;
        var lp = LocalPosition;
        LocalPosition = new Vector3(target, lp.Z);
        writtenPosition = target;
        positionWritten = true;
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        dirty = true;
        seenParent = null;
        seenParentVersion = -1;
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        dirty = true;
    }
}

static class RectExtensions
{
    public static Vector2 Size(this RectF r) => new(r.Width, r.Height);
    public static Vector2 Min(this RectF r) => new(r.X, r.Y);
    public static Vector2 Center(this RectF r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
}

using Quillory.Engine.Tweening;
using System.Numerics;

namespace Quillory.Engine.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which clips it) when dragged
/// or wheeled, keeps moving after release with <see cref="Inertia"/> and springs back from past the edges
/// (<see cref="MovementType.Elastic"/>) or stops at them (<see cref="MovementType.Clamped"/>).
/// <see cref="NormalizedPosition"/> is 0 at the left / bottom and 1 at the right / top of the scroll range.
/// Drag movement is read from <see cref="PointerEventData.Delta"/>, so a handler that forwards a drag
/// here may change it first.
/// </summary>
public sealed class ScrollRect : Behaviour, IScrollTarget, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    RectTransform? viewport;
    UiEvent<Vector2> onValueChanged = new();
    Vector2 velocity;
    bool dragging;
    Vector2 dragStartContent, dragMoved;
    Vector2 lastContentPosition;
    Vector2 lastBoundsSize;
    bool hasLast;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; the scroll view's own rectangle when not set.</summary>
    public RectTransform Viewport { get => viewport ?? UiObject.EnsureRect(GameObject); set => viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the spring takes (roughly) to pull over-scrolled content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 100f;

    /// <summary>Content speed in reference units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    public UiEvent<Vector2> OnValueChanged => onValueChanged;

    internal override void AfterClone()
    {
        base.AfterClone();
        onValueChanged = onValueChanged.CopyListeners();
        hasLast = false;
    }

    protected override void Awake() => UiObject.EnsureRect(GameObject);

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- pointer ----

    public void OnPointerDown(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        velocity = Vector2.Zero;
        dragging = true;
        dragStartContent = Content.AnchoredPosition;
        dragMoved = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        if (!dragging) OnBeginDrag(e); // a drag handed over by another handler mid-gesture
        dragMoved += e.CanvasDelta;
        var target = dragStartContent + dragMoved;
        var current = Content.AnchoredPosition;
        if (!Horizontal) target.X = current.X;
        if (!Vertical) target.Y = current.Y;

        var offset = CalculateOffset(target - current);
        target += offset;
        if (MovementType == MovementType.Elastic)
        {
            // Past the edge the content follows the finger less and less.
            var view = Viewport.Rect;
            if (offset.X != 0) target.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) target.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content is null || e.ScrollDelta == 0) return;
        var delta = new Vector2(0, -e.ScrollDelta * ScrollSensitivity);
        if (!Vertical && Horizontal) delta = new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var target = Content.AnchoredPosition + delta;
        if (MovementType != MovementType.Unrestricted) target += CalculateOffset(target - Content.AnchoredPosition);
        SetContentPosition(target);
        velocity = Vector2.Zero;
    }

    /// <summary>How far content pulled past an edge lags behind the finger.</summary>
    static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return overStretching;
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }

    // ---- motion ----

    protected override void LateUpdate()
    {
        var content = Content;
        if (content is null) return;
        // A forwarded drag may never see its end call: the gesture is over once the pointer is up.
        if (dragging && !GameObject.engine.Input.MouseHeld) dragging = false;
        float dt = Time.UnscaledDeltaTime;
        var position = content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);

        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            for (int axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? Horizontal : Vertical)) { Set(ref velocity, axis, 0); continue; }
                float v = Get(velocity, axis), p = Get(position, axis), o = Get(offset, axis);
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    if (MathF.Abs(o) < 0.5f && v == 0) p += o; // settled: land exactly on the edge
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                Set(ref velocity, axis, v);
                Set(ref position, axis, p);
            }
            if (MovementType == MovementType.Clamped)
            {
                var clampBy = CalculateOffset(position - content.AnchoredPosition);
                position += clampBy;
                if (clampBy.X != 0) velocity.X = 0;
                if (clampBy.Y != 0) velocity.Y = 0;
            }
            SetContentPosition(position);
        }

        if (dragging && Inertia && dt > 0)
        {
            var moved = (content.AnchoredPosition - lastContentPosition) / dt;
            velocity = Vector2.Lerp(velocity, moved, MathF.Min(1, dt * 10));
        }

        var now = content.AnchoredPosition;
        var size = content.Size;
        if (!hasLast || now != lastContentPosition || size != lastBoundsSize)
        {
            bool first = !hasLast;
            hasLast = true;
            lastContentPosition = now;
            lastBoundsSize = size;
            if (!first) onValueChanged.Invoke(NormalizedPosition);
        }
    }

    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    void SetContentPosition(Vector2 p)
    {
        if (Content is null) return;
        Content.AnchoredPosition = p;
    }

    // ---- bounds ----

    /// <summary>The content's rectangle in the viewport's space (min and max corners).</summary>
    void ContentBounds(out Vector2 min, out Vector2 max)
    {
        var content = Content!;
        RawContentBounds(out min, out max);
        // Content smaller than the view counts as filling it, placed by the content's pivot.
        var view = Viewport.Rect;
        var size = max - min;
        var pv = content.Pivot;
        if (size.X < view.Width) { float d = view.Width - size.X; min.X -= d * pv.X; max.X += d * (1 - pv.X); }
        if (size.Y < view.Height) { float d = view.Height - size.Y; min.Y -= d * pv.Y; max.Y += d * (1 - pv.Y); }
    }

    /// <summary>The move that would bring the content, shifted by <paramref name="delta"/>, back inside the scroll range.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (Content is null || MovementType == MovementType.Unrestricted) return Vector2.Zero;
        ContentBounds(out var min, out var max);
        var view = Viewport.Rect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float lo = min.X + delta.X, hi = max.X + delta.X;
            if (lo > view.X) offset.X = view.X - lo;
            else if (hi < view.Right) offset.X = view.Right - hi;
        }
        if (Vertical)
        {
            float lo = min.Y + delta.Y, hi = max.Y + delta.Y;
            if (hi < view.Bottom) offset.Y = view.Bottom - hi;
            else if (lo > view.Y) offset.Y = view.Y - lo;
        }
        return offset;
    }

    // ---- normalized position ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    float GetNormalized(int axis)
    {
        if (Content is null) return 0;
        RawContentBounds(out var min, out var max);
        var view = Viewport.Rect;
        float viewMin = axis == 0 ? view.X : view.Y, viewSize = axis == 0 ? view.Width : view.Height;
        float cMin = Get(min, axis), cSize = Get(max - min, axis);
        float hidden = cSize - viewSize;
        if (hidden <= 0) return viewMin > cMin ? 1 : 0;
        return (viewMin - cMin) / hidden;
    }

    void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        RawContentBounds(out var min, out var max);
        var view = Viewport.Rect;
        float viewMin = axis == 0 ? view.X : view.Y, viewSize = axis == 0 ? view.Width : view.Height;
        float cMin = Get(min, axis), cSize = Get(max - min, axis);
        float hidden = cSize - viewSize;
        float wantedMin = viewMin - value * hidden;
        float shift = wantedMin - cMin;
        if (MathF.Abs(shift) < 0.001f) return;
        var p = Content.AnchoredPosition;
        Set(ref p, axis, Get(p, axis) + shift);
        SetContentPosition(p);
        Set(ref velocity, axis, 0);
    }

    void RawContentBounds(out Vector2 min, out Vector2 max)
    {
        var content = Content!;
        var r = content.Rect;
        var toView = content.LocalToWorld * Viewport.WorldToLocal;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), toView);
        var b = Vector3.Transform(new Vector3(r.Right, r.Bottom, 0), toView);
        min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}

using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>Where a rectangle sits: anchors, pivot, anchored position, size and a uniform scale.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale = 1f)
{
    /// <summary>Anchored and pivoted at one point of the parent, like <see cref="UiPlacement.Place(RectTransform, Vector2, Vector2, Vector2?)"/>.</summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size, float scale = 1f) => new(anchor, anchor, anchor, position, size, scale);

    public static Placement Of(RectTransform rt) => new(rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta, rt.LocalScale.X);

    public void ApplyTo(RectTransform rt)
    {
        rt.AnchorMin = AnchorMin;
        rt.AnchorMax = AnchorMax;
        rt.Pivot = Pivot;
        rt.SizeDelta = Size;
        rt.AnchoredPosition = Position;
        rt.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}

/// <summary>
/// A screen's second arrangement for a landscape window. Each rectangle handed to <see cref="Add"/> keeps the
/// place it was built with for portrait and takes the given one in landscape; the switch happens in the frame the
/// window's fit changes kind (a resize, full screen), before anything is drawn. <see cref="Changed"/> lets the
/// screen move what is not a rectangle (the world camera) at the same moment. The scene must ask for the
/// landscape fit (<see cref="GameEngine.LandscapeLayout"/>) for the landscape arrangement ever to show.
/// </summary>
public sealed class OrientationLayout : Behaviour
{
    sealed class Entry(RectTransform rect, Placement portrait, Func<Placement> landscape, Transform? landscapeParent)
    {
        public readonly RectTransform Rect = rect;
        public Placement Portrait = portrait;
        public readonly Func<Placement> Landscape = landscape;
        public readonly Transform? PortraitParent = rect.Parent;
        public readonly Transform? LandscapeParent = landscapeParent ?? rect.Parent;

        public void Show(bool landscape)
        {
            var parent = landscape ? LandscapeParent : PortraitParent;
            if (parent is not null && !ReferenceEquals(Rect.Parent, parent)) Rect.SetParent(parent, worldPositionStays: false);
            (landscape ? Landscape() : Portrait).ApplyTo(Rect);
        }
    }

    readonly List<Entry> entries = new();
    bool? shown;
    Vector2 shownSize;

    /// <summary>Raised with true on a switch to landscape, false back to portrait, and again when the landscape width changes.</summary>
    public event Action<bool>? Changed;

    /// <summary>True while the landscape arrangement is shown.</summary>
    public bool IsLandscape => shown == true;

    /// <summary>Gives <paramref name="rect"/> a landscape place; its present place is its portrait one.</summary>
    /// <param name="landscapeParent">Where the rectangle hangs in landscape, when not under its portrait parent.</param>
    public OrientationLayout Add(RectTransform rect, Placement landscape, Transform? landscapeParent = null) => Add(rect, () => landscape, landscapeParent);

    /// <summary>A landscape place worked out when it is shown (from the canvas's width, say).</summary>
    public OrientationLayout Add(RectTransform rect, Func<Placement> landscape, Transform? landscapeParent = null)
    {
        var entry = new Entry(rect, Placement.Of(rect), landscape, landscapeParent);
        entries.Add(entry);
        if (shown == true) entry.Show(true);
        return this;
    }

    protected override void OnEnable()
    {
        // A screen's own start-up code may have put its parts back in their portrait places meanwhile.
        if (shown == true) shown = null;
        Sync();
    }

    protected override void Update() => Sync();
    protected override void LateUpdate() => Sync();

    /// <summary>Shows the arrangement the window's fit asks for now; cheap when nothing changed.</summary>
    public void Sync()
    {
        var canvas = Canvas.Of(Transform);
        if (canvas is null) return;
        bool landscape = canvas.IsLandscape;
        var size = canvas.ReferenceSize;
        if (shown == landscape && (!landscape || size == shownSize)) return;
        foreach (var e in entries)
        {
            if (!e.Rect) continue;
            // What code moved while portrait showed (a bar lifted over an advert) is portrait's to keep.
            if (shown == false) e.Portrait = Placement.Of(e.Rect);
            e.Show(landscape);
        }
        shown = landscape;
        shownSize = size;
        Changed?.Invoke(landscape);
    }
}

/// <summary>
/// Scales its own rectangle down, evenly about its pivot, until <see cref="Content"/> (a dialog's card; itself by
/// default) lies inside the design's visible area, and inside its parent's rectangle where that is smaller, with
/// <see cref="Margin"/> reference units to spare; never up. A dialog made for the tall portrait design stays whole
/// in a short landscape window.
/// </summary>
public sealed class ShrinkToFit : Behaviour
{
    public RectTransform? Content;
    public float Margin = 24f;

    protected override void OnEnable() => Sync();
    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        var canvas = Canvas.Of(Transform);
        var content = Content ?? Transform as RectTransform;
        if (canvas is null || content is null) return;
        float now = MathF.Abs(Transform.LocalScale.X);
        if (now < 1e-4f) return;
        var fit = GameObject.engine.Fit;
        var view = fit.Viewport;
        if (Transform.Parent is RectTransform parent && parent.GetScreenRect() is { Width: > 0, Height: > 0 } p)
        {
            float l = MathF.Max(view.X, p.X), t = MathF.Max(view.Y, p.Y), r = MathF.Min(view.Right, p.Right), b = MathF.Min(view.Bottom, p.Bottom);
            if (r > l && b > t) view = new Rendering.RectF(l, t, r - l, b - t);
        }
        float m = Margin * fit.Scale;
        var box = content.GetScreenRect();
        var pivot = canvas.WorldToScreen(Transform.Position);
        // Each side: the room from the pivot to the window's edge over the card's reach at scale 1.
        float scale = 1f;
        scale = Room(scale, pivot.X - view.X - m, (pivot.X - box.X) / now);
        scale = Room(scale, view.Right - m - pivot.X, (box.Right - pivot.X) / now);
        scale = Room(scale, pivot.Y - view.Y - m, (pivot.Y - box.Y) / now);
        scale = Room(scale, view.Bottom - m - pivot.Y, (box.Bottom - pivot.Y) / now);
        // Only a cap: a card popping in from a smaller scale is left to its tween, and a cap set for a smaller
        // window is lifted again when the window grows.
        bool over = now > scale + 1e-4f;
        bool ours = written is float w && MathF.Abs(now - w) < 1e-4f && scale > w + 1e-4f;
        if (!over && !ours) return;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        written = scale;
    }

    float? written;

    static float Room(float scale, float room, float reach) => reach > 1e-3f ? MathF.Min(scale, MathF.Max(0.1f, room / reach)) : scale;
}

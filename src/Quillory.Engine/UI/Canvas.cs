using System.Numerics;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.UI;

/// <summary>
/// A screen overlay: the root of an interface tree, 1080 reference units wide with the height the window's
/// fit gives (<see cref="ScreenFit"/>: 1920 and up; bars beside or above it in other shapes), or 1080 tall and
/// as wide as the window in a scene's landscape layout, drawn over the world. Several canvases draw (and take the pointer) in order of
/// <see cref="SortingOrder"/>, the highest on top. Canvas space is the canvas object's own space: origin at
/// the screen centre, y up, one unit = one reference pixel.
/// </summary>
public sealed class Canvas : Behaviour, IRenderPass
{
    public const float ReferenceWidth = 1080f;

    /// <summary>Where interface passes sit among the engine's render passes (the world is 0).</summary>
    public const int BaseRenderQueue = 1000;

    int sortingOrder;
    internal int registrationOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = Math.Clamp(value, -100_000, 100_000);
    }

    public int RenderQueue => BaseRenderQueue + sortingOrder;

    GameEngine Engine => GameObject.engine;

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor => Engine.Fit.Scale;

    public float ReferenceHeight => Engine.Fit.ReferenceSize.Y;

    /// <summary>The design's rectangle in reference units: 1080 wide in portrait, 1080 tall in a landscape layout.</summary>
    public Vector2 ReferenceSize => Engine.Fit.ReferenceSize;

    /// <summary>True while the window shows the active scene's landscape layout.</summary>
    public bool IsLandscape => Engine.Fit.IsLandscape;

    /// <summary>The whole window in reference units, centred on the canvas: what a backdrop or a dimming mask covers.</summary>
    public Vector2 WindowReferenceSize => Engine.Fit.WindowReferenceSize;

    public RectTransform RectTransform => UiObject.EnsureRect(GameObject);

    /// <summary>The text measurer layout uses, the engine's unless a test or tool sets one.</summary>
    public ITextMeasurer TextMeasurer => Engine.TextMeasurer;

    protected override void Awake() => SyncSize();

    internal override void EngineEnable()
    {
        UiObject.EnsureRect(GameObject);
        Engine.AddRenderPass(this);
        UiSystem.For(Engine).AddCanvas(this);
    }

    internal override void EngineDisable()
    {
        Engine.RemoveRenderPass(this);
        UiSystem.For(Engine).RemoveCanvas(this);
    }

    /// <summary>Keeps the root rectangle the size of the screen in reference units.</summary>
    internal void SyncSize()
    {
        var rt = RectTransform;
        var size = ReferenceSize;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>True when another canvas above this one draws it as part of its own tree.</summary>
    internal bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
            return false;
        }
    }

    /// <summary>Maps canvas (world) space to screen pixels, y down.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            float s = ScaleFactor;
            var toLocal = Transform.WorldToLocal;
            var local2D = new Matrix3x2(toLocal.M11, toLocal.M12, toLocal.M21, toLocal.M22, toLocal.M41, toLocal.M42);
            var c = Engine.Fit.Centre;
            return local2D * new Matrix3x2(s, 0, 0, -s, c.X, c.Y);
        }
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        float s = ScaleFactor;
        var c = Engine.Fit.Centre;
        var local = new Vector3((screen.X - c.X) / s, (c.Y - screen.Y) / s, 0);
        return Transform.TransformPoint(local);
    }

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    /// <summary>The screen box (pixels, y down) around a rectangle of this canvas.</summary>
    public RectF ScreenBounds(RectTransform rt) => ScreenBounds(rt, rt.LocalToWorld2D * WorldToScreenMatrix);

    internal static RectF ScreenBounds(RectTransform rt, in Matrix3x2 toScreen)
    {
        var r = rt.Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
        var b = Vector2.Transform(new Vector2(r.Right, r.Y), toScreen);
        var c = Vector2.Transform(new Vector2(r.X, r.Bottom), toScreen);
        var d = Vector2.Transform(new Vector2(r.Right, r.Bottom), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The outermost enabled canvas above (or on) a transform.</summary>
    public static Canvas? Of(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x is not null; x = x.Parent)
            if (x.GameObject.GetComponent<Canvas>() is { Enabled: true } c) found = c;
        return found;
    }

    public void Draw(IRenderer renderer)
    {
        if (IsNested) return;
        SyncSize();
        UiDrawing.DrawCanvas(this, renderer);
    }
}

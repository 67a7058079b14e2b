using Quillory.Engine.Tweening;
using System.Numerics;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its object's rectangle. The drawn colour is <see cref="Color"/> times
/// the control tint (a button's hover or pressed look) times the opacity of the canvas groups above.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (a hit goes to the nearest handler at or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a control's colour transition; kept apart from <see cref="Color"/> so tweens of either do not fight.</summary>
    internal Color tint = Color.White;

    public RectTransform RectTransform => UiObject.EnsureRect(GameObject);

    /// <summary>Opacity of <see cref="Color"/>; what opacity tweens move.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    protected override void Awake() => UiObject.EnsureRect(GameObject);

    internal void DrawGraphic(in UiDrawContext ctx, float groupAlpha)
    {
        var c = Color * tint;
        c = c with { A = c.A * groupAlpha };
        if (c.A <= 0f) return;
        var rt = RectTransform;
        var toScreen = rt.LocalToWorld2D * ctx.WorldToScreen;
        Draw(ctx, rt, toScreen, c);
    }

    /// <summary>Draws with <paramref name="toScreen"/> mapping the rectangle's own space to screen pixels.</summary>
    protected internal abstract void Draw(in UiDrawContext ctx, RectTransform rt, in Matrix3x2 toScreen, Color color);

    /// <summary>Whether a point in the rectangle's own space hits this graphic.</summary>
    protected internal virtual bool HitTest(Vector2 local) => RectTransform.Inside(RectTransform.Rect, local);

    /// <summary>Flat colour over a local rectangle: a fast rectangle fill when nothing rotates it.</summary>
    internal static void FillLocalRect(IRenderer renderer, RectF r, in Matrix3x2 toScreen, Color color)
    {
        if (toScreen.M12 == 0 && toScreen.M21 == 0)
        {
            var a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
            var b = Vector2.Transform(new Vector2(r.Right, r.Bottom), toScreen);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            renderer.FillRect(new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y), color);
            return;
        }
        Span<TexturedVertex> v = stackalloc TexturedVertex[6];
        ImageGeometry.Simple(r, v);
        ToScreen(v, toScreen);
        renderer.DrawTriangles(null, v, color);
    }

    internal static void ToScreen(Span<TexturedVertex> v, in Matrix3x2 toScreen)
    {
        for (int i = 0; i < v.Length; i++) v[i] = v[i] with { Position = Vector2.Transform(v[i].Position, toScreen) };
    }
}

using System.Numerics;
using Quillory.Engine.Assets;
using Quillory.Engine.Rendering;

namespace Quillory.Engine;

/// <summary>Draws a picture in the world at its pixels-per-unit size, tinted by <see cref="Color"/>.</summary>
public class SpriteRenderer : Renderer, IScreenRect, Tweening.IColorTarget
{
    public Picture? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>The point of the picture that sits on the transform's position, (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Drawn size in world units at scale 1; null means the picture's own size.</summary>
    public Vector2? Size { get; set; }

    Vector2 LocalSize => Size ?? (Sprite is null ? Vector2.Zero : new Vector2(Sprite.WorldWidth, Sprite.WorldHeight));

    /// <summary>Maps the unit quad ((0,0) top-left) to world space.</summary>
    Matrix3x2 QuadToWorld()
    {
        var size = LocalSize;
        float sx = FlipX ? -size.X : size.X;
        float sy = FlipY ? size.Y : -size.Y;
        // u runs right, v runs down; the pivot sits at the origin; a flip mirrors about the pivot.
        float ox = FlipX ? Pivot.X * size.X : -Pivot.X * size.X;
        float oy = FlipY ? -(1 - Pivot.Y) * size.Y : (1 - Pivot.Y) * size.Y;
        var local = new Matrix3x2(sx, 0, 0, sy, ox, oy);
        return local * Transform.LocalToWorld2D;
    }

    protected internal override void Draw(IRenderer renderer, in Matrix3x2 worldToScreen)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var quad = QuadToWorld() * worldToScreen;
        renderer.DrawPicture(sprite, new RectF(0, 0, sprite.Width, sprite.Height), quad, Color);
    }

    /// <summary>The world-space box around the drawn picture.</summary>
    public Bounds Bounds
    {
        get
        {
            var m = QuadToWorld();
            var a = Vector2.Transform(Vector2.Zero, m);
            var b = Vector2.Transform(Vector2.UnitX, m);
            var c = Vector2.Transform(Vector2.UnitY, m);
            var d = Vector2.Transform(Vector2.One, m);
            return new Bounds(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public RectF GetScreenRect()
    {
        var cam = Camera.Main;
        if (cam is null) return default;
        var bounds = Bounds;
        var p = cam.WorldToScreenPoint(new Vector3(bounds.Min.X, bounds.Max.Y, 0));
        var q = cam.WorldToScreenPoint(new Vector3(bounds.Max.X, bounds.Min.Y, 0));
        return new RectF(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Abs(q.X - p.X), MathF.Abs(q.Y - p.Y));
    }
}

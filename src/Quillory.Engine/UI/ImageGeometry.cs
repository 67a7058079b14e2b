using System.Numerics;
using Quillory.Engine.Rendering;

namespace Quillory.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Horizontal: Left 0 / Right 1. Vertical: Bottom 0 / Top 1. Radial: Bottom 0, Right 1, Top 2, Left 3.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>Nine-slice borders in picture pixels.</summary>
public readonly record struct SliceBorder(float Left, float Top, float Right, float Bottom)
{
    public static SliceBorder All(float v) => new(v, v, v, v);
}

/// <summary>
/// Builds an image's triangles in its local rectangle (reference units, y up). Texture coordinates
/// have v = 0 at the picture's top, as the renderer expects. The caller maps positions to the screen.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Enough room for any shape built here.</summary>
    public const int MaxVertices = 54;

    /// <summary>Shrinks <paramref name="rect"/> to the picture's aspect, keeping the pivot point fixed.</summary>
    public static RectF PreserveAspect(RectF rect, float pictureAspect, Vector2 pivot)
    {
        if (pictureAspect <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float rectAspect = rect.Width / rect.Height;
        if (rectAspect > pictureAspect)
        {
            float w = rect.Height * pictureAspect;
            return new RectF(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / pictureAspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    public static int Quad(RectF r, float u0, float v0, float u1, float v1, Span<TexturedVertex> into, int at)
    {
        // v runs downwards in the picture while y runs upwards here: the rect's top takes v0.
        var bl = new TexturedVertex(new Vector2(r.X, r.Y), new Vector2(u0, v1));
        var br = new TexturedVertex(new Vector2(r.Right, r.Y), new Vector2(u1, v1));
        var tl = new TexturedVertex(new Vector2(r.X, r.Bottom), new Vector2(u0, v0));
        var tr = new TexturedVertex(new Vector2(r.Right, r.Bottom), new Vector2(u1, v0));
        into[at] = tl; into[at + 1] = tr; into[at + 2] = br;
        into[at + 3] = tl; into[at + 4] = br; into[at + 5] = bl;
        return at + 6;
    }

    public static int Simple(RectF r, Span<TexturedVertex> into) => Quad(r, 0, 0, 1, 1, into, 0);

    /// <summary>
    /// Nine patches. <paramref name="border"/> is in picture pixels; <paramref name="unitsPerPixel"/> turns it
    /// into reference units. When the rectangle is smaller than its two borders they shrink in proportion.
    /// </summary>
    public static int Sliced(RectF r, int pictureWidth, int pictureHeight, SliceBorder border, float unitsPerPixel, bool fillCenter, Span<TexturedVertex> into)
    {
        float l = border.Left * unitsPerPixel, rt = border.Right * unitsPerPixel;
        float b = border.Bottom * unitsPerPixel, t = border.Top * unitsPerPixel;
        if (l + rt > r.Width && l + rt > 0) { float k = r.Width / (l + rt); l *= k; rt *= k; }
        if (b + t > r.Height && b + t > 0) { float k = r.Height / (b + t); b *= k; t *= k; }

        Span<float> xs = [r.X, r.X + l, r.Right - rt, r.Right];
        Span<float> ys = [r.Y, r.Y + b, r.Bottom - t, r.Bottom];
        Span<float> us = [0, border.Left / pictureWidth, 1 - border.Right / pictureWidth, 1];
        // y index 0 is the bottom, which is v = 1.
        Span<float> vs = [1, 1 - border.Bottom / pictureHeight, border.Top / pictureHeight, 0];

        int n = 0;
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            if (xi == 1 && yi == 1 && !fillCenter) continue;
            float w = xs[xi + 1] - xs[xi], h = ys[yi + 1] - ys[yi];
            if (w <= 0 || h <= 0) continue;
            n = Quad(new RectF(xs[xi], ys[yi], w, h), us[xi], vs[yi + 1], us[xi + 1], vs[yi], into, n);
        }
        return n;
    }

    /// <summary>The part of the image shown at <paramref name="amount"/> (0..1) for the fill method and origin.</summary>
    public static int Filled(RectF r, FillMethod method, int origin, float amount, bool clockwise, Span<TexturedVertex> into)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0) return 0;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * amount;
                return origin == FillOrigin.Right
                    ? Quad(new RectF(r.Right - w, r.Y, w, r.Height), 1 - amount, 0, 1, 1, into, 0)
                    : Quad(new RectF(r.X, r.Y, w, r.Height), 0, 0, amount, 1, into, 0);
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * amount;
                return origin == FillOrigin.Top
                    ? Quad(new RectF(r.X, r.Bottom - h, r.Width, h), 0, 0, 1, amount, into, 0)
                    : Quad(new RectF(r.X, r.Y, r.Width, h), 0, 1 - amount, 1, 1, into, 0);
            }
            default:
                return Radial(r, origin, amount, clockwise, into);
        }
    }

    static int Radial(RectF r, int origin, float amount, bool clockwise, Span<TexturedVertex> into)
    {
        // Worked in the square [-1, 1]² and mapped onto the rectangle, so a quarter fill always ends on a
        // corner-to-centre diagonal whatever the rectangle's aspect.
        float start = origin switch
        {
            FillOrigin.RadialRight => 0f,
            FillOrigin.RadialTop => 90f,
            FillOrigin.RadialLeft => 180f,
            _ => -90f,
        };
        float sweep = amount * 360f * (clockwise ? -1 : 1);
        float end = start + sweep;

        Span<Vector2> boundary = stackalloc Vector2[7];
        int count = 0;
        boundary[count++] = OnSquare(start);
        // Corners of the square sit at 45° + 90°k; walk those strictly inside the swept range.
        float dir = MathF.Sign(sweep);
        float corner = dir > 0 ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start || (dir > 0 ? corner < start : corner > start)) corner += 90f * dir;
        while (dir > 0 ? corner < end : corner > end)
        {
            boundary[count++] = OnSquare(corner);
            corner += 90f * dir;
        }
        boundary[count++] = OnSquare(end);

        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
        TexturedVertex Map(Vector2 n) => new(new Vector2(cx + n.X * r.Width * 0.5f, cy + n.Y * r.Height * 0.5f),
            new Vector2((n.X + 1) * 0.5f, 1 - (n.Y + 1) * 0.5f));

        var centre = Map(Vector2.Zero);
        int v = 0;
        for (int i = 0; i + 1 < count; i++)
        {
            into[v++] = centre;
            into[v++] = Map(boundary[i]);
            into[v++] = Map(boundary[i + 1]);
        }
        return v;
    }

    static Vector2 OnSquare(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Quillory.Engine.Rendering;

namespace Quillory.Desktop.Rendering;

/// <summary>
/// Where a picture can put any colour on screen, for each mipmap level the sampler may read: the box of its
/// pixels with alpha above zero, widened by the filter's reach, in texture coordinates (0 to 1). Outside it
/// every sample is fully clear, and a clear sample blended premultiplied leaves the screen exactly as it was,
/// so the renderer draws only the part of a quad inside it: the same pixels for far fewer fragments (the
/// software rasteriser pays for every one, clear or not).
/// </summary>
public sealed class VisibleBounds
{
    /// <summary>Union of the boxes of levels 0 to L, per L; an empty box (Width 0) where nothing shows.</summary>
    readonly RectF[] upTo;

    /// <summary>Per L, a box where every sample of levels 0 to L is fully opaque (empty when there is none worth having).</summary>
    readonly RectF[] solidUpTo;

    VisibleBounds(RectF[] upTo, RectF[] solidUpTo)
    {
        this.upTo = upTo;
        this.solidUpTo = solidUpTo;
    }

    /// <summary>
    /// A box (texture coordinates) inside which every sample of levels 0 to <paramref name="level"/> has alpha one:
    /// whatever was drawn under it is painted over completely. Empty (Width 0) when the picture has no such middle.
    /// </summary>
    public RectF SolidUpToLevel(int level) => solidUpTo[Math.Clamp(level, 0, solidUpTo.Length - 1)];

    public int Levels => upTo.Length;

    /// <summary>The box that holds every sample the sampler can take at levels 0 to <paramref name="level"/>.</summary>
    public RectF UpToLevel(int level) => upTo[Math.Clamp(level, 0, upTo.Length - 1)];

    public enum CropKind { Whole, Part, Nothing }

    /// <summary>
    /// Narrows a draw of the <paramref name="source"/> pixels of the picture
    /// picture onto the quad <paramref name="quadToScreen"/> (unit square to screen) to this box, for the mipmap levels
    /// the draw can sample: the texture range <paramref name="u0"/>–<paramref name="v1"/> becomes the visible part,
    /// and <paramref name="t0"/>–<paramref name="t1"/> is that part's range of the unit square. Nothing when no sample can show.
    /// </summary>
    public CropKind Crop(RectF source, in Matrix3x2 quadToScreen,
        ref float u0, ref float v0, ref float u1, ref float v1, out Vector2 t0, out Vector2 t1) =>
        Crop(source, quadToScreen, ref u0, ref v0, ref u1, ref v1, out t0, out t1, out _);

    /// <summary>As above; <paramref name="level"/> is the coarsest mipmap level the draw can sample.</summary>
    public CropKind Crop(RectF source, in Matrix3x2 quadToScreen,
        ref float u0, ref float v0, ref float u1, ref float v1, out Vector2 t0, out Vector2 t1, out int level)
    {
        t0 = Vector2.Zero;
        t1 = Vector2.One;
        level = Levels - 1;
        var m = quadToScreen;
        if (source.Width <= 0 || source.Height <= 0 || u1 <= u0 || v1 <= v0) return CropKind.Whole;
        float det = m.M11 * m.M22 - m.M21 * m.M12;
        if (MathF.Abs(det) < 1e-6f) return CropKind.Whole;
        // Texels per screen pixel along each screen axis, as the sampler works out its level of detail.
        float dux = source.Width * m.M22 / det, dvx = -source.Height * m.M12 / det;
        float duy = -source.Width * m.M21 / det, dvy = source.Height * m.M11 / det;
        float rho = MathF.Sqrt(MathF.Max(dux * dux + dvx * dvx, duy * duy + dvy * dvy));
        // Trilinear reads the level of detail and the one above it; one more for the sampler's own rounding.
        level = rho <= 1 ? 1 : (int)MathF.Ceiling(MathF.Log2(rho)) + 1;
        var box = UpToLevel(level);
        if (box.Width <= 0) return CropKind.Nothing;
        float cu0 = MathF.Max(u0, box.X), cv0 = MathF.Max(v0, box.Y);
        float cu1 = MathF.Min(u1, box.Right), cv1 = MathF.Min(v1, box.Bottom);
        if (cu1 <= cu0 || cv1 <= cv0) return CropKind.Nothing;
        if (cu0 == u0 && cv0 == v0 && cu1 == u1 && cv1 == v1) return CropKind.Whole;
        t0 = new Vector2((cu0 - u0) / (u1 - u0), (cv0 - v0) / (v1 - v0));
        t1 = new Vector2((cu1 - u0) / (u1 - u0), (cv1 - v0) / (v1 - v0));
        (u0, v0, u1, v1) = (cu0, cv0, cu1, cv1);
        return CropKind.Part;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static VisibleBounds Of(TexturePixels pixels, int width, int height)
    {
        var data = pixels.Data;
        var upTo = new RectF[pixels.Levels];
        var solidUpTo = new RectF[pixels.Levels];
        var solid = new RectF(0, 0, 1, 1);
        float ux0 = 1, uy0 = 1, ux1 = 0, uy1 = 0;
        int offset = 0, w = width, h = height;
        for (int level = 0; level < pixels.Levels; level++)
        {
            int x0 = w, y0 = h, x1 = -1, y1 = -1;
            for (int y = 0; y < h; y++)
            {
                int row = offset + y * w * 4 + 3;
                for (int x = 0; x < w; x++)
                {
                    if (data[row + x * 4] == 0) continue;
                    if (x < x0) x0 = x;
                    if (x > x1) x1 = x;
                    if (y < y0) y0 = y;
                    y1 = y;
                }
            }
            if (x1 >= 0)
            {
                // A bilinear tap reaches one texel of this level beyond the texel it starts from.
                ux0 = Math.Min(ux0, Math.Max(0, (x0 - 1f) / w));
                uy0 = Math.Min(uy0, Math.Max(0, (y0 - 1f) / h));
                ux1 = Math.Max(ux1, Math.Min(1, (x1 + 2f) / w));
                uy1 = Math.Max(uy1, Math.Min(1, (y1 + 2f) / h));
            }
            upTo[level] = ux1 > ux0 && uy1 > uy0 ? new RectF(ux0, uy0, ux1 - ux0, uy1 - uy0) : default;
            if (solid.Width > 0) solid = Intersect(solid, SolidMiddle(data, offset, w, h));
            solidUpTo[level] = solid;
            offset += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return new VisibleBounds(upTo, solidUpTo);
    }

    /// <summary>
    /// A large box of fully opaque texels round the level's centre, grown row by row from the middle row, narrowed
    /// by the filter's reach, in texture coordinates; empty when the centre is not opaque.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static RectF SolidMiddle(byte[] data, int offset, int w, int h)
    {
        int cx = w / 2, cy = h / 2;
        if (w < 4 || h < 4) return default;
        var left = new int[h];
        var right = new int[h];
        for (int y = 0; y < h; y++)
        {
            int row = offset + y * w * 4 + 3;
            if (data[row + cx * 4] != 255) { left[y] = 1; right[y] = 0; continue; }
            int l = cx, r = cx;
            while (l > 0 && data[row + (l - 1) * 4] == 255) l--;
            while (r < w - 1 && data[row + (r + 1) * 4] == 255) r++;
            left[y] = l;
            right[y] = r;
        }
        if (right[cy] < left[cy]) return default;
        int top = cy, bottom = cy, curL = left[cy], curR = right[cy];
        long bestArea = curR - curL + 1;
        (int X0, int Y0, int X1, int Y1) best = (curL, cy, curR, cy);
        while (true)
        {
            int upWidth = top > 0 ? Math.Min(curR, right[top - 1]) - Math.Max(curL, left[top - 1]) + 1 : 0;
            int downWidth = bottom < h - 1 ? Math.Min(curR, right[bottom + 1]) - Math.Max(curL, left[bottom + 1]) + 1 : 0;
            if (upWidth <= 0 && downWidth <= 0) break;
            if (upWidth >= downWidth)
            {
                top--;
                curL = Math.Max(curL, left[top]);
                curR = Math.Min(curR, right[top]);
            }
            else
            {
                bottom++;
                curL = Math.Max(curL, left[bottom]);
                curR = Math.Min(curR, right[bottom]);
            }
            long area = (long)(curR - curL + 1) * (bottom - top + 1);
            if (area > bestArea) { bestArea = area; best = (curL, top, curR, bottom); }
        }
        // A bilinear tap reaches one texel beyond the one it starts from: keep a texel clear of the edge.
        float u0 = (best.X0 + 1f) / w, v0 = (best.Y0 + 1f) / h, u1 = (float)best.X1 / w, v1 = (float)best.Y1 / h;
        return u1 > u0 && v1 > v0 ? new RectF(u0, v0, u1 - u0, v1 - v0) : default;
    }

    static RectF Intersect(RectF a, RectF b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y), x1 = Math.Min(a.Right, b.Right), y1 = Math.Min(a.Bottom, b.Bottom);
        return x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : default;
    }
}

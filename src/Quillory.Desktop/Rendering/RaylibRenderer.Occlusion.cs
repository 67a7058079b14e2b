using System.Numerics;
using Quillory.Engine.Rendering;
using Raylib_cs;

namespace Quillory.Desktop.Rendering;

/// <summary>
/// Pictures are queued until something else is drawn (text, a fill, a clip, the frame's end); then each quad
/// under a large, fully opaque part of a later quad of the queue skips the pixels that part paints over (the
/// backdrop under the board's tray): those pixels end up the later quad's colour whatever was under them.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>One picture draw: the part <see cref="T0"/>–<see cref="T1"/> of the unit quad, with its texture range.</summary>
    readonly record struct PendingQuad(uint Texture, Raylib_cs.Color Color, Matrix3x2 Quad, Vector2 T0, Vector2 T1,
        float U0, float V0, float U1, float V1, RectF Solid);

    /// <summary>Below this share of the screen an opaque part is not worth splitting the quads under it for.</summary>
    const float OccluderShare = 0.05f;
    /// <summary>A quad is split only when at least this share of it is painted over.</summary>
    const float HiddenShare = 0.2f;

    readonly List<PendingQuad> pending = new();
    readonly List<int> occluders = new();
    readonly List<(Vector2 T0, Vector2 T1)> bands = new(4);

    /// <summary>Quads cut so far because a later opaque picture covered them (tests and the bench read it).</summary>
    public int QuadsSplit { get; private set; }

    void Queue(in PendingQuad quad) => pending.Add(quad);

    /// <summary>
    /// The screen box a draw paints over completely: the picture's solid box (texture coordinates) inside the drawn
    /// range, mapped through an unrotated quad and narrowed by a pixel; empty for a rotated quad or no solid part.
    /// </summary>
    static RectF SolidOnScreen(RectF solid, in Matrix3x2 m, float su0, float sv0, float su1, float sv1, float u0, float v0, float u1, float v1)
    {
        if (solid.Width <= 0 || m.M12 != 0 || m.M21 != 0 || su1 <= su0 || sv1 <= sv0) return default;
        float a0 = MathF.Max(solid.X, u0), b0 = MathF.Max(solid.Y, v0), a1 = MathF.Min(solid.Right, u1), b1 = MathF.Min(solid.Bottom, v1);
        if (a1 <= a0 || b1 <= b0) return default;
        float x0 = (a0 - su0) / (su1 - su0) * m.M11 + m.M31, x1 = (a1 - su0) / (su1 - su0) * m.M11 + m.M31;
        float y0 = (b0 - sv0) / (sv1 - sv0) * m.M22 + m.M32, y1 = (b1 - sv0) / (sv1 - sv0) * m.M22 + m.M32;
        float left = MathF.Min(x0, x1) + 1, right = MathF.Max(x0, x1) - 1, top = MathF.Min(y0, y1) + 1, bottom = MathF.Max(y0, y1) - 1;
        return right > left && bottom > top ? new RectF(left, top, right - left, bottom - top) : default;
    }

    void FlushQuads()
    {
        if (pending.Count == 0) return;
        float screenArea = Math.Max(1, screenWidth * screenHeight);
        occluders.Clear();
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Solid.Width * pending[i].Solid.Height >= OccluderShare * screenArea) occluders.Add(i);

        for (int i = 0; i < pending.Count; i++)
        {
            var q = pending[i];
            if (occluders.Count == 0 || occluders[^1] <= i || !SplitUnder(q, i)) Emit(q, q.T0, q.T1, q.U0, q.V0, q.U1, q.V1);
        }
        pending.Clear();
    }

    /// <summary>Draws the quad without the part the largest later opaque box covers; false when none covers enough of it.</summary>
    bool SplitUnder(PendingQuad q, int index)
    {
        var m = q.Quad;
        if (m.M12 != 0 || m.M21 != 0 || m.M11 == 0 || m.M22 == 0) return false;
        var a = Vector2.Transform(q.T0, m);
        var b = Vector2.Transform(q.T1, m);
        var own = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        float ownArea = own.Width * own.Height;
        if (ownArea <= 0) return false;
        RectF best = default;
        float bestArea = 0;
        foreach (int j in occluders)
        {
            if (j <= index) continue;
            var cover = Intersect(own, pending[j].Solid);
            float area = cover.Width * cover.Height;
            if (area > bestArea) { bestArea = area; best = cover; }
        }
        if (bestArea < HiddenShare * ownArea) return false;

        bands.Clear();
        if (!BandsAround(m, q.T0, q.T1, best, bands)) return false;
        float U(float t) => t == q.T0.X ? q.U0 : t == q.T1.X ? q.U1 : q.U0 + (t - q.T0.X) / (q.T1.X - q.T0.X) * (q.U1 - q.U0);
        float V(float t) => t == q.T0.Y ? q.V0 : t == q.T1.Y ? q.V1 : q.V0 + (t - q.T0.Y) / (q.T1.Y - q.T0.Y) * (q.V1 - q.V0);
        foreach (var (t0, t1) in bands) Emit(q, t0, t1, U(t0.X), V(t0.Y), U(t1.X), V(t1.Y));
        QuadsSplit++;
        return true;
    }

    /// <summary>
    /// The parts of the unit range <paramref name="t0"/>–<paramref name="t1"/> of an unrotated quad that lie outside the
    /// screen box <paramref name="cover"/>: up to four bands (above and below across the whole width, left and right
    /// beside the box), added to <paramref name="bands"/>. False when the box misses the range.
    /// </summary>
    internal static bool BandsAround(in Matrix3x2 m, Vector2 t0, Vector2 t1, RectF cover, List<(Vector2 T0, Vector2 T1)> bands)
    {
        float rx0 = (cover.X - m.M31) / m.M11, rx1 = (cover.Right - m.M31) / m.M11;
        float ry0 = (cover.Y - m.M32) / m.M22, ry1 = (cover.Bottom - m.M32) / m.M22;
        if (rx1 < rx0) (rx0, rx1) = (rx1, rx0);
        if (ry1 < ry0) (ry0, ry1) = (ry1, ry0);
        rx0 = Math.Clamp(rx0, t0.X, t1.X); rx1 = Math.Clamp(rx1, t0.X, t1.X);
        ry0 = Math.Clamp(ry0, t0.Y, t1.Y); ry1 = Math.Clamp(ry1, t0.Y, t1.Y);
        if (rx1 <= rx0 || ry1 <= ry0) return false;
        Band(t0.X, t0.Y, t1.X, ry0);
        Band(t0.X, ry1, t1.X, t1.Y);
        Band(t0.X, ry0, rx0, ry1);
        Band(rx1, ry0, t1.X, ry1);
        return true;

        void Band(float x0, float y0, float x1, float y1)
        {
            if (x1 > x0 && y1 > y0) bands.Add((new Vector2(x0, y0), new Vector2(x1, y1)));
        }
    }

    static void Emit(in PendingQuad q, Vector2 t0, Vector2 t1, float u0, float v0, float u1, float v1)
    {
        var m = q.Quad;
        var p00 = Vector2.Transform(t0, m);
        var p10 = Vector2.Transform(new Vector2(t1.X, t0.Y), m);
        var p11 = Vector2.Transform(t1, m);
        var p01 = Vector2.Transform(new Vector2(t0.X, t1.Y), m);
        var c = q.Color;
        Rlgl.CheckRenderBatchLimit(4);
        BeginBatch(DrawMode.Quads, q.Texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p00.X, p00.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p01.X, p01.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p11.X, p11.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p10.X, p10.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}

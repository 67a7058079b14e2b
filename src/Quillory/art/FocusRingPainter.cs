using SkiaSharp;
using static Quillory.Art.TileGeometry;

namespace Quillory.Art;

/// <summary>
/// The keyboard's marks on the board, drawn on the tile's canvas so they sit on the top face at any size:
/// a light ring round the cell in focus, and a warm, heavier ring with corner ticks round a held tile.
/// </summary>
internal static class FocusRingPainter
{
    public static void Paint(SKCanvas c, bool held)
    {
        var face = new SKRect(Inset + 2, Inset + 2, FaceSize - Inset - 2, FaceSize - Inset - 2);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };

        // A dark halo under the ring keeps it readable on light maple and on dark tiles alike.
        paint.Color = new SKColor(20, 16, 10, 150);
        paint.StrokeWidth = held ? 20 : 16;
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawRoundRect(face, CornerRadius, CornerRadius, paint);
        paint.MaskFilter = null;

        paint.Color = held ? new SKColor(255, 196, 64) : new SKColor(250, 250, 240);
        paint.StrokeWidth = held ? 12 : 8;
        c.DrawRoundRect(face, CornerRadius, CornerRadius, paint);

        if (!held) return;
        // Corner ticks outside the ring read as "lifted": the tile is in the hand.
        paint.StrokeWidth = 8;
        paint.StrokeCap = SKStrokeCap.Round;
        const float d = 30f, o = 10f;
        float l = face.Left + o, t = face.Top + o, r = face.Right - o, b = face.Bottom - o;
        paint.Color = new SKColor(255, 236, 170);
        foreach (var (x, y, sx, sy) in new[] { (l, t, 1, 1), (r, t, -1, 1), (l, b, 1, -1), (r, b, -1, -1) })
        {
            c.DrawLine(x, y, x + sx * d, y, paint);
            c.DrawLine(x, y, x, y + sy * d, paint);
        }
    }
}

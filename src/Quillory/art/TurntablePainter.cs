using SkiaSharp;
using static Quillory.Art.TileGeometry;

namespace Quillory.Art;

/// <summary>
/// The turning tile: a round well in the face (base), a cherry-wood disk carrying the groove (the part that
/// turns; its canvas is the face square, centred on the face, so turning it about its centre is exact),
/// and a brass rim over the disk's edge with gaps where the groove crosses it in either orientation.
/// </summary>
internal static class TurntablePainter
{
    public const float DiskRadius = 96f;
    const float Half = FaceSize / 2f;

    public static void PaintBase(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(Half + 4, Half + 5), DiskRadius + 8,
            new[] { new SKColor(40, 20, 6, 230), new SKColor(60, 32, 12, 220), new SKColor(60, 32, 12, 0) },
            new[] { 0f, 0.9f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(Half, Half, DiskRadius + 8, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2;
        paint.Color = new SKColor(255, 230, 190, 90);
        c.DrawArc(new SKRect(Half - DiskRadius - 6, Half - DiskRadius - 6, Half + DiskRadius + 6, Half + DiskRadius + 6), -10, 120, false, paint);
    }

    /// <summary>The turning disk with a straight groove; vertical, or turned a quarter for the horizontal face.</summary>
    public static void PaintDisk(SKCanvas c, SKBitmap cherry, SKBitmap grooveWood, bool horizontal)
    {
        c.Save();
        if (horizontal) c.RotateDegrees(90, Half, Half);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = SKColors.White;
        paint.Shader = WoodTexture.Shader(cherry, 20, 10);
        c.DrawCircle(Half, Half, DiskRadius, paint);
        // Lathe rings: fine concentric lines show that the disk turns.
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1;
        for (float r = 20; r < DiskRadius; r += 13)
        {
            paint.Color = new SKColor(80, 30, 10, 28);
            c.DrawCircle(Half, Half, r, paint);
        }
        paint.Style = SKPaintStyle.Fill;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(Half, Half), DiskRadius,
            new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(40, 10, 0, 110) },
            new[] { 0f, 0.75f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(Half, Half, DiskRadius, paint);
        paint.Shader = null;

        // The groove runs the full face so it meets the neighbours' grooves.
        TrackPainter.PaintGroove(c, Sides.Top | Sides.Bottom, grooveWood, locked: false, withNotch: false);
        c.Restore();
    }

    public static void PaintRim(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Butt };
        var oval = new SKRect(Half - DiskRadius, Half - DiskRadius, Half + DiskRadius, Half + DiskRadius);
        // Leave a gap at each of the four points where a groove can cross.
        float gap = (GrooveWidth + 6) / DiskRadius * 180f / MathF.PI;
        paint.Color = new SKColor(30, 15, 0, 110);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        c.Save(); c.Translate(2, 3);
        for (int q = 0; q < 4; q++) c.DrawArc(oval, q * 90 + gap / 2, 90 - gap, false, paint);
        c.Restore();
        paint.MaskFilter = null;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateSweepGradient(new SKPoint(Half, Half),
            new[] { new SKColor(250, 225, 150), new SKColor(180, 120, 40), new SKColor(250, 225, 150), new SKColor(160, 100, 30), new SKColor(250, 225, 150) },
            null);
        for (int q = 0; q < 4; q++) c.DrawArc(oval, q * 90 + gap / 2, 90 - gap, false, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Fill;
        for (int q = 0; q < 4; q++)
        {
            float a = (45 + q * 90) * MathF.PI / 180f;
            TilePainter.PaintStud(c, Half + DiskRadius * MathF.Cos(a), Half + DiskRadius * MathF.Sin(a), 6.5f);
        }
    }

    /// <summary>A soft upright sheen on the disk, kept upright while the disk lies turned.</summary>
    public static void PaintSheen(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(Half - 38, Half - 42), 60,
            new[] { new SKColor(255, 250, 235, 80), new SKColor(255, 250, 235, 0) }, SKShaderTileMode.Clamp);
        c.DrawCircle(Half, Half, DiskRadius - 4, paint);
    }
}

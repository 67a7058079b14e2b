using SkiaSharp;
using static Quillory.Art.TileGeometry;

namespace Quillory.Art;

/// <summary>Paints the wooden body of a tile: the top face with its bevel and the darker front edge below it.</summary>
internal static class TilePainter
{
    public static SKRoundRect FaceShape() =>
        new(new SKRect(Inset, Inset, FaceSize - Inset, FaceSize - Inset), CornerRadius);

    static SKRoundRect EdgeShape() =>
        new(new SKRect(Inset, FaceSize / 2f, FaceSize - Inset, Height - Inset + 1), CornerRadius);

    public static void PaintBody(SKCanvas c, SKBitmap wood, bool locked)
    {
        using var paint = new SKPaint { IsAntialias = true };

        // Front edge: the same wood seen end-on, in shade, darkening toward the bottom.
        paint.Color = SKColors.White;
        paint.Shader = WoodTexture.Shader(wood, 0, 40);
        paint.ColorFilter = SKColorFilter.CreateLighting(new SKColor(150, 140, 135), SKColors.Black);
        c.DrawRoundRect(EdgeShape(), paint);
        paint.ColorFilter = null;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, FaceSize - 10), new SKPoint(0, Height),
            new[] { new SKColor(0, 0, 0, 30), new SKColor(0, 0, 0, 120) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(EdgeShape(), paint);
        // A thin lit line where the face turns into the edge.
        paint.Shader = null;
        paint.Color = new SKColor(255, 230, 190, locked ? (byte)40 : (byte)70);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2;
        c.DrawLine(Inset + CornerRadius, FaceSize - Inset + 2, FaceSize - Inset - CornerRadius, FaceSize - Inset + 2, paint);
        paint.Style = SKPaintStyle.Fill;

        PaintFace(c, wood, locked);
    }

    public static void PaintFace(SKCanvas c, SKBitmap wood, bool locked)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var face = FaceShape();
        paint.Color = SKColors.White;
        paint.Shader = WoodTexture.Shader(wood);
        c.DrawRoundRect(face, paint);

        // Soft light from the upper left across the whole face.
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(FaceSize, FaceSize),
            new[] { new SKColor(255, 245, 225, 60), new SKColor(255, 255, 255, 0), new SKColor(60, 30, 10, 50) },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(face, paint);

        // Bevel: a lit rim on the upper left, a shaded rim on the lower right.
        c.Save();
        c.ClipRoundRect(face, antialias: true);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 10;
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        paint.Color = new SKColor(255, 240, 210, locked ? (byte)60 : (byte)120);
        c.DrawRoundRect(Offset(face, -3, -3), paint);
        paint.Color = new SKColor(70, 35, 10, locked ? (byte)140 : (byte)110);
        c.DrawRoundRect(Offset(face, 4, 4), paint);
        c.Restore();
        paint.MaskFilter = null;
        paint.StrokeWidth = 1.5f;
        paint.Color = new SKColor(60, 30, 12, 120);
        c.DrawRoundRect(face, paint);
    }

    static SKRoundRect Offset(SKRoundRect r, float dx, float dy)
    {
        var rect = r.Rect;
        rect.Offset(dx, dy);
        return new SKRoundRect(rect, CornerRadius);
    }

    /// <summary>Four dark iron pins near the face corners: the mark of a tile that will not move.</summary>
    public static void PaintStuds(SKCanvas c)
    {
        const float d = 28f;
        foreach (var (x, y) in new[] { (d, d), (FaceSize - d, d), (d, FaceSize - d), (FaceSize - d, FaceSize - d) })
            PaintStud(c, x, y, 11f);
    }

    public static void PaintStud(SKCanvas c, float x, float y, float r)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = new SKColor(0, 0, 0, 110);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        c.DrawCircle(x + 2, y + 3, r, paint);
        paint.MaskFilter = null;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.35f, y - r * 0.4f), r * 1.4f,
            new[] { new SKColor(235, 232, 225), new SKColor(150, 150, 152), new SKColor(70, 68, 70) },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.2f;
        paint.Color = new SKColor(40, 36, 36, 200);
        c.DrawCircle(x, y, r, paint);
    }
}

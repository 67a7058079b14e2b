using Quillory.Engine.Assets;
using SkiaSharp;
using static Quillory.Art.TileGeometry;

namespace Quillory.Art;

/// <summary>
/// The game's icon: one wooden tile with a curved groove and a steel ball in it, on a dark tray square.
/// Drawn from the board's own painters, so the icon looks like the game at any size.
/// </summary>
public static class AppIconPainter
{
    public const int DefaultSize = 256;

    public static Picture Draw(int size = DefaultSize)
    {
        if (size is < 16 or > 1024) throw new ArgumentOutOfRangeException(nameof(size), "an icon is 16 to 1024 pixels");
        return PictureCanvas.Draw("app-icon", size, size, PixelsPerUnit, c => Paint(c, size));
    }

    /// <summary>The icon as PNG bytes (desktop entries, the window's icon).</summary>
    public static byte[] Png(int size = DefaultSize)
    {
        var picture = Draw(size);
        using var image = PictureCanvas.ToImage(picture);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static void Paint(SKCanvas c, int size)
    {
        float s = size / 256f;
        c.Scale(s);
        using var trayWood = WoodTexture.Make(256, 256, 901, WoodTone.Tray);
        using var tileWood = WoodTexture.Make(FaceSize, Height, 317, WoodTone.Maple);
        using var paint = new SKPaint { IsAntialias = true };

        // The tray: a rounded square of dark wood with a soft inner shadow.
        var tray = new SKRoundRect(new SKRect(6, 6, 250, 250), 44);
        paint.Color = SKColors.White;
        paint.Shader = WoodTexture.Shader(trayWood);
        c.DrawRoundRect(tray, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 10;
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        paint.Color = new SKColor(0, 0, 0, 120);
        c.Save();
        c.ClipRoundRect(tray, antialias: true);
        c.DrawRoundRect(new SKRoundRect(new SKRect(9, 11, 253, 255), 44), paint);
        c.Restore();
        paint.MaskFilter = null;
        paint.StrokeWidth = 3;
        paint.Color = new SKColor(30, 16, 8, 200);
        c.DrawRoundRect(tray, paint);
        paint.Style = SKPaintStyle.Fill;

        // The tile, a little smaller than the tray, with its shadow.
        c.Save();
        const float tileScale = 0.74f;
        c.Translate(128 - Width * tileScale / 2f, 124 - Height * tileScale / 2f);
        c.Scale(tileScale);
        paint.Color = new SKColor(0, 0, 0, 130);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        c.DrawRoundRect(new SKRoundRect(new SKRect(Inset + 6, Inset + 12, FaceSize - Inset + 6, Height - Inset + 12), CornerRadius), paint);
        paint.MaskFilter = null;
        TilePainter.PaintBody(c, tileWood, locked: false);
        TrackPainter.PaintGroove(c, Sides.Left | Sides.Bottom, tileWood, locked: false, withNotch: false);

        // The ball sits on the curve, half way round.
        var curve = TrackPainter.Centreline(Sides.Left | Sides.Bottom, reach: 0);
        using var measure = new SKPathMeasure(curve);
        measure.GetPosition(measure.Length * 0.5f, out var at);
        float r = BallDiameter * PixelsPerUnit / 2f * 1.1f;
        paint.Color = new SKColor(0, 0, 0, 120);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawCircle(at.X + 4, at.Y + 6, r, paint);
        paint.MaskFilter = null;
        BallPainter.PaintBody(c, at.X, at.Y, r, BallPainter.Steel);
        BallPainter.PaintShine(c, at.X, at.Y, r, BallPainter.Steel);
        c.Restore();
    }
}

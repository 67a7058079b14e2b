using SkiaSharp;
using static Quillory.Art.TileGeometry;

namespace Quillory.Art;

/// <summary>
/// Paints the tray under an n × n board: a recessed dark floor under the cells and, around it, the same
/// walnut rails and mitred corners the edge tiles carry, painted by the same painter in each edge cell's
/// own pixel frame. Wherever no tile carries its piece of frame (an empty edge cell, a turning tile)
/// the tray's rim shows instead, and where a tile does, its piece lands on identical wood.
/// </summary>
internal static class TrayPainter
{
    public static void Paint(SKCanvas c, TrayLayout tray, float pixelsPerUnit, FramePainter frame, SKBitmap floorWood)
    {
        int n = tray.Size;
        float ppu = pixelsPerUnit;
        SKPoint ToCanvas(float x, float y) => new((x - tray.Left) * ppu, (tray.Top - y) * ppu);

        var tl = tray.WorldOfTilePixel(0, 0, 0, 0);
        var br = tray.WorldOfTilePixel(n - 1, n - 1, Width, Height);
        var floorTl = ToCanvas(tl.X, tl.Y);
        var floorBr = ToCanvas(br.X, br.Y);
        var floor = new SKRect(floorTl.X, floorTl.Y, floorBr.X, floorBr.Y);
        float rail = FrameThickness * tray.UnitsPerTilePixel * ppu;
        var outer = new SKRect(floor.Left - rail, floor.Top - rail, floor.Right + rail, floor.Bottom + rail + FrameFront * tray.UnitsPerTilePixel * ppu);

        using var paint = new SKPaint { IsAntialias = true };
        // A soft shadow of the whole frame on the page, falling down and a little right.
        paint.Color = new SKColor(0, 0, 0, 120);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, outer.Height * 0.008f + 2f);
        var shadow = outer;
        shadow.Offset(outer.Height * 0.002f, outer.Height * 0.008f);
        c.DrawRoundRect(new SKRoundRect(shadow, rail * 0.7f), paint);
        paint.MaskFilter = null;

        PaintFloor(c, floor, floorWood, ppu);

        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                bool left = x == 0, right = x == n - 1, top = y == 0, bottom = y == n - 1;
                if (!(left || right || top || bottom)) continue;
                c.Save();
                var origin = tray.TileOrigin(x, y);
                var at = ToCanvas(origin.X, origin.Y);
                c.Translate(at.X, at.Y);
                c.Scale(tray.UnitsPerTilePixel * ppu);
                // Each run reaches one pixel past the cell, so neighbouring cells never leave a hairline.
                const float e = 1f;
                if (left) frame.PaintRail(c, FrameSide.Left, new SKRect(-FrameThickness, -e, 0, Height + e));
                if (right) frame.PaintRail(c, FrameSide.Right, new SKRect(Width, -e, Width + FrameThickness, Height + e));
                if (top) frame.PaintRail(c, FrameSide.Top, new SKRect(-e, -FrameThickness, Width + e, 0));
                if (bottom) frame.PaintRail(c, FrameSide.Bottom, new SKRect(-e, Height, Width + e, Height + FrameThickness + FrameFront));
                c.Restore();
            }
        foreach (var (x, y, corner) in new[] { (0, 0, FrameCorner.TopLeft), (n - 1, 0, FrameCorner.TopRight), (0, n - 1, FrameCorner.BottomLeft), (n - 1, n - 1, FrameCorner.BottomRight) })
        {
            c.Save();
            var origin = tray.TileOrigin(x, y);
            var at = ToCanvas(origin.X, origin.Y);
            c.Translate(at.X, at.Y);
            c.Scale(tray.UnitsPerTilePixel * ppu);
            frame.PaintCorner(c, corner);
            c.Restore();
        }
    }

    /// <summary>The floor under the cells: quiet dark wood, sunk below the rails by an inner shadow.</summary>
    static void PaintFloor(SKCanvas c, SKRect floor, SKBitmap wood, float ppu)
    {
        using var paint = new SKPaint { IsAntialias = false, Color = SKColors.White };
        paint.Shader = WoodTexture.Shader(wood, floor.Left, floor.Top);
        // A pixel under the rails on every side, so no backdrop shows along their inner edge.
        var under = floor;
        under.Inflate(2, 2);
        c.DrawRect(under, paint);
        c.Save();
        c.ClipRect(floor);
        paint.IsAntialias = true;
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        float band = 0.24f * ppu;
        paint.StrokeWidth = band;
        paint.Color = new SKColor(20, 8, 2, 160);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, band * 0.4f);
        var inner = floor;
        inner.Offset(band * 0.15f, band * 0.2f);
        c.DrawRect(inner, paint);
        c.Restore();
    }
}

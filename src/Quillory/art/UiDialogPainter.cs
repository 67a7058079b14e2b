/*
 * Draws the ribbon, banner, star place, gift, light and bar pictures of the level-complete dialog.
 * UiDialogArt calls these methods from its cached pictures, passing the canvas and the size in
 * pixels; nothing is kept between calls. A picture is built from back to front, so the order of
 * the draw calls decides what covers what. One paint is often reused through a method, so its mask
 * filter, shader and style must be cleared before a layer that needs a plain colour. Coins, stars
 * and the banner's shadow come from UiPainter and ItemPainter.
 */
using SkiaSharp;

namespace Quillory.Art;

/// <summary>Paints the dialog pictures of <see cref="UiDialogArt"/>.</summary>
internal static class UiDialogPainter
{
    static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    /// <summary>A cloth ribbon: a wide face with a soft bend, folded tails at both ends, stitched edges.</summary>
    public static void Ribbon(SKCanvas c, int w, int h)
    {
        // Shares of the size, so the outline follows w and h: at 820 × 190 the tail is 106.6 wide,
        // the face runs from 22.8 to 133 and the sag is 19. The stitching and sheen below use
        // fixed pixel insets, which do not scale.
        float tail = w * 0.13f, faceTop = h * 0.12f, faceBottom = h * 0.7f, sag = h * 0.1f;
        using var p = Fill(new SKColor(60, 10, 10, 90));
        // Tails: behind the face, lower, with a notch cut in their ends.
        foreach (int side in new[] { -1, 1 })
        {
            // The inner end lies 1.6 tails in, past the face's edge at 1 tail, so the face painted
            // later hides the joint. On the left that is 170.6 against 106.6, which tucks 64 px
            // under.
            float outer = side < 0 ? 0 : w, inner = side < 0 ? tail * 1.6f : w - tail * 1.6f;
            using var t = new SKPath();
            t.MoveTo(inner, faceTop + h * 0.2f);
            t.LineTo(outer, faceTop + h * 0.2f);
            t.LineTo(outer + -side * tail * 0.45f, (faceTop + faceBottom) / 2 + h * 0.2f);
            t.LineTo(outer, faceBottom + h * 0.2f);
            t.LineTo(inner, faceBottom + h * 0.2f);
            t.Close();
            p.Color = new SKColor(60, 10, 10, 80);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.Save(); c.Translate(0, 6); c.DrawPath(t, p); c.Restore();
            p.MaskFilter = null;
            p.Color = new SKColor(168, 34, 40);
            c.DrawPath(t, p);
            // The fold: a dark triangle where the tail turns under the face.
            using var fold = new SKPath();
            float fx = side < 0 ? tail * 1.6f : w - tail * 1.6f;
            fold.MoveTo(fx, faceBottom + sag);
            fold.LineTo(fx + -side * tail * 0.6f, faceBottom + h * 0.2f);
            fold.LineTo(fx, faceBottom + h * 0.2f);
            fold.Close();
            p.Color = new SKColor(110, 16, 22);
            c.DrawPath(fold, p);
        }
        using var face = new SKPath();
        float l = tail, r = w - tail;
        face.MoveTo(l, faceTop + sag);
        // A quadratic curve passes halfway between its chord and its control point. With ends at
        // faceTop + sag and the control at faceTop - sag, the middle lands on faceTop: 41.8 and
        // 3.8 give 22.8. The lower edge bends the same way, so the face keeps one height across
        // its width.
        face.QuadTo(w / 2f, faceTop - sag, r, faceTop + sag);
        face.LineTo(r, faceBottom + sag);
        face.QuadTo(w / 2f, faceBottom - sag, l, faceBottom + sag);
        face.Close();
        p.Color = new SKColor(60, 10, 10, 110);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.Save(); c.Translate(0, 7); c.DrawPath(face, p); c.Restore();
        p.MaskFilter = null;
        // Skia multiplies a shader by the paint's alpha, so the shadow's alpha of 110 must give
        // way to an opaque colour, or the gradient would come out half clear.
        p.Color = SKColors.White;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, faceTop), new SKPoint(0, faceBottom + sag),
            new[] { new SKColor(246, 92, 84), new SKColor(214, 52, 54), new SKColor(176, 32, 40) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(face, p);
        p.Shader = null;
        // Stitching along both long edges.
        using var stitch = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(255, 214, 190, 170) };
        stitch.PathEffect = SKPathEffect.CreateDash(new[] { 12f, 8f }, 0);
        using var top = new SKPath();
        top.MoveTo(l + 12, faceTop + sag + 10);
        top.QuadTo(w / 2f, faceTop - sag + 10, r - 12, faceTop + sag + 10);
        c.DrawPath(top, stitch);
        using var bottom = new SKPath();
        bottom.MoveTo(l + 12, faceBottom + sag - 10);
        bottom.QuadTo(w / 2f, faceBottom - sag - 10, r - 12, faceBottom + sag - 10);
        c.DrawPath(bottom, stitch);
        // Sheen across the upper half.
        p.Color = new SKColor(255, 255, 255, 40);
        using var sheen = new SKPath();
        sheen.MoveTo(l + 20, faceTop + sag + 16);
        sheen.QuadTo(w / 2f, faceTop - sag + 16, r - 20, faceTop + sag + 16);
        sheen.LineTo(r - 20, faceTop + sag + 38);
        sheen.QuadTo(w / 2f, faceTop - sag + 38, l + 20, faceTop + sag + 38);
        sheen.Close();
        c.DrawPath(sheen, p);
    }

    /// <summary>A gold plate with a darker rim and a bevel, for the "completed" stamp.</summary>
    public static void Banner(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(10, 8, w - 10, h - 16);
        var rr = new SKRoundRect(rect, rect.Height / 2);
        UiPainter.Shadow(c, rr, 6, 6, 120);
        using var p = Fill(new SKColor(150, 84, 10));
        var baseRect = rect; baseRect.Offset(0, 7);
        c.DrawRoundRect(new SKRoundRect(baseRect, rect.Height / 2), p);
        p.Color = SKColors.White;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            new[] { new SKColor(255, 238, 150), new SKColor(250, 196, 52), new SKColor(226, 150, 26) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rr, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 5;
        p.Color = new SKColor(170, 96, 14);
        c.DrawRoundRect(rr, p);
        p.StrokeWidth = 3;
        p.Color = new SKColor(255, 250, 210, 170);
        // The height shrinks by 18, so a radius 9 smaller is still half of it and the ends stay
        // full half-circles: 126 and 63 become 108 and 54.
        c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(rect, -10, -9), rect.Height / 2 - 9), p);
        // Two little stars at the ends.
        p.Style = SKPaintStyle.Fill;
        foreach (float x in new[] { rect.Left + rect.Height * 0.5f, rect.Right - rect.Height * 0.5f })
            ItemPainter.PaintStar(c, x, rect.MidY, rect.Height * 0.22f);
    }

    /// <summary>
    /// Uses the same centre, 4 px below the middle, and the same 0.44 share of the size as the lit
    /// star in UiDialogArt, so the two line up when stacked. Change both together.
    /// </summary>
    public static void StarPlace(SKCanvas c, int s)
    {
        using var p = Fill(new SKColor(110, 62, 28, 90));
        using var raw = ItemPainter.StarPath(s / 2f, s / 2f + 4, s * 0.44f, s * 0.24f);
        using var corner = SKPathEffect.CreateCorner(s * 0.08f);
        p.PathEffect = corner;
        c.DrawPath(raw, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 4;
        p.Color = new SKColor(255, 255, 255, 120);
        c.Save(); c.Translate(0, 3); c.DrawPath(raw, p); c.Restore();
        p.Color = new SKColor(110, 62, 28, 150);
        c.DrawPath(raw, p);
    }

    /// <summary>A red box with a gold ribbon and bow; open, the lid floats tilted above and light rises.</summary>
    public static void Gift(SKCanvas c, int s, bool open)
    {
        float cx = s / 2f;
        var box = new SKRect(s * 0.2f, s * 0.46f, s * 0.8f, s * 0.9f);
        using var p = Fill(new SKColor(60, 20, 10, 100));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawOval(new SKRect(s * 0.16f, s * 0.86f, s * 0.84f, s * 0.97f), p);
        p.MaskFilter = null;
        if (open)
        {
            p.Color = SKColors.White;
            // The light is clear at the top and strongest at the box. Its foot lies 4 px below the
            // box's upper edge, where the box painted next hides it.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, s * 0.1f), new SKPoint(0, box.Top + 6),
                new[] { new SKColor(255, 246, 180, 0), new SKColor(255, 236, 150, 220) }, SKShaderTileMode.Clamp);
            using var beam = new SKPath();
            beam.MoveTo(box.Left + 8, box.Top + 4);
            beam.LineTo(box.Right - 8, box.Top + 4);
            beam.LineTo(s * 0.94f, s * 0.06f);
            beam.LineTo(s * 0.06f, s * 0.06f);
            beam.Close();
            c.DrawPath(beam, p);
            p.Shader = null;
        }
        p.Color = SKColors.White;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left, 0), new SKPoint(box.Right, 0),
            new[] { new SKColor(228, 64, 72), new SKColor(196, 40, 52) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRoundRect(box, s * 0.03f), p);
        p.Shader = null;
        p.Color = new SKColor(150, 24, 36, 120);
        // The lid's shade on the box. With the lid on, the lid reaches down to 96 at a size of
        // 200, so only the strip from 96 to 100 shows.
        c.DrawRect(new SKRect(box.Left, box.Top, box.Right, box.Top + s * 0.04f), p);
        GoldBand(c, new SKRect(cx - s * 0.055f, box.Top, cx + s * 0.055f, box.Bottom));

        c.Save();
        if (open)
        {
            c.Translate(-s * 0.1f, -s * 0.22f);
            // Skia applies the latest transform to the points first, so the lid turns 18°
            // anticlockwise close to its own middle and is then shifted, 20 px left and 44 px up
            // at a size of 200. Band and bow are painted before the Restore and move with it.
            c.RotateDegrees(-18, cx, s * 0.4f);
        }
        var lid = new SKRect(s * 0.15f, s * 0.33f, s * 0.85f, s * 0.48f);
        p.Color = SKColors.White;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, lid.Top), new SKPoint(0, lid.Bottom),
            new[] { new SKColor(250, 100, 100), new SKColor(214, 52, 62) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRoundRect(lid, s * 0.03f), p);
        p.Shader = null;
        GoldBand(c, new SKRect(cx - s * 0.06f, lid.Top, cx + s * 0.06f, lid.Bottom));
        using var bow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.055f, Color = new SKColor(255, 206, 60) };
        c.DrawOval(new SKRect(cx - s * 0.2f, s * 0.2f, cx - s * 0.01f, s * 0.34f), bow);
        c.DrawOval(new SKRect(cx + s * 0.01f, s * 0.2f, cx + s * 0.2f, s * 0.34f), bow);
        bow.Style = SKPaintStyle.Fill;
        c.DrawCircle(cx, s * 0.32f, s * 0.045f, bow);
        c.Restore();
    }

    /// <summary>
    /// The gradient runs from the band's own left edge to its right, so the bands of box and lid
    /// get the same sheen despite their different widths. It uses a paint of its own and leaves the
    /// caller's untouched.
    /// </summary>
    static void GoldBand(SKCanvas c, SKRect band)
    {
        using var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(band.Left, 0), new SKPoint(band.Right, 0),
            new[] { new SKColor(255, 232, 120), new SKColor(236, 170, 30) }, SKShaderTileMode.Clamp);
        c.DrawRect(band, p);
    }

    /// <summary>Soft alternating rays from the centre, fading out toward the rim.</summary>
    public static void Rays(SKCanvas c, int s)
    {
        float cx = s / 2f, r = s / 2f;
        using var rays = new SKPath();
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            float a0 = i * MathF.Tau / count, a1 = a0 + MathF.Tau / count * 0.5f;
            rays.MoveTo(cx, cx);
            rays.LineTo(cx + r * MathF.Cos(a0), cx + r * MathF.Sin(a0));
            rays.LineTo(cx + r * MathF.Cos(a1), cx + r * MathF.Sin(a1));
            rays.Close();
        }
        using var p = Fill(SKColors.White);
        // The alpha falls to 0 at radius r, where the rays end, so their straight outer edges do
        // not show.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cx), r,
            new[] { new SKColor(255, 250, 200, 230), new SKColor(255, 214, 100, 120), new SKColor(255, 200, 80, 0) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(rays, p);
        c.DrawCircle(cx, cx, r * 0.45f, p);
    }

    public static void Sparkles(SKCanvas c, int s)
    {
        // The fixed seed gives the same scatter on each run. An extra NextDouble call in the loop
        // would move the sparkles after it.
        var rng = new Random(29);
        using var p = Fill(SKColors.White);
        for (int i = 0; i < 22; i++)
        {
            // The distance is 0.25 to 0.47 of s, which keeps the middle free for the gift: at 520
            // no sparkle is centred closer than 130 px.
            double a = rng.NextDouble() * Math.Tau, d = 0.25 + rng.NextDouble() * 0.22;
            float x = s / 2f + (float)(Math.Cos(a) * d * s), y = s / 2f + (float)(Math.Sin(a) * d * s);
            float size = 6 + (float)rng.NextDouble() * 12;
            p.Color = i % 3 == 0 ? new SKColor(255, 255, 255, 230) : new SKColor(255, 224, 110, 230);
            using var star = ItemPainter.StarPath(x, y, size, size * 0.3f, 4);
            c.DrawPath(star, p);
        }
    }

    /// <summary>The trough (a sunk walnut groove) or the fill (a lit green-gold band with a gloss line).</summary>
    public static void Bar(SKCanvas c, int w, int h, bool fill)
    {
        // Both variants start from the same rectangle, so a trough and a fill of equal height line
        // up. The 3 px margin has room for the outer half of the trough's 3 px stroke.
        var rect = new SKRect(3, 3, w - 3, h - 3);
        var rr = new SKRoundRect(rect, rect.Height / 2);
        using var p = Fill(SKColors.White);
        if (!fill)
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { new SKColor(70, 40, 20), new SKColor(104, 64, 34) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(rr, p);
            p.Shader = null;
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 3;
            p.Color = new SKColor(255, 228, 190, 110);
            c.DrawRoundRect(rr, p);
            return;
        }
        // The fill sits 6 px inside the trough's outline, so the groove stays visible around it.
        // At a height of 64 it is 46 high with a radius of 23.
        var inner = new SKRoundRect(SKRect.Inflate(rect, -6, -6), (rect.Height - 12) / 2);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Rect.Top), new SKPoint(0, inner.Rect.Bottom),
            new[] { new SKColor(190, 240, 110), new SKColor(110, 196, 64), new SKColor(70, 150, 44) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(inner, p);
        p.Shader = null;
        p.Color = new SKColor(255, 255, 255, 90);
        c.DrawRoundRect(new SKRoundRect(new SKRect(inner.Rect.Left + 12, inner.Rect.Top + 5, inner.Rect.Right - 12, inner.Rect.Top + 13), 4), p);
    }

    /// <summary>A little stack of coins at the right; the spend's text ("-100") is written at the left, clear of them.</summary>
    public static void CoinCut(SKCanvas c, int w, int h)
    {
        // left is the edge of the first coin, not its centre, which keeps the text's share of the
        // width clear. At 240 × 120 the radius is 28.8, the edge 134.4, and the centres lie at
        // 163.2, 179.2 and 195.2.
        float r = h * 0.24f, left = w * UiDialogArt.CoinCutCoinsLeft;
        for (int i = 0; i < 3; i++) UiPainter.PaintCoin(c, left + r + i * 16, h * 0.5f - i * 6, r);
    }
}

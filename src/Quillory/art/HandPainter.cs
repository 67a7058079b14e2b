/*
 * Draws a cartoon hand with a cuff, resting or pressing, from fixed coordinates in a Width by
 * Height area. Paint merges finger, palm, curled fingers and thumb into one silhouette, then lays
 * down shadow, outline, gradient fills and details, each over the last. The pressing pose
 * transforms the whole hand about Tip, and the press marks follow once that transform is undone.
 */
using SkiaSharp;

namespace Quillory.Art;

/// <summary>A friendly cartoon hand pointing up with its index finger; the tip is the point that presses.</summary>
internal static class HandPainter
{
    public const int Width = 200, Height = 250;
    /// <summary>The fingertip in canvas pixels.</summary>
    public static readonly SKPoint Tip = new(70, 14);

    public static void Paint(SKCanvas c, bool pressing)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // Skia scales first and then shifts, so a pressing hand keeps Tip fixed in the scale and
        // lands it 8 pixels lower, at (70, 22).
        c.Save();
        // Pressing: the hand dips toward the tip and the finger shortens a little.
        if (pressing) { c.Translate(0, 8); c.Scale(0.97f, 0.95f, Tip.X, Tip.Y); }

        using var finger = new SKPath();
        finger.AddRoundRect(new SKRoundRect(new SKRect(50, 8, 92, pressing ? 128 : 136), 21));
        using var palm = new SKPath();
        palm.AddRoundRect(new SKRoundRect(new SKRect(46, 100, 168, 206), 38));
        using var curled = new SKPath();
        // Each curled finger is 30 wide but steps only 26, so neighbours overlap by 4 (88 to 118,
        // 114 to 144) and leave no gap.
        for (int i = 0; i < 3; i++)
            curled.AddRoundRect(new SKRoundRect(new SKRect(88 + i * 26, 104 + i * 3, 118 + i * 26, 150 + i * 3), 15));
        using var thumb = new SKPath();
        thumb.AddOval(new SKRect(18, 128, 82, 168));
        var rot = SKMatrix.CreateRotationDegrees(-28, 50, 148);
        thumb.Transform(rot);
        using var cuff = new SKPath();
        cuff.AddRoundRect(new SKRoundRect(new SKRect(58, 196, 178, 242), 14));

        using var hand = new SKPath();
        hand.AddPath(finger);
        // The unions drop edges inside the hand, so the stroke below follows only the outer
        // silhouette. The cuff stays apart because it has its own fill.
        using var u1 = hand.Op(palm, SKPathOp.Union);
        using var u2 = u1.Op(curled, SKPathOp.Union);
        using var u3 = u2.Op(thumb, SKPathOp.Union);

        // Soft drop shadow so the hand floats above the board.
        paint.Color = new SKColor(0, 0, 0, 80);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.Save(); c.Translate(8, 10); c.DrawPath(u3, paint); c.DrawPath(cuff, paint); c.Restore();
        paint.MaskFilter = null;

        var outline = new SKColor(110, 60, 40);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 9;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.Color = outline;
        // Stroked before filling: the fills cover the inner half of the 9-pixel line, leaving
        // about 4.5 pixels outside, and hide the outlines where palm and cuff overlap.
        c.DrawPath(u3, paint);
        c.DrawPath(cuff, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(40, 0), new SKPoint(170, 200),
            new[] { new SKColor(255, 236, 212), new SKColor(255, 206, 168), new SKColor(238, 170, 130) },
            new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(u3, paint);
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 196), new SKPoint(0, 242),
            new[] { new SKColor(120, 190, 255), new SKColor(50, 120, 210) }, SKShaderTileMode.Clamp);
        c.DrawPath(cuff, paint);
        paint.Shader = null;

        // Creases between the curled fingers and the nail of the pointing finger.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 4;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Color = outline.WithAlpha(200);
        for (int i = 1; i < 3; i++) c.DrawLine(88 + i * 26, 112 + i * 3, 88 + i * 26, 140 + i * 3, paint);
        c.DrawLine(92, 116, 92, 150, paint);
        paint.StrokeWidth = 3;
        paint.Color = new SKColor(200, 120, 90, 170);
        c.DrawRoundRect(new SKRoundRect(new SKRect(60, 18, 82, 42), 9), paint);
        paint.Color = new SKColor(255, 255, 255, 150);
        paint.StrokeWidth = 5;
        c.DrawLine(60, 56, 60, 92, paint);
        paint.Color = new SKColor(255, 255, 255, 200);
        paint.StrokeWidth = 4;
        c.DrawLine(76, 208, 150, 208, paint);
        c.Restore();

        if (pressing)
        {
            // Little press marks around the fingertip.
            paint.Color = new SKColor(255, 255, 255, 230);
            paint.StrokeWidth = 5;
            foreach (var a in new[] { -150f, -90f, -30f })
            {
                float rad = a * MathF.PI / 180f;
                // With the transform undone, the added 12 and 10 put the centre at (70, 36), near
                // the middle of the lowered finger's round end. As y points down, the angles fan
                // up-left, up and up-right.
                c.DrawLine(Tip.X + 26 * MathF.Cos(rad), Tip.Y + 12 + 26 * MathF.Sin(rad) + 10,
                    Tip.X + 38 * MathF.Cos(rad), Tip.Y + 12 + 38 * MathF.Sin(rad) + 10, paint);
            }
        }
    }
}

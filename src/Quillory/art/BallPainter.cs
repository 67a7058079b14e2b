/*
 * Draws a marble of radius r centred on (cx, cy) in the canvas's current units. PaintBody works
 * from base shading through the pattern to the rim, with a mirrored-room gradient for metal styles
 * and a swirl with bubbles for the others. PaintShine adds the highlights and has to be called
 * after it to lie on top. Neither method keeps state, and the pattern is sized in fractions of r,
 * so it scales with the ball.
 */
using SkiaSharp;

namespace Quillory.Art;

/// <summary>The colours of one marble.</summary>
internal readonly record struct BallStyle(string Name, SKColor Light, SKColor Mid, SKColor Dark, SKColor Swirl, bool Metal);

/// <summary>
/// Paints marbles in two layers: the body (shading, pattern, rim) and the shine (specular spots), so a host
/// can turn the body as the ball rolls while the shine stays upright.
/// </summary>
internal static class BallPainter
{
    public static readonly BallStyle Steel = new("Steel", new SKColor(245, 248, 252), new SKColor(150, 160, 172), new SKColor(45, 50, 60), new SKColor(210, 170, 120), true);
    public static readonly BallStyle Amber = new("Amber", new SKColor(255, 220, 130), new SKColor(230, 130, 30), new SKColor(120, 45, 10), new SKColor(255, 245, 200), false);
    public static readonly BallStyle Sky = new("Sky", new SKColor(190, 235, 255), new SKColor(60, 140, 220), new SKColor(20, 45, 110), new SKColor(255, 255, 255), false);

    public static void PaintBody(SKCanvas c, float cx, float cy, float r, BallStyle s)
    {
        // One paint serves all the steps, so shader, style and mask filter have to be cleared
        // before a step that does not want them.
        using var paint = new SKPaint { IsAntialias = true };
        if (s.Metal)
        {
            // A steel ball mirrors its room: bright sky above, a dark horizon band, warm wood floor below.
            paint.Color = SKColors.White;
            // The gradient runs exactly from the top of the ball to its bottom. The stops at 0.48
            // and 0.56 lie close together to make the horizon sharp: with r = 100 it falls between
            // 96 and 112 of the 200 units.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - r), new SKPoint(cx, cy + r),
                new[] { s.Light, new SKColor(190, 198, 210), s.Mid, s.Dark, new SKColor(110, 80, 55), new SKColor(190, 150, 105) },
                new[] { 0f, 0.3f, 0.48f, 0.56f, 0.75f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, paint);
        }
        else
        {
            paint.Color = SKColors.White;
            // The bright centre lies low and to the right, opposite the main highlight of
            // PaintShine. The upper left edge is about 1.36 r away from it, beyond the 1.15 r
            // radius, so it clamps to the dark colour.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx + r * 0.2f, cy + r * 0.3f), r * 1.15f,
                new[] { s.Light, s.Mid, s.Dark }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r, paint);
            // A ribbon swirl inside the glass: this is what shows the ball turning.
            c.Save();
            // The clip trims the ends of the ribbons before they reach the rim. It must be undone
            // by the Restore below, or it would cut the rim too.
            using var clip = new SKPath();
            clip.AddCircle(cx, cy, r * 0.92f);
            c.ClipPath(clip, antialias: true);
            paint.Shader = null;
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeCap = SKStrokeCap.Round;
            using var swirl = new SKPath();
            swirl.MoveTo(cx - r * 0.8f, cy + r * 0.3f);
            swirl.CubicTo(cx - r * 0.3f, cy - r * 0.6f, cx + r * 0.2f, cy + r * 0.7f, cx + r * 0.85f, cy - r * 0.25f);
            paint.StrokeWidth = r * 0.2f;
            paint.Color = s.Swirl.WithAlpha(150);
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.05f);
            c.DrawPath(swirl, paint);
            using var swirl2 = new SKPath();
            swirl2.MoveTo(cx - r * 0.5f, cy - r * 0.75f);
            swirl2.CubicTo(cx, cy - r * 0.2f, cx - r * 0.1f, cy + r * 0.4f, cx + r * 0.3f, cy + r * 0.85f);
            paint.StrokeWidth = r * 0.1f;
            paint.Color = s.Swirl.WithAlpha(110);
            c.DrawPath(swirl2, paint);
            paint.MaskFilter = null;
            paint.Style = SKPaintStyle.Fill;
            // Tiny bubbles caught in the glass.
            var rng = new Random(s.Name.Length * 97);
            // The seed depends only on the length of the style's name, so a style gets the same
            // bubbles at each paint: "Amber" seeds with 485, "Sky" with 291.
            for (int i = 0; i < 5; i++)
            {
                float a = (float)(rng.NextDouble() * Math.PI * 2), d = (float)rng.NextDouble() * r * 0.6f;
                paint.Color = new SKColor(255, 255, 255, 90);
                c.DrawCircle(cx + d * MathF.Cos(a), cy + d * MathF.Sin(a), r * (0.03f + (float)rng.NextDouble() * 0.03f), paint);
            }
            c.Restore();
        }
        // Rim darkening makes the sphere read round at any size.
        paint.Color = SKColors.White;
        // White is set first because a paint's alpha also scales its shader, and the bubbles leave
        // it at 90. The shade is clear up to 0.72 r and darkens from there to the edge.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 120) },
            new[] { 0f, 0.72f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = MathF.Max(1f, r * 0.04f);
        paint.Color = s.Dark.WithAlpha(200);
        // The stroke is centred half its width inside, so its outer edge meets r exactly. With r =
        // 100 it is 4 wide and drawn at 98; below r = 25 the width stays at 1.
        c.DrawCircle(cx, cy, r - paint.StrokeWidth / 2, paint);
    }

    public static void PaintShine(SKCanvas c, float cx, float cy, float r, BallStyle s)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = new SKColor(255, 255, 255, s.Metal ? (byte)240 : (byte)220);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.06f);
        c.DrawOval(new SKRect(cx - r * 0.55f, cy - r * 0.62f, cx - r * 0.12f, cy - r * 0.3f), paint);
        paint.Color = new SKColor(255, 255, 255, 110);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f);
        // A fainter reflection opposite the main highlight, at less than half its opacity.
        c.DrawOval(new SKRect(cx + r * 0.2f, cy + r * 0.45f, cx + r * 0.55f, cy + r * 0.68f), paint);
        paint.MaskFilter = null;
    }
}

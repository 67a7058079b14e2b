/*
 * Paints the home screen's logo plaque and the two layers of a rolling marble in code, and keeps
 * the finished pictures in memory. Logo, Body and Shine each hand a key and a paint callback to
 * their class's Cached, which runs the callback through PictureCanvas.Draw on the first request
 * for that key. Inside a callback one SKPaint is reused from back to front, so a step inherits
 * whatever shader, style and stroke the step before left set. Reordering the steps therefore
 * changes the picture.
 */
using System.Collections.Concurrent;
using Quillory.Engine.Assets;
using Quillory.Platform;
using SkiaSharp;

namespace Quillory.Art;

/// <summary>The home screen's own pictures: the logo plaque that rocks with the tilt.</summary>
public static class UiHomeArt
{
    public const int LogoWidth = 900, LogoHeight = 300;

    static readonly ConcurrentDictionary<string, Lazy<Picture>> cache = new();

    /// <summary>
    /// Racing threads may each build a Lazy, but GetOrAdd returns the one that was stored, so a key
    /// is painted once. Size and callback count only on that first call: whatever changes the
    /// picture has to be part of the key.
    /// </summary>
    static Picture Cached(string key, int w, int h, Action<SKCanvas> paint) =>
        cache.GetOrAdd(key, k => new Lazy<Picture>(() => PictureCanvas.Draw(k, w, h, 100f, paint), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The game's name carved into a walnut plaque hung from two pegs, 900 × 300.</summary>
    public static Picture Logo => Cached("HomeLogo", LogoWidth, LogoHeight, c =>
    {
        const float w = LogoWidth, h = LogoHeight;
        var plaque = new SKRoundRect(new SKRect(40, 60, w - 40, h - 30), 70);
        UiPainter.Shadow(c, plaque, 10, 10, 110);
        using var p = new SKPaint { IsAntialias = true };
        var edge = plaque.Rect; edge.Offset(0, 12);
        p.Color = new SKColor(70, 38, 18);
        c.DrawRoundRect(new SKRoundRect(edge, 70), p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 60), new SKPoint(0, h - 30),
            new[] { new SKColor(150, 92, 48), new SKColor(104, 60, 28) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(plaque, p);
        using (var grain = WoodTexture.Make(225, 60, seed: 17, WoodTone.Walnut, ringScale: 1.2f))
        {
            // At scale 4 the 225 × 60 bitmap covers 900 × 240 px from the canvas origin. The
            // plaque reaches down to y = 270, so Mirror tiling fills the last 30 px without a hard
            // seam.
            p.Shader = SKShader.CreateBitmap(grain, SKShaderTileMode.Mirror, SKShaderTileMode.Mirror, SKMatrix.CreateScale(4, 4));
            // With a shader set, only the alpha of Color counts: 60 of 255 lays the grain over the
            // gradient at about 24 %.
            p.Color = new SKColor(255, 255, 255, 60);
            c.Save();
            c.ClipRoundRect(plaque, antialias: true);
            c.DrawRect(plaque.Rect, p);
            c.Restore();
        }
        // A shader takes the place of Color, so it has to go before the rim can be stroked in a
        // plain colour.
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 6;
        p.Color = new SKColor(255, 214, 150, 90);
        c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(plaque.Rect, -12, -12), 58), p);
        p.Style = SKPaintStyle.Fill;
        // The two brass pegs the plaque hangs from.
        foreach (float x in new[] { 150f, w - 150 })
        {
            p.Color = new SKColor(60, 30, 10, 120);
            c.DrawCircle(x, 92, 17, p);
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(x - 5, 84), 18,
                new[] { new SKColor(255, 236, 170), new SKColor(200, 150, 60) }, SKShaderTileMode.Clamp);
            c.DrawCircle(x, 88, 14, p);
            // Cleared inside the loop, or the second peg's shadow would be painted with the first
            // peg's gradient.
            p.Shader = null;
        }
        string fontFile = ContentFolder.File("fonts", "DejaVuSans-Bold.ttf");
        if (!File.Exists(fontFile)) fontFile = ContentFolder.File("fonts", "DejaVuSans.ttf");
        using var typeface = ContentFonts.Open(fontFile) ?? SKTypeface.Default;
        // Bold strokes are synthesised only when the regular file was picked; a path ending in
        // Bold.ttf switches this off.
        using var font = new SKFont(typeface, 148) { Embolden = !fontFile.EndsWith("Bold.ttf", StringComparison.Ordinal) };
        const string name = "Quillory";
        float tw = font.MeasureText(name);
        float tx = (w - tw) / 2, ty = 232;
        // Inlaid maple letters: a dark cut round them, a light lip below, then the bright face.
        p.Style = SKPaintStyle.Stroke;
        p.StrokeJoin = SKStrokeJoin.Round;
        p.StrokeWidth = 14;
        p.Color = new SKColor(46, 22, 8, 230);
        c.DrawText(name, tx, ty + 2, font, p);
        p.Style = SKPaintStyle.Fill;
        p.Color = new SKColor(255, 226, 170, 120);
        c.DrawText(name, tx, ty + 5, font, p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, ty - 110), new SKPoint(0, ty),
            new[] { new SKColor(255, 252, 238), new SKColor(255, 214, 130) }, SKShaderTileMode.Clamp);
        c.DrawText(name, tx, ty, font, p);
    });
}

/// <summary>The rolling marbles of the home screen: a body with swirls that turns, and a fixed shine drawn over it.</summary>
public static class MarbleArt
{
    public const int Size = 128;

    static readonly ConcurrentDictionary<string, Lazy<Picture>> cache = new();

    static Picture Cached(string key, Action<SKCanvas> paint) =>
        cache.GetOrAdd(key, k => new Lazy<Picture>(() => PictureCanvas.Draw(k, Size, Size, 100f, paint), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    static readonly SKColor[][] tints =
    {
        new[] { new SKColor(60, 140, 200), new SKColor(200, 236, 255) },
        new[] { new SKColor(214, 92, 60), new SKColor(255, 220, 160) },
        new[] { new SKColor(90, 160, 80), new SKColor(230, 250, 190) },
    };

    /// <summary>The marble's glass with its coloured swirls; turning it shows the roll.</summary>
    public static Picture Body(int look) => Cached($"MarbleBody{look}", c =>
    {
        // Looks beyond the table wrap round and lose their sign: 4 and -4 both give pair 1. The
        // seed below uses the full look, so looks 1 and 4 share colours but not swirls (seeds 10
        // and 31).
        var tint = tints[Math.Abs(look) % tints.Length];
        const float r = Size / 2f - 4, cx = Size / 2f;
        using var p = new SKPaint { IsAntialias = true, Color = tint[1] };
        c.DrawCircle(cx, cx, r, p);
        c.Save();
        using var clip = new SKPath();
        clip.AddCircle(cx, cx, r);
        c.ClipPath(clip, antialias: true);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeCap = SKStrokeCap.Round;
        var rng = new Random(look * 7 + 3);
        for (int i = 0; i < 4; i++)
        {
            using var swirl = new SKPath();
            // Swirls start about a quarter turn (1.57 rad) apart, plus up to 1 rad of jitter. The
            // curve runs from rim to rim, 2.6 rad further round, pulled toward the centre by a
            // control point at 0.2 r; the clip trims its round caps.
            float a = i * 1.57f + (float)rng.NextDouble();
            swirl.MoveTo(cx + MathF.Cos(a) * r, cx + MathF.Sin(a) * r);
            swirl.QuadTo(cx + MathF.Cos(a + 1.2f) * r * 0.2f, cx + MathF.Sin(a + 1.2f) * r * 0.2f,
                cx + MathF.Cos(a + 2.6f) * r, cx + MathF.Sin(a + 2.6f) * r);
            p.StrokeWidth = 10 + i * 3;
            p.Color = tint[0].WithAlpha((byte)(200 - i * 30));
            c.DrawPath(swirl, p);
        }
        c.Restore();
    });

    /// <summary>Shading and a window highlight, fixed while the body turns under it.</summary>
    public static Picture Shine => Cached("MarbleShine", c =>
    {
        const float r = Size / 2f - 4, cx = Size / 2f;
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The gradient is centred up and to the left, at (49, 46), so its dark outer stop falls on
        // the lower right rim and the light seems to come from the upper left.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.25f, cx - r * 0.3f), r * 1.25f,
            new[] { new SKColor(255, 255, 255, 0), new SKColor(0, 0, 0, 30), new SKColor(20, 10, 0, 150) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cx, r, p);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.35f, cx - r * 0.4f), r * 0.35f,
            new[] { new SKColor(255, 255, 255, 230), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx - r * 0.35f, cx - r * 0.4f, r * 0.35f, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 2;
        p.Color = new SKColor(40, 20, 10, 90);
        c.DrawCircle(cx, cx, r, p);
    });
}

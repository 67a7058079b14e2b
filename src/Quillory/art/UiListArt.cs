/*
 * Paints the par seal and the page dots on demand and keeps them for later requests. ParBadge and
 * Dot pass a key, a size and a paint callback to Cached, which runs the callback the first time a
 * key is asked for and then returns the same Picture. Dot uses a different key for lit and dim,
 * since the key alone decides which stored picture comes back.
 */
using System.Collections.Concurrent;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Art;

/// <summary>Pictures of the menu screens beyond the shared skin: the par seal and page dots.</summary>
public static class UiListArt
{
    static readonly ConcurrentDictionary<string, Lazy<Picture>> cache = new();

    static Picture Cached(string key, int w, int h, Action<SKCanvas> paint) =>
        cache.GetOrAdd(key, k => new Lazy<Picture>(() => PictureCanvas.Draw(k, w, h, 100f, paint), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A small gold seal with a green tick: three stars in at most the level's par moves, 64 px.</summary>
    public static Picture ParBadge => Cached("ParBadge", 64, 64, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(80, 40, 10, 90) };
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        c.DrawCircle(32, 34, 27, p);
        // Without this the seal itself would come out blurred like its shadow.
        p.MaskFilter = null;
        // A scalloped rim like a wax seal.
        using var rim = new SKPath();
        for (int i = 0; i < 24; i++)
        {
            // Points 15° apart alternate between radius 28 and 25, which gives 12 teeth: i = 0
            // lands on (60, 32), i = 1 on about (56.1, 38.5).
            double a = i * Math.PI / 12;
            float r = i % 2 == 0 ? 28 : 25;
            float x = 32 + (float)Math.Cos(a) * r, y = 32 + (float)Math.Sin(a) * r;
            if (i == 0) rim.MoveTo(x, y); else rim.LineTo(x, y);
        }
        rim.Close();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 60),
            new[] { new SKColor(255, 226, 110), new SKColor(222, 150, 30) }, SKShaderTileMode.Clamp);
        c.DrawPath(rim, p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 54),
            new[] { new SKColor(255, 244, 190), new SKColor(246, 196, 70) }, SKShaderTileMode.Clamp);
        c.DrawCircle(32, 32, 20, p);
        p.Shader = null;
        using var tick = new SKPath();
        tick.MoveTo(22, 33);
        tick.LineTo(29, 40);
        tick.LineTo(43, 24);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        p.StrokeWidth = 7;
        p.Color = new SKColor(40, 110, 40);
        c.DrawPath(tick, p);
        // A thinner pass over the same path leaves (7 - 3) / 2 = 2 px of dark green on either
        // side.
        p.StrokeWidth = 3;
        p.Color = new SKColor(120, 200, 90);
        c.DrawPath(tick, p);
    });

    /// <summary>A page dot, lit (the page on show) or dim, 40 px.</summary>
    public static Picture Dot(bool lit) => Cached(lit ? "DotLit" : "Dot", 40, 40, c =>
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(80, 40, 10, 70);
        c.DrawCircle(20, 22, 13, p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 32),
            lit ? new[] { new SKColor(255, 224, 120), new SKColor(228, 150, 40) } : new[] { new SKColor(196, 160, 120), new SKColor(160, 120, 84) },
            SKShaderTileMode.Clamp);
        // The shadow has radius 13 in both states, so a dim dot of radius 10 shows more of it
        // around its edge.
        c.DrawCircle(20, 20, lit ? 13 : 10, p);
    });
}

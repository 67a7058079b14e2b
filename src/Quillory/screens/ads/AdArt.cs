using System.Collections.Concurrent;
using Quillory.Art;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Screens.Ads;

/// <summary>
/// Pictures of the ad placeholders, in the game's wood-and-cream look but with a clear gold "AD" mark,
/// so nobody mistakes them for part of the puzzle. Made on first use and cached.
/// </summary>
internal static class AdArt
{
    public const int BannerWidth = 1040, BannerHeight = 150;
    public const int ShowcaseWidth = 700, ShowcaseHeight = 470;
    public const int TagWidth = 112, TagHeight = 60;
    public const int BarWidth = 640, BarHeight = 44;

    static readonly ConcurrentDictionary<string, Lazy<Picture>> cache = new();

    static Picture Cached(string key, int w, int h, Action<SKCanvas> paint) =>
        cache.GetOrAdd(key, k => new Lazy<Picture>(() => PictureCanvas.Draw("Ad" + k, w, h, 100f, paint), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Paints every placeholder picture; the services run it on a worker at start-up.</summary>
    public static void Warm() =>
        Picture.PaintAhead([Banner, Tag, Showcase, BarTrack, BarFill, Ball, UiArt.PanelSliced, UiArt.RoundButton(UiIcon.Close)]);

    static readonly SKColor Gold = new(255, 204, 72), GoldDark = new(196, 132, 28);

    /// <summary>The banner strip: a dark walnut plate with a honey rim and a small board tile at its left.</summary>
    public static Picture Banner => Cached("Banner", BannerWidth, BannerHeight, c =>
    {
        var rect = new SKRect(6, 6, BannerWidth - 6, BannerHeight - 12);
        var rr = new SKRoundRect(rect, 28);
        UiPainter.Shadow(c, rr, 4, 5, 130);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using (var wood = WoodTexture.Make(260, 64, 91, WoodTone.Walnut))
        {
            p.Shader = SKShader.CreateBitmap(wood, SKShaderTileMode.Mirror, SKShaderTileMode.Mirror, SKMatrix.CreateScale(4, 2.2f));
            c.DrawRoundRect(rr, p);
        }
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            new[] { new SKColor(255, 255, 255, 40), new SKColor(0, 0, 0, 70) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rr, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 5;
        p.Color = new SKColor(222, 160, 92);
        c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(rect, -3, -3), 25), p);
        p.StrokeWidth = 2;
        p.Color = new SKColor(0, 0, 0, 90);
        c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(rect, -8, -8), 21), p);
        MiniTile(c, 30, 22, 96);
    });

    /// <summary>The gold "AD" tag's plate (the letters are a label over it).</summary>
    public static Picture Tag => Cached("Tag", TagWidth, TagHeight, c =>
    {
        var rr = new SKRoundRect(new SKRect(3, 3, TagWidth - 3, TagHeight - 6), 14);
        UiPainter.Shadow(c, rr, 2, 2, 110);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 3), new SKPoint(0, TagHeight - 6),
            new[] { Gold, GoldDark }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rr, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 2.5f;
        p.Color = new SKColor(120, 70, 10, 200);
        c.DrawRoundRect(rr, p);
    });

    /// <summary>The full-screen ad's picture: a little wooden board whose track carries a ball past a star to the hole.</summary>
    public static Picture Showcase => Cached("Showcase", ShowcaseWidth, ShowcaseHeight, PaintShowcase);

    /// <summary>The video's progress bar: a sunk walnut groove, and the honey fill that runs along it.</summary>
    public static Picture BarTrack => Cached("BarTrack", BarWidth, BarHeight, c =>
    {
        var rr = new SKRoundRect(new SKRect(2, 2, BarWidth - 2, BarHeight - 2), (BarHeight - 4) / 2f);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(70, 40, 22) };
        c.DrawRoundRect(rr, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 4;
        p.Color = new SKColor(0, 0, 0, 90);
        c.DrawRoundRect(new SKRoundRect(new SKRect(5, 5, BarWidth - 5, BarHeight - 3), (BarHeight - 8) / 2f), p);
    });

    public static Picture BarFill => Cached("BarFill", BarWidth, BarHeight, c =>
    {
        var rr = new SKRoundRect(new SKRect(6, 6, BarWidth - 6, BarHeight - 6), (BarHeight - 12) / 2f);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, BarHeight - 6),
            new[] { new SKColor(255, 226, 120), new SKColor(232, 160, 40) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rr, p);
    });

    /// <summary>A rounded maple tile with a corner groove and the steel ball in it.</summary>
    static void MiniTile(SKCanvas c, float x, float y, float s)
    {
        var rr = new SKRoundRect(new SKRect(x, y, x + s, y + s), s * 0.16f);
        UiPainter.Shadow(c, rr, 3, 3, 120);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using (var wood = WoodTexture.Make(120, 120, 17, WoodTone.Maple))
        {
            p.Shader = WoodTexture.Shader(wood, x, y);
            c.DrawRoundRect(rr, p);
        }
        p.Shader = null;
        Groove(c, s * 0.2f, path =>
        {
            path.MoveTo(x, y + s / 2);
            path.ArcTo(new SKRect(x - s / 2, y + s / 2, x + s / 2, y + s * 1.5f), 270, 90, false);
        }, x, y, s);
        BallPainter.PaintBody(c, x + s * 0.34f, y + s * 0.62f, s * 0.13f, BallPainter.Steel);
    }

    static void Groove(SKCanvas c, float width, Action<SKPath> build, float x, float y, float s)
    {
        using var path = new SKPath();
        build(path);
        c.Save();
        c.ClipRoundRect(new SKRoundRect(new SKRect(x, y, x + s, y + s), s * 0.16f), antialias: true);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Butt, Color = new SKColor(126, 76, 40) };
        c.DrawPath(path, p);
        p.StrokeWidth = width * 0.55f;
        p.Color = new SKColor(96, 54, 26);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>The showcase's board: where its cells lie, in picture pixels (y down).</summary>
    static (float ox, float oy, float cell, float gap) ShowcaseGrid()
    {
        const float pad = 26, inner = 30, gap = 12;
        const int cols = 3, rows = 2;
        var tray = new SKRect(pad, pad, ShowcaseWidth - pad, ShowcaseHeight - pad);
        float cell = MathF.Min((tray.Width - 2 * inner - (cols - 1) * gap) / cols, (tray.Height - 2 * inner - (rows - 1) * gap) / rows);
        float ox = tray.MidX - (cols * cell + (cols - 1) * gap) / 2, oy = tray.MidY - (rows * cell + (rows - 1) * gap) / 2;
        return (ox, oy, cell, gap);
    }

    /// <summary>
    /// The point a fraction <paramref name="t"/> (0 to 1) along the showcase's track, from its start to the
    /// hole, in picture pixels (y down): the ball of the "video" rolls along it.
    /// </summary>
    public static System.Numerics.Vector2 ShowcaseTrack(float t)
    {
        var (ox, oy, cell, gap) = ShowcaseGrid();
        float top = oy + cell / 2, bottom = oy + cell + gap + cell / 2, r = (bottom - top) / 2;
        float right = ox + 2 * (cell + gap) + cell / 2;
        float startX = ox + cell * 0.5f, turnX = right - r;
        float straight = turnX - startX, arc = MathF.PI * r;
        float total = 2 * straight + arc, d = Math.Clamp(t, 0, 1) * total;
        if (d <= straight) return new(startX + d, top);
        d -= straight;
        if (d <= arc)
        {
            float a = -MathF.PI / 2 + d / r; // from the top of the turn, clockwise on screen, to its foot
            return new(turnX + r * MathF.Cos(a), top + r + r * MathF.Sin(a));
        }
        d -= arc;
        return new(turnX - d, bottom);
    }

    /// <summary>The steel ball alone, for rolling over the showcase.</summary>
    public static Picture Ball => Cached("Ball", 64, 64, c =>
    {
        BallPainter.PaintBody(c, 32, 32, 24, BallPainter.Steel);
        BallPainter.PaintShine(c, 32, 32, 24, BallPainter.Steel);
    });

    public static float ShowcaseBallSize => ShowcaseGrid().cell * 0.22f * 0.62f * 2 * 64f / 48f;

    static void PaintShowcase(SKCanvas c)
    {
        const float pad = 26;
        var tray = new SKRect(pad, pad, ShowcaseWidth - pad, ShowcaseHeight - pad);
        var trayRound = new SKRoundRect(tray, 30);
        UiPainter.Shadow(c, trayRound, 8, 8, 140);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using (var wood = WoodTexture.Make(320, 220, 43, WoodTone.Tray))
        {
            p.Shader = SKShader.CreateBitmap(wood, SKShaderTileMode.Mirror, SKShaderTileMode.Mirror, SKMatrix.CreateScale(2.1f, 2.1f));
            c.DrawRoundRect(trayRound, p);
        }
        p.Shader = null;

        // Three by two tiles; the track runs along the top row, turns down, and comes back to the hole.
        const int cols = 3, rows = 2;
        float gap = 12, inner = 30;
        float cell = MathF.Min((tray.Width - 2 * inner - (cols - 1) * gap) / cols, (tray.Height - 2 * inner - (rows - 1) * gap) / rows);
        float ox = tray.MidX - (cols * cell + (cols - 1) * gap) / 2, oy = tray.MidY - (rows * cell + (rows - 1) * gap) / 2;
        using var maple = WoodTexture.Make(200, 200, 29, WoodTone.Maple);
        for (int r = 0; r < rows; r++)
            for (int col = 0; col < cols; col++)
            {
                float x = ox + col * (cell + gap), y = oy + r * (cell + gap);
                var rr = new SKRoundRect(new SKRect(x, y, x + cell, y + cell), cell * 0.12f);
                UiPainter.Shadow(c, rr, 5, 4, 130);
                p.Color = new SKColor(150, 96, 50);
                c.DrawRoundRect(new SKRoundRect(new SKRect(x, y + 6, x + cell, y + cell + 6), cell * 0.12f), p);
                p.Color = SKColors.White;
                p.Shader = WoodTexture.Shader(maple, x + col * 37, y + r * 53);
                c.DrawRoundRect(rr, p);
                p.Shader = null;
            }

        float w = cell * 0.22f;
        using (var track = new SKPath())
        {
            float top = oy + cell / 2, bottom = oy + cell + gap + cell / 2;
            float right = ox + 2 * (cell + gap) + cell / 2;
            track.MoveTo(ox + cell * 0.5f, top);
            track.LineTo(right - (bottom - top) / 2, top);
            track.ArcTo(new SKRect(right - (bottom - top), top, right, bottom), 270, 180, false);
            track.LineTo(ox + cell * 0.5f, bottom);
            using var g = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(126, 76, 40) };
            c.DrawPath(track, g);
            g.StrokeWidth = w * 0.55f;
            g.Color = new SKColor(96, 54, 26);
            c.DrawPath(track, g);
        }
        ItemPainter.PaintHoleSeat(c, ox + cell * 0.5f, oy + cell + gap + cell / 2, w * 0.9f);
        ItemPainter.PaintHole(c, ox + cell * 0.5f, oy + cell + gap + cell / 2, w * 0.9f);
        ItemPainter.PaintStar(c, ox + 2 * (cell + gap) + cell * 0.1f, oy + cell / 2 - 2, w * 0.9f);
        ItemPainter.PaintStar(c, ox + (cell + gap) + cell / 2, oy + cell + gap + cell / 2 - 2, w * 0.9f);
    }
}

using System.Collections.Concurrent;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Art;

/// <summary>
/// The interface skin, drawn at the size it is used on the 1080-wide canvas. Each picture is made on first
/// request and cached (thread-safe).
/// </summary>
public static class UiArt
{
    public const int RoundButtonSize = 160;
    public const int ButtonWidth = 440, ButtonHeight = 150;
    public const int IconSize = 96;
    public const int LevelCellSize = 200;
    public const int PanelWidth = 900, PanelHeight = 1100;
    /// <summary>Size of <see cref="PanelSliced"/> and the border to keep when it is stretched (nine-slice).</summary>
    public const int SlicedPanelSize = 192, PanelSliceBorder = 64;
    public const int PageWidth = 1080, PageHeight = 1920;

    static readonly ConcurrentDictionary<string, Lazy<Picture>> cache = new();

    static Picture Cached(string key, int w, int h, Action<SKCanvas> paint) =>
        cache.GetOrAdd(key, k => new Lazy<Picture>(() => PictureCanvas.Draw(k, w, h, 100f, paint), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A round icon button, 160 px.</summary>
    public static Picture RoundButton(UiIcon icon, UiButtonState state = UiButtonState.Normal) =>
        Cached($"Round{icon}{state}", RoundButtonSize, RoundButtonSize, c =>
        {
            UiPainter.RoundButton(c, RoundButtonSize, state);
            UiPainter.Icon(c, icon, RoundButtonSize / 2f, RoundButtonSize / 2f, RoundButtonSize * 0.5f);
        });

    /// <summary>The icon alone on a clear ground, 96 px (badges, counters, labels).</summary>
    public static Picture Icon(UiIcon icon) =>
        Cached($"Icon{icon}", IconSize, IconSize, c => UiPainter.Icon(c, icon, IconSize / 2f, IconSize / 2f, IconSize * 0.9f));

    /// <summary>A wide pill button for a text label, 440 × 150 px.</summary>
    public static Picture Button(UiButtonStyle style = UiButtonStyle.Primary, UiButtonState state = UiButtonState.Normal) =>
        Cached($"Button{style}{state}", ButtonWidth, ButtonHeight, c =>
            UiPainter.Button(c, new SKRect(8, 6, ButtonWidth - 8, ButtonHeight - 8), style, state));

    /// <summary>The dialog card, 900 × 1100 px.</summary>
    public static Picture Panel => Cached("Panel", PanelWidth, PanelHeight, c =>
        UiPainter.Panel(c, new SKRect(12, 8, PanelWidth - 12, PanelHeight - 20), 56, 26));

    /// <summary>A small card for nine-slice stretching, 192 px with a 64 px border.</summary>
    public static Picture PanelSliced => Cached("PanelSliced", SlicedPanelSize, SlicedPanelSize, c =>
        UiPainter.Panel(c, new SKRect(6, 4, SlicedPanelSize - 6, SlicedPanelSize - 10), 40, 18));

    /// <summary>A star slot, lit or empty, 96 px.</summary>
    public static Picture StarLit => Icon(UiIcon.Star);
    public static Picture StarEmpty => Icon(UiIcon.StarEmpty);
    public static Picture StarSlot => Cached("StarSlot", IconSize, IconSize, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(120, 70, 30, 60) };
        using var star = ItemPainter.StarPath(IconSize / 2f, IconSize / 2f + 3, IconSize * 0.42f, IconSize * 0.23f);
        using var corner = SKPathEffect.CreateCorner(IconSize * 0.08f);
        p.PathEffect = corner;
        c.DrawPath(star, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 3;
        p.Color = new SKColor(120, 70, 30, 110);
        c.DrawPath(star, p);
    });

    /// <summary>A small round red badge for counts (the hint number), 64 px.</summary>
    public static Picture Badge => Cached("Badge", 64, 64, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(90, 20, 20, 90) };
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        c.DrawCircle(32, 34, 27, p);
        p.MaskFilter = null;
        p.Color = SKColors.White;
        c.DrawCircle(32, 32, 27, p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 56),
            new[] { new SKColor(250, 96, 86), new SKColor(206, 44, 44) }, SKShaderTileMode.Clamp);
        c.DrawCircle(32, 32, 23, p);
    });

    /// <summary>A level button, 200 px: open, locked or the one to play next, with 0–3 stars along its foot.</summary>
    public static Picture LevelCell(UiLevelCell kind, int stars = 0)
    {
        stars = kind == UiLevelCell.Locked ? 0 : Math.Clamp(stars, 0, 3);
        return Cached($"Level{kind}{stars}", LevelCellSize, LevelCellSize, c => PaintLevelCell(c, kind, stars));
    }

    /// <summary>The level button without stars, for templates that place their own star slots.</summary>
    public static Picture LevelCellBlank(UiLevelCell kind) =>
        Cached($"LevelBlank{kind}", LevelCellSize, LevelCellSize, c => PaintLevelCell(c, kind, -1));

    /// <summary>The locked face without its big padlock, for a small cell that writes its number on it and wears <see cref="SmallPadlock"/> under the number.</summary>
    public static Picture LevelCellLockedFace =>
        Cached("LevelLockedFace", LevelCellSize, LevelCellSize, c => PaintLevelCell(c, UiLevelCell.Locked, -1, padlock: false));

    public const int SmallPadlockSize = 64;
    public static Picture SmallPadlock => Cached("SmallPadlock", SmallPadlockSize, SmallPadlockSize, c => ItemPainter.PaintPadlock(c, 32, 34, 46));

    static void PaintLevelCell(SKCanvas c, UiLevelCell kind, int stars, bool padlock = true)
    {
        const int s = LevelCellSize;
        var rect = new SKRect(10, 8, s - 10, s - 14);
        var rr = new SKRoundRect(rect, 34);
        using var p = new SKPaint { IsAntialias = true };
        if (kind == UiLevelCell.Current)
        {
            p.Color = new SKColor(255, 214, 80, 200);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
            c.DrawRoundRect(rr, p);
            p.MaskFilter = null;
        }
        UiPainter.Shadow(c, rr, 5, 4, 100);
        p.Color = kind == UiLevelCell.Locked ? new SKColor(150, 120, 96) : new SKColor(170, 104, 50);
        var baseRect = rect; baseRect.Offset(0, 6);
        c.DrawRoundRect(new SKRoundRect(baseRect, 34), p);
        p.Color = SKColors.White;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            kind == UiLevelCell.Locked
                ? new[] { new SKColor(214, 200, 184), new SKColor(180, 164, 148) }
                : new[] { new SKColor(255, 236, 196), new SKColor(240, 196, 130) },
            SKShaderTileMode.Clamp);
        c.DrawRoundRect(rr, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = kind == UiLevelCell.Current ? 7 : 3;
        p.Color = kind == UiLevelCell.Current ? new SKColor(255, 190, 40) : new SKColor(150, 90, 40, 150);
        c.DrawRoundRect(rr, p);
        p.Style = SKPaintStyle.Fill;
        if (kind == UiLevelCell.Locked)
        {
            if (padlock) ItemPainter.PaintPadlock(c, s / 2f, s / 2f + 8, 70);
            return;
        }
        if (stars < 0) return;
        for (int i = 0; i < 3; i++)
        {
            float x = s / 2f + (i - 1) * 46, y = s - 44 - (i == 1 ? 6 : 0);
            if (i < stars) ItemPainter.PaintStar(c, x, y, 20);
            else
            {
                using var slot = ItemPainter.StarPath(x, y, 20, 11);
                p.Color = new SKColor(120, 70, 30, 70);
                c.DrawPath(slot, p);
            }
        }
    }

    /// <summary>A soft warm glow behind a lit star, 200 px.</summary>
    public static Picture Glow => Cached("Glow", 200, 200, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(100, 100), 100,
            new[] { new SKColor(255, 240, 160, 200), new SKColor(255, 210, 90, 90), new SKColor(255, 200, 80, 0) },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(100, 100, 100, p);
    });

    /// <summary>
    /// A counter plate for the heads-up bar, 96 px for nine-slice stretching with a <see cref="PlateSliceBorder"/>
    /// border: a dark, slightly sunk walnut pill that light text reads well on.
    /// </summary>
    public static Picture Plate => Cached("Plate", PlateSize, PlateSize, c =>
    {
        const float r = PlateSize / 2f - 6;
        var outer = new SKRoundRect(new SKRect(4, 3, PlateSize - 4, PlateSize - 7), r);
        UiPainter.Shadow(c, outer, 3, 3, 120);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 3), new SKPoint(0, PlateSize - 7),
            new[] { new SKColor(84, 50, 28), new SKColor(58, 33, 18) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(outer, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 3;
        p.Color = new SKColor(255, 220, 170, 70);
        c.DrawRoundRect(new SKRoundRect(new SKRect(6, 5, PlateSize - 6, PlateSize - 9), r - 2), p);
        p.Color = new SKColor(0, 0, 0, 60);
        p.StrokeWidth = 4;
        c.DrawRoundRect(new SKRoundRect(new SKRect(9, 9, PlateSize - 9, PlateSize - 12), r - 5), p);
    });
    public const int PlateSize = 96, PlateSliceBorder = 44;

    /// <summary>The game scene's backdrop, 270 × 480 (drawn small and stretched): deep teal under the warm board.</summary>
    public static Picture GameBackdrop => Cached("GameBackdrop", 270, 480, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 480),
            new[] { new SKColor(0x2E, 0x5E, 0x5A), new SKColor(0x1B, 0x3A, 0x3F), new SKColor(0x12, 0x26, 0x2C) },
            new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 270, 480, p);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(135, 215), 220,
            new[] { new SKColor(255, 255, 255, 34), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 270, 480, p);
    });

    /// <summary>The page background, 1080 × 1920: a warm gradient with faint wood grain and drifting leaves.</summary>
    public static Picture PageBackground => Cached("PageBackground", PageWidth, PageHeight, PaintPage);

    static void PaintPage(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, PageHeight),
            new[] { new SKColor(255, 240, 206), new SKColor(246, 214, 160), new SKColor(226, 180, 118) },
            new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, PageWidth, PageHeight, p);
        // Faint grain, made small and stretched: the page is big and only needs a hint of wood.
        using var grain = WoodTexture.Make(270, 240, seed: 61, WoodTone.Maple, ringScale: 1.5f);
        p.Shader = SKShader.CreateBitmap(grain, SKShaderTileMode.Repeat, SKShaderTileMode.Mirror, SKMatrix.CreateScale(4, 4));
        p.Color = new SKColor(255, 255, 255, 34);
        c.DrawRect(0, 0, PageWidth, PageHeight, p);
        p.Shader = null;
        var rng = new Random(67);
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * PageWidth, y = (float)rng.NextDouble() * PageHeight;
            float size = 40 + (float)rng.NextDouble() * 70, angle = (float)rng.NextDouble() * 360;
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(angle);
            using var leaf = new SKPath();
            leaf.MoveTo(-size / 2, 0);
            leaf.QuadTo(0, -size * 0.42f, size / 2, 0);
            leaf.QuadTo(0, size * 0.42f, -size / 2, 0);
            p.Color = (i % 3) switch { 0 => new SKColor(140, 170, 80, 36), 1 => new SKColor(200, 130, 60, 30), _ => new SKColor(255, 255, 255, 40) };
            c.DrawPath(leaf, p);
            using var vein = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = p.Color.WithAlpha(50) };
            c.DrawLine(-size / 2, 0, size / 2, 0, vein);
            c.Restore();
        }
        // A soft vignette frames the page.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(PageWidth / 2f, PageHeight * 0.45f), PageHeight * 0.7f,
            new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(90, 50, 20, 70) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, PageWidth, PageHeight, p);
    }
}

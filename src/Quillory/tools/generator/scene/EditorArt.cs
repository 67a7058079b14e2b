using System.Collections.Concurrent;
using Quillory.Art;
using Quillory.Board;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Tools;

/// <summary>
/// The editor's own pictures: the board base with its empty cell slots, the eraser, the one-way and
/// turning marks of the palette, and the flat panels of the screen. Drawn once per size and cached.
/// </summary>
public static class EditorArt
{
    static readonly ConcurrentDictionary<string, Lazy<Picture>> cache = new();

    static Picture Cached(string key, int w, int h, Action<SKCanvas> paint, float pixelsPerUnit = 100f) =>
        cache.GetOrAdd(key, k => new Lazy<Picture>(() => PictureCanvas.Draw(k, w, h, pixelsPerUnit, paint),
            LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public const int PaletteIconSize = 120;

    /// <summary>
    /// The board base for an N × N authoring board: a dark tray a little larger than the cells, with a
    /// recessed slot where each tile's face stands. <paramref name="faceOffset"/> lifts the slot onto the
    /// tile's top face (world units, the same for every cell).
    /// </summary>
    public static Picture BoardBase(GeneratorLayout layout, int n, float faceOffset)
    {
        float margin = 0.18f;
        float boardW = layout.squareRect.Width + 2 * margin;
        float cellsH = n * layout.itemHeight + (n - 1) * layout.itemMargin + 2 * layout.squarePadding;
        float boardH = cellsH + 2 * margin;
        int w = (int)MathF.Ceiling(boardW * 100), h = (int)MathF.Ceiling(boardH * 100);
        return Cached($"EditorBoard{n}_{w}x{h}", w, h, c =>
        {
            var outer = new SKRoundRect(new SKRect(2, 2, w - 2, h - 2), 34);
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { new SKColor(96, 62, 36), new SKColor(70, 44, 26) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(outer, p);
            p.Shader = null;
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 5;
            p.Color = new SKColor(150, 100, 58);
            c.DrawRoundRect(outer, p);
            p.Style = SKPaintStyle.Fill;

            float unit = 100f;
            float left = margin * unit + layout.squarePadding * unit;
            float top = margin * unit + layout.squarePadding * unit;
            float cw = layout.itemWidth * unit;
            float ch = layout.itemHeight * unit;
            float step = layout.itemMargin * unit;
            float face = cw;
            for (int x = 0; x < n; x++)
                for (int y = 0; y < n; y++)
                {
                    float cx = left + x * (cw + step) + cw / 2;
                    float cy = top + y * (ch + step) + ch / 2 - faceOffset * unit;
                    var slot = new SKRect(cx - face / 2 + 5, cy - face / 2 + 5, cx + face / 2 - 5, cy + face / 2 - 5);
                    p.Color = new SKColor(48, 30, 18);
                    c.DrawRoundRect(new SKRoundRect(slot, face * 0.09f), p);
                    p.Color = new SKColor(255, 255, 255, 18);
                    var lip = slot; lip.Top = lip.Bottom - 4;
                    c.DrawRect(lip, p);
                }
        });
    }

    /// <summary>The eraser of the palette: a rubber block with a cross.</summary>
    public static Picture Eraser => Cached("EditorEraser", PaletteIconSize, PaletteIconSize, c =>
    {
        float s = PaletteIconSize;
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(238, 120, 120) };
        var body = new SKRoundRect(new SKRect(s * 0.14f, s * 0.14f, s * 0.86f, s * 0.86f), s * 0.14f);
        c.DrawRoundRect(body, p);
        p.Color = new SKColor(255, 255, 255, 230);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = s * 0.09f;
        p.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(s * 0.34f, s * 0.34f, s * 0.66f, s * 0.66f, p);
        c.DrawLine(s * 0.66f, s * 0.34f, s * 0.34f, s * 0.66f, p);
    });

    /// <summary>A one-way mark pointing the given way (the palette's picture of function codes 2 … 5).</summary>
    public static Picture OneWay(FUNCTION_SQUARE_ITEM_TYPE code) => Cached($"EditorOneWay{code}", PaletteIconSize, PaletteIconSize, c =>
    {
        float s = PaletteIconSize;
        float degrees = code switch
        {
            FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_UP => 270,
            FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_DOWN => 90,
            FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT => 180,
            _ => 0,
        };
        Disc(c, s);
        c.RotateDegrees(degrees, s / 2, s / 2);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 236, 200) };
        using var path = new SKPath();
        path.MoveTo(s * 0.26f, s * 0.42f);
        path.LineTo(s * 0.54f, s * 0.42f);
        path.LineTo(s * 0.54f, s * 0.28f);
        path.LineTo(s * 0.78f, s * 0.5f);
        path.LineTo(s * 0.54f, s * 0.72f);
        path.LineTo(s * 0.54f, s * 0.58f);
        path.LineTo(s * 0.26f, s * 0.58f);
        path.Close();
        c.DrawPath(path, p);
    });

    /// <summary>The turning mark of the palette (function code 1): two arrows chasing round.</summary>
    public static Picture Turning => Cached("EditorTurning", PaletteIconSize, PaletteIconSize, c =>
    {
        float s = PaletteIconSize;
        Disc(c, s);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 236, 200), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.08f, StrokeCap = SKStrokeCap.Round };
        var arc = new SKRect(s * 0.28f, s * 0.28f, s * 0.72f, s * 0.72f);
        c.DrawArc(arc, 200, 120, false, p);
        c.DrawArc(arc, 20, 120, false, p);
        p.Style = SKPaintStyle.Fill;
        foreach (float a in new[] { 320f, 140f })
        {
            float r = s * 0.22f, rad = a * MathF.PI / 180;
            float x = s / 2 + r * MathF.Cos(rad), y = s / 2 + r * MathF.Sin(rad);
            using var head = new SKPath();
            float tx = -MathF.Sin(rad), ty = MathF.Cos(rad);
            head.MoveTo(x + tx * s * 0.1f, y + ty * s * 0.1f);
            head.LineTo(x - ty * s * 0.08f, y + tx * s * 0.08f);
            head.LineTo(x + ty * s * 0.08f, y - tx * s * 0.08f);
            head.Close();
            c.DrawPath(head, p);
        }
    });

    static void Disc(SKCanvas c, float s)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(120, 72, 40) };
        c.DrawCircle(s / 2, s / 2, s * 0.42f, p);
        p.Color = new SKColor(170, 110, 62);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = s * 0.04f;
        c.DrawCircle(s / 2, s / 2, s * 0.42f, p);
    }

    /// <summary>A flat rounded card for the screen's bars and the message label; stretched by nine-slice.</summary>
    public static Picture Card(byte r, byte g, byte b, byte a = 255) => Cached($"EditorCard{r}_{g}_{b}_{a}", 96, 96, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(r, g, b, a) };
        c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, 95, 95), 28), p);
    });

    public const int CardBorder = 32;

    /// <summary>The open-list arrow of the screen's choosers: a rounded chevron pointing down.</summary>
    public static Picture ChooserArrow => Cached("EditorChooserArrow", 64, 64, c =>
    {
        using var p = new SKPaint
        {
            IsAntialias = true, Color = new SKColor(74, 44, 22), Style = SKPaintStyle.Stroke,
            StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        using var path = new SKPath();
        path.MoveTo(14, 24);
        path.LineTo(32, 42);
        path.LineTo(50, 24);
        c.DrawPath(path, p);
    });

    /// <summary>The palette's float-item pictures: the board's own star and bell.</summary>
    public static Picture? Float(FLOAT_SQUARE_ITEM_TYPE code) => code switch
    {
        FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER => BoardArt.Star.Picture,
        FLOAT_SQUARE_ITEM_TYPE.FLOAT_BELL_CENTER => BoardArt.Bell.Picture,
        _ => null,
    };

    /// <summary>The palette's function pictures; codes without a mark the board can show have none.</summary>
    public static Picture? Function(FUNCTION_SQUARE_ITEM_TYPE code) => code switch
    {
        FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE => Turning,
        FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_UP or FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_DOWN
            or FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT or FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_RIGHT => OneWay(code),
        _ => null,
    };
}

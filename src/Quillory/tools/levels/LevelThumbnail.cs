/*
 * Paints one level board into a rectangle of a SkiaSharp canvas, going cell by cell. Draw works
 * out the cell size, then layers each tile: wood, track, start or end disc, function mark, star or
 * bell, and lock frame last. The helpers take the tile rectangle and cell length from Draw, so
 * every size scales with the area. One fill and one stroke paint are shared by all steps, so each
 * step must set the colour, and for strokes the width, before it draws.
 */
using Quillory.Board;
using SkiaSharp;

namespace Quillory.Tools;

/// <summary>A small drawing of a level board: wooden tiles with their track, start and end, locks, stars, bells and marks.</summary>
public static class LevelThumbnail
{
    /// <summary>
    /// The three-byte SKColor constructor gives full opacity, so a later layer hides what lies
    /// under it and the drawing order decides what stays visible.
    /// </summary>
    static readonly SKColor Board = new(0x5A, 0x3B, 0x22);
    static readonly SKColor Hole = new(0x3A, 0x26, 0x16);
    static readonly SKColor Wood = new(0xD9, 0xAE, 0x74);
    static readonly SKColor LockedWood = new(0x9E, 0x7A, 0x52);
    static readonly SKColor Groove = new(0x6B, 0x42, 0x1F);
    static readonly SKColor StartColor = new(0x3F, 0xA3, 0x5B);
    static readonly SKColor EndColor = new(0x22, 0x22, 0x22);
    static readonly SKColor Star = new(0xFF, 0xD0, 0x2A);
    static readonly SKColor Bell = new(0x4A, 0x90, 0xE2);
    static readonly SKColor Mark = new(0xC0, 0x30, 0x30);

    /// <summary>
    /// Only the width of the area sets the scale, so the area should be square; in a lower one the
    /// last rows would run past its bottom edge.
    /// </summary>
    public static void Draw(SKCanvas canvas, LevelData level, SKRect area)
    {
        int n = LevelGrids.SizeOf(level);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        fill.Color = Board;
        canvas.DrawRoundRect(area, area.Width * 0.03f, area.Width * 0.03f, fill);

        // With a width of 100 and n = 5, pad is 3 and cell is 94 / 5 = 18.8.
        float pad = area.Width * 0.03f;
        float cell = (area.Width - 2 * pad) / n;
        var locked = (level.locked ?? []).ToHashSet();
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                // Cells are stored row by row: x counts rows downwards and y counts columns to the
                // right, so x feeds the top and y the left. With n = 5, index 7 is x = 1, y = 2:
                // second row, third column.
                int i = x * n + y;
                var r = SKRect.Create(area.Left + pad + x * cell, area.Top + pad + y * cell, cell, cell);
                r.Inflate(-cell * 0.04f, -cell * 0.04f);
                int code = level.items[i];
                // Code 0 is an empty cell. The continue also skips any function, float or lock at
                // this index; LevelRecordCheck reports the first two as problems.
                if (code == 0)
                {
                    fill.Color = Hole;
                    canvas.DrawRect(r, fill);
                    continue;
                }
                // Start and end keep the light wood even when locked, because LevelRecordCheck
                // requires both to be locked and their discs already set them apart.
                fill.Color = locked.Contains(i) && i != level.start && i != level.end ? LockedWood : Wood;
                canvas.DrawRoundRect(r, cell * 0.12f, cell * 0.12f, fill);
                DrawTrack(canvas, stroke, (SQUARE_ITEM_TYPE)code, r, cell);
                if (i == level.start || i == level.end)
                {
                    fill.Color = i == level.start ? StartColor : EndColor;
                    canvas.DrawCircle(r.MidX, r.MidY, cell * 0.2f, fill);
                }
                // A null funcs or floats array reads as 0, which draws nothing; an array that is
                // present must cover all n * n cells.
                int func = level.funcs?[i] ?? 0;
                if (func != 0) DrawFunction(canvas, fill, stroke, func, r, cell);
                int item = level.floats?[i] ?? 0;
                if (item == 1) { fill.Color = Star; canvas.DrawPath(StarPath(r.MidX, r.MidY, cell * 0.22f), fill); }
                else if (item == 2) { fill.Color = Bell; canvas.DrawCircle(r.MidX, r.MidY, cell * 0.14f, fill); }
                if (locked.Contains(i) && i != level.start && i != level.end)
                {
                    stroke.Color = Groove; stroke.StrokeWidth = cell * 0.06f;
                    canvas.DrawRect(SKRect.Inflate(r, -cell * 0.08f, -cell * 0.08f), stroke);
                }
            }
    }

    /// <summary>
    /// Runs a stroke from the tile centre to the middle of each open side. The round caps of the
    /// shared paint close the corner where two strokes meet, and reach 0.08 cell past the edge,
    /// just the width of the gap between two tiles.
    /// </summary>
    static void DrawTrack(SKCanvas canvas, SKPaint stroke, SQUARE_ITEM_TYPE code, SKRect r, float cell)
    {
        stroke.Color = Groove;
        stroke.StrokeWidth = cell * 0.16f;
        var c = new SKPoint(r.MidX, r.MidY);
        foreach (var side in Openings(code))
        {
            var to = side switch
            {
                'L' => new SKPoint(r.Left, r.MidY),
                'R' => new SKPoint(r.Right, r.MidY),
                'T' => new SKPoint(r.MidX, r.Top),
                _ => new SKPoint(r.MidX, r.Bottom),
            };
            canvas.DrawLine(c, to, stroke);
        }
    }

    /// <summary>
    /// One letter for each open side, read by DrawTrack. A code without a case gives an empty
    /// string, so its tile shows plain wood.
    /// </summary>
    static string Openings(SQUARE_ITEM_TYPE code) => code switch
    {
        SQUARE_ITEM_TYPE.LEFT_TOP => "LT",
        SQUARE_ITEM_TYPE.LEFT_BOTTOM => "LB",
        SQUARE_ITEM_TYPE.RIGHT_TOP => "RT",
        SQUARE_ITEM_TYPE.RIGHT_BOTTOM => "RB",
        SQUARE_ITEM_TYPE.LEFT => "L",
        SQUARE_ITEM_TYPE.RIGHT => "R",
        SQUARE_ITEM_TYPE.TOP => "T",
        SQUARE_ITEM_TYPE.BOTTOM => "B",
        SQUARE_ITEM_TYPE.VERTICAL => "TB",
        SQUARE_ITEM_TYPE.HORIZONTAL => "LR",
        _ => "",
    };

    static void DrawFunction(SKCanvas canvas, SKPaint fill, SKPaint stroke, int func, SKRect r, float cell)
    {
        if (func == (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE)
        {
            stroke.Color = Mark; stroke.StrokeWidth = cell * 0.06f;
            canvas.DrawCircle(r.MidX, r.MidY, cell * 0.32f, stroke);
            return;
        }
        // One-way: a triangle pointing the way the ball may pass.
        float s = cell * 0.18f;
        // Canvas y grows downwards, so (0, -1) points up: 2 is up, 3 down, 4 left, 5 right. Other
        // codes give (0, 0) and are left undrawn.
        var (dx, dy) = func switch { 2 => (0f, -1f), 3 => (0f, 1f), 4 => (-1f, 0f), 5 => (1f, 0f), _ => (0f, 0f) };
        if (dx == 0 && dy == 0) return;
        using var path = new SKPath();
        // The tip lies 1.6 s ahead of the centre; the base corners lie s to either side, along the
        // perpendicular (-dy, dx), and 0.2 s ahead. With func 5 and cell 100, s is 18: tip 28.8 to
        // the right, corners 3.6 to the right and 18 below and above.
        path.MoveTo(r.MidX + dx * s * 1.6f, r.MidY + dy * s * 1.6f);
        path.LineTo(r.MidX - dy * s + dx * 0.2f * s, r.MidY + dx * s + dy * 0.2f * s);
        path.LineTo(r.MidX + dy * s + dx * 0.2f * s, r.MidY - dx * s + dy * 0.2f * s);
        path.Close();
        fill.Color = Mark;
        canvas.DrawPath(path, fill);
    }

    /// <summary>
    /// Ten points, 36 degrees apart, alternate between the full radius and 0.45 of it. The first
    /// angle is -90 degrees, so one tip points straight up; radius 22 puts the inner points at 9.9.
    /// </summary>
    static SKPath StarPath(float cx, float cy, float radius)
    {
        var path = new SKPath();
        for (int k = 0; k < 10; k++)
        {
            float a = -MathF.PI / 2 + k * MathF.PI / 5;
            float rad = k % 2 == 0 ? radius : radius * 0.45f;
            var p = new SKPoint(cx + rad * MathF.Cos(a), cy + rad * MathF.Sin(a));
            if (k == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }
}

/*
 * Lays out one bitmap for a verified pack, draws it and saves it as PNG. Write first adds up the
 * height from the record counts, then walks the same sections again with a running top, so both
 * passes must use the same spacing. Under the thumbnails, DrawChart and DrawLookAhead share the
 * remaining strip side by side, on the same canvas, fonts and text paint. Both take the sections
 * in the same order, and a section's index there sets its colour and its place along the axis.
 */
using Quillory.Board;
using SkiaSharp;

namespace Quillory.Tools;

/// <summary>
/// A contact sheet of a verified pack: one block of thumbnails per section, then a chart of the
/// shortest solution by total level number and, beside it, the median boards the exact search
/// expanded per section (how far a player must look ahead).
/// </summary>
public static class LevelPackReport
{
    const int Columns = 10;
    const int Thumb = 72;
    const int Gap = 8;
    const int Margin = 24;
    const int TitleHeight = 30;
    const int ChartHeight = 260;
    const int LookAheadWidth = 300;

    /// <summary>Draws the sheet of a verified pack and writes it as PNG.</summary>
    public static void Write(string pngPath, PackVerifyReport report, string? fontPath)
    {
        // The guide level has a file of its own but is also level 1 of the first section. Keeping
        // it here would draw it twice and shift every section index used by the charts.
        var sections = report.Files.Where(f => f.Name != Quillory.Catalogue.CatalogueAssetNames.GuideLevel)
            .Select(f => (File: f, Levels: f.Records)).ToList();
        int width = Margin * 2 + Columns * Thumb + (Columns - 1) * Gap;
        int height = Margin;
        // Must match the steps of top in the drawing loop, or the charts run off the bitmap. A
        // section of 50 levels takes 30 + 5 * 80 + 8 = 438 pixels.
        foreach (var (_, levels) in sections)
            height += TitleHeight + Rows(levels.Count) * (Thumb + Gap) + Gap;
        height += TitleHeight + ChartHeight + Margin;
        width += LookAheadWidth + Gap * 2;

        using var typeface = Quillory.Platform.ContentFonts.Open(fontPath) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 18);
        using var small = new SKFont(typeface, 11);
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(0xF3, 0xE6, 0xD0) };
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0x2B, 0x1D, 0x12));
            float top = Margin;
            foreach (var (file, levels) in sections)
            {
                // Unsolved levels are left out of the range and median. A non-empty list also
                // guarantees that Levels[0] exists for the board size, which is read from the
                // first level only.
                var moves = file.Levels.Where(l => l.Solution is { Solved: true }).Select(l => l.Solution!.Moves).ToList();
                string summary = moves.Count == 0 ? "" : $"   {file.Levels[0].CellSize}x{file.Levels[0].CellSize}   moves {moves.Min()}–{moves.Max()}, median {PackStatistics.Median(moves):0.#}";
                canvas.DrawText($"{file.Title}{summary}", Margin, top + 20, font, text);
                top += TitleHeight;
                for (int i = 0; i < levels.Count; i++)
                {
                    float x = Margin + (i % Columns) * (Thumb + Gap);
                    float y = top + (i / Columns) * (Thumb + Gap);
                    LevelThumbnail.Draw(canvas, levels[i], SKRect.Create(x, y, Thumb, Thumb));
                    // Records and verified levels pair up by index. A level with no solver result,
                    // such as one whose record failed its checks, shows "?" for its moves.
                    var solution = i < file.Levels.Count ? file.Levels[i].Solution : null;
                    canvas.DrawText($"{levels[i].level}·{solution?.Moves.ToString() ?? "?"}", x + 2, y + Thumb - 2, small, text);
                }
                top += Rows(levels.Count) * (Thumb + Gap) + Gap;
            }
            // Takes the side panel back off, which leaves the width of the thumbnail grid: 1156 -
            // 48 - 300 - 16 = 792.
            float chartWidth = width - 2 * Margin - LookAheadWidth - Gap * 2;
            DrawChart(canvas, sections.Select(s => s.File).ToList(), SKRect.Create(Margin, top, chartWidth, TitleHeight + ChartHeight), font, small, text);
            DrawLookAhead(canvas, sections.Select(s => s.File).ToList(), SKRect.Create(Margin + chartWidth + Gap * 2, top, LookAheadWidth, TitleHeight + ChartHeight), font, small, text);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path gives a bare file name a folder too. An existing PNG at the path is
        // overwritten.
        var folder = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = File.Create(pngPath);
        data.SaveTo(stream);
    }

    /// <summary>
    /// Division rounded up: 50 levels give 5 rows, 51 give 6 and 0 give none.
    /// </summary>
    static int Rows(int count) => (count + Columns - 1) / Columns;

    /// <summary>One bar per section: the median boards the exact search expanded, on a log scale.</summary>
    static void DrawLookAhead(SKCanvas canvas, List<VerifiedFile> sections, SKRect area, SKFont font, SKFont small, SKPaint text)
    {
        canvas.DrawText("Boards searched (median, log)", area.Left, area.Top + 20, font, text);
        var plot = new SKRect(area.Left + 34, area.Top + TitleHeight + 8, area.Right - 4, area.Bottom - 20);
        var medians = sections.Select(LevelPackVerifier.MedianExpanded).ToList();
        if (medians.Count == 0) return;
        // The scale ends on a whole power of ten and spans at least one, so the divisions by top
        // are never by zero. A largest median of 2500 has a log of about 3.4, giving 4 decades.
        double top = Math.Max(1, Math.Ceiling(Math.Log10(Math.Max(10, medians.Max()))));
        using var axis = new SKPaint { IsAntialias = true, Color = new SKColor(0x8C, 0x74, 0x5A), StrokeWidth = 1, Style = SKPaintStyle.Stroke };
        canvas.DrawRect(plot, axis);
        for (int e = 0; e <= top; e++)
        {
            float y = plot.Bottom - plot.Height * (float)(e / top);
            canvas.DrawLine(plot.Left, y, plot.Right, y, axis);
            canvas.DrawText(e == 0 ? "1" : "1e" + e, area.Left, y + 4, small, text);
        }
        float slot = plot.Width / medians.Count;
        using var bar = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        for (int s = 0; s < medians.Count; s++)
        {
            // Medians below 1 are raised to 1, whose log is 0, so they give a bar of no height.
            // With 4 decades, 2500 fills about 0.85 of the plot.
            float h = plot.Height * (float)(Math.Log10(Math.Max(1, medians[s])) / top);
            // The same hue formula as the dots in DrawChart, so a section keeps its colour across
            // both; change them together.
            bar.Color = SKColor.FromHsl(30 + s * 28 % 360, 70, 60);
            canvas.DrawRect(SKRect.Create(plot.Left + s * slot + 2, plot.Bottom - h, slot - 4, h), bar);
            canvas.DrawText(sections[s].Title[..Math.Min(3, sections[s].Title.Length)], plot.Left + s * slot + 2, plot.Bottom + 14, small, text);
        }
    }

    static void DrawChart(SKCanvas canvas, List<VerifiedFile> sections, SKRect area, SKFont font, SKFont small, SKPaint text)
    {
        canvas.DrawText("Shortest solution (moves) by level number", area.Left, area.Top + 20, font, text);
        var plot = new SKRect(area.Left + 30, area.Top + TitleHeight + 8, area.Right - 4, area.Bottom - 20);
        var points = new List<(int number, int moves, int section)>();
        // Each section owns 50 numbers, so level 7 of the third section (s = 2) is 107. The
        // dividers and median lines below rely on the same 50.
        for (int s = 0; s < sections.Count; s++)
            foreach (var level in sections[s].Levels)
                if (level.Solution is { Solved: true } sol) points.Add((s * 50 + level.Level, sol.Moves, s));
        // Max throws on an empty list, so with nothing solved only the heading is drawn.
        if (points.Count == 0) return;
        int maxMoves = Math.Max(1, points.Max(p => p.moves));
        // The axis ends at the highest solved level number, not at the section count times 50.
        int maxNumber = Math.Max(1, points.Max(p => p.number));

        using var axis = new SKPaint { IsAntialias = true, Color = new SKColor(0x8C, 0x74, 0x5A), StrokeWidth = 1, Style = SKPaintStyle.Stroke };
        canvas.DrawRect(plot, axis);
        // About six steps: 20 moves give a step of 3 and lines at 0, 3, up to 18. Below 6 the
        // division gives 0, and without the minimum of 1 the loop would not end.
        for (int m = 0; m <= maxMoves; m += Math.Max(1, maxMoves / 6))
        {
            float y = plot.Bottom - plot.Height * m / maxMoves;
            canvas.DrawLine(plot.Left, y, plot.Right, y, axis);
            canvas.DrawText(m.ToString(), area.Left, y + 4, small, text);
        }
        // Runs one past the last section to draw its closing divider, which has no title.
        for (int s = 0; s <= sections.Count; s++)
        {
            float x = plot.Left + plot.Width * (s * 50) / maxNumber;
            canvas.DrawLine(x, plot.Top, x, plot.Bottom, axis);
            if (s < sections.Count) canvas.DrawText(sections[s].Title, x + 3, plot.Bottom + 14, small, text);
        }
        using var dot = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        foreach (var (number, moves, section) in points)
        {
            dot.Color = SKColor.FromHsl(30 + section * 28 % 360, 70, 60);
            canvas.DrawCircle(plot.Left + plot.Width * number / maxNumber, plot.Bottom - plot.Height * moves / maxMoves, 2.5f, dot);
        }
        // The running median of each section, as a line.
        using var line = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 2, Style = SKPaintStyle.Stroke };
        for (int s = 0; s < sections.Count; s++)
        {
            var moves = points.Where(p => p.section == s).Select(p => p.moves).ToList();
            if (moves.Count == 0) continue;
            // One flat line per section at its median, spanning its first to fiftieth number (51
            // to 100 for s = 1) however many levels were solved.
            float y = plot.Bottom - plot.Height * (float)PackStatistics.Median(moves) / maxMoves;
            canvas.DrawLine(plot.Left + plot.Width * (s * 50 + 1) / maxNumber, y, plot.Left + plot.Width * (s * 50 + 50) / maxNumber, y, line);
        }
    }
}

using Quillory.Art;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Modes;

/// <summary>
/// The statistics page's chart, painted by our own code: for moves − par of 0, 1, … and "or more", a group
/// of bars per mode (pack, daily, endless), each as a share of that mode's solved levels so the modes compare.
/// </summary>
public static class OverParChart
{
    public const int Width = 900, Height = 360;
    public static readonly SKColor[] SeriesColors = [new(214, 160, 74), new(106, 168, 79), new(86, 132, 196)];

    public static Picture Draw(IReadOnlyList<int[]> series)
    {
        // Copies: the picture may be painted again later and must not see the caller's arrays change.
        var data = series.Select(s => (int[])s.Clone()).ToList();
        return PictureCanvas.Draw("OverParChart", Width, Height, 1f, c => Paint(c, data));
    }

    static void Paint(SKCanvas c, List<int[]> series)
    {
        const float left = 20, bottom = Height - 24, top = 16;
        int buckets = series.Count == 0 ? 0 : series[0].Length;
        using var axis = new SKPaint { IsAntialias = true, Color = new SKColor(90, 58, 34), StrokeWidth = 4 };
        c.DrawLine(left, bottom, Width - left, bottom, axis);
        if (buckets == 0) return;
        float group = (Width - 2 * left) / buckets, bar = group * 0.8f / Math.Max(1, series.Count);
        using var fill = new SKPaint { IsAntialias = true };
        for (int s = 0; s < series.Count; s++)
        {
            long total = series[s].Sum(v => (long)v);
            fill.Color = SeriesColors[s % SeriesColors.Length];
            for (int k = 0; k < buckets; k++)
            {
                float share = total == 0 ? 0 : (float)(series[s][k] / (double)total);
                float h = share * (bottom - top);
                float x = left + k * group + group * 0.1f + s * bar;
                // An empty bucket keeps a sliver, so a mode with no boards there still shows its place.
                c.DrawRoundRect(new SKRect(x + 3, bottom - Math.Max(h, 4), x + bar - 3, bottom), 6, 6, fill);
            }
        }
    }
}

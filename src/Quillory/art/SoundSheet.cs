/*
 * Paints a contact strip of the whole sound bank, one row per id in numeric order, by fetching
 * each clip from SoundBank and reducing its samples to one vertical bar per pixel column.
 */
using Quillory.Frame;
using SkiaSharp;

namespace Quillory.Art;

/// <summary>One waveform strip per sound: peak envelope in brown, the 0.89 ceiling as a faint line.</summary>
internal static class SoundSheet
{
    /// <summary>
    /// Returns the y just below the last row's gap, 78 pixels per sound past top, so a caller can
    /// continue drawing there.
    /// </summary>
    public static float Draw(SKCanvas c, float top, int width)
    {
        float y = top, h = 70, left = 260, w = width - left - 20;
        using var text = new SKFont(SKTypeface.Default, 22);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(80, 45, 20) };
        using var wave = new SKPaint { IsAntialias = false, Color = new SKColor(140, 80, 30) };
        using var guide = new SKPaint { Color = new SKColor(0, 0, 0, 40) };
        float longest = SoundBank.Ids.Max(id => SoundBank.Get(id)!.Length);
        foreach (var id in SoundBank.Ids.OrderBy(i => (int)i))
        {
            var clip = SoundBank.Get(id)!;
            c.DrawText($"{(int)id} {id}", 20, y + h / 2 + 8, text, ink);
            c.DrawRect(left, y + h / 2, w, 1, guide);
            c.DrawRect(left, y + h / 2 - h / 2 * 0.89f, w, 1, guide);
            // Widths are relative to the longest clip, which fills w, so rows compare by duration.
            float span = w * clip.Length / longest;
            int cols = Math.Max(1, (int)span);
            for (int col = 0; col < cols; col++)
            {
                // Integer bounds make neighbouring slices meet without gaps: 10 samples in 4
                // columns split at 0, 2, 5, 7, 10. The a + 1 keeps a slice from being empty when
                // columns outnumber samples.
                int a = col * clip.Samples.Length / cols, b = Math.Max(a + 1, (col + 1) * clip.Samples.Length / cols);
                // Starting both at zero ties each bar to the centre line.
                float lo = 0, hi = 0;
                for (int i = a; i < b && i < clip.Samples.Length; i++) { lo = MathF.Min(lo, clip.Samples[i]); hi = MathF.Max(hi, clip.Samples[i]); }
                c.DrawRect(left + col, y + h / 2 - hi * h / 2, 1, MathF.Max(1, (hi - lo) * h / 2), wave);
            }
            y += h + 8;
        }
        return y;
    }
}

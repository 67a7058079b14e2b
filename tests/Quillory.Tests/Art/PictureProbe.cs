/*
 * Reads Picture.Rgba as rows of four-byte pixels with alpha last, and answers the art tests'
 * questions about opacity and brightness.
 */
using Quillory.Engine.Assets;

namespace Quillory.Tests.Art;

/// <summary>Reads pixels of pictures for the art tests.</summary>
internal static class PictureProbe
{
    public static byte Alpha(Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    /// <summary>
    /// Alpha up to 8 still counts as blank, so barely visible traces do not pass for a drawing.
    /// </summary>
    public static bool IsBlank(Picture p)
    {
        for (int i = 3; i < p.Rgba.Length; i += 4)
            if (p.Rgba[i] > 8) return false;
        return true;
    }

    /// <summary>Mean brightness (0–255) of the opaque pixels.</summary>
    public static double MeanLuminance(Picture p)
    {
        double sum = 0; long n = 0;
        for (int i = 0; i < p.Rgba.Length; i += 4)
        {
            // Skips soft edges, whose colour would shift the mean; a picture with no opaque pixel
            // gives 0.
            if (p.Rgba[i + 3] < 250) continue;
            sum += 0.299 * p.Rgba[i] + 0.587 * p.Rgba[i + 1] + 0.114 * p.Rgba[i + 2];
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }
}

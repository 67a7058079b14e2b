using SkiaSharp;

namespace Quillory.Desktop.Rendering;

/// <summary>
/// The vertical metrics of a font face, as SkiaSharp reads them from the face's own tables.
/// Raylib sizes glyphs by ascent-to-descent height; we size text by the em, and we line up faces of
/// different designs on one baseline, so both need these numbers.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender)
{
    /// <summary>Ascent minus descent over the em: raylib's pixel size for a 1 px em.</summary>
    public float HeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    public float AscentPerEm => Ascender / (float)UnitsPerEm;

    public static FontMetrics Read(ReadOnlySpan<byte> font, string nameForErrors)
    {
        using var data = SKData.CreateCopy(font);
        using var typeface = data is null ? null : SKTypeface.FromData(data);
        int upm = typeface?.UnitsPerEm ?? 0;
        if (typeface is null || upm <= 0)
            throw new InvalidDataException($"{nameForErrors} is not a usable font file (it does not open as a font face)");

        // At a size of one em in font units the metrics are the face's own numbers; Skia gives the
        // ascent upward as negative and the descent downward as positive.
        using var sized = new SKFont(typeface, upm);
        SKFontMetrics m = sized.Metrics;
        int ascender = (int)MathF.Round(-m.Ascent);
        int descender = (int)MathF.Round(-m.Descent);
        if (ascender <= descender)
            throw new InvalidDataException($"{nameForErrors} is not a usable font file (implausible metrics)");
        return new FontMetrics(upm, ascender, descender);
    }
}

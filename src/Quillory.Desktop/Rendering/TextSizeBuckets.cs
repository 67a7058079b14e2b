namespace Quillory.Desktop.Rendering;

/// <summary>
/// Glyph atlases are rasterised per size bucket: exact pixel sizes while text is small (where a
/// scaled glyph would blur most), then steps of about 8 % drawn slightly scaled down, so a tweened
/// or resized label does not rasterise a new atlas every frame and text stays crisp at every size.
/// </summary>
public static class TextSizeBuckets
{
    const int ExactUpTo = 24;
    const float Step = 1.08f;
    public const int Largest = 240;

    public static int For(float pixelSize)
    {
        if (pixelSize <= ExactUpTo) return Math.Max(4, (int)MathF.Ceiling(pixelSize - 0.01f));
        float b = ExactUpTo;
        while (b < pixelSize - 0.01f && b < Largest) b = MathF.Ceiling(b * Step);
        return (int)Math.Min(b, Largest);
    }
}

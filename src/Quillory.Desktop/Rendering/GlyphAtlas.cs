using Raylib_cs;

namespace Quillory.Desktop.Rendering;

/// <summary>Where one glyph sits in an atlas and how it is placed, in atlas pixels relative to the pen on the baseline.</summary>
public readonly record struct GlyphSlot(uint Texture, float U0, float V0, float U1, float V1,
    float Left, float Top, float Width, float Height, float Advance);

/// <summary>
/// One face rasterised at one pixel size into a texture. Pixels are stored premultiplied so the
/// bilinear edges of a glyph blend without dark or light fringes.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    const int Padding = 2;
    Texture2D texture;

    public Dictionary<int, GlyphSlot> Glyphs { get; } = new();

    /// <summary>The em size, in atlas pixels, this atlas was rasterised at.</summary>
    public float EmPixels { get; }

    public GlyphAtlas(FontFace face, int emBucket)
    {
        var metrics = face.Metrics;
        int raylibSize = Math.Max(1, (int)MathF.Round(emBucket * metrics.HeightPerEm));
        EmPixels = raylibSize / metrics.HeightPerEm;
        // Raylib adds the ascent to each glyph's offset truncated to whole pixels; undo it the same way.
        float ascentPixels = (int)(metrics.Ascender * (raylibSize / (float)(metrics.Ascender - metrics.Descender)));

        var codepoints = face.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, raylibSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"{face.Path}: cannot rasterise glyphs");

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, raylibSize, Padding, 1);
        Raylib.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(&atlas);
        texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        float tw = atlas.Width, th = atlas.Height;
        Raylib.UnloadImage(atlas);

        for (int i = 0; i < codepoints.Length; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            float x = r.X - Padding, y = r.Y - Padding, w = r.Width + 2 * Padding, h = r.Height + 2 * Padding;
            Glyphs[codepoints[i]] = new GlyphSlot(texture.Id, x / tw, y / th, (x + w) / tw, (y + h) / th,
                g.OffsetX - Padding, g.OffsetY - ascentPixels - Padding, w, h, g.AdvanceX);
        }
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}

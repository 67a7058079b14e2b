using System.Numerics;
using Quillory.Engine.Diagnostics;
using Raylib_cs;

namespace Quillory.Desktop.Rendering;

/// <summary>
/// Draws and measures text with the shipped faces: the Latin face first, the CJK subset for any
/// character the Latin face lacks. Atlases are made on first use per size bucket, so start-up pays
/// nothing for sizes it never shows.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Line height as a multiple of the em; the headless measurer uses the same figure.</summary>
    public const float LineHeight = 1.2f;

    readonly Func<FontFace> loadLatin;
    readonly Func<FontFace> loadCjk;
    FontFace? latin, cjk;
    readonly Dictionary<int, SizedGlyphs> buckets = new();
    readonly HashSet<int> reportedMissing = new();

    public TextRenderer(Func<FontFace> loadLatin, Func<FontFace> loadCjk)
    {
        this.loadLatin = loadLatin;
        this.loadCjk = loadCjk;
    }

    FontFace Latin => latin ??= loadLatin();

    /// <summary>Rasterises the faces at these sizes now, so a later first frame does not pay for it.</summary>
    public void Warm(params float[] sizes)
    {
        foreach (var s in sizes) Bucket(s);
    }

    public Vector2 Measure(string text, float pixelSize)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0) return new Vector2(0, pixelSize * LineHeight);
        var bucket = Bucket(pixelSize);
        float lineWidth = 0, widest = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') { widest = Math.Max(widest, lineWidth); lineWidth = 0; lines++; continue; }
            if (bucket.TryGet(this, cp, out var slot, out var scale)) lineWidth += slot.Advance * scale;
        }
        widest = Math.Max(widest, lineWidth);
        return new Vector2(widest * pixelSize, lines * pixelSize * LineHeight);
    }

    /// <summary>Draws through rlgl; the caller has set premultiplied blending.</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color premultiplied)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0 || premultiplied.A == 0) return;
        var bucket = Bucket(pixelSize);
        float ascent = Latin.Metrics.AscentPerEm + (LineHeight - Latin.Metrics.HeightPerEm) / 2;
        // Whole-pixel pen positions keep glyphs drawn at their atlas size sharp.
        float x = MathF.Round(topLeft.X), lineTop = topLeft.Y;
        float baseline = MathF.Round(lineTop + ascent * pixelSize);
        uint boundTexture = uint.MaxValue;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                x = MathF.Round(topLeft.X);
                lineTop += pixelSize * LineHeight;
                baseline = MathF.Round(lineTop + ascent * pixelSize);
                continue;
            }
            if (!bucket.TryGet(this, cp, out var g, out var scale)) continue;
            scale *= pixelSize;
            if (cp != ' ')
            {
                if (g.Texture != boundTexture)
                {
                    if (boundTexture != uint.MaxValue) Rlgl.End();
                    Rlgl.SetTexture(g.Texture);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(premultiplied.R, premultiplied.G, premultiplied.B, premultiplied.A);
                    boundTexture = g.Texture;
                }
                float x0 = x + g.Left * scale, y0 = baseline + g.Top * scale;
                float x1 = x0 + g.Width * scale, y1 = y0 + g.Height * scale;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.TexCoord2f(g.U0, g.V0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(g.U0, g.V1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(g.U1, g.V1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(g.U1, g.V0); Rlgl.Vertex2f(x1, y0);
            }
            x += g.Advance * scale;
        }
        if (boundTexture != uint.MaxValue)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    static int NextCodepoint(string text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(text[i], text[++i]);
        return text[i];
    }

    SizedGlyphs Bucket(float pixelSize)
    {
        int size = TextSizeBuckets.For(pixelSize);
        if (!buckets.TryGetValue(size, out var bucket))
        {
            bucket = new SizedGlyphs(size, new GlyphAtlas(Latin, size));
            buckets[size] = bucket;
        }
        return bucket;
    }

    FontFace Cjk
    {
        get
        {
            if (cjk != null) return cjk;
            try { cjk = loadCjk(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                ReportMissing(-1, $"text: the CJK face cannot be loaded ({e.Message}); such characters are left out");
                cjk = new FontFace("(none)", Latin.Data, Array.Empty<int>());
            }
            return cjk;
        }
    }

    void ReportMissing(int codepoint, string message)
    {
        if (reportedMissing.Add(codepoint)) Log.Warning(message);
    }

    public void Dispose()
    {
        foreach (var b in buckets.Values) b.Dispose();
        buckets.Clear();
    }

    /// <summary>The atlases for one size bucket, with one lookup table over both faces.</summary>
    sealed class SizedGlyphs(int size, GlyphAtlas latinAtlas) : IDisposable
    {
        readonly Dictionary<int, (GlyphSlot Slot, float Scale)> lookup = Build(latinAtlas);
        GlyphAtlas? cjkAtlas;
        readonly HashSet<int> absent = new();

        static Dictionary<int, (GlyphSlot, float)> Build(GlyphAtlas atlas)
        {
            var d = new Dictionary<int, (GlyphSlot, float)>(atlas.Glyphs.Count * 2);
            foreach (var (cp, slot) in atlas.Glyphs) d[cp] = (slot, 1f / atlas.EmPixels);
            return d;
        }

        /// <summary><paramref name="scale"/> turns atlas pixels into em units.</summary>
        public bool TryGet(TextRenderer owner, int codepoint, out GlyphSlot slot, out float scale)
        {
            if (!lookup.TryGetValue(codepoint, out var hit))
            {
                if (absent.Contains(codepoint) || !Fallback(owner, codepoint))
                {
                    slot = default; scale = 0;
                    return false;
                }
                hit = lookup[codepoint];
            }
            slot = hit.Slot; scale = hit.Scale;
            return true;
        }

        bool Fallback(TextRenderer owner, int codepoint)
        {
            var face = owner.Cjk;
            if (cjkAtlas == null && face.Covers.Contains(codepoint))
            {
                cjkAtlas = new GlyphAtlas(face, size);
                foreach (var (cp, s) in cjkAtlas.Glyphs) lookup.TryAdd(cp, (s, 1f / cjkAtlas.EmPixels));
            }
            if (lookup.ContainsKey(codepoint)) return true;
            absent.Add(codepoint);
            owner.ReportMissing(codepoint, $"text: no glyph for U+{codepoint:X4}; add it to content/fonts/cjk-characters.txt and rebuild the subset");
            return false;
        }

        public void Dispose()
        {
            latinAtlas.Dispose();
            cjkAtlas?.Dispose();
        }
    }
}

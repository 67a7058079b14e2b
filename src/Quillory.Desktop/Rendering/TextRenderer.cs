using System.Numerics;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;
using Quillory.Platform;
using Raylib_cs;

namespace Quillory.Desktop.Rendering;

/// <summary>
/// Draws and measures text with the shipped faces: the Latin face first, the CJK subset for any
/// character the Latin face lacks. Glyphs are rasterised per size bucket on first use, so text is
/// drawn at (or just above) its own pixel size and stays crisp at every size.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Line height as a multiple of the em; the headless measurer uses the same figure.</summary>
    public const float LineHeight = 1.2f;
    const int LatinFace = 0, CjkFace = 1;

    readonly Func<FontFace> loadLatin;
    readonly Func<FontFace> loadCjk;
    Lazy<FontFace> latin;
    FontFace? cjk;
    readonly GlyphCache cache = new();
    readonly HashSet<int> reportedMissing = new();
    readonly List<int> missingLatin = new(), missingCjk = new();

    public TextRenderer(Func<FontFace> loadLatin, Func<FontFace> loadCjk)
    {
        this.loadLatin = loadLatin;
        this.loadCjk = loadCjk;
        latin = new Lazy<FontFace>(loadLatin);
    }

    /// <summary>
    /// The renderer over the fonts shipped in the content folder: the Latin face and the CJK subset. The
    /// faces are read on first use (or by <see cref="Preload"/>), but a missing file, or one that would be
    /// refused (a pipe, a device, past its cap), stops here with its name, before any window opens.
    /// </summary>
    public static TextRenderer ForShippedFonts()
    {
        string latinFile = ContentFolder.Require("fonts", "DejaVuSans.ttf");
        string cjkFile = ContentFolder.Require("fonts", "NotoSansSC-Subset.otf");
        string cjkList = ContentFolder.Require("fonts", "cjk-characters.txt");
        BoundedFile.Check(latinFile, ReadLimits.Font, "font file");
        BoundedFile.Check(cjkFile, ReadLimits.Font, "font file");
        BoundedFile.Check(cjkList, ReadLimits.TextResource, "font character list");
        FontFileCheck.Require(latinFile);
        FontFileCheck.Require(cjkFile);
        return new(
            () => FontFace.Load(latinFile, FontFace.LatinCodepoints()),
            () => FontFace.Load(cjkFile, FontFace.CodepointsFromList(cjkList)));
    }

    FontFace Latin => latin.Value;

    /// <summary>Reads the font files now (safe off the main thread), so the first text drawn does not wait for the disk.</summary>
    public void Preload() => _ = Latin;
    public Vector2 Measure(string text, float pixelSize)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0) return new Vector2(0, Math.Max(0, pixelSize) * LineHeight);
        int bucket = TextSizeBuckets.For(pixelSize);
        Ensure(text, bucket);
        float lineWidth = 0, widest = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') { widest = Math.Max(widest, lineWidth); lineWidth = 0; lines++; continue; }
            if (Find(bucket, cp, out var g)) lineWidth += g.Advance / g.EmPixels;
        }
        widest = Math.Max(widest, lineWidth);
        return new Vector2(widest * pixelSize, lines * pixelSize * LineHeight);
    }

    /// <summary>Draws through rlgl; the caller has set premultiplied blending.</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color premultiplied)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0 || premultiplied.A == 0) return;
        int bucket = TextSizeBuckets.For(pixelSize);
        Ensure(text, bucket);
        var m = Latin.Metrics;
        float ascent = m.AscentPerEm + (LineHeight - m.HeightPerEm) / 2;
        // Whole-pixel pen positions keep glyphs drawn at their atlas size sharp.
        float x = MathF.Round(topLeft.X), lineTop = topLeft.Y;
        float baseline = MathF.Round(lineTop + ascent * pixelSize);
        uint bound = uint.MaxValue;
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
            if (!Find(bucket, cp, out var g)) continue;
            float scale = pixelSize / g.EmPixels;
            if (g.Texture != 0)
            {
                if (g.Texture != bound)
                {
                    if (bound != uint.MaxValue) Rlgl.End();
                    Rlgl.SetTexture(g.Texture);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(premultiplied.R, premultiplied.G, premultiplied.B, premultiplied.A);
                    bound = g.Texture;
                }
                float x0 = x + g.Left * scale, y0 = baseline + g.Top * scale;
                float x1 = x0 + g.Width * scale, y1 = y0 + g.Height * scale;
                if (Rlgl.CheckRenderBatchLimit(4))
                {
                    // The batch was flushed: start the quad list again on the same texture.
                    Rlgl.SetTexture(g.Texture);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(premultiplied.R, premultiplied.G, premultiplied.B, premultiplied.A);
                }
                Rlgl.TexCoord2f(g.U0, g.V0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(g.U0, g.V1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(g.U1, g.V1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(g.U1, g.V0); Rlgl.Vertex2f(x1, y0);
            }
            x += g.Advance * scale;
        }
        if (bound != uint.MaxValue)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    bool Find(int bucket, int cp, out GlyphSlot slot) =>
        (cache.TryGet(LatinFace, bucket, cp, out slot) || cache.TryGet(CjkFace, bucket, cp, out slot)) && slot.EmPixels > 0;

    /// <summary>Makes sure every character of <paramref name="text"/> is rasterised at this bucket, from whichever face has it.</summary>
    void Ensure(string text, int bucket)
    {
        missingLatin.Clear();
        missingCjk.Clear();
        var latinFace = Latin;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 0x20 || cache.TryGet(LatinFace, bucket, cp, out _) || cache.TryGet(CjkFace, bucket, cp, out _)) continue;
            if (latinFace.Covers.Contains(cp)) missingLatin.Add(cp);
            else if (Cjk.Covers.Contains(cp)) missingCjk.Add(cp);
            else if (reportedMissing.Add(cp))
                Log.Warning($"text: no glyph for U+{cp:X4}; add it to content/fonts/cjk-characters.txt and rebuild the subset");
        }
        if (missingLatin.Count > 0) cache.Add(LatinFace, latinFace, bucket, missingLatin);
        if (missingCjk.Count > 0) cache.Add(CjkFace, Cjk, bucket, missingCjk);
    }

    FontFace Cjk
    {
        get
        {
            if (cjk != null) return cjk;
            try { cjk = loadCjk(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"text: the CJK face cannot be loaded ({e.Message}); such characters are left out");
                cjk = new FontFace("(none)", Latin.Data, Array.Empty<int>());
            }
            return cjk;
        }
    }

    static int NextCodepoint(string text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(text[i], text[++i]);
        return text[i];
    }

    public void Dispose() => cache.Dispose();
}

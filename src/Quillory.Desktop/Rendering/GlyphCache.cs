using Quillory.Engine.Diagnostics;
using Raylib_cs;

namespace Quillory.Desktop.Rendering;

/// <summary>Where one glyph sits in an atlas page and how it is placed, in atlas pixels relative to the pen on the baseline.</summary>
public readonly record struct GlyphSlot(uint Texture, float U0, float V0, float U1, float V1,
    float Left, float Top, float Width, float Height, float Advance, float EmPixels);

/// <summary>
/// Glyphs rasterised on first use, per face and size bucket, into shared atlas pages. A screen pays
/// only for the characters it shows, which keeps start-up short; pixels are stored premultiplied so
/// bilinear edges blend without fringes.
/// </summary>
public sealed unsafe class GlyphCache : IDisposable
{
    const int PageSize = 512, Padding = 2;

    readonly List<Texture2D> pages = new();
    int shelfX, shelfY, shelfHeight;
    readonly Dictionary<(int Face, int Bucket, int Codepoint), GlyphSlot> slots = new();
    readonly List<int> pending = new();

    public int PageCount => pages.Count;

    /// <summary>
    /// False: glyphs are measured (advances from the font) but nothing is uploaded, so text can be measured
    /// exactly as the window lays it out without a graphics context (tests, batch checks).
    /// </summary>
    readonly bool upload;

    public GlyphCache(bool upload = true) => this.upload = upload;

    public bool TryGet(int face, int bucket, int codepoint, out GlyphSlot slot) =>
        slots.TryGetValue((face, bucket, codepoint), out slot);

    /// <summary>Rasterises every glyph of <paramref name="codepoints"/> not yet cached, in one pass over the font.</summary>
    public void Add(int faceIndex, FontFace face, int bucket, IEnumerable<int> codepoints)
    {
        pending.Clear();
        foreach (var cp in codepoints)
            if (!slots.ContainsKey((faceIndex, bucket, cp)) && !pending.Contains(cp)) pending.Add(cp);
        if (pending.Count == 0) return;

        var metrics = face.Metrics;
        int raylibSize = Math.Max(1, (int)MathF.Round(bucket * metrics.HeightPerEm));
        float emPixels = raylibSize / metrics.HeightPerEm;
        // Raylib adds the ascent to each glyph's offset truncated to whole pixels; undo it the same way.
        float ascentPixels = (int)(metrics.Ascender * (raylibSize / (float)(metrics.Ascender - metrics.Descender)));

        var list = pending.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* cps = list)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, raylibSize, cps, list.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Warning($"text: cannot rasterise glyphs from {face.Path}");
            foreach (var cp in list) slots[(faceIndex, bucket, cp)] = default;
            return;
        }
        try
        {
            for (int i = 0; i < list.Length; i++)
                slots[(faceIndex, bucket, list[i])] = Place(glyphs[i], emPixels, ascentPixels);
        }
        finally { Raylib.UnloadFontData(glyphs, list.Length); }
    }

    GlyphSlot Place(in GlyphInfo g, float emPixels, float ascentPixels)
    {
        var image = g.Image;
        bool blank = !upload || g.Value == ' ' || image.Data == null || image.Width <= 0 || image.Height <= 0;
        if (blank) return new GlyphSlot(0, 0, 0, 0, 0, 0, 0, 0, 0, g.AdvanceX, emPixels);

        int w = image.Width + 2 * Padding, h = image.Height + 2 * Padding;
        var (page, x, y) = Reserve(w, h);
        // Grey coverage becomes premultiplied white; the padding stays clear for bilinear sampling.
        var rgba = new byte[w * h * 4];
        var source = (byte*)image.Data;
        for (int row = 0; row < image.Height; row++)
        for (int col = 0; col < image.Width; col++)
        {
            byte a = source[row * image.Width + col];
            int o = ((row + Padding) * w + col + Padding) * 4;
            rgba[o] = rgba[o + 1] = rgba[o + 2] = rgba[o + 3] = a;
        }
        fixed (byte* p = rgba) Raylib.UpdateTextureRec(page, new Rectangle(x, y, w, h), p);

        const float size = PageSize;
        return new GlyphSlot(page.Id, x / size, y / size, (x + w) / size, (y + h) / size,
            g.OffsetX - Padding, g.OffsetY - ascentPixels - Padding, w, h, g.AdvanceX, emPixels);
    }

    /// <summary>Shelf packing: glyphs fill a row left to right; a taller glyph starts a new row; a full page starts a new page.</summary>
    (Texture2D Page, int X, int Y) Reserve(int w, int h)
    {
        w = Math.Min(w, PageSize);
        h = Math.Min(h, PageSize);
        if (pages.Count == 0) NewPage();
        if (shelfX + w > PageSize) { shelfY += shelfHeight; shelfX = 0; shelfHeight = 0; }
        if (shelfY + h > PageSize) NewPage();
        var at = (pages[^1], shelfX, shelfY);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return at;
    }

    void NewPage()
    {
        var blank = Raylib.GenImageColor(PageSize, PageSize, new Color(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        pages.Add(texture);
        shelfX = shelfY = shelfHeight = 0;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p);
        pages.Clear();
        slots.Clear();
    }
}

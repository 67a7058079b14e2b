/*
 * Pins the arithmetic beneath text and picture drawing by calling static functions directly. The
 * text tests walk sizes through the bucket choice and read metrics from font bytes. The pixel
 * tests follow straight-alpha bytes into premultiplied data with its mipmap levels packed one
 * after another, and the last test intersects clip rectangles. The tests share no state.
 */
using Quillory.Desktop.Rendering;
using Quillory.Engine.Rendering;
using Quillory.Platform;

namespace Quillory.Tests.Desktop;

public class TextAndPixelTests
{
    [Fact]
    public void Size_buckets_never_draw_text_enlarged_and_stay_close_to_the_asked_size()
    {
        int previous = 0;
        for (float size = 1; size <= TextSizeBuckets.Largest; size += 0.25f)
        {
            int bucket = TextSizeBuckets.For(size);
            // Sizes under 4 are exempt here, and the limit below never drops under 4. At size 10
            // the bucket must lie between 10 and 11.9.
            Assert.True(bucket >= size || size < 4, $"size {size} would be magnified from {bucket}");
            Assert.True(bucket <= Math.Max(4, size * 1.09f + 1), $"size {size} drawn from a {bucket} atlas would shrink too much");
            Assert.True(bucket >= previous, "buckets must not go down as the size grows");
            previous = bucket;
        }
        // Beyond the largest bucket the answer is capped, so such text does get enlarged.
        Assert.Equal(TextSizeBuckets.Largest, TextSizeBuckets.For(1000));
    }

    [Fact]
    public void Bucket_count_stays_small_across_all_sizes()
    {
        var distinct = Enumerable.Range(1, TextSizeBuckets.Largest * 4).Select(i => TextSizeBuckets.For(i / 4f)).Distinct().Count();
        Assert.InRange(distinct, 1, 60);
    }

    [Theory]
    [InlineData("DejaVuSans.ttf", 2048, 1901, -483)]
    [InlineData("NotoSansSC-Subset.otf", 1000, 1160, -288)]
    public void Shipped_fonts_have_readable_metrics(string file, int unitsPerEm, int ascender, int descender)
    {
        var path = ContentFolder.Require("fonts", file);
        var m = FontMetrics.Read(File.ReadAllBytes(path), path);
        // The faces' horizontal-header numbers, the ones the window's glyph rasteriser sizes by.
        Assert.Equal((unitsPerEm, ascender, descender), (m.UnitsPerEm, m.Ascender, m.Descender));
        Assert.InRange(m.AscentPerEm, 0.7f, 1.2f);
        Assert.InRange(m.HeightPerEm, 1.0f, 1.6f);
    }

    [Fact]
    public void A_broken_font_file_is_named_in_the_error()
    {
        // Six bytes are too few for even a font's header. The path is only a label for the
        // message; Read gets its data from the array.
        var e = Assert.Throws<InvalidDataException>(() => FontMetrics.Read(new byte[] { 0, 1, 0, 0, 0, 9 }, "fonts/Broken.ttf"));
        Assert.Contains("fonts/Broken.ttf", e.Message);
    }

    /// <summary>
    /// Each colour is scaled by alpha / 255 and rounded while alpha stays as it is: 200 × 128 / 255
    /// = 100.4, stored as 100.
    /// </summary>
    [Theory]
    [InlineData(255, 128, 0, 255, 255, 128, 0)]
    [InlineData(255, 255, 255, 0, 0, 0, 0)]
    [InlineData(200, 100, 50, 128, 100, 50, 25)]
    public void Pixels_are_premultiplied_for_upload(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        var source = new byte[] { r, g, b, a };
        var result = TexturePixels.Build(source, 1, 1);
        Assert.Equal(1, result.Levels);
        Assert.Equal(new byte[] { pr, pg, pb, a }, result.Data);
        // Build must write to its own array, because the caller's pixels stay unmultiplied.
        Assert.Equal(new byte[] { r, g, b, a }, source);
    }

    [Fact]
    public void Mipmap_levels_follow_each_other_and_average_premultiplied_pixels()
    {
        // 3 x 2: an opaque red column, a clear one, an opaque blue one; the clear pixels must not darken the average.
        byte[] row = [255, 0, 0, 255, 0, 255, 0, 0, 0, 0, 255, 255];
        var pixels = TexturePixels.Build([.. row, .. row], 3, 2);
        Assert.Equal(2, pixels.Levels);
        // 3 x 2 halves, rounding down, to 1 x 1: 24 bytes for level 0 and 4 for level 1.
        Assert.Equal(3 * 2 * 4 + 1 * 1 * 4, pixels.Data.Length);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, pixels.Data[4..8]);
        // Level 1 starts at byte 24 and averages the first two columns: red and alpha are (255 +
        // 0) / 2 = 127.5, stored as 128. The clear column's green adds nothing, and the odd third
        // column is left out.
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, pixels.Data[24..28]);
    }

    /// <summary>
    /// The longer side sets the count: 244, 122, 61, 30, 15, 7, 3, 1 makes 8 levels.
    /// </summary>
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(220, 244, 8)]
    [InlineData(4, 256, 9)]
    [InlineData(1, 1, 1)]
    public void Every_level_down_to_one_pixel_is_made(int w, int h, int levels)
    {
        var pixels = TexturePixels.Build(new byte[w * h * 4], w, h);
        Assert.Equal(levels, pixels.Levels);
        int expected = 0;
        // Each side halves on its own and stops at 1, so 4 x 256 goes on as a strip one pixel
        // wide.
        for (int i = 0, lw = w, lh = h; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) expected += lw * lh * 4;
        Assert.Equal(expected, pixels.Data.Length);
    }

    /// <summary>
    /// In the second case the boxes do not meet: the corner is still the larger left and top, and
    /// the size is held at 0 where the subtraction gives -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 100, 50, 50, 100, 100, 50, 50, 50, 50)]
    [InlineData(0, 0, 10, 10, 20, 20, 5, 5, 20, 20, 0, 0)]
    [InlineData(10, 10, 30, 30, 0, 0, 100, 100, 10, 10, 30, 30)]
    public void Nested_clips_intersect(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh,
        float x, float y, float w, float h)
    {
        var r = RaylibRenderer.Intersect(new RectF(ax, ay, aw, ah), new RectF(bx, by, bw, bh));
        Assert.Equal(new RectF(x, y, w, h), r);
    }
}

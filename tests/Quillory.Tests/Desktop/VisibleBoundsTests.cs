using System.Numerics;
using Quillory.Desktop.Rendering;
using Quillory.Engine.Rendering;

namespace Quillory.Tests.Desktop;

/// <summary>The renderer draws only where a picture can show anything: the box, its growth with the levels, the crop.</summary>
public class VisibleBoundsTests
{
    /// <summary>A 16 × 16 picture, clear but for an opaque block from (x0, y0) to (x1, y1), ends excluded.</summary>
    static TexturePixels Block(int x0, int y0, int x1, int y1)
    {
        var rgba = new byte[16 * 16 * 4];
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            rgba[(y * 16 + x) * 4 + 3] = rgba[(y * 16 + x) * 4] = 255;
        return TexturePixels.Build(rgba, 16, 16);
    }

    [Fact]
    public void The_box_is_the_shown_pixels_and_one_texel_of_filter_reach_and_grows_with_the_coarser_levels()
    {
        var bounds = Block(6, 4, 10, 8).Visible;
        Assert.Equal(5, bounds.Levels);
        Assert.Equal(new RectF(5 / 16f, 3 / 16f, 6 / 16f, 6 / 16f), bounds.UpToLevel(0));
        // Level 1 (8 × 8): the block is texels 3..4 by 2..3, one texel more on each side.
        Assert.Equal(new RectF(2 / 8f, 1 / 8f, 4 / 8f, 4 / 8f), bounds.UpToLevel(1));
        // The last level is one pixel holding a little of everything: the whole picture.
        Assert.Equal(new RectF(0, 0, 1, 1), bounds.UpToLevel(99));
        Assert.Equal(bounds.UpToLevel(0), bounds.UpToLevel(-3));
    }

    [Fact]
    public void A_clear_picture_draws_nothing()
    {
        var bounds = TexturePixels.Build(new byte[8 * 8 * 4], 8, 8).Visible;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        var quad = new Matrix3x2(8, 0, 0, 8, 10, 10);
        Assert.Equal(VisibleBounds.CropKind.Nothing, bounds.Crop(new RectF(0, 0, 8, 8), quad, ref u0, ref v0, ref u1, ref v1, out _, out _));
    }

    public static TheoryData<string, float, VisibleBounds.CropKind> Draws => new()
    {
        // Drawn four times its size: levels 0 and 1 can be read; the quad shrinks to the level-1 box.
        { "magnified", 64, VisibleBounds.CropKind.Part },
        // Drawn at a quarter: the coarse levels reach the whole picture, so the quad stays whole.
        { "minified", 4, VisibleBounds.CropKind.Whole },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_keeps_the_part_of_the_quad_its_levels_can_show(string what, float size, VisibleBounds.CropKind expected)
    {
        var bounds = Block(6, 4, 10, 8).Visible;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        var quad = new Matrix3x2(size, 0, 0, size, 100, 50);
        var kind = bounds.Crop(new RectF(0, 0, 16, 16), quad, ref u0, ref v0, ref u1, ref v1, out var t0, out var t1);
        Assert.True(expected == kind, what);
        if (kind != VisibleBounds.CropKind.Part) return;
        Assert.Equal(bounds.UpToLevel(1), new RectF(u0, v0, u1 - u0, v1 - v0));
        // On a full-picture source the quad's range is the texture range.
        Assert.Equal(new Vector2(u0, v0), t0);
        Assert.Equal(new Vector2(u1, v1), t1);
    }

    [Fact]
    public void A_part_of_a_picture_is_cropped_within_its_own_source_and_quad()
    {
        var bounds = Block(6, 4, 10, 8).Visible;
        // The right half of the picture (u 0.5 to 1) onto a 32 × 64 quad (magnified 4 ×).
        float u0 = 0.5f, v0 = 0, u1 = 1, v1 = 1;
        var quad = new Matrix3x2(32, 0, 0, 64, 0, 0);
        Assert.Equal(VisibleBounds.CropKind.Part, bounds.Crop(new RectF(8, 0, 8, 16), quad, ref u0, ref v0, ref u1, ref v1, out var t0, out var t1));
        Assert.Equal(0.5f, u0);
        Assert.Equal(6 / 8f, u1);
        Assert.Equal(new Vector2(0, 1 / 8f), t0);
        Assert.Equal(new Vector2(0.5f, 5 / 8f), t1);
    }
}

/// <summary>A quad under a later opaque picture skips the part it paints over: the solid box, and the bands left to draw.</summary>
public class OcclusionTests
{
    [Fact]
    public void The_solid_box_is_the_opaque_middle_a_texel_clear_of_its_edge_and_none_for_a_clear_middle()
    {
        var rgba = new byte[16 * 16 * 4];
        for (int y = 2; y < 14; y++)
        for (int x = 1; x < 15; x++)
            rgba[(y * 16 + x) * 4 + 3] = 255;
        var bounds = TexturePixels.Build(rgba, 16, 16).Visible;
        // Level 0: texels 1..14 by 2..13 are opaque; a texel of filter reach off each side.
        Assert.Equal(new RectF(2 / 16f, 3 / 16f, 12 / 16f, 10 / 16f), bounds.SolidUpToLevel(0));
        // Level 1 (8 × 8) averages the edge in: opaque texels 1..6 both ways, so the box narrows.
        Assert.Equal(new RectF(0.25f, 0.25f, 0.5f, 0.5f), bounds.SolidUpToLevel(1));
        // At 4 × 4 only two texels stay opaque, too few to keep one clear of the filter: nothing is counted on below.
        Assert.Equal(0, bounds.SolidUpToLevel(2).Width);
        Assert.Equal(0, bounds.SolidUpToLevel(4).Width);

        // A ring: the middle is clear, so nothing can be counted on.
        var ring = (byte[])rgba.Clone();
        for (int y = 6; y < 10; y++)
        for (int x = 6; x < 10; x++)
            ring[(y * 16 + x) * 4 + 3] = 0;
        Assert.Equal(0, TexturePixels.Build(ring, 16, 16).Visible.SolidUpToLevel(0).Width);
    }

    public static TheoryData<string, Matrix3x2> Quads => new()
    {
        { "world, y up", new Matrix3x2(200, 0, 0, 100, 10, 20) },
        // The interface's images run v down the screen from their bottom edge: a negative height.
        { "interface, flipped", new Matrix3x2(200, 0, 0, -100, 10, 120) },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void The_bands_round_a_covered_box_tile_the_rest_of_the_quad_exactly(string what, Matrix3x2 quad)
    {
        var bands = new List<(Vector2 T0, Vector2 T1)>();
        var cover = new RectF(60, 40, 100, 50);
        Assert.True(RaylibRenderer.BandsAround(quad, Vector2.Zero, Vector2.One, cover, bands), what);
        Assert.Equal(4, bands.Count);

        var screen = bands.Select(b =>
        {
            var p = Vector2.Transform(b.T0, quad);
            var q = Vector2.Transform(b.T1, quad);
            return new RectF(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Abs(q.X - p.X), MathF.Abs(q.Y - p.Y));
        }).ToList();
        // Together with the box they make the quad, none overlapping another or the box.
        Assert.Equal(200f * 100f - cover.Width * cover.Height, screen.Sum(r => r.Width * r.Height), 2);
        foreach (var r in screen)
        {
            Assert.Equal(0, RaylibRenderer.Intersect(r, cover).Width * RaylibRenderer.Intersect(r, cover).Height, 3);
            Assert.All(screen.Where(o => o != r), o => Assert.Equal(0, RaylibRenderer.Intersect(r, o).Width * RaylibRenderer.Intersect(r, o).Height, 3));
        }
    }

    [Fact]
    public void A_box_that_misses_the_quad_leaves_it_whole()
    {
        var bands = new List<(Vector2 T0, Vector2 T1)>();
        Assert.False(RaylibRenderer.BandsAround(new Matrix3x2(100, 0, 0, 100, 0, 0), Vector2.Zero, Vector2.One, new RectF(300, 300, 20, 20), bands));
        Assert.Empty(bands);
    }
}

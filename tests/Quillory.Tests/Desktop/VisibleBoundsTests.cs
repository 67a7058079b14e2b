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

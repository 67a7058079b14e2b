/*
 * Checks when a Picture paints, keeps and releases its pixels, and how TexturePixels turns them
 * into texture data. Most tests use a tiny probe picture and read PaintCount and HasPixels around
 * each step, since reading Rgba is itself what triggers painting. Others cover mip levels, the
 * choice of the first level, a real board tray and a whole game page run headless.
 * Picture.Preparer is static, so the test that changes it puts the old value back.
 */
using Quillory.Art;
using Quillory.Desktop.Rendering;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.UI;
using Quillory.Screens.Game;
using Quillory.Tests.Screens;

namespace Quillory.Tests.Art;

/// <summary>Pictures hold their pixels only while something needs them: painted on first use, let go once uploaded.</summary>
public class PicturePixelsTests
{
    /// <summary>
    /// The default painter returns 2 × 1 × 4 = 8 bytes, one opaque pixel and one fully transparent
    /// one.
    /// </summary>
    static Picture Painted(Func<byte[]>? paint = null) =>
        new("probe", 2, 1, paint ?? (() => [10, 20, 30, 255, 0, 0, 0, 0]));

    [Fact]
    public void A_painted_picture_paints_on_first_use_once_and_again_after_letting_its_pixels_go()
    {
        var picture = Painted();
        Assert.False(picture.HasPixels);
        Assert.Equal(0, picture.PaintCount);

        var first = picture.Rgba;
        Assert.Same(first, picture.Rgba);
        Assert.Equal(1, picture.PaintCount);

        Assert.True(picture.ReleasePixels());
        Assert.False(picture.HasPixels);
        // This read paints again, which is why the count below is 2. Equal compares contents with
        // the first array, which the local variable still holds.
        Assert.Equal(first, picture.Rgba);
        Assert.Equal(2, picture.PaintCount);
    }

    [Fact]
    public void Pixels_given_outright_are_kept_and_a_painter_of_the_wrong_size_is_refused()
    {
        var held = new Picture("held", 1, 1, [1, 2, 3, 4]);
        // These pixels came as an array and not from a painter, so nothing could bring them back
        // after a release; the picture refuses and keeps them.
        Assert.False(held.CanReleasePixels);
        Assert.False(held.ReleasePixels());
        Assert.True(held.HasPixels);

        var wrong = Painted(() => new byte[3]);
        // Three bytes arrive where eight are needed. The size is checked when the painter runs, so
        // the constructor passes and the read throws, leaving no pixels behind.
        Assert.Throws<ArgumentException>(() => wrong.Rgba);
        Assert.False(wrong.HasPixels);
    }

    [Fact]
    public void Many_threads_asking_at_once_get_one_painting()
    {
        int runs = 0;
        var picture = Painted(() =>
        {
            Interlocked.Increment(ref runs);
            // The pause holds the first painting open long enough for other threads to ask
            // meanwhile; without it they might arrive after it is done and prove nothing.
            Thread.Sleep(20);
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });
        Parallel.For(0, 8, _ => Assert.NotNull(picture.Rgba));
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Taking_a_painted_picture_for_upload_lets_its_pixels_go_and_keeps_the_texture_data_whole()
    {
        var picture = Painted();
        // Reading Rgba here leaves the picture holding its pixels, so it is ForUpload that must
        // let them go below.
        var expected = TexturePixels.Build(picture.Rgba, picture.Width, picture.Height);

        var uploaded = TexturePixels.ForUpload(picture);
        Assert.False(picture.HasPixels);
        Assert.Equal(expected.Data, uploaded.Data);

        var held = new Picture("held", 1, 1, [1, 2, 3, 4]);
        TexturePixels.ForUpload(held);
        Assert.True(held.HasPixels);
    }

    [Fact]
    public void Painting_ahead_hands_the_host_only_pictures_without_a_texture_and_paints_nothing_headless()
    {
        var fresh = Painted();
        var resident = Painted();
        resident.Resident = true;

        var was = Picture.Preparer;
        try
        {
            Picture.Preparer = null;
            Picture.PaintAhead([fresh, resident, null]);
            // With no preparer set, as in a headless run, the call does nothing, and the null
            // entry is tolerated.
            Assert.Equal((0, 0), (fresh.PaintCount, resident.PaintCount));

            Picture.Preparer = TexturePixels.Prepare;
            // The fresh picture is listed twice and must still be painted once; the resident one
            // is skipped because it already has a texture.
            Picture.PaintAhead([fresh, resident, null, fresh]);
            // Prepared: painted once, and its own pixels let go while the prepared ones wait for the upload.
            Assert.Equal((1, 0), (fresh.PaintCount, resident.PaintCount));
            Assert.False(fresh.HasPixels);
            Assert.True(TexturePixels.IsPrepared(fresh));
            // The upload uses up the prepared data: afterwards the picture is resident and no
            // longer counted as prepared.
            TexturePixels.ForUpload(fresh);
            Assert.True(fresh.Resident, "an uploaded picture counts as resident");
            Assert.False(TexturePixels.IsPrepared(fresh));
        }
        finally { Picture.Preparer = was; }
    }

    [Theory]
    [InlineData(64, 32, 1)]
    [InlineData(64, 32, 2)]
    [InlineData(37, 23, 1)]
    [InlineData(37, 23, 3)]
    [InlineData(5, 3, 9)]
    public void Texture_levels_made_from_a_smaller_first_level_are_those_of_the_full_chain(int width, int height, int first)
    {
        // The seed depends only on the size, so a failing case repeats with the same pixels.
        var random = new Random(width * 31 + height);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        var full = TexturePixels.Build(rgba, width, height);
        var part = TexturePixels.Build(rgba, width, height, first);

        // Finds where the partial chain begins inside the full one: each level takes w × h × 4
        // bytes and halves, rounding down but not below 1. For 37 × 23 from level 3 that skips
        // 3404 + 792 + 180 = 4376 bytes and arrives at 4 × 2.
        int offset = 0, w = width, h = height;
        for (int level = 0; level < part.FirstLevel; level++)
        {
            offset += w * h * 4;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }
        // A first level past the end, such as 9 for the 5 × 3 picture, is held to the last level
        // of the chain.
        Assert.Equal((Math.Min(first, full.Levels - 1), w, h, full.Levels - part.FirstLevel), (part.FirstLevel, part.Width, part.Height, part.Levels));
        Assert.Equal(full.Data.AsSpan(offset).ToArray(), part.Data);
    }

    /// <summary>
    /// Each halving of the scale allows one level more, but 0.27 stays at level 1 because level 2
    /// would be magnified by 8 %. At 0.001 the size limit decides: 1080 / 64 is about 16.9 px,
    /// while level 7 would leave 8.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(2f, 0)]
    [InlineData(0.53f, 0)]
    [InlineData(0.52f, 1)] // magnified by 4 %: within the tolerance
    [InlineData(0.5f, 1)]
    [InlineData(0.27f, 1)]
    [InlineData(0.25f, 2)]
    [InlineData(0.001f, 6)]
    public void A_texture_starts_at_the_coarsest_level_that_still_shows_the_picture_as_drawn(float scale, int level)
    {
        // 1080 px: the longest side keeps at least 16 px, level 6 at most.
        Assert.Equal(level, TexturePixels.LevelFor(scale, 1080, 600));
    }

    [Fact]
    public void A_board_tray_is_painted_only_when_its_pixels_are_read_the_same_each_time()
    {
        // A size no other test asks for, so nothing painted it before.
        var tray = BoardArt.Tray(11);
        Assert.Equal(0, tray.PaintCount);
        // The copy keeps the comparison independent of whatever happens to the picture's own array
        // on release and repainting.
        var pixels = (byte[])tray.Rgba.Clone();
        tray.ReleasePixels();
        Assert.Equal(pixels, tray.Rgba);
        Assert.Equal(2, tray.PaintCount);
    }

    [Fact]
    public void A_headless_game_page_paints_none_of_the_pictures_it_shows()
    {
        using var world = new ScreenWorld();
        world.Open(GameScene.Name, settleFrames: 0);
        var shown = EngineObject.FindObjectsOfType<SpriteRenderer>(true).Select(r => r.Sprite)
            .Concat(EngineObject.FindObjectsOfType<Image>(true).Select(i => i.Sprite))
            .OfType<Picture>().Distinct().ToList();
        // Guards the check at the end, which would pass on an empty list.
        Assert.True(shown.Count > 20, $"only {shown.Count} pictures on the game page");
        // Counts are compared with a baseline and not with zero, since a cached picture may have
        // been painted by an earlier test in the same process.
        var before = shown.ToDictionary(p => p, p => p.PaintCount);

        world.Harness.Step(60);
        Assert.All(shown, p => Assert.True(before[p] == p.PaintCount, $"{p.Name} was painted"));
    }
}

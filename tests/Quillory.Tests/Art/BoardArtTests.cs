/*
 * Checks the board's pictures by probing their pixels: alpha tells where a picture is solid, clear
 * or grooved, and luminance compares shades of wood where everything is solid. The probe points
 * are picture pixels with y running downward, laid out for a 240-pixel square face with the front
 * edge of the tile below it. Alpha, IsBlank and MeanLuminance come from PictureProbe through the
 * static using, while Luminance here reads a single pixel. Moving a groove or resizing a picture
 * in BoardArt therefore means revisiting the coordinates too.
 */
using Quillory.Art;
using Quillory.Board;
using static Quillory.Tests.Art.PictureProbe;

namespace Quillory.Tests.Art;

public class BoardArtTests
{
    public static TheoryData<SQUARE_ITEM_TYPE> PictureCodes()
    {
        var data = new TheoryData<SQUARE_ITEM_TYPE>();
        // Runs over plain numbers, so a code in this range without a picture fails its own case.
        // The empty cell's 0 is left out.
        for (int code = 1; code <= 32; code++) data.Add((SQUARE_ITEM_TYPE)code);
        return data;
    }

    [Theory]
    [MemberData(nameof(PictureCodes))]
    public void Every_tile_code_has_a_visible_tile_sized_picture(SQUARE_ITEM_TYPE code)
    {
        var picture = BoardArt.GetSprite(code);
        Assert.NotNull(picture);
        Assert.False(IsBlank(picture));
        Assert.Equal((TileGeometry.Width, TileGeometry.Height), (picture.Width, picture.Height));
        Assert.True(picture.Height > picture.Width, "tiles are taller than wide");
        Assert.Equal(TileGeometry.PixelsPerUnit, picture.PixelsPerUnit);
    }

    [Fact]
    public void Tile_body_is_a_tile_with_a_square_face_and_a_front_edge()
    {
        var body = BoardArt.TileBody;
        Assert.Equal((240, 264), (body.Width, body.Height));
        Assert.Equal(255, Alpha(body, 120, 120));
        // The front edge below the face is solid too; beyond the body's inset is clear.
        Assert.Equal(255, Alpha(body, 120, 250));
        Assert.Equal(0, Alpha(body, 0, 0));
        Assert.Null(BoardArt.GetSprite(SQUARE_ITEM_TYPE.HOLDER));
    }

    [Theory]
    [InlineData(SQUARE_ITEM_TYPE.LEFT_TOP, "LT")]
    [InlineData(SQUARE_ITEM_TYPE.LEFT_BOTTOM, "LB")]
    [InlineData(SQUARE_ITEM_TYPE.RIGHT_TOP, "RT")]
    [InlineData(SQUARE_ITEM_TYPE.RIGHT_BOTTOM, "RB")]
    [InlineData(SQUARE_ITEM_TYPE.LEFT, "L")]
    [InlineData(SQUARE_ITEM_TYPE.RIGHT, "R")]
    [InlineData(SQUARE_ITEM_TYPE.TOP, "T")]
    [InlineData(SQUARE_ITEM_TYPE.BOTTOM, "B")]
    [InlineData(SQUARE_ITEM_TYPE.VERTICAL, "TB")]
    [InlineData(SQUARE_ITEM_TYPE.HORIZONTAL, "LR")]
    public void Grooves_and_hints_reach_exactly_the_sides_the_code_opens_to(SQUARE_ITEM_TYPE code, string sides)
    {
        var locked = code == SQUARE_ITEM_TYPE.NORMAL ? null : ExtensionUtils.LockedFace(code);
        var track = BoardArt.GetSprite(code)!;
        var hint = BoardArt.GetHintSprite(code)!;
        // A hint's code is its track's code plus 21: HORIZONTAL is 11, so its hint is 32, the last
        // of PictureCodes.
        Assert.Same(BoardArt.GetSprite(code + 21), hint);
        // Inside the face at each side's midpoint: groove there exactly when the track opens that way.
        var probes = new (char Side, int X, int Y)[] { ('L', 20, 120), ('R', 220, 120), ('T', 120, 20), ('B', 120, 220) };
        foreach (var (side, x, y) in probes)
        {
            bool open = sides.Contains(side);
            // Compared both ways: an open side must show the groove and a closed side must not.
            // The hint's threshold is lower, so it may be drawn fainter than the track.
            Assert.Equal(open, Alpha(track, x, y) > 200);
            Assert.Equal(open, Alpha(hint, x, y) > 100);
        }
        if (locked is { } l)
        {
            // Locked faces are solid everywhere; their groove shows as clearly darker wood.
            var face = BoardArt.GetSprite(l)!;
            // Alpha can't tell groove from wood on a solid face, so brightness does. Each row has
            // at least one open and one closed side, which Max and Min need, as they throw on an
            // empty list.
            var open = probes.Where(p => sides.Contains(p.Side)).Select(p => Luminance(face, p.X, p.Y)).ToList();
            var closed = probes.Where(p => !sides.Contains(p.Side)).Select(p => Luminance(face, p.X, p.Y)).ToList();
            // Even the lightest groove must be more than 12 levels darker than the darkest closed
            // side: with a groove at 80, the wood must be above 92.
            Assert.True(open.Max() < closed.Min() - 12, $"groove {open.Max():F0} vs wood {closed.Min():F0}");
        }
    }

    static double Luminance(Quillory.Engine.Assets.Picture p, int x, int y)
    {
        // Four bytes per pixel, row by row: (20, 120) in a 240-wide picture starts at (120 × 240 +
        // 20) × 4 = 115280. The weights below add up to 1, so the result stays within 0–255; alpha
        // is ignored, so probe solid pixels only.
        int i = (y * p.Width + x) * 4;
        return 0.299 * p.Rgba[i] + 0.587 * p.Rgba[i + 1] + 0.114 * p.Rgba[i + 2];
    }

    [Theory]
    [InlineData(SQUARE_ITEM_TYPE.LOCK_NORMAL)]
    [InlineData(SQUARE_ITEM_TYPE.LOCK_LEFT_TOP)]
    [InlineData(SQUARE_ITEM_TYPE.LOCK_VERTICAL)]
    [InlineData(SQUARE_ITEM_TYPE.LOCK_HORIZONTAL)]
    public void Locked_faces_are_solid_and_clearly_darker_than_free_tiles(SQUARE_ITEM_TYPE code)
    {
        var locked = BoardArt.GetSprite(code)!;
        // A locked face replaces the whole tile (it is also used as a locked turning tile's own picture).
        Assert.Equal(255, Alpha(locked, 120, 120));
        Assert.Equal(255, Alpha(locked, 30, 200));
        // A mean of 160 on the free tile would require the locked face to stay below 120.
        Assert.True(MeanLuminance(locked) < MeanLuminance(BoardArt.TileBody) * 0.75);
    }

    [Fact]
    public void Turning_tile_faces_are_one_disk_turned_a_quarter()
    {
        var vertical = BoardArt.GetFunctionSprite(FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE_VERTICAL)!;
        var horizontal = BoardArt.GetFunctionSprite(FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE_HORIZONTAL)!;
        // Only the square face, without the 24 extra rows that make a whole tile 264 high.
        Assert.Equal((240, 240), (vertical.Width, vertical.Height));
        // The groove runs to the face edges so it meets neighbouring tracks.
        Assert.True(Alpha(vertical, 120, 5) > 200 && Alpha(vertical, 5, 120) < 50);
        Assert.True(Alpha(horizontal, 5, 120) > 200 && Alpha(horizontal, 120, 5) < 50);
        // Turning the vertical disk a quarter turn gives the horizontal one.
        int same = 0, total = 0;
        // Every seventh pixel gives 35 × 35 = 1225 samples, of which at least 1164 must match.
        for (int y = 0; y < 240; y += 7)
            for (int x = 0; x < 240; x += 7)
            {
                total++;
                // A clockwise quarter turn takes (x, y) to (239 - y, x): the groove's top end at
                // (120, 5) lands on the right at (234, 120). The tolerance of 40 allows for
                // differences at smoothed edges.
                if (Math.Abs(Alpha(vertical, x, y) - Alpha(horizontal, 239 - y, x)) < 40) same++;
            }
        Assert.True(same > total * 0.95, $"{same} of {total} pixels match");
        Assert.Null(BoardArt.GetFunctionSprite(FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_UP));
    }

    /// <summary>
    /// These are property names of BoardArt, found by reflection, so they must match its spelling
    /// exactly, "CueButtom" included. Renaming a property breaks its case at run time, not at build
    /// time.
    /// </summary>
    public static TheoryData<string> PartNames() => new()
    {
        "Lock", "TurntableBase", "TurntableRim", "TurntableSheen", "OneWayArrow", "Hole", "HoleMouth", "HoleMarker",
        "CueUp", "CueButtom", "CueLeft", "CueRight", "NormalDownShadow", "RadianDownShadow", "Effect", "Star", "Bell",
    };

    [Theory]
    [MemberData(nameof(PartNames))]
    public void Every_tile_part_is_visible(string name)
    {
        var part = (TilePart)typeof(BoardArt).GetProperty(name)!.GetValue(null)!;
        Assert.False(IsBlank(part.Picture));
        Assert.InRange(part.Picture.Width, 16, 400);
        // The pivot is a fraction of the picture's size, so it has to lie inside the picture.
        Assert.InRange(part.Pivot.X, 0f, 1f);
        Assert.InRange(part.Pivot.Y, 0f, 1f);
    }

    [Fact]
    public void Items_and_extras_are_visible()
    {
        // Goes through the enum itself, so a new direction needs an arrow before this passes.
        foreach (var d in Enum.GetValues<SQUARE_ITEM_DIRECTION>()) Assert.False(IsBlank(BoardArt.CueArrow(d)));
        foreach (var extra in BoardArt.FrameExtras.Values) Assert.False(IsBlank(extra.Picture));
        // Pinned because the loop above would also pass on an empty or shortened collection.
        Assert.Equal(8, BoardArt.FrameExtras.Count);
        Assert.False(IsBlank(BoardArt.Background));
        Assert.False(IsBlank(BoardArt.HandNormal));
        Assert.False(IsBlank(BoardArt.HandClick));
    }

    [Fact]
    public void Balls_come_in_several_round_looks_of_the_groove_size()
    {
        Assert.True(BoardArt.Balls.Count >= 2);
        Assert.Equal(BoardArt.Balls.Count, BoardArt.Balls.Select(b => b.Name).Distinct().Count());
        foreach (var ball in BoardArt.Balls)
        {
            var p = ball.Picture;
            Assert.Equal(255, Alpha(p, p.Width / 2, p.Height / 2));
            // A solid centre with a clear corner is what tells a round ball from a filled square.
            Assert.Equal(0, Alpha(p, 2, 2));
            // Drawn at tile scale × 1.3, the ball is as wide as the design's ball diameter.
            float diameter = 112f / p.PixelsPerUnit * 1.3f;
            Assert.InRange(diameter, TileGeometry.BallDiameter - 0.01f, TileGeometry.BallDiameter + 0.01f);
            Assert.False(IsBlank(ball.Body));
            Assert.False(IsBlank(ball.Shine));
        }
    }

    [Fact]
    public void Background_covers_the_board_rectangle_and_the_grid_below_it()
    {
        var bg = BoardArt.Background;
        // Lower bounds in world units: the background may be larger but never smaller than what it
        // covers. The height needed below is 0.16 + 10.7965 = 10.9565.
        Assert.True(bg.WorldWidth >= 9.975f);
        // Tiles 1.1 × as tall as wide make the grid 0.16 + 9.815 × 1.1 units tall.
        Assert.True(bg.WorldHeight >= 0.16f + 9.815f * 1.1f);
        // Its top edge lines up with the rectangle's top (4.9875 above the board centre) plus the rim.
        float top = BoardArt.BackgroundOffset.Y + bg.WorldHeight / 2f;
        // The offset places the picture's centre, so half the height is added to reach the top
        // edge. That edge may lie from 4.9875 to 5.2875, never below the rectangle's top.
        Assert.InRange(top, 4.9875f, 4.9875f + 0.3f);
    }
}

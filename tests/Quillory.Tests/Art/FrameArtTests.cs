/*
 * Checks the wooden frame drawn around board tiles, reading pixels straight from the pictures in
 * BoardArt. One test lays out the children that BoardFrame.Shown picks for an edge position and
 * samples the alpha at fixed points around the tile. Another checks the set of pieces and that
 * their children are visible, and the last compares each rail with the pictures that reach over
 * the neighbouring tiles. The only shared state is the read-only table of sample points, so the
 * tests need no order among themselves.
 */
using Quillory.Art;
using Quillory.Board;
using Quillory.Engine.Assets;

namespace Quillory.Tests.Art;

public class FrameArtTests
{
    // Sample points in tile pixels (the tile picture spans 0..240 × 0..264, y down), one per frame region.
    static readonly Dictionary<string, (int X, int Y)[]> Regions = new()
    {
        ["left"] = new[] { (-15, 3), (-15, 132), (-15, 261) },
        ["right"] = new[] { (255, 3), (255, 132), (255, 261) },
        ["top"] = new[] { (3, -15), (120, -15), (237, -15) },
        ["bottom"] = new[] { (3, 279), (120, 279), (237, 279), (120, 302) },
        ["topLeft"] = new[] { (-15, -15) },
        ["topRight"] = new[] { (255, -15) },
        ["bottomLeft"] = new[] { (-15, 279) },
        ["bottomRight"] = new[] { (255, 279) },
    };

    [Theory]
    [InlineData(SQUARE_EDGE_TYPE.LEFT, "left")]
    [InlineData(SQUARE_EDGE_TYPE.RIGHT, "right")]
    [InlineData(SQUARE_EDGE_TYPE.TOP, "top")]
    [InlineData(SQUARE_EDGE_TYPE.BOTTOM, "bottom")]
    [InlineData(SQUARE_EDGE_TYPE.LEFT_TOP, "left top topLeft")]
    [InlineData(SQUARE_EDGE_TYPE.LEFT_BOTTOM, "left bottom bottomLeft")]
    [InlineData(SQUARE_EDGE_TYPE.RIGHT_TOP, "right top topRight")]
    [InlineData(SQUARE_EDGE_TYPE.RIGHT_BOTTOM, "right bottom bottomRight")]
    [InlineData(SQUARE_EDGE_TYPE.CENTER, "")]
    public void Each_edge_position_draws_its_strips_and_corner_and_nothing_else(SQUARE_EDGE_TYPE edge, string expected)
    {
        // The entries in s.Children are indexes into the piece's own Children array, so each one
        // is looked up there to get its picture and offset.
        var shown = BoardFrame.Shown(edge)
            .SelectMany(s => s.Children.Select(i => BoardArt.GetFramePiece(s.Piece).Children[i]))
            .ToList();
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // Regions that are not named in the expected string must be clear, so a surplus strip
        // fails just as a missing one does. For CENTER the set is empty and all 17 points must be
        // uncovered.
        foreach (var (region, points) in Regions)
            foreach (var (x, y) in points)
                Assert.True(want.Contains(region) == Covered(shown, x, y),
                    $"{edge}: {region} at ({x},{y}) should be {(want.Contains(region) ? "covered" : "clear")}");
    }

    static bool Covered(IEnumerable<FrameChild> children, int x, int y)
    {
        foreach (var child in children)
        {
            var p = child.Picture;
            // LocalOffset counts from the tile centre in units of 100 pixels with y up, while
            // pixels run down, hence the minus in the next line. With a 240 px wide tile, a 30 px
            // wide picture at offset X -1.35 starts at 120 - 135 - 15 = -30, so x = -15 falls in
            // its column 15.
            float left = TileGeometry.Width / 2f + child.LocalOffset.X * 100 - p.Width / 2f;
            float top = TileGeometry.Height / 2f - child.LocalOffset.Y * 100 - p.Height / 2f;
            // Floor comes before the cast because a cast alone rounds towards zero: a point half a
            // pixel left of the picture would turn from -0.5 into column 0 and count as inside.
            int lx = (int)MathF.Floor(x - left), ly = (int)MathF.Floor(y - top);
            if (lx < 0 || ly < 0 || lx >= p.Width || ly >= p.Height) continue;
            // Only alpha above half counts as covering, so a soft shadow or a smoothed edge that
            // spills into a region does not. One such child is enough.
            if (p.Rgba[(ly * p.Width + lx) * 4 + 3] > 128) return true;
        }
        return false;
    }

    [Fact]
    public void Every_piece_has_six_visible_children()
    {
        var names = BoardArt.FramePieces.Select(p => p.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "WoodButtom", "WoodLeft", "WoodRight", "WoodTop" }, names);
        foreach (var piece in BoardArt.FramePieces)
        {
            // The rail test below picks children by fixed index, so a change in their number or
            // order also means changing its InlineData.
            Assert.Equal(6, piece.Children.Length);
            Assert.All(piece.Children, c => Assert.False(PictureProbe.IsBlank(c.Picture)));
        }
    }

    // Piece, rail child, the reach over the previous tile, the reach over the next tile, rail runs vertically.
    [Theory]
    [InlineData("WoodRight", 0, 3, 2, true)]
    [InlineData("WoodLeft", 0, 2, 4, true)]
    [InlineData("WoodButtom", 1, 4, 0, false)]
    [InlineData("WoodTop", 0, 2, 1, false)]
    public void Rails_join_their_neighbours_without_a_seam(string pieceName, int rail, int reachBack, int reachOn, bool vertical)
    {
        // A reach shows the neighbour's rail; it must match the rail's own far end pixel for pixel,
        // or every joint between two edge tiles shows a step.
        var piece = BoardArt.GetFramePiece(pieceName);
        var main = piece.Children[rail].Picture;
        var back = piece.Children[reachBack].Picture;
        var on = piece.Children[reachOn].Picture;
        int length = vertical ? main.Height : main.Width;
        // The back reach must equal the tail of the rail and the on reach its head. For a rail 264
        // long and a back reach of 40, the comparison starts at 264 - 40 = 224 and ends at the
        // rail's last line.
        AssertSameStrip(back, main, length - (vertical ? back.Height : back.Width), vertical);
        AssertSameStrip(on, main, 0, vertical);
        // The wood runs on across the joint: the rail's last line is as close to its first as neighbouring lines are.
        double joint = LineDifference(main, length - 1, 0, vertical);
        // Averages the steps between neighbouring lines as the measure of ordinary grain; the rail
        // needs at least three lines, or Average throws on an empty range. With an average of 2.0
        // the joint may differ by up to 8.0, and the added 2 leaves room for a nearly flat rail.
        double inside = Enumerable.Range(1, length - 2).Average(i => LineDifference(main, i - 1, i, vertical));
        Assert.True(joint <= inside * 3 + 2, $"joint step {joint:F1} vs typical {inside:F1}");
    }

    /// <summary>
    /// Mean absolute difference per colour channel between two lines across the rail: rows for a
    /// vertical rail, columns for a horizontal one. Alpha is left out.
    /// </summary>
    static double LineDifference(Picture p, int a, int b, bool vertical)
    {
        int across = vertical ? p.Width : p.Height;
        double sum = 0;
        for (int k = 0; k < across; k++)
        {
            var (ax, ay) = vertical ? (k, a) : (a, k);
            var (bx, by) = vertical ? (k, b) : (b, k);
            for (int ch = 0; ch < 3; ch++)
                sum += Math.Abs(p.Rgba[(ay * p.Width + ax) * 4 + ch] - p.Rgba[(by * p.Width + bx) * 4 + ch]);
        }
        return sum / (across * 3);
    }

    /// <summary>
    /// Walks the whole reach and shifts by railStart along the rail only, so the rail must be at
    /// least as wide as the reach. All four channels may differ by up to 3.
    /// </summary>
    static void AssertSameStrip(Picture reach, Picture rail, int railStart, bool vertical)
    {
        int n = vertical ? reach.Height : reach.Width, across = vertical ? reach.Width : reach.Height;
        for (int along = 0; along < n; along++)
            for (int k = 0; k < across; k++)
            {
                var (rx, ry) = vertical ? (k, along) : (along, k);
                var (mx, my) = vertical ? (k, railStart + along) : (railStart + along, k);
                for (int ch = 0; ch < 4; ch++)
                {
                    int a = reach.Rgba[(ry * reach.Width + rx) * 4 + ch], b = rail.Rgba[(my * rail.Width + mx) * 4 + ch];
                    Assert.True(Math.Abs(a - b) <= 3, $"pixel ({rx},{ry}) channel {ch}: {a} vs {b}");
                }
            }
    }
}

/*
 * Checks that the one large tray picture behind a board shows the same wood as the frame pieces of
 * the single tiles. For each edge cell, Band supplies points in tile pixels, FrameColour reads the
 * expected colour from the tile's pieces, and TrayColour reads the actual one after TrayLayout has
 * turned the point into world units. Further tests compare the floor with the rails and check that
 * trays are cached by board size.
 */
using Quillory.Art;
using Quillory.Board;
using Quillory.Engine.Assets;

namespace Quillory.Tests.Art;

public class TrayArtTests
{
    // Points across the frame band outside a tile, in tile pixels (the tile spans 0..240 × 0..264, y down):
    // near the inner edge, the middle and near the outer edge of each rail, at both ends and the middle of the cell.
    static readonly Dictionary<SQUARE_EDGE_TYPE, (int X, int Y)[]> Band = new()
    {
        [SQUARE_EDGE_TYPE.LEFT] = Across(-4, -15, -26, vertical: true),
        [SQUARE_EDGE_TYPE.RIGHT] = Across(244, 255, 266, vertical: true),
        [SQUARE_EDGE_TYPE.TOP] = Across(-4, -15, -26, vertical: false),
        [SQUARE_EDGE_TYPE.BOTTOM] = Across(268, 279, 300, vertical: false),
    };

    /// <summary>
    /// Combines three positions across the rail with three along it into nine points. Vertical
    /// rails put the across value in x, so LEFT starts with (-4, 2); horizontal ones swap the two,
    /// so TOP starts with (2, -4).
    /// </summary>
    static (int, int)[] Across(int a, int b, int c, bool vertical)
    {
        var across = new[] { a, b, c };
        var along = vertical ? new[] { 2, 132, 262 } : new[] { 2, 120, 238 };
        return across.SelectMany(t => along.Select(s => vertical ? (t, s) : (s, t))).ToArray();
    }

    /// <summary>
    /// A corner belongs to two rails and so gets both sets of points, 18 in all; CENTER gets none,
    /// which leaves inner cells out of the rim test.
    /// </summary>
    static IEnumerable<SQUARE_EDGE_TYPE> SidesOf(SQUARE_EDGE_TYPE edge) => edge switch
    {
        SQUARE_EDGE_TYPE.LEFT_TOP => new[] { SQUARE_EDGE_TYPE.LEFT, SQUARE_EDGE_TYPE.TOP },
        SQUARE_EDGE_TYPE.LEFT_BOTTOM => new[] { SQUARE_EDGE_TYPE.LEFT, SQUARE_EDGE_TYPE.BOTTOM },
        SQUARE_EDGE_TYPE.RIGHT_TOP => new[] { SQUARE_EDGE_TYPE.RIGHT, SQUARE_EDGE_TYPE.TOP },
        SQUARE_EDGE_TYPE.RIGHT_BOTTOM => new[] { SQUARE_EDGE_TYPE.RIGHT, SQUARE_EDGE_TYPE.BOTTOM },
        SQUARE_EDGE_TYPE.CENTER => Array.Empty<SQUARE_EDGE_TYPE>(),
        var side => new[] { side },
    };

    /// <summary>The colour the tile's own frame pieces show at a tile pixel, or null where none covers it.</summary>
    static (byte R, byte G, byte B)? FrameColour(SQUARE_EDGE_TYPE edge, int x, int y)
    {
        // Children are tried in the order Shown lists them, and the first one that is opaque at
        // the point gives the colour.
        foreach (var (piece, children) in BoardFrame.Shown(edge))
            foreach (int i in children)
            {
                var child = BoardArt.GetFramePiece(piece).Children[i];
                var p = child.Picture;
                float left = TileGeometry.Width / 2f + child.LocalOffset.X * 100 - p.Width / 2f;
                // Offsets are in units of 100 pixels from the tile centre with y up. With a tile
                // height of 264, a 30 px high picture at offset Y 1.47 has its top at 132 - 147 -
                // 15 = -30, so y = -15 is its row 15.
                float top = TileGeometry.Height / 2f - child.LocalOffset.Y * 100 - p.Height / 2f;
                int lx = (int)MathF.Floor(x - left), ly = (int)MathF.Floor(y - top);
                if (lx < 0 || ly < 0 || lx >= p.Width || ly >= p.Height) continue;
                int k = (ly * p.Width + lx) * 4;
                // A translucent pixel would blend with what lies behind it, so its stored colour
                // is not the one seen; the search goes on to the next child.
                if (p.Rgba[k + 3] < 250) continue;
                return (p.Rgba[k], p.Rgba[k + 1], p.Rgba[k + 2]);
            }
        return null;
    }

    /// <summary>The tray pixel under a world point (units from the board centre), averaged over a 3 × 3 patch.</summary>
    static (double R, double G, double B, int MinAlpha) TrayColour(Picture tray, TrayLayout layout, System.Numerics.Vector2 world)
    {
        int cx = (int)MathF.Floor((world.X - layout.Left) * tray.PixelsPerUnit);
        // World y grows upwards and picture rows downwards, so the row is the distance below the
        // layout's top edge.
        int cy = (int)MathF.Floor((layout.Top - world.Y) * tray.PixelsPerUnit);
        double r = 0, g = 0, b = 0;
        int minAlpha = 255;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                // There is no bounds check, so the point must lie at least one pixel inside the
                // tray: beyond a side edge the index would land in a neighbouring row.
                int k = ((cy + dy) * tray.Width + cx + dx) * 4;
                r += tray.Rgba[k]; g += tray.Rgba[k + 1]; b += tray.Rgba[k + 2];
                // The lowest alpha is kept, not the mean, so a single translucent pixel in the
                // patch shows up.
                minAlpha = Math.Min(minAlpha, tray.Rgba[k + 3]);
            }
        return (r / 9, g / 9, b / 9, minAlpha);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    public void The_tray_rim_covers_the_frame_band_of_every_edge_cell_in_the_rails_own_wood(int n)
    {
        var tray = BoardArt.Tray(n);
        var layout = new TrayLayout(n);
        // TrayColour mixes the layout's corner with the picture's own pixels per unit, so the two
        // sizes must agree before any sampled point means anything.
        Assert.Equal(layout.Width, tray.WorldWidth, 0.02f);
        Assert.Equal(layout.Height, tray.WorldHeight, 0.02f);
        int checkedPoints = 0;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var edge = FrameLayout.EdgeOf(x, y, n);
                foreach (var side in SidesOf(edge))
                    foreach (var (px, py) in Band[side])
                    {
                        var want = FrameColour(edge, px, py);
                        // A null here means the sample point misses the tile's frame, so there is
                        // no colour to compare and want.Value below would throw.
                        Assert.True(want is not null, $"{edge}: the tile's own frame should cover ({px},{py})");
                        // Adding 0.5 aims at the middle of the tile pixel instead of its corner.
                        var got = TrayColour(tray, layout, layout.WorldOfTilePixel(x, y, px + 0.5f, py + 0.5f));
                        Assert.True(got.MinAlpha == 255, $"{n}×{n} cell ({x},{y}) {side}: the tray is not opaque at ({px},{py})");
                        // Same wood at the same place: close in colour (the tray is drawn at its own resolution).
                        double diff = (Math.Abs(got.R - want!.Value.R) + Math.Abs(got.G - want.Value.G) + Math.Abs(got.B - want.Value.B)) / 3;
                        // The limit applies to the mean over the three channels: differences of
                        // 30, 20 and 10 give 20 and pass.
                        Assert.True(diff < 22, $"{n}×{n} cell ({x},{y}) {side} ({px},{py}): tray {got} vs frame {want}");
                        checkedPoints++;
                    }
            }
        // If EdgeOf returned CENTER for each cell, the loops would compare nothing and the test
        // would pass without this check.
        Assert.True(checkedPoints > 0);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    public void The_floor_under_the_cells_is_opaque_and_darker_than_the_rails(int n)
    {
        var tray = BoardArt.Tray(n);
        var layout = new TrayLayout(n);
        var floor = TrayColour(tray, layout, layout.WorldOfTilePixel(n / 2, n / 2, 120, 132));
        // Fifteen pixels left of the first column lies on the left rail, halfway down a middle
        // cell; the floor sample above is the centre of a middle cell.
        var rail = TrayColour(tray, layout, layout.WorldOfTilePixel(0, n / 2, -15, 132));
        Assert.Equal(255, floor.MinAlpha);
        Assert.True(floor.R + floor.G + floor.B < rail.R + rail.G + rail.B);
    }

    [Fact]
    public void Each_board_size_has_its_own_tray_and_the_default_one_is_the_four_by_four()
    {
        Assert.NotSame(BoardArt.Tray(4), BoardArt.Tray(5));
        Assert.Same(BoardArt.Tray(5), BoardArt.Tray(5));
        // Background must be the very same object as the 4 × 4 tray, not a second painting of it.
        Assert.Same(BoardArt.Tray(4), BoardArt.Background);
        Assert.Equal(BoardArt.TrayOffset(4), BoardArt.BackgroundOffset);
    }
}

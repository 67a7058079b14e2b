/*
 * Pins how a track is walked from the start cell to the end cell, first through whole boards and
 * then one step at a time. Boards are drawn as text rows, and FindSolvedPath on the resulting
 * grids returns the visited cells, or null when the track breaks. One test calls TrackTracer
 * directly, so that tile codes and tile presence can differ from the record. The remaining
 * theories check ExtensionUtils.FindNextPointByType, which picks the next cell from a tile's code
 * and the cell the track came from.
 */
using Quillory.Board;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Board;

public class SolvedTestTests
{
    [Fact]
    public void Straight_three_cell_track_ends_with_the_end_cell_twice()
    {
        var grids = Grids(
            "RS H LE",
            ".  . .",
            ".  . .");
        // The end cell closes the list twice, so a track of three cells yields four entries. Code
        // that reads the path has to expect the repeated last point.
        Assert.Equal([P(0, 0), P(1, 0), P(2, 0), P(2, 0)], grids.FindSolvedPath());
    }

    [Fact]
    public void Adjacent_start_and_end_are_solved()
    {
        var grids = Grids(
            "RS LE .",
            ".  .  .",
            ".  .  .");
        // With nothing between start and end, the two cells still give three entries, because the
        // end is repeated here too.
        Assert.Equal([P(0, 0), P(1, 0), P(1, 0)], grids.FindSolvedPath());
    }

    [Fact]
    public void Track_through_corners_lists_cells_in_travel_order()
    {
        // The corner at (1,0) is entered from the left and left downward; the one at (1,1) is
        // entered from above and left to the right. The walk therefore turns twice before the
        // straight piece leads it into the end at (3,1).
        var grids = Grids(
            "RS LB . .",
            ".  RT H LE",
            ".  .  . .",
            ".  .  . .");
        Assert.Equal([P(0, 0), P(1, 0), P(1, 1), P(2, 1), P(3, 1), P(3, 1)], grids.FindSolvedPath());
    }

    /// <summary>
    /// Each case breaks the walk at a different point: at the end tile, at a tile in between, or at
    /// the first step. "LS" at (0,0) leads to (-1,0) and "TS" to (0,-1), so leaving the board must
    /// give null and not an index error.
    /// </summary>
    [Theory]
    [InlineData("end tile facing away", "RS H TE", "N N N")]
    [InlineData("vertical tile entered from its side", "RS V LE", "N N N")]
    [InlineData("corner not opening toward the way in", "N RT N", "RS RT LE")]
    [InlineData("blank tile on the track", "RS N LE", ". . .")]
    [InlineData("empty cell on the track", "RS . LE", ". . .")]
    [InlineData("track runs off the board", "LS H LE", ". . .")]
    [InlineData("track runs off the top", "TS H LE", ". . .")]
    [InlineData("track ends in a dead end before the end tile", "RS L LE", ". . .")]
    public void Broken_tracks_are_not_solved(string why, string row0, string row1)
    {
        // The third row only fills the board up to 3 x 3, since a cell count that is not a square
        // is refused.
        var level = Level(row0, row1, ". . .");
        Assert.True(LevelGrids.From(level).FindSolvedPath() is null, why);
    }

    [Fact]
    public void The_walk_reads_current_codes_and_tile_presence_not_the_record()
    {
        var grids = Grids(
            "RS V LE",
            ".  . .",
            ".  . .");
        // Columns are cloned one by one, because copying just the outer array would let the edit
        // below change the grids' own codes.
        var current = grids.squareValues.Select(c => (int[])c.Clone()).ToArray();
        current[1][0] = (int)SQUARE_ITEM_TYPE.HORIZONTAL;   // the turning tile has turned
        var hasTile = current.Select(c => c.Select(v => v != 0).ToArray()).ToArray();

        // The record still has a vertical tile at (1,0), which would block a track coming from the
        // left. A path is found only because the walk uses the codes passed in.
        Assert.NotNull(TrackTracer.FindSolvedPath(current, hasTile, grids.startPoint, grids.endPoint, (int)SQUARE_ITEM_TYPE.LEFT));

        hasTile[1][0] = false;   // a code without a tile object standing there
        // The code at (1,0) is still horizontal, so the missing tile alone breaks the track.
        Assert.Null(TrackTracer.FindSolvedPath(current, hasTile, grids.startPoint, grids.endPoint, (int)SQUARE_ITEM_TYPE.LEFT));

        // The end's stored code decides, whatever the end tile shows now.
        hasTile[1][0] = true;
        // The grid still holds a left-opening end, but the code passed as the last argument opens
        // upward, and the track arrives from the left.
        Assert.Null(TrackTracer.FindSolvedPath(current, hasTile, grids.startPoint, grids.endPoint, (int)SQUARE_ITEM_TYPE.TOP));
    }

    /// <summary>
    /// The numbers are the tile's cell, the cell the track came from and the expected next cell,
    /// with y growing downward. A straight piece continues away from the previous cell. A corner
    /// chooses by column: LEFT_TOP at (2,2) reached from (1,2), another column, leaves through its
    /// top to (2,1).
    /// </summary>
    [Theory]
    [InlineData(SQUARE_ITEM_TYPE.VERTICAL, 2, 2, 2, 3, 2, 1)]    // from below: up
    [InlineData(SQUARE_ITEM_TYPE.VERTICAL, 2, 2, 2, 1, 2, 3)]    // from above: down
    [InlineData(SQUARE_ITEM_TYPE.HORIZONTAL, 2, 2, 3, 2, 1, 2)]  // from the right: left
    [InlineData(SQUARE_ITEM_TYPE.HORIZONTAL, 2, 2, 1, 2, 3, 2)]
    [InlineData(SQUARE_ITEM_TYPE.LEFT_TOP, 2, 2, 1, 2, 2, 1)]    // from another column: the vertical opening
    [InlineData(SQUARE_ITEM_TYPE.LEFT_TOP, 2, 2, 2, 1, 1, 2)]    // from the same column: the horizontal opening
    [InlineData(SQUARE_ITEM_TYPE.RIGHT_BOTTOM, 2, 2, 3, 2, 2, 3)]
    [InlineData(SQUARE_ITEM_TYPE.RIGHT_BOTTOM, 2, 2, 2, 3, 3, 2)]
    [InlineData(SQUARE_ITEM_TYPE.LEFT_BOTTOM, 0, 0, 1, 0, 0, 1)]
    [InlineData(SQUARE_ITEM_TYPE.RIGHT_TOP, 0, 0, 0, 1, 1, 0)]
    public void FindNextPointByType_steps_through_two_opening_tiles(SQUARE_ITEM_TYPE type, int x, int y, int lx, int ly, int nx, int ny) =>
        Assert.Equal(P(nx, ny), ExtensionUtils.FindNextPointByType(P(x, y), P(lx, ly), type));

    [Theory]
    [InlineData(SQUARE_ITEM_TYPE.LEFT, -1, 0)]
    [InlineData(SQUARE_ITEM_TYPE.RIGHT, 1, 0)]
    [InlineData(SQUARE_ITEM_TYPE.TOP, 0, -1)]
    [InlineData(SQUARE_ITEM_TYPE.BOTTOM, 0, 1)]
    public void FindNextPointByType_leaves_a_one_opening_tile_through_its_opening(SQUARE_ITEM_TYPE type, int dx, int dy)
    {
        // A start tile has no previous cell, and leaving that argument out must equal passing
        // null. The result may lie off the board, as (-1,0) does, so the caller has to check
        // bounds.
        Assert.Equal(P(dx, dy), ExtensionUtils.FindNextPointByType(P(0, 0), type));
        Assert.Equal(P(dx, dy), ExtensionUtils.FindNextPointByType(P(0, 0), null, type));
        // Entered from anywhere, a one-opening tile ends the track.
        Assert.Null(ExtensionUtils.FindNextPointByType(P(0, 0), P(1, 0), type));
    }

    [Theory]
    [InlineData(SQUARE_ITEM_TYPE.NORMAL)]
    [InlineData(SQUARE_ITEM_TYPE.HOLDER)]
    [InlineData((SQUARE_ITEM_TYPE)40)]
    public void FindNextPointByType_ends_on_tiles_without_track(SQUARE_ITEM_TYPE type)
    {
        // Null is expected with and without a previous cell, also for 40, a number cast straight
        // into the enum.
        Assert.Null(ExtensionUtils.FindNextPointByType(P(1, 1), P(0, 1), type));
        Assert.Null(ExtensionUtils.FindNextPointByType(P(1, 1), type));
    }
}

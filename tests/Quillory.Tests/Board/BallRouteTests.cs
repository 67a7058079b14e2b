/*
 * Checks the route the ball takes over a solved board: its points, its duration, and whether a
 * one-way tile cuts it short. Boards are written as text, and Run turns them into grids, a layout,
 * a solved path and finally a route. The expected points are worked out from that same layout, so
 * they follow the tile size rather than fixed coordinates. The last theory skips the board and
 * tests the closing lap alone.
 */
using System.Numerics;
using Quillory.Board;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Board;

public class BallRouteTests
{
    // Tall tile pictures so the lift of horizontal crossings shows in the points.
    static readonly Vector2 Sprite = new(1.0f, 1.25f);
    /// <summary>
    /// Lies outside the board, which reaches about 4.99 either way from the origin, so the first
    /// route point can't be mistaken for a tile.
    /// </summary>
    static readonly Vector3 Ball = new(-9f, -9f, 0f);

    /// <summary>
    /// Throws when the text has no complete track, because Build needs a path to follow; a mistake
    /// in a fixture then shows up as such and not as a wrong route.
    /// </summary>
    static (BallRouteResult route, BoardLayout layout, List<Point> path) Run(params string[] rows)
    {
        var grids = Grids(rows);
        var layout = BoardLayout.Compute(grids.size, Sprite, Vector3.Zero, default);
        var path = grids.FindSolvedPath() ?? throw new InvalidOperationException("fixture is not solved");
        var end = grids.endPoint;
        // Subtracting 6 turns a one-opening tile code into its direction, so the end cell has to
        // be L, R, T or B.
        var directionEnd = (SQUARE_ITEM_DIRECTION)(grids.squareValues[end.x][end.y] - 6);
        var start = grids.startPoint;
        var route = BallRoute.Build(path, grids.squareValues[start.x][start.y], directionEnd, end,
            grids.squareValues, grids.funcSquareValues, layout.squarePositions,
            layout.squareScale, layout.squareWidth, layout.squareHeight, Ball);
        return (route, layout, path);
    }

    /// <summary>
    /// Compares each axis with a tolerance, since the positions come from float sums that needn't
    /// match to the last bit.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 1e-4f);
        Assert.Equal(expected.Y, actual.Y, 1e-4f);
        Assert.Equal(expected.Z, actual.Z, 1e-4f);
    }

    [Fact]
    public void Straight_track_route_has_track_points_then_a_lap_of_the_hole()
    {
        var (route, layout, _) = Run(
            "RS H LE",
            ".  . .",
            ".  . .");

        Assert.False(route.isback);
        // The ball, the middle tile, the end tile twice and five lap points make 9; at 0.15 s a
        // point that gives 1.35 s.
        Assert.Equal(9, route.Points.Length);
        Assert.Equal(1.35f, route.Duration, 1e-4f);

        // With three columns a tile is about 3.27 wide and 4.09 high, so the lift is about 0.82.
        float lift = layout.squareHeight - layout.squareWidth;
        var pos = layout.squarePositions;
        Near(Ball, route.Points[0]);
        Near(pos[1][0] + new Vector3(0, lift, 0), route.Points[1]);
        Near(pos[2][0] + new Vector3(0, lift, 0), route.Points[2]);
        Near(pos[2][0] + new Vector3(0, lift, 0), route.Points[3]);

        // End opens to the left: the lap starts on the right and finishes in the centre.
        var c = pos[2][0] + new Vector3(0, lift, 0);
        Vector3[] lap = [c + new Vector3(0.4f, 0, 0), c + new Vector3(0, 0.4f, 0), c + new Vector3(-0.4f, 0, 0), c + new Vector3(0, -0.4f, 0), c];
        for (int i = 0; i < 5; i++) Near(lap[i], route.Points[4 + i]);
    }

    [Fact]
    public void Adjacent_start_and_end_make_eight_points()
    {
        var (route, _, _) = Run(
            "RS LE .",
            ".  .  .",
            ".  .  .");
        // One point fewer than with a tile between: the ball, the end twice and the five lap
        // points, so 8 × 0.15 = 1.2 s.
        Assert.Equal(8, route.Points.Length);
        Assert.Equal(1.2f, route.Duration, 1e-4f);
    }

    [Fact]
    public void Corner_points_are_pulled_to_the_inner_side_and_turn_the_heading()
    {
        // Down from the start, right through the corner, then right through a one-way-left tile:
        // the corner must have turned the heading to "right" for that tile to block.
        var (route, layout, _) = Run(
            "BS  .  .",
            "RT H< LE",
            ".   .  .");
        float off = layout.squareScale * BallRoute.pointOffset;
        float lift = layout.squareHeight - layout.squareWidth;
        // An RT corner opens to the right and the top, so its inner side is up and to the right
        // and both axes gain the offset.
        Near(layout.squarePositions[0][1] + new Vector3(off, lift + off, 0), route.Points[1]);
        Assert.True(route.isback);
        Assert.Equal(3, route.Points.Length);
    }

    /// <summary>
    /// A one-way code blocks only along the tile's own track: the two cases whose code lies across
    /// it let the ball through.
    /// </summary>
    public static IEnumerable<object[]> OneWayCrossings() =>
    [
        // name, rows, blocked
        ["up-only crossed downwards", new[] { "BS . .", "V^ . .", "TE . ." }, true],
        ["up-only crossed upwards", new[] { "BE . .", "V^ . .", "TS . ." }, false],
        ["down-only crossed upwards", new[] { "BE . .", "Vv . .", "TS . ." }, true],
        ["down-only crossed downwards", new[] { "BS . .", "Vv . .", "TE . ." }, false],
        ["left-only crossed rightwards", new[] { "RS H< LE", ". . .", ". . ." }, true],
        ["right-only crossed leftwards", new[] { "RE H> LS", ". . .", ". . ." }, true],
        ["right-only crossed rightwards", new[] { "RS H> LE", ". . .", ". . ." }, false],
        ["up-only code on a horizontal tile", new[] { "RS H^ LE", ". . .", ". . ." }, false],
        ["left-only code on a vertical tile", new[] { "BS . .", "V< . .", "TE . ." }, false],
        ["down-only after a corner turned the ball upwards", new[] { ". . BE", ". . Vv", "RS H LT" }, true],
    ];

    [Theory]
    [MemberData(nameof(OneWayCrossings))]
    public void One_way_tiles_stop_the_ball_only_against_their_direction(string name, string[] rows, bool blocked)
    {
        var (route, layout, path) = Run(rows);
        Assert.True(blocked == route.isback, name);
        if (!blocked)
        {
            // One point for each path entry, with the ball's position standing in for the start
            // tile, plus the five points of the lap.
            Assert.Equal(path.Count + 5, route.Points.Length);
            return;
        }
        // The route ends on the blocking tile's own point, without the lap.
        var grids = Grids(rows);
        // Each blocked board has a single marked tile, so the first one found is the blocker. For
        // "RS H< LE" it is at index 1, which leaves two points.
        int blockAt = path.FindIndex(p => grids.funcSquareValues[p.x][p.y] != 0);
        Assert.Equal(blockAt + 1, route.Points.Length);
        Assert.Equal(route.Points.Length * BallRoute.ITEM_ANIM_DURATION, route.Duration, 1e-4f);
        var cell = path[blockAt];
        float lift = layout.squareHeight - layout.squareWidth;
        // Only horizontal tiles are lifted; on a vertical tile the ball passes through the plain
        // cell position.
        float dy = grids.squareValues[cell.x][cell.y] == (int)SQUARE_ITEM_TYPE.HORIZONTAL ? lift : 0;
        Near(layout.squarePositions[cell.x][cell.y] + new Vector3(0, dy, 0), route.Points[^1]);
    }

    [Theory]
    [InlineData(SQUARE_ITEM_DIRECTION.RIGHT, -1, 0, 0, -1)]
    [InlineData(SQUARE_ITEM_DIRECTION.UP, 0, -1, -1, 0)]
    [InlineData(SQUARE_ITEM_DIRECTION.DOWN, 0, 1, 1, 0)]
    [InlineData(SQUARE_ITEM_DIRECTION.LEFT, 1, 0, 0, 1)]
    public void End_lap_starts_opposite_the_opening_and_ends_in_the_lifted_centre(SQUARE_ITEM_DIRECTION direction, int ax, int ay, int bx, int by)
    {
        // This grid puts cell (1, 1) at (2, 4), and the lift of 0.25 makes the lap's centre (2,
        // 4.25).
        var positions = ExtensionUtils.InitializeSquarePositionArray(2, 1, 5, 1, 1, 0);
        var lap = BallRoute.GetBallEndPath(direction, P(1, 1), positions, 0.25f);
        var c = new Vector3(2, 4.25f, 0);
        Assert.Equal(5, lap.Length);
        // Points three and four mirror the first two through the centre. Seen with y upwards, the
        // lap runs anticlockwise for left and right openings and clockwise for up and down.
        Near(c + new Vector3(ax, ay, 0) * 0.4f, lap[0]);
        Near(c + new Vector3(bx, by, 0) * 0.4f, lap[1]);
        Near(c - new Vector3(ax, ay, 0) * 0.4f, lap[2]);
        Near(c - new Vector3(bx, by, 0) * 0.4f, lap[3]);
        Near(c, lap[4]);
    }
}

/*
 * Measures where pictures end up in world space once the game scene is running. The tray test maps
 * the centre of each visible frame piece to a pixel of the tray picture and demands full opacity
 * there. The ball tests compare the ball's visual, a separate object from the ball itself, with
 * the groove line given by GrooveY and with the hole of the end tile. BoardSceneFixture supplies
 * the scene, the frame steps and the drag that solves the level.
 */
using System.Numerics;
using Quillory.Art;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Tests.BoardScene;

/// <summary>Where the board's pictures land in the running scene: the tray under the frame, the ball in the groove.</summary>
public class BoardLookTests
{
    const float Tolerance = 2e-3f;
    /// <summary>
    /// DragTile takes world directions, where y runs up, and converts them to screen coordinates
    /// itself.
    /// </summary>
    static readonly Vector2 Up = new(0, 1);

    /// <summary>
    /// The ball object carries the logical point and heading; the object returned here is what the
    /// player sees, and its position differs from the ball's.
    /// </summary>
    static GameObject Visual(BoardSceneFixture f) => f.Board.ballManagement!.ball!.GetComponent<BallVisual>()!.visual;

    /// <summary>World y of the groove's centre line on the tile of (x, y): the face centre.</summary>
    static float GrooveY(BoardSceneFixture f, int x, int y) =>
        f.Board.squarePositions[x][y].Y + TileGeometry.FaceCentre.Y * f.Board.squareScale;

    [Fact]
    public void A_five_by_five_board_gets_its_own_tray_whose_rim_lies_under_the_tiles_frame_pieces()
    {
        // One cell on each side of the board is left empty: (2,0), (0,2), (4,2) and (1,4). Each
        // side thus keeps four tiles.
        using var f = new BoardSceneFixture(Levels.FromRows(
            new[]
            {
                new[] { 7, 11, 0, 11, 6 },
                new[] { 1, 1, 1, 1, 1 },
                new[] { 0, 1, 1, 1, 0 },
                new[] { 1, 1, 1, 1, 1 },
                new[] { 1, 0, 1, 1, 1 },
            },
            start: (0, 0), end: (4, 0)));
        var tray = f.Board.squareBackground!.GetComponent<SpriteRenderer>()!;
        Assert.Same(BoardArt.Tray(5), tray.Sprite);
        Assert.Same(tray.Sprite, f.Board.spriteBG3);

        // Every shown rail piece of every edge tile sits on opaque rim of the tray.
        var picture = tray.Sprite!;
        var box = tray.Bounds;
        int pieces = 0;
        foreach (var tile in f.Board.squareObjects.SelectMany(c => c).Where(t => t is not null))
            foreach (var wood in new[] { "WoodLeft", "WoodRight", "WoodTop", "WoodButtom" })
            {
                // The names must match the scene's child names letter by letter, including the
                // spelling "WoodButtom".
                var piece = tile!.Transform.Find(wood)!.GameObject;
                if (!piece.ActiveSelf) continue;
                for (int i = 0; i < piece.Transform.ChildCount; i++)
                {
                    var child = piece.Transform.GetChild(i).GameObject;
                    if (!child.ActiveSelf) continue;
                    Vector2 centre = (child.GetComponent<SpriteRenderer>()!.Bounds.Min + child.GetComponent<SpriteRenderer>()!.Bounds.Max) / 2f;
                    // The position inside the tray's world box becomes a fraction of the picture's
                    // width: a centre halfway across falls on the middle column.
                    int px = (int)((centre.X - box.Min.X) / (box.Max.X - box.Min.X) * picture.Width);
                    // Picture rows run downward while world y runs up, so the distance is measured
                    // from the top of the box.
                    int py = (int)((box.Max.Y - centre.Y) / (box.Max.Y - box.Min.Y) * picture.Height);
                    // A pixel takes four bytes with alpha as the fourth, hence the offset of 3;
                    // 255 is fully opaque.
                    Assert.True(picture.Rgba[(py * picture.Width + px) * 4 + 3] == 255, $"{child.Name} of {tile.Name} at {centre}: tray alpha {picture.Rgba[(py * picture.Width + px) * 4 + 3]}");
                    pieces++;
                }
            }
        // Without a count, a board showing no frame pieces would pass. Four sides with four tiles
        // each make 16.
        Assert.True(pieces >= 16);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    public void The_ball_is_seen_half_a_lift_below_its_point_upright_whichever_way_it_faces(float heading)
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        var ball = f.Board.ballManagement!.ball!;
        ball.Transform.EulerZ = heading;
        // The heading was set from outside, so a frame has to pass before the visual is read.
        f.Harness.Step();
        // Half of what a tile's height exceeds its width by. The picture hangs this far below the
        // ball's point, along world y and not along the heading.
        float halfLift = (f.Board.squareHeight - f.Board.squareWidth) / 2f;
        var visual = Visual(f);
        Assert.Equal(ball.Transform.Position.X, visual.Transform.Position.X, Tolerance);
        Assert.Equal(ball.Transform.Position.Y - halfLift, visual.Transform.Position.Y, Tolerance);
        Assert.Equal(0f, visual.Transform.EulerZ, Tolerance);
        // The contact body goes with the picture.
        Assert.Equal(visual.Transform.Position.Y, visual.GetComponent<CircleCollider2D>()!.WorldCenter.Y, Tolerance);
    }

    [Fact]
    public void The_ball_rests_on_the_start_groove_rolls_on_the_groove_and_ends_in_the_hole()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        Assert.Equal(GrooveY(f, 0, 0), Visual(f).Transform.Position.Y, Tolerance);

        // The drag stops at 0.9 of a cell, and releasing must settle the tile into the gap, which
        // completes the track and raises PASS_LEVEL.
        f.DragTile(1, 1, Up, 0.9f);
        Assert.Equal(1, f.Count(EVENT_ID.PASS_LEVEL));
        var ball = f.Board.ballManagement!.ball!;
        // Read before the ball rolls, because it shrinks on reaching the hole and the loop below
        // stops at 90 percent of this size.
        float full = ball.Transform.LocalScale.X;
        var mouth = f.TileAt(2, 0)!.GetComponent<Square>()!.holeObj.Transform.Find("mouth")!;
        float endTileLeft = f.Board.squarePositions[2][0].X - f.Board.squareWidth / 2f;
        // Kept outside the loop, since the ball may be gone by the time the final position is
        // checked.
        Vector3 lastSeen = Vector3.Zero;
        int onRun = 0;
        // The limit of 300 frames keeps a ball that never arrives from hanging the test.
        for (int i = 0; i < 300 && ball && ball.Transform.LocalScale.X > full * 0.9f; i++)
        {
            f.Harness.Step();
            // The step just taken may have destroyed the ball, and reading its visual would then
            // fail.
            if (!ball) break;
            lastSeen = Visual(f).Transform.Position;
            // The straight run, until the ball reaches the end tile's lap.
            if (lastSeen.X < endTileLeft)
            {
                Assert.Equal(GrooveY(f, 1, 0), lastSeen.Y, Tolerance);
                onRun++;
            }
        }
        // Proves that the groove check really ran on several frames and was not skipped
        // throughout.
        Assert.True(onRun > 10);
        // Allows 0.01 instead of the usual 0.002, as the last position seen is only that of the
        // frame in which the loop stopped.
        Assert.Equal(mouth.Position.X, lastSeen.X, 0.01f);
        Assert.Equal(mouth.Position.Y, lastSeen.Y, 0.01f);
    }
}

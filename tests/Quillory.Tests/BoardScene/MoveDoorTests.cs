/*
 * Drives the board scene with seeded random drags and taps, and with one solved level, then
 * compares the tiles and the stored result with the BoardModel behind them. The random test asks
 * Landing for the expected cell before DragBy moves the pointer, because the drag changes the
 * model that Landing reads. AssertTilesShowTheModel then checks the tiles and replays the log on a
 * second model. The other two tests let Levels.OneMove run to PASS_LEVEL_DONE and read back stars,
 * moves and the number of file writes.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Frame;
using Quillory.Tests.Solver;

namespace Quillory.Tests.BoardScene;

/// <summary>
/// The pointer only proposes moves: whatever a drag or a tap does, the board's model decided it, the
/// tiles show exactly the model's grids, and a finished level is recorded from the model's outcome.
/// </summary>
public class MoveDoorTests
{
    static readonly Point[] Directions = { new(1, 0), new(-1, 0), new(0, 1), new(0, -1) };

    /// <summary>
    /// Both generators take their seeds from the case, so a failure can be rerun with the same
    /// draws: case (5, 2) builds its boards from 200, 201 and 202 and draws its moves from 14, 15
    /// and 16.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    public void A_drags_landing_is_the_models_answer_on_random_boards(int n, int seed)
    {
        for (int round = 0; round < 3; round++)
        {
            LevelData level = RandomLevels.Make(n, pathLength: n + 1, holes: 2 + round, shuffleSlides: 15,
                seed: seed * 100 + round, lockEnds: round % 2 == 0, specialShare: 0.5);
            // Item code 0 is an empty cell. Round 1 locks the first one, so drags also meet a cell
            // that shows no tile yet blocks; IndexOf gives -1 on a board without holes.
            int hole = Array.IndexOf(level.items, 0);
            if (round == 1 && hole >= 0) level.locked = level.locked.Append(hole).ToArray();
            using var f = new BoardSceneFixture(level);
            var rng = new Random(seed * 7 + round);

            // A random move may happen to solve the board, and the loop stops there instead of
            // playing on a finished level.
            for (int step = 0; step < 12 && f.Count(EVENT_ID.PASS_LEVEL) == 0; step++)
            {
                BoardModel model = f.Board.model;
                var taps = model.LegalMoves().Where(m => m.isTap).ToList();
                if (taps.Count > 0 && rng.Next(4) == 0)
                {
                    Point cell = taps[rng.Next(taps.Count)].from;
                    f.Tap(cell.x, cell.y);
                    f.Harness.StepSeconds(0.7f);
                }
                else
                {
                    var movable = Cells(n).Where(model.CanPickUp).ToList();
                    if (movable.Count == 0) break;
                    Point from = movable[rng.Next(movable.Count)];
                    Point dir = Directions[rng.Next(4)];
                    // The drag is 0 to 2 whole pitches plus a part, and a part above 0.15 counts
                    // as one more cell: 1.4 pitches should land two cells away, 1.05 only one. A
                    // result of 0 expects the tile back home.
                    int whole = rng.Next(3);
                    float part = new[] { 0.05f, 0.4f, 0.7f }[rng.Next(3)];
                    Point expected = Landing(model, from, dir, whole + (part > 0.15f ? 1 : 0));

                    DragBy(f, from, dir, whole + part);

                    var tile = f.Board.squareObjects[expected.x][expected.y];
                    Assert.NotNull(tile);
                    Assert.Equal(f.Board.squarePositions[expected.x][expected.y], tile!.Transform.Position);
                }
                AssertTilesShowTheModel(f, level);
            }
        }
    }

    /// <summary>Where the settle rules put a tile carried <paramref name="cells"/> cells: never past its range.</summary>
    static Point Landing(BoardModel model, Point from, Point dir, int cells)
    {
        // Walks one cell at a time, so a tile cannot jump over a blocked cell to a free one behind
        // it. The walk can step off the board, so IsFree has to answer false there too.
        Point at = from;
        for (int i = 0; i < cells; i++)
        {
            var next = new Point(at.x + dir.x, at.y + dir.y);
            if (!model.IsFree(next)) break;
            at = next;
        }
        return at;
    }

    /// <summary>Presses the tile's centre and moves the pointer <paramref name="pitches"/> cell pitches along <paramref name="dir"/>.</summary>
    static void DragBy(BoardSceneFixture f, Point from, Point dir, float pitches)
    {
        Vector3[][] p = f.Board.squarePositions;
        // The pitch is measured between neighbouring cell positions, so it already carries the
        // direction in which world y changes from row to row. One part of dir is 0, which makes
        // dir.x + dir.y the sign of the move: (0, -1) gives -1.
        Vector3 pitch = dir.x != 0 ? p[1][0] - p[0][0] : p[0][1] - p[0][0];
        Vector3 start = p[from.x][from.y];
        Vector3 end = start + pitch * (dir.x + dir.y) * pitches;
        f.Harness.PointerDown(f.ScreenOf(start));
        // The eighth step reaches the end point exactly, so the release needs no position of its
        // own.
        for (int i = 1; i <= 8; i++) f.Harness.PointerMove(f.ScreenOf(Vector3.Lerp(start, end, i / 8f)));
        f.Harness.PointerUp();
        f.Harness.StepSeconds(0.3f);
    }

    static IEnumerable<Point> Cells(int n)
    {
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++) yield return new Point(x, y);
    }

    /// <summary>Every tile stands where the model's grids say, showing their code, and the model's log replays to the same board.</summary>
    static void AssertTilesShowTheModel(BoardSceneFixture f, LevelData level)
    {
        BoardModel model = f.Board.model;
        foreach (Point c in Cells(model.size))
        {
            var tile = f.Board.squareObjects[c.x][c.y];
            Assert.Equal(model.HasTile(c), tile is not null);
            if (tile is null) continue;
            var square = tile.GetComponent<Square>()!;
            Assert.Equal(model.squareValues[c.x][c.y], square.squareType);
            Assert.Equal(model.floatSquareValues[c.x][c.y], square.floatSquareType);
            Assert.Equal(model.funcSquareValues[c.x][c.y], square.funcSquareType);
        }
        // The shadow starts from the same level record and knows only the log, so a change to the
        // grids that was not logged shows up as a different description. This relies on the scene
        // having started without a kept attempt.
        var shadow = BoardModel.From(level);
        Assert.True(shadow.Replay(model.log));
        Assert.Equal(shadow.Describe(), model.Describe());
        Assert.Equal(model.movesMade, f.Page.moveStepValue);
    }

    /// <summary>
    /// At a third of a second per frame the ball's run is seen in far fewer frames, and the star
    /// count must not depend on that.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void The_stored_stars_are_the_stars_on_the_solved_track_whatever_the_frame_time(float frameTime)
    {
        using var f = new BoardSceneFixture(Levels.OneMove(), frameTime: frameTime);
        f.Harness.PointerDown(f.CellOnScreen(1, 1));
        f.Harness.PointerMove(f.CellOnScreen(1, 0));
        f.Harness.PointerUp();
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.PASS_LEVEL_DONE) > 0, 8f));

        Assert.Equal(new BoardOutcome(1, true, 1), f.Board.finishedOutcome);
        var resources = ResourcesManagement.Instance;
        resources.GetLevelStartAndStep(resources.GetCurrentLevel(), out int stars, out int moves);
        Assert.Equal((1, 1), (stars, moves));
        Assert.Equal(1, f.Page.starValue);
        Assert.True(f.Page.star1.Interactable);
        // The solve is kept as the text of its log: a slide from (1, 1) to (1, 0).
        Assert.Equal("s 1 1 1 0", resources.PlayerInfo.GetBestSolve(resources.GetCurrentLevel())!.moves);
    }

    [Fact]
    public void A_finished_level_reaches_the_preference_file_in_one_write()
    {
        using var f = new BoardSceneFixture(Levels.OneMove(), filePreferences: true);
        // Up in world space leads to row 0, and 0.9 of a cell is far enough to settle in the gap.
        f.DragTile(1, 1, new Vector2(0, 1), 0.9f);
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.PASS_LEVEL) > 0, 1f));
        // The baseline is taken once the level has passed, so saves made while the board was
        // played do not count. The wait after PASS_LEVEL_DONE catches a late second write.
        int before = f.PreferenceFile.SaveCount;
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.PASS_LEVEL_DONE) > 0, 8f));
        // The level-complete dialog plays its star progress and settles.
        f.Harness.StepSeconds(4f);

        Assert.Equal(1, f.PreferenceFile.SaveCount - before);
        // A second store on the same path reads what is really on disk, not what the running store
        // holds in memory.
        var reopened = new Quillory.Engine.Storage.PreferenceStore(f.PreferenceFile.FilePath);
        Assert.Contains("\"step\":1", reopened.GetString(PlayerInfo.PlayerLevelDataKey));
        Assert.Equal(ResourcesManagement.Instance.GetCurrentLevel(), reopened.GetInt(LevelInfo.LevelCompletedKey));
    }
}

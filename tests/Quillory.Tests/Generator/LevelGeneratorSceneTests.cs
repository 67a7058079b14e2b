/*
 * Runs the generator as a behaviour inside a real engine and checks what depends on time: the
 * refusal label, the delayed retry of a stuck search and the paced shuffle. The constructor builds
 * a small scene for each test, and time moves only when a test steps frames of a sixtieth of a
 * second. The remaining tests cover the tiles' place in the scene and the interface through which
 * the drag controller reads the generator's live grids.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Tools;

namespace Quillory.Tests.Generator;

/// <summary>The generator as a scene behaviour: its pauses run on the frame clock.</summary>
public sealed class LevelGeneratorSceneTests : IDisposable
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// Exceptions are set to be rethrown so that an error inside a behaviour fails the test.
    /// </summary>
    readonly GameEngine engine = GameEngine.Create(new EngineOptions { RethrowExceptions = true });
    readonly LevelGenerator generator;
    readonly GameObject toast;

    public LevelGeneratorSceneTests()
    {
        var background = new GameObject("squareBg");
        background.Transform.Position = new Vector3(0, 1, 0);
        toast = new GameObject("toast");
        generator = new GameObject("generator").AddComponent<LevelGenerator>();
        generator.squareBg = background;
        generator.toast = toast;
        generator.cellSize = 5;
        generator.pathPointCount = 7;
        generator.emptyCellCount = 2;
        generator.distractionCount = 25;
        generator.random = new Random(4);
        // One frame lets start-up finish before a test begins; the first test expects the label to
        // be hidden by then.
        Step(1);
    }

    void Step(int frames) { for (int i = 0; i < frames; i++) engine.Step(Frame); }
    /// <summary>
    /// Rounds to whole frames: 0.9 seconds is 54 frames, and 0.12 seconds is 7.
    /// </summary>
    void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_refusal_shows_on_the_label_for_one_second()
    {
        Assert.False(toast.ActiveSelf);
        generator.FindPath();
        Assert.True(toast.ActiveSelf);
        Assert.Equal("请先生成点", generator.toastText);
        StepSeconds(0.9f);
        Assert.True(toast.ActiveSelf);
        StepSeconds(0.2f);
        Assert.False(toast.ActiveSelf);
    }

    [Fact]
    public void Tiles_are_children_of_the_background_in_the_ten_point_two_unit_square()
    {
        generator.GeneratePoint();
        var start = generator.startPoint!;
        var tile = generator.ObjCell(start)!;
        Assert.Same(generator.squareBg!.Transform, tile.Transform.Parent);
        Assert.Equal(generator.itemPositionArray[start.x][start.y], tile.Transform.Position);
        // The rectangle is centred on the background at (0, 1), so its top edge lies at 1 + 5.1 =
        // 6.1.
        Assert.Equal(new Quillory.Engine.Rendering.RectF(-5.1f, 6.1f, 10.2f, 10.2f), generator.squareRect);
        Assert.True(generator.TouchPointInRect(tile.Transform.Position, out var cell));
        Assert.Equal(start, cell);
    }

    [Fact]
    public void A_stuck_search_is_run_again_a_tenth_of_a_second_later()
    {
        generator.pathPointCount = 25;   // a walk through every cell of the board: random walks nearly always stick
        generator.GeneratePoint();
        generator.FindPath();
        Assert.Null(generator.endPoint);
        Assert.False(generator.isPathFinding);

        // Once the walk can succeed, the pending retry finds the path without a new request.
        generator.pathPointCount = 5;
        // Three frames are 0.05 seconds, short of the retry's delay. The 7 frames that follow
        // bring the total to about 0.17 seconds, which is past it.
        Step(3);
        Assert.Null(generator.endPoint);
        StepSeconds(0.12f);
        Assert.NotNull(generator.endPoint);
        Assert.Equal(5, generator.Steps.path.Count);
    }

    [Fact]
    public void The_shuffle_slides_one_tile_every_six_hundredths_of_a_second()
    {
        generator.GeneratePoint();
        generator.FindPath();
        generator.FillEmptyCell();
        var before = generator.CreateArrayHint();
        generator.ShufflePointsOnPath();
        Assert.True(generator.isShuffling);

        // A second request is refused with a message and must not disturb the run in progress.
        generator.ShufflePointsOnPath();
        Assert.Equal("正在打乱...", generator.toastText);

        int changed = 0, frames = 0;
        // The limit of 600 frames turns a shuffle that never ends into a failed assert instead of
        // a hang.
        while (generator.isShuffling && frames < 60 * 10)
        {
            Step(1);
            frames++;
            // Twelve frames are 0.2 seconds, room for three or four slides at 0.06 seconds each. A
            // slide alters the codes of two cells at most, which keeps the count below 10.
            if (frames == 12) changed = before.Zip(generator.CreateArrayHint()).Count(p => p.First != p.Second);
        }
        Assert.False(generator.isShuffling);
        Assert.True(generator.hasShuffed);
        // About 0.2 s in, a few slides have been made, far fewer than the whole shuffle's 40 or more.
        Assert.InRange(changed, 1, 10);
        // The bounds are 40 and 60 slides at 3.6 frames each, about 144 and 216 frames, with 5
        // frames of slack on either side.
        Assert.InRange(frames, (int)(40 * 0.06f * 60) - 5, (int)(2 * 30 * 0.06f * 60) + 5);

        // Every tile object ends where its cell is.
        StepSeconds(0.2f);
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
                if (generator.ObjCell(new Point(x, y)) is { } tile)
                    Assert.True(Vector3.Distance(generator.itemPositionArray[x][y], tile.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_new_board_stops_a_running_shuffle()
    {
        generator.GeneratePoint();
        generator.FindPath();
        generator.FillEmptyCell();
        generator.ShufflePointsOnPath();
        Step(5);
        generator.GeneratePoint();
        var board = generator.CreateArrayHint();
        // A second is long enough for many more slides, so an old run still alive would show up as
        // a changed board.
        StepSeconds(1f);
        Assert.Equal(board, generator.CreateArrayHint());
        Assert.False(generator.isShuffling);
    }

    [Fact]
    public void The_board_serves_the_drag_controller_with_its_own_grids()
    {
        var data = LevelController.Instance.levelControllerDataInterface;
        Assert.Same(generator, data);
        generator.GeneratePoint();
        // Same, not equal: the controller works on the generator's own arrays, so a drag changes
        // the board directly with nothing to copy back.
        Assert.Same(generator.itemValueArray, data!.SquareValues());
        Assert.Same(generator.itemObjectArray, data.SquareObjects());
        Assert.Equal(5, data.CellSize());
        Assert.False(data.ShowGuide());
        Assert.Equal(new Rect(-5.1f, 6.1f, 10.2f, 10.2f), data.SquareRect());

        var seen = new List<(EVENT_ID, object?)>();
        // The callbacks are kept in variables because the same delegates are needed to unregister
        // them.
        Callback onStep = m => seen.Add((EVENT_ID.GAME_MOVE_STEP, m));
        Callback onTouch = m => seen.Add((EVENT_ID.GAME_TOUCH_FUNCTION, m));
        EventManagement.Instance.RegisterEventListenter(EVENT_ID.GAME_MOVE_STEP, onStep);
        EventManagement.Instance.RegisterEventListenter(EVENT_ID.GAME_TOUCH_FUNCTION, onTouch);
        try
        {
            data.MoveStep();
            var tile = generator.ObjCell(generator.startPoint!)!;
            data.TouchFunction(tile);
            Assert.Equal(new (EVENT_ID, object?)[] { (EVENT_ID.GAME_MOVE_STEP, null), (EVENT_ID.GAME_TOUCH_FUNCTION, tile) }, seen);
        }
        finally
        {
            // The event hub is a shared instance, so callbacks left registered would outlive this
            // test and go on receiving events from others.
            EventManagement.Instance.UnRegisterEventListenter(EVENT_ID.GAME_MOVE_STEP, onStep);
            EventManagement.Instance.UnRegisterEventListenter(EVENT_ID.GAME_TOUCH_FUNCTION, onTouch);
        }
    }
}

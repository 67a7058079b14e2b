/*
 * Measures three costs of the game board on a generated level: finding and building the solved
 * route, rebuilding the board, and one frame while the ball rolls. Run loads the real game scene
 * in a headless engine and passes its LevelManagement to the three measuring methods. Each returns
 * a median, which Report writes to the JSON and the table. A missed target only marks its row, and
 * Run still returns true.
 */
using System.Diagnostics;
using System.Globalization;
using Quillory.Art;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.Storage;
using Quillory.Frame;
using Quillory.Screens.Game;

namespace Quillory.Desktop.Bench;

/// <summary>
/// The board scene on an 8 × 8 board whose track runs through every cell: the solved test with route
/// building, a full board rebuild with pictures, and the CPU time of a game frame while the ball rolls.
/// Headless, so it measures the game's own work.
/// </summary>
public sealed class BoardBench : IBenchSection
{
    public const double CheckTargetUs = 20, ResetTargetMs = 2, FrameTargetMs = 1.5;

    public string Title => "board scene (8 × 8)";

    public bool Run(BenchContext context)
    {
        BoardArt.Preload();
        bool hadCatalogue = ResourcesManagement.HasInstance;
        var previousRecord = LevelRecordSource.Record;
        using var engine = GameEngine.Create(new EngineOptions { Headless = true, TextMeasurer = NullRenderer.Instance });
        try
        {
            // A catalogue already present is used as it is; otherwise one is made with in-memory
            // preferences and no assets.
            if (!hadCatalogue)
                ResourcesManagement.Instance = new ResourcesManagement(new MemoryPreferenceStore(), LevelKeySetting.Generate(), new NoAssets());
            LevelRecordSource.Record = SnakeLevel(8);
            SceneManager.Register(GameScene.Name, GameScene.Build);
            SceneManager.LoadScene(GameScene.Name);
            for (int i = 0; i < 3; i++) engine.Step(1f / 60f);
            var board = SingletonMono<LevelManagement>.Instance;

            double check = MeasureCheck(board);
            Report(context, "check_connection_us", "solved test + route", check, CheckTargetUs, "µs");

            double reset = MeasureReset(engine, board);
            Report(context, "reset_level_ms", "board rebuild", reset, ResetTargetMs, "ms");

            // This comes last because it declares the level won and sets the ball rolling, while
            // the two measurements before it work on the board at rest.
            double frame = MeasureRollingFrames(engine, board);
            Report(context, "game_frame_cpu_ms", "frame while the ball rolls", frame, FrameTargetMs, "ms");
            return true;
        }
        finally
        {
            LevelRecordSource.Record = previousRecord;
        }
    }

    static double MeasureCheck(LevelManagement board)
    {
        var samples = new List<double>();
        for (int batch = 0; batch < 30; batch++)
        {
            const int calls = 200;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < calls; i++)
            {
                var path = board.FindSolvedPath() ?? throw new InvalidOperationException("the bench board is not solved");
                board.BuildRoute(path);
            }
            // The time of 200 calls is turned into microseconds per call, as one call is too short
            // to time well: a batch of 4 ms gives 20 µs.
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000 / calls);
        }
        // The first five batches are dropped as warm-up, and the median of the other 25 keeps a
        // stray pause from shifting the figure.
        return BenchContext.Median(samples.Skip(5).ToList());
    }

    static double MeasureReset(GameEngine engine, LevelManagement board)
    {
        var samples = new List<double>();
        for (int i = 0; i < 40; i++)
        {
            long start = Stopwatch.GetTimestamp();
            board.ResetLevel();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // The engine steps between rebuilds but outside the timed span, so the sample holds
            // ResetLevel alone.
            engine.Step(1f / 60f);
        }
        return BenchContext.Median(samples.Skip(5).ToList());
    }

    static double MeasureRollingFrames(GameEngine engine, LevelManagement board)
    {
        // MeasureCheck has already thrown if the board has no solved path, so null is not expected
        // here.
        board.OnGameSuccess(board.FindSolvedPath()!);
        var samples = new List<double>();
        // Past the cue, well inside the roll (about ten seconds on this board).
        for (int i = 0; i < 60; i++) engine.Step(1f / 60f);
        // Steps have a fixed length, so these 300 frames cover five simulated seconds after the
        // first one, however fast the machine is.
        for (int i = 0; i < 300; i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            engine.Render(NullRenderer.Instance);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return BenchContext.Median(samples);
    }

    static void Report(BenchContext context, string key, string measure, double value, double target, string unit)
    {
        // The JSON figure is rounded to three places, but the target is compared with the
        // unrounded value. In the table 1.234 keeps three decimals and 12.34 shows as 12.3.
        context.Json[key] = Math.Round(value, 3);
        string shown = value.ToString(value < 10 ? "0.000" : "0.0", CultureInfo.InvariantCulture) + " " + unit;
        context.Row("board", measure, shown, "≤ " + target.ToString(CultureInfo.InvariantCulture) + " " + unit, value <= target);
    }

    /// <summary>A solved board whose track snakes through every cell, from the top-left to the bottom row.</summary>
    public static LevelData SnakeLevel(int n)
    {
        // Even rows run left to right and odd rows right to left, so consecutive cells always
        // touch: on an 8 × 8 board (7, 0) is followed by (7, 1). The size must be at least 2,
        // since the first cell looks at order[1].
        var order = new List<Point>();
        for (int y = 0; y < n; y++)
            for (int i = 0; i < n; i++) order.Add(new Point(y % 2 == 0 ? i : n - 1 - i, y));
        var items = new int[n * n];
        for (int k = 0; k < order.Count; k++)
        {
            Point p = order[k];
            // The two end cells have one neighbour to join and the rest have two, so each piece's
            // type follows from the cells before and after it.
            SQUARE_ITEM_TYPE code = k == 0 ? ExtensionUtils.GetSquaremType(p, order[1])
                : k == order.Count - 1 ? ExtensionUtils.GetSquaremType(p, order[k - 1])
                : ExtensionUtils.GetSquaremType(p, order[k - 1], order[k + 1]);
            // Cells are indexed by column first: (7, 1) on an 8 × 8 board is 7 * 8 + 1 = 57. The
            // floats, start, end and locked values use the same formula.
            items[p.x * n + p.y] = (int)code;
        }
        var floats = new int[n * n];
        // Every ninth cell from the fourth gets a float, alternating 2 and 1 as k goes 3, 12, 21.
        // With n = 8 that makes seven, none on an end cell.
        for (int k = 3; k < order.Count; k += 9) floats[order[k].x * n + order[k].y] = k % 2 == 0 ? 1 : 2;
        return new LevelData
        {
            level = 1,
            items = items,
            floats = floats,
            funcs = new int[n * n],
            hints = (int[])items.Clone(),
            start = order[0].x * n + order[0].y,
            end = order[^1].x * n + order[^1].y,
            locked = new[] { order[0].x * n + order[0].y, order[^1].x * n + order[^1].y },
        };
    }

    /// <summary>
    /// Answers null for every name, so the catalogue made here reads no level text; the board comes
    /// from LevelRecordSource instead.
    /// </summary>
    sealed class NoAssets : ILevelAssetSource
    {
        public string? LoadText(string name) => null;
    }
}

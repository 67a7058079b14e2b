using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Storage;
using Quillory.Engine.Testing;
using Quillory.Frame;
using Quillory.Screens.Game;
using Quillory.Services;
using Quillory.Screens;

namespace Quillory.Tests.BoardScene;

/// <summary>Shipped levels are not needed here: the board plays the record it is given.</summary>
sealed class NoLevelAssets : ILevelAssetSource
{
    public string? LoadText(string name) => null;
}

/// <summary>
/// The real "Game" scene in a headless engine, playing one given level record, with the process-wide
/// managers reset so each test starts clean. Also records every bus event of interest with its frame time.
/// </summary>
sealed class BoardSceneFixture : IDisposable
{
    public readonly HeadlessHarness Harness;
    public readonly List<(EVENT_ID id, object? message, double time)> Events = new();

    static readonly EVENT_ID[] Watched =
    {
        EVENT_ID.PASS_LEVEL, EVENT_ID.PASS_LEVEL_DONE, EVENT_ID.BALL_TOUCH_STAR, EVENT_ID.GAME_MOVE_STEP,
        EVENT_ID.LEVEL_USE_TOO_MATCH_TIME, EVENT_ID.RESET_STAR, EVENT_ID.HIDE_PASS_LEVEL_MASK, EVENT_ID.GAME_TOUCH_FUNCTION,
    };

    /// <param name="filePreferences">The progress lives in the harness's preference file (<see cref="PreferenceFile"/>), not in memory.</param>
    /// <param name="attempts">Where unfinished attempts are kept (a fresh memory store when null), set before the level opens.</param>
    public BoardSceneFixture(LevelData level, int screenWidth = 540, int screenHeight = 960, float frameTime = 1f / 60f, bool filePreferences = false,
        IPreferenceStore? attempts = null)
    {
        ProcessReset.All();
        if (attempts is not null) SavedAttempts.Store = attempts;

        Harness = new HeadlessHarness(new HarnessOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight, FrameTime = frameTime, FilePreferences = filePreferences });
        IPreferenceStore progress = filePreferences ? Harness.Preferences : new MemoryPreferenceStore();
        ResourcesManagement.Instance = new ResourcesManagement(progress, LevelKeySetting.Generate(), new NoLevelAssets());
        LevelRecordSource.Record = level;

        Harness.Register(GameScene.Name, GameScene.Build);
        Harness.Load(GameScene.Name);
        Harness.Step();
        foreach (var id in Watched)
        {
            var watched = id;
            EventManagement.Instance.RegisterEventListenter(watched, m => Events.Add((watched, m, Now)));
        }
    }

    public double Now => Harness.Engine.TimeSinceStart;

    /// <summary>The preference file of a fixture made with file preferences.</summary>
    public PreferenceStore PreferenceFile => (PreferenceStore)Harness.Preferences;

    public LevelManagement Board => SingletonMono<LevelManagement>.Instance;
    public LevelController Controller => LevelController.Instance;
    public UIGamePage Page => Harness.FindObjectOfType<UIGamePage>()!;

    public int Count(EVENT_ID id) => Events.Count(e => e.id == id);

    public double? FirstTime(EVENT_ID id) => Events.FirstOrDefault(e => e.id == id) is var e && e.id == id ? e.time : null;

    public GameObject? TileAt(int x, int y) => Board.squareObjects[x][y];

    public Vector2 ScreenOf(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);

    public Vector2 CellOnScreen(int x, int y) => ScreenOf(Board.squarePositions[x][y]);

    /// <summary>Screen pixels of one world unit: a held tile moves as far as the pointer does, in world units.</summary>
    public float PixelsPerWorldUnit => ScreenOf(new Vector3(1f, 0f, 0f)).X - ScreenOf(Vector3.Zero).X;

    /// <summary>
    /// Presses the tile of (x, y), drags it <paramref name="cells"/> cell widths along <paramref name="direction"/>
    /// in small steps across frames, releases it and lets it settle.
    /// </summary>
    public void DragTile(int x, int y, Vector2 direction, float cells, int frames = 12)
    {
        Vector2 from = CellOnScreen(x, y);
        float world = cells * Board.squareWidth;
        // Screen y runs down while world y runs up.
        Vector2 total = new Vector2(direction.X, -direction.Y) * world * PixelsPerWorldUnit;
        Harness.PointerDown(from);
        for (int i = 1; i <= frames; i++) Harness.PointerMove(from + total * (i / (float)frames));
        Harness.PointerMove(from + total);
        Harness.PointerUp();
        Harness.StepSeconds(0.2f);
    }

    public void Tap(int x, int y)
    {
        Vector2 at = CellOnScreen(x, y);
        Harness.PointerDown(at);
        Harness.PointerUp(at);
    }

    /// <summary>The cell whose tile is <paramref name="tile"/>, or null.</summary>
    public Point? CellOf(GameObject tile)
    {
        int n = Board.cellSize;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                if (ReferenceEquals(Board.squareObjects[x][y], tile)) return new Point(x, y);
        return null;
    }

    public void Dispose()
    {
        Harness.Dispose();
        ProcessReset.All();
    }
}

/// <summary>Small level records, drawn column by column as the level files store them.</summary>
static class Levels
{
    /// <summary>A record from a grid written row by row (rows[y][x]); start and end given as cells.</summary>
    public static LevelData FromRows(int[][] rows, (int x, int y) start, (int x, int y) end,
        int[][]? floatRows = null, int[][]? funcRows = null, int[][]? hintRows = null, (int x, int y)[]? locked = null, int level = 1)
    {
        int n = rows.Length;
        int[] Cells(int[][]? r)
        {
            var cells = new int[n * n];
            if (r is null) return cells;
            for (int x = 0; x < n; x++)
                for (int y = 0; y < n; y++) cells[x * n + y] = r[y][x];
            return cells;
        }
        return new LevelData
        {
            level = level,
            items = Cells(rows),
            floats = Cells(floatRows),
            funcs = Cells(funcRows),
            hints = Cells(hintRows),
            start = start.x * n + start.y,
            end = end.x * n + end.y,
            locked = (locked ?? Array.Empty<(int x, int y)>()).Select(c => c.x * n + c.y).ToArray(),
        };
    }

    const int S = 7;   // start, opening right
    const int E = 6;   // end, opening left
    const int H = 11;  // horizontal straight
    const int V = 10;  // vertical straight
    const int N = 1;   // plain tile

    /// <summary>
    /// One move solves it: the horizontal piece at (1, 1) slides up into the gap at (1, 0) between the
    /// start (0, 0) and the end (2, 0). The piece carries a star; <paramref name="oneWay"/> puts a
    /// leftward one-way code on it, which sends the ball back.
    /// </summary>
    public static LevelData OneMove(int oneWayCode = 0) => FromRows(
        new[]
        {
            new[] { S, 0, E, N },
            new[] { N, H, N, 0 },
            new[] { 0, N, 0, N },
            new[] { N, 0, N, 0 },
        },
        start: (0, 0), end: (2, 0),
        floatRows: new[]
        {
            new[] { 0, 0, 0, 0 },
            new[] { 0, 1, 0, 0 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
        },
        funcRows: new[]
        {
            new[] { 0, 0, 0, 0 },
            new[] { 0, oneWayCode, 0, 0 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
        },
        hintRows: new[]
        {
            new[] { 0, H, 0, 0 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
        });

    /// <summary>
    /// For sliding: a plain tile at (0, 3) with three free cells to its right; a boxed-in tile at (2, 1);
    /// a turning vertical tile at (3, 1) and a locked turning tile at (0, 1); (3, 3) is a locked empty cell.
    /// </summary>
    public static LevelData Slides() => FromRows(
        new[]
        {
            new[] { S, N, N, E },
            new[] { V, N, N, V },
            new[] { N, N, N, N },
            new[] { N, 0, 0, 0 },
        },
        start: (0, 0), end: (3, 0),
        funcRows: new[]
        {
            new[] { 0, 0, 0, 0 },
            new[] { 1, 0, 0, 1 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
        },
        locked: new[] { (0, 1), (3, 3) });
}

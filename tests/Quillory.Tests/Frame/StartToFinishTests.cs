using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Audio;
using Quillory.Engine.Storage;
using Quillory.Engine.Testing;
using Quillory.Frame;
using Quillory.Screens;
using Quillory.Screens.Dialogs;
using Quillory.Screens.Game;
using Quillory.Screens.Home;
using Quillory.Screens.Launcher;
using Quillory.Services;
using Quillory.Tests.BoardScene;
using Quillory.Tests.Catalogue;

namespace Quillory.Tests.Frame;

/// <summary>
/// A first run from a fresh data folder: the launcher, the home screen, level 1 played by dragging tiles
/// the way its hints show, the level-complete panel's Next; then a second run on the same folder.
/// </summary>
public class StartToFinishTests : IDisposable
{
    readonly Func<AUDIO_ID, AudioClip?> shippedClips = LauncherScene.SoundClips;
    readonly Dictionary<string, string> assets;

    public StartToFinishTests()
    {
        var novice = new LevelDatas { data = { Levels.OneMove(), Relabel(Levels.OneMove(), 2) } };
        assets = CatalogueFixture.Assets();
        assets["quillory_novice"] = ExtensionUtils.Encrypt(LevelJson.Serialize(novice), CatalogueFixture.Key);
        // Short clips keep the test quick; the sound bank's own are tested with the art.
        LauncherScene.SoundClips = id => new AudioClip(id.ToString(), new float[441]);
    }

    public void Dispose()
    {
        LauncherScene.SoundClips = shippedClips;
        ProcessReset.All();
    }

    static LevelData Relabel(LevelData level, int number)
    {
        level.level = number;
        return level;
    }

    /// <summary>What a new process starts with: no launcher run, no catalogue, no board managers.</summary>
    void NewProcess()
    {
        ProcessReset.All();
        StartupCatalogue.Create = store => new ResourcesManagement(store, CatalogueFixture.Key, new MemoryAssetSource(assets));
    }

    [Fact]
    public void Level_1_finished_in_a_first_run_is_stored_and_the_next_run_resumes_at_level_2()
    {
        using var first = new HeadlessHarness(new HarnessOptions { FilePreferences = true });
        NewProcess();
        SceneCatalog.RegisterAll();
        int passDone = 0;

        first.Load(LauncherScene.Name);
        Assert.True(first.StepUntil(() => SceneManager.ActiveSceneName == HomeScene.Name, 1f));
        first.Step();
        var home = first.FindObjectOfType<UIHomePage>()!;
        Assert.Null(home.ShownProblem);

        first.Click(home.playBtnC!.GameObject);
        Assert.True(first.StepUntil(() => SceneManager.ActiveSceneName == GameScene.Name, 1f));
        first.Step();
        EventManagement.Instance.RegisterEventListenter(EVENT_ID.PASS_LEVEL_DONE, _ => passDone++);

        var board = SingletonMono<LevelManagement>.Instance;
        PlayByHints(first, board, Levels.OneMove());
        Assert.True(first.StepUntil(() => passDone > 0, 15f), "the ball never finished level 1");

        var panel = first.FindObjectOfType<UIPassLevelDialog>();
        Assert.True(first.StepUntil(() => panel != null && panel.IsShown, 5f), "no level-complete panel");
        first.Click(panel!.button4.GameObject);
        first.Step(2);

        // A new engine and a new store object over the same folder: everything comes from the disk.
        first.Engine.Dispose();
        NewProcess();
        using (var second = GameEngine.Create(new EngineOptions { Preferences = PreferenceStore.InFolder(first.DataFolder), RethrowExceptions = true }))
        {
            SceneCatalog.RegisterAll();
            SceneManager.LoadScene(LauncherScene.Name);
            for (int i = 0; i < 3; i++) second.Step(1f / 60f);
            Assert.Equal(HomeScene.Name, SceneManager.ActiveSceneName);

            var progress = ResourcesManagement.Instance;
            Assert.Equal(1, progress.GetCompletedLevel());
            Assert.Equal((0, 2), (progress.GetSection(), progress.GetLevel()));
            progress.GetLevelStartAndStep(1, out int stars, out int moves);
            Assert.Equal((1, 1), (stars, moves));
            Assert.Null(StartupCatalogue.CurrentProblem());
        }
    }

    /// <summary>
    /// Drags tiles into the cells the hints name: for each hinted cell that is still empty, the nearest tile
    /// of the hinted code along its row or column, with only empty cells between, slides into it.
    /// </summary>
    static void PlayByHints(HeadlessHarness harness, LevelManagement board, LevelData record)
    {
        int n = board.cellSize;
        for (int guard = 0; guard < 20; guard++)
        {
            var move = NextHintMove(board, record, n);
            if (move == null) return;
            var (from, to) = move.Value;
            Drag(harness, board, from, to);
        }
    }

    static (Point from, Point to)? NextHintMove(LevelManagement board, LevelData record, int n)
    {
        var hints = record.hints!;
        for (int x = 0; x < n; x++)
        for (int y = 0; y < n; y++)
        {
            int want = hints[x * n + y];
            if (want == 0 || board.squareValues[x][y] != 0) continue;
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                for (int step = 1; step < n; step++)
                {
                    int sx = x + dx * step, sy = y + dy * step;
                    if (sx < 0 || sy < 0 || sx >= n || sy >= n) break;
                    int code = board.squareValues[sx][sy];
                    if (code == 0) continue;
                    if (code == want) return (new Point(sx, sy), new Point(x, y));
                    break;
                }
            }
        }
        return null;
    }

    /// <summary>Presses the tile, moves the pointer to the target cell over a few frames, and lets go.</summary>
    static void Drag(HeadlessHarness harness, LevelManagement board, Point from, Point to)
    {
        var camera = Camera.Main!;
        Vector2 start = camera.WorldToScreenPoint(board.squarePositions[from.x][from.y]);
        // The tile moves as far as the pointer does: the pointer goes to the target cell's centre.
        Vector2 total = camera.WorldToScreenPoint(board.squarePositions[to.x][to.y]) - start;
        const int frames = 12;
        harness.PointerDown(start);
        for (int i = 1; i <= frames; i++) harness.PointerMove(start + total * (i / (float)frames));
        harness.PointerUp();
        harness.StepSeconds(0.2f);
    }
}

using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Screens.Game;
using Quillory.Screens.Home;
using Quillory.Screens.Launcher;
using Quillory.Tests.Autoplay;
using Quillory.Tests.BoardScene;
using Quillory.Tools;

namespace Quillory.Tests.Robustness;

/// <summary>
/// A fixed-seed storm of presses, drags, holds, releases and key presses over the home screen and the
/// game scene — while playing, while the ball runs and on the level-complete panel. Every callback failure
/// is raised, and after every frame the board must still be consistent and the move counter must not fall.
/// </summary>
public class InputStormTests
{
    const int S = 7, E = 6, H = 11, V = 10, N = 1;

    /// <summary>Room to slide both ways, a turning tile, a locked empty cell, a star; a few moves solve it.</summary>
    static LevelData Roomy(int level) => Levels.FromRows(
        new[]
        {
            new[] { S, 0, 0, E, N },
            new[] { N, H, 0, N, 0 },
            new[] { 0, N, V, 0, N },
            new[] { N, 0, N, 0, N },
            new[] { H, N, 0, N, 0 },
        },
        start: (0, 0), end: (3, 0),
        floatRows: new[]
        {
            new[] { 0, 0, 0, 0, 0 },
            new[] { 0, 1, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0 },
        },
        funcRows: new[]
        {
            new[] { 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0 },
            new[] { 0, 0, 1, 0, 0 },
            new[] { 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0 },
        },
        locked: new[] { (4, 4) }, level: level);

    static readonly KeyCode[] StormKeys =
        Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Count or KeyCode.Escape)).ToArray();

    sealed class Storm(AutoplayWorld world, AutoplayHand hand, int seed)
    {
        readonly Random random = new(seed);
        readonly Dictionary<UIGamePage, int> counters = new();
        GameObject? watchedTile;

        static GameObject? AnyTile(LevelManagement board)
        {
            foreach (var column in board.squareObjects)
                foreach (var tile in column)
                    if (tile != null) return tile;
            return null;
        }
        public int Frames;
        public readonly List<string> Errors = new();

        Vector2 AnyPoint() => new(random.NextSingle() * world.Engine.ScreenWidth, random.NextSingle() * world.Engine.ScreenHeight);

        Vector2 BoardPoint()
        {
            var board = EngineObject.FindObjectOfType<LevelManagement>();
            if (board is null || board.cellSize == 0 || Camera.Main is null) return AnyPoint();
            var cell = board.squarePositions[random.Next(board.cellSize)][random.Next(board.cellSize)];
            var jitter = new Vector3((random.NextSingle() - 0.5f) * board.squareWidth, (random.NextSingle() - 0.5f) * board.squareWidth, 0);
            return Camera.Main.WorldToScreenPoint(cell + jitter);
        }

        /// <summary>One frame, then the checks.</summary>
        void Frame(Action feed)
        {
            feed();
            Frames++;
            var board = EngineObject.FindObjectOfType<LevelManagement>();
            if (board is not null && board.cellSize > 0)
                Assert.Null(BoardInvariants.Check(board));
            var page = EngineObject.FindObjectOfType<UIGamePage>();
            if (page is not null)
            {
                // The count starts again when a board is built (replay, reset, next level), which destroys
                // every tile; between builds it only grows.
                bool rebuilt = watchedTile is not null && watchedTile == null;
                if (counters.TryGetValue(page, out int before) && !rebuilt)
                    Assert.True(page.moveStepValue >= before, "the move counter went down");
                counters[page] = page.moveStepValue;
            }
            watchedTile = board is not null && board.cellSize > 0 ? AnyTile(board) : null;
        }

        /// <summary>Random actions until <paramref name="frames"/> frames have run or <paramref name="stop"/> holds.</summary>
        public void Run(int frames, double boardShare, Func<bool>? stop = null)
        {
            int end = Frames + frames;
            while (Frames < end && stop?.Invoke() != true)
            {
                Vector2 at = random.NextDouble() < boardShare ? BoardPoint() : AnyPoint();
                switch (random.Next(6))
                {
                    case 0: // a tap
                        Frame(() => hand.Press(at));
                        Frame(hand.Release);
                        break;
                    case 1: // a drag at a random speed, in any direction, released or not
                    case 2:
                    {
                        var step = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * random.Next(1, 80);
                        Frame(() => hand.Press(at));
                        int moves = random.Next(1, 20);
                        for (int i = 0; i < moves; i++) Frame(() => hand.MoveTo(hand.Pointer + step));
                        if (random.Next(4) > 0) Frame(hand.Release);
                        break;
                    }
                    case 3: // hold still, or let frames pass
                        for (int i = random.Next(1, 12); i > 0; i--) Frame(hand.Frame);
                        break;
                    case 4: // a key
                        var key = StormKeys[random.Next(StormKeys.Length)];
                        Frame(() => hand.Key(key));
                        break;
                    default: // a press and release in different places on the same frame pair
                        Frame(() => hand.Press(at));
                        Frame(() => { hand.MoveTo(AnyPoint()); hand.Release(); });
                        break;
                }
            }
            if (hand.IsDown) Frame(hand.Release);
        }
    }

    static bool InScene(string name) => SceneManager.ActiveSceneName == name;

    static void StepUntil(AutoplayHand hand, Func<bool> condition, int frames = 600)
    {
        for (int i = 0; i < frames && !condition(); i++) hand.Frame();
        Assert.True(condition());
    }

    static void OpenGame(AutoplayHand hand)
    {
        if (InScene(GameScene.Name)) return;
        if (!InScene(HomeScene.Name)) SceneManager.LoadScene(LauncherScene.Name);
        StepUntil(hand, () => InScene(HomeScene.Name) && EngineObject.FindObjectOfType<UIHomePage>() is { playBtnC: not null });
        // The storm's keys may have left the key help open (it survives scenes): a player closes it first.
        Quillory.Screens.Help.HelpOverlay.Current?.Hide();
        hand.Frames(1);
        hand.Tap(EngineObject.FindObjectOfType<UIHomePage>()!.playBtnC!.GameObject);
        StepUntil(hand, () => InScene(GameScene.Name) && EngineObject.FindObjectOfType<LevelManagement>() is { cellSize: > 0 });
        hand.Frames(2);
    }

    [Fact]
    public void A_storm_on_home_during_play_during_the_run_and_on_the_panel_breaks_nothing()
    {
        using var world = new AutoplayWorld([Roomy(1), Roomy(2), Roomy(3)]);
        var errors = new List<string>();
        using var sink = Log.AddSink(e => { if (e.Level == LogLevel.Error) lock (errors) errors.Add(e.Message); });
        var hand = new AutoplayHand(world.Engine, () => world.Engine.Step(AutoplayWorld.Frame));
        var storm = new Storm(world, hand, seed: 424242);

        SceneManager.LoadScene(LauncherScene.Name);
        StepUntil(hand, () => InScene(HomeScene.Name));
        storm.Run(1500, boardShare: 0);

        for (int round = 0; round < 3; round++)
        {
            OpenGame(hand);
            storm.Run(1500, boardShare: 0.85);

            // Back to the level's first position with the page's reset button, then solve it and storm the run.
            OpenGame(hand);
            var page = EngineObject.FindObjectOfType<UIGamePage>()!;
            if (page.passLevel.IsShown) hand.Tap(page.passLevel.button2.GameObject);
            hand.Tap(page.restBtn.GameObject);
            hand.Frames(2);
            world.Runner.PerformSolution();
            storm.Run(600, boardShare: 0.85, stop: () => page.passLevel.IsShown || !InScene(GameScene.Name));

            // Wherever the run went, finish a level and storm the complete panel.
            OpenGame(hand);
            page = EngineObject.FindObjectOfType<UIGamePage>()!;
            if (!page.passLevel.IsShown)
            {
                hand.Tap(page.restBtn.GameObject);
                hand.Frames(2);
                world.Runner.PerformSolution();
                StepUntil(hand, () => page.passLevel.IsShown, 1200);
            }
            storm.Run(800, boardShare: 0.3);
        }

        Assert.True(storm.Frames > 5000, $"only {storm.Frames} frames ran");
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData(0)]   // idle on the board
    [InlineData(1)]   // a tile held mid-drag
    [InlineData(2)]   // the ball running
    [InlineData(3)]   // the complete panel up
    public void The_back_key_leaves_the_game_for_home_from_any_moment(int moment)
    {
        using var world = new AutoplayWorld([Roomy(1), Roomy(2)]);
        var hand = new AutoplayHand(world.Engine, () => world.Engine.Step(AutoplayWorld.Frame));
        OpenGame(hand);
        var board = EngineObject.FindObjectOfType<LevelManagement>()!;
        var page = EngineObject.FindObjectOfType<UIGamePage>()!;
        if (moment == 1)
        {
            hand.Press(Camera.Main!.WorldToScreenPoint(board.squarePositions[1][1]));
            hand.MoveTo(hand.Pointer + new Vector2(0, 20));
        }
        if (moment >= 2) world.Runner.PerformSolution();
        if (moment == 2) hand.Frames(30);
        if (moment == 3) StepUntil(hand, () => page.passLevel.IsShown, 1200);

        hand.Key(KeyCode.Escape);
        if (hand.IsDown) hand.Release();
        StepUntil(hand, () => InScene(HomeScene.Name));
        hand.Frames(120);

        OpenGame(hand);
        var reopened = EngineObject.FindObjectOfType<LevelManagement>()!;
        Assert.Null(BoardInvariants.Check(reopened));
        // Left from the complete panel, the level is recorded and Play goes on to the next one; left
        // before (even during the winning run, which records nothing yet), the same level opens again.
        Assert.Equal(moment == 3 ? 2 : 1, reopened.currentLevel);
    }
}

using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Engine.Storage;
using Quillory.Engine.Testing;
using Quillory.Modes;
using Quillory.Screens;
using Quillory.Screens.Game;
using Quillory.Tests.BoardScene;
using Quillory.Tools;

namespace Quillory.Tests.Modes;

/// <summary>
/// The real game scene in a headless engine playing a generated mode's boards: the board is solved with
/// real pointer drags along its proven three-star solution, as a player would.
/// </summary>
sealed class ModePlayFixture : IDisposable
{
    public readonly HeadlessHarness Harness;
    public readonly MemoryPreferenceStore Store = new();

    public ModePlayFixture()
    {
        ProcessReset.All();
        Harness = new HeadlessHarness(new HarnessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        ResourcesManagement.Instance = new ResourcesManagement(Store, LevelKeySetting.Generate(), new NoLevelAssets());
        Harness.Register(GameScene.Name, GameScene.Build);
        foreach (var name in new[] { ModeScenes.Daily, ModeScenes.Endless, "Home" })
            Harness.Register(name, scene => scene.CreateObject("Empty " + name));
    }

    public ModeProgress Progress => ResourcesManagement.Instance.Modes;

    /// <summary>As the mode's page does: another scene is left, the mode begins, the game scene opens.</summary>
    public void Open(IModePlay play)
    {
        Harness.Load(ModeScenes.Endless);
        Harness.Step();
        ModePlay.Begin(play);
        Harness.Load(GameScene.Name);
        Harness.Step();
    }

    public LevelManagement Board => SingletonMono<LevelManagement>.Instance;

    public ModeResultPanel? Result => Harness.FindObjectOfType<ModeResultPanel>();

    /// <summary>Plays the board's proven three-star solution with the pointer and waits for the mode's result panel.</summary>
    public void SolveWithStars()
    {
        var level = Board.levelData!;
        var solution = LevelSolver.SolveBoth(level, LevelPackVerifier.DefaultSolverOptions).ThreeStars;
        Assert.True(solution.Solved);
        foreach (var action in solution.Actions)
        {
            if (action.IsTap)
            {
                var at = Screen(action.tap!);
                Harness.PointerDown(at);
                Harness.PointerUp(at);
                Harness.StepSeconds(0.6f);
                continue;
            }
            Vector2 from = Screen(action.from!), to = Screen(action.to!);
            Harness.PointerDown(from);
            for (int i = 1; i <= 12; i++) Harness.PointerMove(Vector2.Lerp(from, to, i / 12f));
            Harness.PointerUp();
            Harness.StepSeconds(0.25f);
        }
        Assert.True(Harness.StepUntil(() => Result != null, 20f), "the mode's result panel never showed");
    }

    Vector2 Screen(Point cell) => Camera.Main!.WorldToScreenPoint(Board.squarePositions[cell.x][cell.y]);

    public void Dispose()
    {
        Harness.Dispose();
        ProcessReset.All();
    }
}

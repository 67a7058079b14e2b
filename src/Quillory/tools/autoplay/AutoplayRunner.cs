using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Frame;
using Quillory.Screens.Game;
using Quillory.Screens.Home;
using Quillory.Screens.Launcher;

namespace Quillory.Tools;

/// <summary>
/// Plays levels the way a player does: the progress points at the level, the home screen's Play button
/// opens the game scene, the solver's actions are performed with the finger through the engine's input,
/// and the level counts as passed when the board announces it done and the progress records it.
/// The host owns the engine and its frame; this class only feeds input and steps frames.
/// </summary>
public sealed partial class AutoplayRunner
{
    readonly GameEngine engine;
    readonly AutoplayHand hand;
    readonly AutoplayOptions options;

    // What the bus told during the current level.
    bool passSeen, doneSeen, sentBack;
    readonly List<string> errors = new();

    public AutoplayRunner(GameEngine engine, Action runFrame, AutoplayOptions? options = null)
    {
        this.engine = engine;
        // Autoplay measures the levels; a full-screen ad would only stand in the finger's way.
        Services.ServicesHost.AdsAllowed = false;
        this.options = options ?? new AutoplayOptions();
        hand = new AutoplayHand(engine, () =>
        {
            if (this.options.StopRequested?.Invoke() == true) throw new AutoplayStopped();
            runFrame();
        });
    }

    /// <summary>Plays levels <paramref name="from"/> to <paramref name="to"/> in order; <paramref name="onLevel"/> hears each as it ends.</summary>
    public AutoplayReport Run(int from, int to, Action<LevelOutcome>? onLevel = null)
    {
        var outcomes = new List<LevelOutcome>();
        // Counted in a long: a last level of int.MaxValue must not wrap round into negative levels.
        for (long next = Math.Max(1, from); next <= to; next++)
        {
            int n = (int)next;
            LevelOutcome outcome;
            try
            {
                outcome = PlayLevel(n);
            }
            catch (AutoplayStopped)
            {
                break;
            }
            outcomes.Add(outcome);
            onLevel?.Invoke(outcome);
            // Past the catalogue's end every later level is missing too: one line says so.
            if (!outcome.Passed && IsPastTheEnd(n)) break;
        }
        KeepStoredPosition();
        return new AutoplayReport(outcomes);
    }

    // Where the folder's player stood before the run: a run over earlier levels must not move them back.
    (int Section, int Level)? positionBefore;

    void KeepStoredPosition()
    {
        if (positionBefore is not { } before || !ResourcesManagement.HasInstance) return;
        var resources = ResourcesManagement.Instance;
        if ((resources.GetSection(), resources.GetLevel()).CompareTo(before) >= 0) return;
        resources.SetSection(before.Section);
        resources.SetLevel(before.Level);
    }

    /// <summary>Plays one level by its total number; never throws for a fault of the game, it reports it.</summary>
    public LevelOutcome PlayLevel(int n)
    {
        errors.Clear();
        using var errorSink = Log.AddSink(e =>
        {
            if (e.Level == LogLevel.Error) lock (errors) errors.Add(e.Message);
        });
        try
        {
            var outcome = Play(n);
            lock (errors)
                if (errors.Count > 0) return LevelOutcome.Fail(n, "the log reported an error: " + FirstLine(errors[0]));
            return outcome;
        }
        catch (AutoplayFailure failure)
        {
            return LevelOutcome.Fail(n, failure.Message);
        }
        catch (AutoplayStopped)
        {
            throw;
        }
        catch (Exception e)
        {
            return LevelOutcome.Fail(n, $"{e.GetType().Name}: {FirstLine(e.Message)}");
        }
    }

    LevelOutcome Play(int n)
    {
        if (hand.IsDown) hand.Release();
        if (!ContinueWithNext(n, out int section, out int level))
        {
            OpenHome();
            (section, level) = PointProgressAt(n);
            OpenGame();
        }

        var board = EngineObject.FindObjectOfType<LevelManagement>()
            ?? throw new AutoplayFailure("the game scene has no board");
        if (board.currentSection != section || board.currentLevel != level)
            throw new AutoplayFailure($"the board opened section {board.currentSection} level {board.currentLevel}, not section {section} level {level}");
        LevelData record = board.levelData ?? throw new AutoplayFailure("the board holds no level");
        var page = EngineObject.FindObjectOfType<UIGamePage>() ?? throw new AutoplayFailure("the game scene has no game page");

        ListenToBoard();
        double started = engine.TimeSinceStart;

        SolveResult solution = LevelSolver.Solve(record, options.Solver);
        if (!solution.Solved)
            throw new AutoplayFailure(solution.ProvenUnsolvable ? "the solver proved the level unsolvable" : "the solver found no solution");

        int slides = Perform(board, solution.Actions);
        if (!StepUntil(() => doneSeen || sentBack, options.RunTimeout))
            throw new AutoplayFailure(passSeen
                ? $"the ball's run did not end within {options.RunTimeout:0} s"
                : "the board did not see the track closed after the last move");
        if (sentBack) throw new AutoplayFailure("the ball was sent back by a one-way tile");
        double seconds = engine.TimeSinceStart - started;
        hand.Frame();

        return Verify(n, page, slides, seconds);
    }

    /// <summary>After the level-complete announcement: the page counted the moves made, the progress recorded the level, the panel is up.</summary>
    LevelOutcome Verify(int n, UIGamePage page, int slides, double seconds)
    {
        var resources = ResourcesManagement.Instance;
        int moves = page.moveStepValue, stars = page.starValue;
        if (moves != slides)
            throw new AutoplayFailure($"the page counted {moves} moves for {slides} slides");
        if (resources.GetCompletedLevel() < n)
            throw new AutoplayFailure($"the completed level is {resources.GetCompletedLevel()} after finishing level {n}");
        resources.GetLevelStartAndStep(n, out int bestStars, out int bestMoves);
        if (bestStars < stars || (slides > 0 && (bestMoves <= 0 || bestMoves > moves)))
            throw new AutoplayFailure($"the level's record holds {bestStars} stars and {bestMoves} moves after a run of {stars} stars in {moves} moves");
        if (!page.passLevel.IsShown)
            throw new AutoplayFailure("the level-complete panel did not open");
        return LevelOutcome.Pass(n, moves, stars, seconds);
    }

    /// <summary>The home screen, reached the way a player reaches it: the back key from a game, or the launcher at first.</summary>
    void OpenHome()
    {
        if (HomeReady()) return;
        if (SceneManager.ActiveSceneName == GameScene.Name)
        {
            hand.Key(KeyCode.Escape);
            if (StepUntil(HomeReady, options.SceneTimeout)) return;
        }
        SceneManager.LoadScene(LauncherScene.Name);
        if (!StepUntil(HomeReady, options.SceneTimeout))
            throw new AutoplayFailure($"the home screen did not open within {options.SceneTimeout:0} s");
    }

    static bool HomeReady() =>
        SceneManager.ActiveSceneName == HomeScene.Name && EngineObject.FindObjectOfType<UIHomePage>() is { playBtnC: not null };

    bool IsPastTheEnd(int n)
    {
        if (!ResourcesManagement.HasInstance) return true;
        var resources = ResourcesManagement.Instance;
        resources.GetSectionAndLevel(n, out int section, out _);
        return section >= resources.GetSectionCount();
    }

    /// <summary>Points the progress at level <paramref name="n"/>, as if every level before it was finished.</summary>
    (int section, int level) PointProgressAt(int n)
    {
        // A launcher that already ran in this process sets nothing up again; the catalogue is made here then.
        if (!ResourcesManagement.HasInstance) StartupCatalogue.EnsureCatalogue(engine.Preferences);
        if (!ResourcesManagement.HasInstance)
            throw new AutoplayFailure(StartupCatalogue.CurrentProblem() ?? "the level catalogue is not set up");
        var resources = ResourcesManagement.Instance;
        if (n < 1) throw new AutoplayFailure($"there is no level {n}: levels are numbered from 1");
        positionBefore ??= (resources.GetSection(), resources.GetLevel());
        resources.GetSectionAndLevel(n, out int section, out int level);
        int sections = resources.GetetSectionDataList().Count;
        if (section >= sections)
            throw new AutoplayFailure($"there is no level {n}: the catalogue has {sections} sections of {ResourcesManagement.LevelsPerSectionStride}");
        resources.SetSection(section);
        resources.SetLevel(level);
        resources.InitializelevelDataList();
        // Opens level n without locking again what the folder's player has already finished.
        if (resources.GetCompletedLevel() < n - 1) resources.UpdataCompletedLevel(n - 1);
        return (section, level);
    }

    /// <summary>Taps Play on the home screen and waits for the board to hold the level.</summary>
    void OpenGame()
    {
        var home = EngineObject.FindObjectOfType<UIHomePage>()!;
        hand.Tap(home.playBtnC!.GameObject);
        bool opened = StepUntil(() => SceneManager.ActiveSceneName == GameScene.Name
            && EngineObject.FindObjectOfType<LevelManagement>() is { levelData: not null, cellSize: > 0 }
            || (HomeReady() && EngineObject.FindObjectOfType<UIHomePage>()?.ShownProblem != null), options.SceneTimeout);
        if (SceneManager.ActiveSceneName != GameScene.Name && EngineObject.FindObjectOfType<UIHomePage>()?.ShownProblem is { } problem)
            throw new AutoplayFailure("the home screen says: " + problem);
        if (!opened) throw new AutoplayFailure($"the game scene did not show the level within {options.SceneTimeout:0} s");
        // Let the page and the pump run their first frames before the finger comes down.
        hand.Frames(2);
    }

    /// <summary>Listens for the solve, the end of the run and a run sent back; the scene's end drops these listeners.</summary>
    void ListenToBoard()
    {
        passSeen = doneSeen = sentBack = false;
        var bus = EventManagement.Instance;
        bus.RegisterEventListenter(EVENT_ID.PASS_LEVEL, _ => passSeen = true);
        bus.RegisterEventListenter(EVENT_ID.PASS_LEVEL_DONE, _ => doneSeen = true);
        bus.RegisterEventListenter(EVENT_ID.HIDE_PASS_LEVEL_MASK, _ => sentBack = passSeen);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when <paramref name="seconds"/> of game time passed first.</summary>
    bool StepUntil(Func<bool> condition, float seconds)
    {
        int limit = (int)Math.Ceiling(seconds / options.FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            hand.Frame();
        }
        return condition();
    }

    static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        return (end < 0 ? text : text[..end]).Trim();
    }

    sealed class AutoplayStopped : Exception;
}

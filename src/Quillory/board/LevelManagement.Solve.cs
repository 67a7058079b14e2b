using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Frame;
using Quillory.Services;

namespace Quillory.Board;

public sealed partial class LevelManagement
{
    public const float LaunchWait = 0.2f;
    public const float CueWait = 0.16f;
    public const float RollWait = 0.06f;
    /// <summary>How long before the end of the roll the finish sound plays.</summary>
    public const float FinishLead = 0.4f;
    public const float StarReturnDuration = 0.2f;
    public const float UndoDuration = 0.1f;

    Routine? runRoutine;
    Tween? runTween;

    /// <summary>The solved test: walks the track over the tiles' current codes and starts the run when it closes.</summary>
    public void CheckLevelConnection()
    {
        List<Point>? path = FindSolvedPath();
        if (path is not null) OnGameSuccess(path);
    }

    /// <summary>The closed track from the start to the end (end listed twice), or null: the model's solved test.</summary>
    public List<Point>? FindSolvedPath() => cellSize == 0 || levelData is null ? null : model.FindSolvedPath();

    /// <summary>The ball's route over a solved track, starting where the ball rests.</summary>
    public BallRouteResult BuildRoute(List<Point> pathPoints)
    {
        int startCode = squareValues[startPoint.x][startPoint.y];
        Vector3 ballAt = ballManagement?.GetPosition() ?? squarePositions[startPoint.x][startPoint.y];
        return BallRoute.Build(pathPoints, startCode, directionEnd, endPoint, squareValues, funcSquareValues,
            squarePositions, squareScale, squareWidth, squareHeight, ballAt);
    }

    /// <summary>Freezes the board, announces the solve and launches the ball.</summary>
    public void OnGameSuccess(List<Point> pathPoints)
    {
        startLevel = false;
        HintManagement.Instance.ClearHintItems();
        LevelController.Instance.dragState = DRAG_STATUS.END_DRAG;
        EventManagement.Instance.DispatchEvent(EVENT_ID.PASS_LEVEL);
        BallRouteResult route = BuildRoute(pathPoints);
        StopRun();
        runRoutine = StartRoutine(StartBallAnimator(route.Points, route.Duration, route.isback));
    }

    public IEnumerator StartBallAnimator(Vector3[] paths, float duration, bool isback)
    {
        if (showGuide) BoardTutorial.Current.StopGuideAnim();
        BoardSound.PlaySingle(AUDIO_ID.BALL_LAUNCHER);
        yield return new WaitForSeconds(LaunchWait);
        PalyCueAnimator();
        yield return new WaitForSeconds(CueWait);
        yield return new WaitForSeconds(RollWait);
        PlayBall(paths, duration, isback);
        yield return new WaitForSeconds(duration - FinishLead);
        BoardSound.PlaySingle(AUDIO_ID.BALL_FINISH);
        runRoutine = null;
    }

    public void PalyCueAnimator() => Cue?.Play("cue");

    public void PlayBall(Vector3[] paths, float duration, bool isback)
    {
        var balls = ballManagement;
        if (balls is null || !balls.ball) return;
        if (!isback) RollThrough(balls, paths, duration);
        else RollBack(balls, paths, duration);
    }

    void RollThrough(BallManagement balls, Vector3[] paths, float duration)
    {
        BoardSound.PlayLoop(AUDIO_ID.BALL_MOVE);
        Tween roll = balls.BallMoveAnimation(paths, duration);
        balls.PlayAnimation();
        var sequence = Tweens.Sequence();
        sequence.Append(roll);
        sequence.AppendCallback(() =>
        {
            BoardSound.StopSound();
            balls.StopAnimation();
        });
        sequence.Append(balls.SmallAnimation());
        sequence.OnComplete(() =>
        {
            runTween = null;
            balls.Destroy(OnGameSuccessAnimationComplete);
        });
        runTween = sequence;
    }

    void RollBack(BallManagement balls, Vector3[] paths, float duration)
    {
        BoardSound.PlayLoop(AUDIO_ID.BALL_MOVE);
        balls.PlayAnimation();
        Sequence sequence = balls.BallMoveAnimationBack(paths, duration);
        sequence.AppendCallback(() =>
        {
            runTween = null;
            balls.StopAnimation();
            UndoLastMove();
            EventManagement.Instance.DispatchEvent(EVENT_ID.RESET_STAR);
            foreach (var (star, local) in undoStar)
            {
                if (!star) continue;
                star.SetActive(true);
                Tweens.MoveLocal(star.Transform, local, StarReturnDuration);
            }
            BoardSound.StopSound();
            LevelController.Instance.dragState = DRAG_STATUS.BEGIN_DRAG;
            EventManagement.Instance.DispatchEvent(EVENT_ID.HIDE_PASS_LEVEL_MASK);
            undoStar.Clear();
        });
        runTween = sequence;
    }

    /// <summary>
    /// Puts the tile moved last back: the model's bounce-back, a move of its own in the attempt's log. Only a
    /// slide that still stands on the board goes back, and only once (the model's rule).
    /// </summary>
    void UndoLastMove()
    {
        if (model.BounceBackSlide is { } last && !squareObjects[last.to.x][last.to.y]) return;
        if (model.BounceBack() is { } back) LevelController.Instance.ShowSlide(back.from, back.to, UndoDuration);
    }

    /// <summary>The outcome the finished level was recorded from; null while the level is in play.</summary>
    public BoardOutcome? finishedOutcome { get; private set; }

    /// <summary>
    /// The level is finished: reports the play time, records the model's outcome (completed level, best
    /// stars and moves, the best solve) and announces it. Everything this writes, the level-complete
    /// dialog's own counters included, reaches the preference file in one write.
    /// </summary>
    public void OnGameSuccessAnimationComplete()
    {
        using IDisposable? batch = GameEngine.Current?.Preferences.Batch();
        double elapsed = (Time.Now - startPlayTime).TotalSeconds;
        int bucket = (int)Math.Floor(elapsed / 20.0) * 20;
        int number = TotalLevel;
        EventManager.Instance.OnEvent("level_time", "level" + number + "_time", bucket + "-" + (bucket + 20), false, true);

        BoardOutcome outcome = model.Outcome();
        finishedOutcome = outcome;
        BoardCatalogue.Current.RecordFinish(number, outcome, model.log);
        if (AttemptSlot is { } slot) SavedAttempts.Clear(slot);
        EventManagement.Instance.DispatchEvent(EVENT_ID.PASS_LEVEL_DONE);
        BoardSound.PlaySingle(AUDIO_ID.PASS_LEVEL);
    }

    /// <summary>Stops a ball run that is still going, so a rebuilt board never receives its late steps.</summary>
    void StopRun()
    {
        if (runRoutine is not null) StopRoutine(runRoutine);
        runRoutine = null;
        runTween?.Kill();
        runTween = null;
        if (ballManagement is not null) ballManagement.StopAllRoutines();
    }
}

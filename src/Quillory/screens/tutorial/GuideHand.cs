using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Tweening;

namespace Quillory.Screens.Tutorial;

/// <summary>
/// The tutorial's hand: it presses on a tile, drags it along a path and lifts, then rests hidden for a
/// second and does it again, until it is stopped.
/// </summary>
public sealed class GuideHand : Behaviour
{
    public const float Idle = 0.5f;
    public const float LoopPause = 1f;

    // Set by the scene builder.
    public Picture? fingerNormal, fingerClick;

    public Sequence? currentSequence;
    Routine? running;

    SpriteRenderer? Sprite => GetComponent<SpriteRenderer>();

    /// <summary>Whether the hand is to be seen (its colour is white, not clear).</summary>
    public bool IsShown => Sprite is { } s && s.Color.A > 0f;

    public void ShowHand()
    {
        if (Sprite is { } s) s.Color = Color.White;
    }

    public void HideHand()
    {
        if (Sprite is { } s) s.Color = new Color(1f, 1f, 1f, 0f);
    }

    public void ShowNormal()
    {
        if (Sprite is { } s && fingerNormal is not null) s.Sprite = fingerNormal;
    }

    public void ShowClick()
    {
        if (Sprite is { } s && fingerClick is not null) s.Sprite = fingerClick;
    }

    /// <summary>Press, drag along <paramref name="path"/> and lift; then the 1 s pause and again.</summary>
    public Sequence StartMoveAnim(Vector3[] path, float moveDuration)
    {
        var seq = NewSequence(path[0]);
        seq.Append(EmptyTweenAnim(Idle).OnComplete(ShowClick));
        seq.Append(EmptyTweenAnim(Idle));
        seq.Append(Tweens.Path(Transform, path, moveDuration, PathType.Linear, subdivisionsPerSegment: 10).SetEase(Ease.Linear));
        seq.Append(EmptyTweenAnim(Idle).OnComplete(ShowNormal));
        seq.Append(EmptyTweenAnim(Idle));
        return Loop(seq);
    }

    /// <summary>Drag without the press.</summary>
    public Sequence StartOnlyMoveAnim(Vector3[] path, float moveDuration)
    {
        var seq = NewSequence(path[0]);
        seq.Append(EmptyTweenAnim(Idle).OnComplete(ShowNormal));
        seq.Append(Tweens.Path(Transform, path, moveDuration, PathType.Linear, subdivisionsPerSegment: 10).SetEase(Ease.Linear));
        seq.Append(EmptyTweenAnim(Idle).OnComplete(ShowNormal));
        return Loop(seq);
    }

    /// <summary>A tap in place: press after a third of <paramref name="duration"/>, lift after two thirds.</summary>
    public Sequence StartTapAnim(Vector3 position, float duration)
    {
        var seq = NewSequence(position);
        seq.Append(EmptyTweenAnim(duration / 3f).OnComplete(ShowClick));
        seq.Append(EmptyTweenAnim(duration / 3f).OnComplete(ShowNormal));
        seq.Append(EmptyTweenAnim(duration / 3f));
        return Loop(seq);
    }

    /// <summary>Starts <see cref="StartMoveAnim(Vector3[], float)"/> after <paramref name="delay"/> seconds.</summary>
    public void StartMoveAnim(Vector3[] path, float moveDuration, float delay) => Later(delay, () => StartMoveAnim(path, moveDuration));

    public void StartOnlyMoveAnim(Vector3[] path, float moveDuration, float delay) => Later(delay, () => StartOnlyMoveAnim(path, moveDuration));

    public void StartTapAnim(Vector3 position, float duration, float delay) => Later(delay, () => StartTapAnim(position, duration));

    public void StopGuideAnim()
    {
        currentSequence?.Kill();
        currentSequence = null;
        HideHand();
        if (running is not null) StopRoutine(running);
        running = null;
    }

    public bool IsAnimRunning() => currentSequence is { IsPlaying: true };

    /// <summary>An idle tween that writes nothing: a timed pause inside a sequence.</summary>
    public Tween EmptyTweenAnim(float duration) => Tweens.Value(0, 1, duration, _ => { });

    Sequence NewSequence(Vector3 start)
    {
        currentSequence?.Kill();
        var seq = Tweens.Sequence().SetAutoKill(false);
        seq.AppendCallback(() =>
        {
            ShowHand();
            Transform.Position = start;
            ShowNormal();
        });
        currentSequence = seq;
        return seq;
    }

    Sequence Loop(Sequence seq)
    {
        seq.OnComplete(() =>
        {
            HideHand();
            running = StartRoutine(LoopPauseAfter(LoopPause));
        });
        return seq;
    }

    IEnumerator LoopPauseAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        running = null;
        if (currentSequence is null) yield break;
        ShowHand();
        currentSequence.Restart();
    }

    void Later(float delay, Action start)
    {
        if (running is not null) StopRoutine(running);
        running = StartRoutine(Delayed(delay, start));
    }

    IEnumerator Delayed(float delay, Action start)
    {
        yield return new WaitForSeconds(delay);
        running = null;
        start();
    }
}

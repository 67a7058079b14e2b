/*
 * Plays tweens and callbacks laid out on one timeline. The building methods give each item a start
 * time, and Relayout recomputes Duration from the latest end. During playback Apply turns the
 * fraction it is given into a time, and MoveTo drives the contained tweens there, forward or
 * backward from the time reached before. Tweens must be added before they start, because Adopt
 * refuses one that has started or already has an owner.
 */
namespace Quillory.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append"/> places after everything so far, <see cref="Join"/>
/// beside the item appended last, <see cref="Insert"/> at a given time. Contained tweens are driven by
/// the sequence only; each reads its start value when the timeline reaches it.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public double At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    readonly List<Item> items = new();
    /// <summary>
    /// Where Join places its tween. Adding a callback does not change it, so a Join after
    /// AppendCallback still lines up with the tween or interval before the callback.
    /// </summary>
    double lastAppendAt;
    double time;
    int lastLoop;

    public Sequence() : base(0) { }

    public int Count => items.Count;

    /// <summary>The target of the sequence, or of the first tween in it that has one.</summary>
    internal object? FirstTarget()
    {
        if (Target != null) return Target;
        foreach (var item in items)
        {
            var t = item.Tween switch { Sequence s => s.FirstTarget(), { } tween => tween.Target, null => null };
            if (t != null) return t;
        }
        return null;
    }

    public Sequence Append(Tween tween)
    {
        double at = End();
        Adopt(tween, at);
        lastAppendAt = at;
        return this;
    }

    /// <summary>Starts together with the item appended (or inserted) last.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween, lastAppendAt);
        return this;
    }

    public Sequence Insert(float at, Tween tween)
    {
        Adopt(tween, Math.Max(0, at));
        lastAppendAt = Math.Max(0, at);
        return this;
    }

    /// <summary>Puts a tween before everything else, pushing the rest later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        // Shifting comes before Adopt so that the new tween, placed at 0, is not moved with the
        // rest.
        Shift(tween.SpanInSequence);
        Adopt(tween, 0);
        lastAppendAt = 0;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(Math.Max(0, seconds));
        Relayout();
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback((float)End(), callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        items.Add(new Item { At = Math.Max(0, at), Callback = callback });
        Relayout();
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        items.Insert(0, new Item { At = 0, Callback = callback });
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // After a tween that spans 1 second, an interval of 0.5 sets intervalEnd to 1.5; a tween
        // of 2 seconds appended next starts at 1.5 and Duration becomes 3.5.
        intervalEnd = Math.Max(intervalEnd, End()) + Math.Max(0, seconds);
        lastAppendAt = intervalEnd;
        Relayout();
        return this;
    }

    double intervalEnd;

    double End() => Math.Max(Duration, intervalEnd);

    void Shift(double by)
    {
        foreach (var it in items) it.At += by;
        intervalEnd += intervalEnd > 0 ? by : 0;
        lastAppendAt += by;
    }

    void Adopt(Tween tween, double at)
    {
        if (tween is null) throw new ArgumentNullException(nameof(tween));
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("a sequence cannot contain itself");
        if (tween.owner is not null) throw new InvalidOperationException("that tween already belongs to a sequence");
        if (tween.HasStarted) throw new InvalidOperationException("only tweens that have not started can join a sequence");
        tween.owner = this;
        // From here the sequence alone advances the tween; left in the engine's list, it would be
        // driven from two places.
        engine.Tweens.Remove(tween);
        items.Add(new Item { At = at, Tween = tween });
        Relayout();
    }

    internal void Relayout()
    {
        // An interval has no item of its own, so a pause at the end counts only through
        // intervalEnd.
        double end = intervalEnd;
        foreach (var it in items)
            end = Math.Max(end, it.At + (it.Tween?.SpanInSequence ?? 0));
        Duration = (float)end;
    }

    internal override void OnKilled()
    {
        foreach (var it in items) it.Tween?.Kill();
    }

    internal override void OnRewound()
    {
        time = 0;
        lastLoop = 0;
        foreach (var it in items) it.Fired = false;
    }

    protected override void Apply(float t, int incrementalLoop, int loop)
    {
        double target = t * (double)Duration;
        if (loop != lastLoop)
        {
            // An even lastLoop ran forward and ends at Duration, an odd one ran back and ends at
            // 0. Fired is not cleared here, so a callback does not run again on later legs.
            if (LoopType == LoopType.Yoyo)
            {
                // Finish the leg we were on before turning round.
                MoveTo((lastLoop & 1) == 0 ? Duration : 0);
            }
            else
            {
                MoveTo(Duration);
                // Rewind latest first so the earliest tweens' start values are what remains.
                for (int i = items.Count - 1; i >= 0; i--) items[i].Tween?.ResetForParentLoop();
                foreach (var it in items) it.Fired = false;
                time = 0;
            }
            lastLoop = loop;
        }
        MoveTo(target);
    }

    void MoveTo(double target)
    {
        const double eps = 1e-6;
        if (target >= time)
        {
            // IsActive is checked before each item because a callback may kill the sequence
            // midway.
            for (int i = 0; i < items.Count && IsActive; i++)
            {
                var it = items[i];
                if (it.Tween is { } tw)
                {
                    // A tween not yet reached stays untouched, so that it reads its start value
                    // only when its time comes. With At 1 and a span of 2, a target of 1.5 sets it
                    // to 0.5.
                    if (target + eps < it.At && !tw.HasStarted) continue;
                    if (tw.IsComplete && target - it.At >= tw.SpanInSequence) continue;
                    tw.SetTimeInParent(Math.Clamp(target - it.At, 0, tw.SpanInSequence));
                }
                else if (!it.Fired && it.At <= target + eps)
                {
                    it.Fired = true;
                    Invoke(it.Callback, "sequence");
                }
            }
        }
        else
        {
            // Going back, the items added last are undone first, so the earliest one has the final
            // say where several drive the same value. Callbacks do not run in this direction.
            for (int i = items.Count - 1; i >= 0 && IsActive; i--)
            {
                var it = items[i];
                if (it.Tween is { } tw && tw.HasStarted) tw.SetTimeInParent(Math.Clamp(target - it.At, 0, tw.SpanInSequence));
            }
        }
        time = target;
    }
}

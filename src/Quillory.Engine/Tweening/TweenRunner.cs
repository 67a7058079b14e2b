namespace Quillory.Engine.Tweening;

/// <summary>Advances the engine's free-standing tweens once a frame, in creation order.</summary>
internal sealed class TweenRunner(GameEngine engine)
{
    readonly List<Tween> tweens = new(128);
    bool haveDead;

    public int Count => tweens.Count;

    public void Add(Tween t) => tweens.Add(t);

    public void Remove(Tween t)
    {
        int i = tweens.IndexOf(t);
        if (i >= 0) tweens.RemoveAt(i);
    }

    public void Advance(float dt, float unscaledDt)
    {
        int frame = engine.FrameCount;
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            // A tween made during this frame's updates starts counting next frame.
            if (t.createdInStep && t.createdFrame == frame) continue;
            if (engine.DecorationsPaused && IsDecoration(t)) continue;
            t.Advance((t.IsUnscaled ? unscaledDt : dt) * Motion.Speed);
            if (!t.IsActive) haveDead = true;
        }
        if (haveDead)
        {
            tweens.RemoveAll(static t => !t.IsActive);
            haveDead = false;
        }
    }

    public void KillAll(bool complete)
    {
        var copy = tweens.ToArray();
        foreach (var t in copy) t.Kill(complete);
        tweens.RemoveAll(static t => !t.IsActive);
    }

    public int Kill(object target, bool complete)
    {
        int n = 0;
        var copy = tweens.ToArray();
        foreach (var t in copy)
        {
            if (!t.IsActive || !Matches(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        tweens.RemoveAll(static t => !t.IsActive);
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens) if (t.IsActive && Matches(t, target)) return true;
        return false;
    }

    /// <summary>True while a tween plays or waits out its delay (decorations left out when they are paused).</summary>
    public bool AnyPlaying(bool skipDecorations)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsPlaying) continue;
            if (skipDecorations && IsDecoration(t)) continue;
            return true;
        }
        return false;
    }

    /// <summary>A tween works on a decoration when its target (for a sequence, its first target) sits under one.</summary>
    static bool IsDecoration(Tween t) => Decoration.Covers(Decoration.ObjectOf(t is Sequence s ? s.FirstTarget() : t.Target));

    public void CollectPlaying(List<Tween> into)
    {
        foreach (var t in tweens) if (t.IsPlaying) into.Add(t);
    }

    static bool Matches(Tween t, object target)
    {
        if (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Id, target) || (t.Id is not null && t.Id.Equals(target))) return true;
        // Killing by object also reaches tweens on its transform and components.
        return target is GameObject go && t.Target is Component c && !c.IsDestroyed && ReferenceEquals(c.GameObject, go);
    }
}

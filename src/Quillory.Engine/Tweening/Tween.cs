namespace Quillory.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween, a path, a shake or a sequence of them. A tween
/// starts playing when it is made, waits its delay, reads its start value when it actually starts,
/// and is removed once complete (unless auto-kill is off) or killed. Time is measured in seconds of
/// the engine's frame clock.
/// </summary>
public abstract class Tween
{
    internal readonly GameEngine engine;
    internal Sequence? owner;
    internal readonly int createdFrame;
    internal readonly bool createdInStep;

    double delayElapsed;
    double position;
    bool started, paused;
    int completedLoops = -1;
    Ease ease;
    Func<float, float>? customEase;
    Action? onComplete, onUpdate, onStart, onKill, onStepComplete;

    protected Tween(float duration)
    {
        engine = GameEngine.RequireCurrent();
        Duration = MathF.Max(0, duration);
        ease = this is Sequence ? Ease.Linear : Tweens.DefaultEase;
        createdFrame = engine.FrameCount;
        createdInStep = engine.InStep;
        engine.Tweens.Add(this);
    }

    /// <summary>Length of one loop in seconds (a sequence: the span of its contents).</summary>
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease EaseType => ease;
    public bool IsUnscaled { get; private set; }
    public bool AutoKill { get; private set; } = true;

    /// <summary>The object the tween changes; a destroyed target stops it silently.</summary>
    public object? Target { get; protected set; }
    public object? Id { get; private set; }

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => (float)position;
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !paused && !IsComplete;
    public bool IsPaused => paused;
    public bool HasStarted => started;
    public int CompletedLoops => Math.Max(0, completedLoops);

    /// <summary>Duration of every loop together; infinite for endless loops.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Delay plus all loops, as a sequence places it (an endless loop counts once).</summary>
    internal double SpanInSequence => Delay + (double)Duration * Math.Max(1, Loops);

    // ---- settings (the fluent forms are in TweenSettings) ----

    internal void SetEaseCore(Ease value) { ease = value; customEase = null; }
    internal void SetEaseCore(Func<float, float> curve) => customEase = curve;
    internal void SetDelayCore(float seconds) { Delay = MathF.Max(0, seconds); owner?.Relayout(); }

    internal void SetLoopsCore(int count, LoopType type)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        owner?.Relayout();
    }

    internal void SetUpdateCore(bool unscaled) => IsUnscaled = unscaled;
    internal void SetAutoKillCore(bool autoKill) => AutoKill = autoKill;
    internal void SetTargetCore(object? target) => Target = target;
    internal void SetIdCore(object? id) => Id = id;
    internal void AddOnComplete(Action callback) => onComplete += callback;
    internal void AddOnUpdate(Action callback) => onUpdate += callback;
    internal void AddOnStart(Action callback) => onStart += callback;
    internal void AddOnKill(Action callback) => onKill += callback;
    internal void AddOnStepComplete(Action callback) => onStepComplete += callback;

    // ---- control ----

    public void Pause() => paused = true;
    public void Play() { if (IsActive) paused = false; }
    public void TogglePause() { if (paused) Play(); else Pause(); }

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete) Complete();
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
        Invoke(onKill, "OnKill");
    }

    /// <summary>Jumps to the end (an endless tween: the end of its current loop) and completes.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        delayElapsed = Delay;
        double end = Loops < 0 ? Math.Floor(position / Math.Max(Duration, 1e-9) + 1) * Duration : TotalDuration;
        GoTo(end, forceComplete: true);
    }

    /// <summary>Back to the start and playing again; by default it waits its delay again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive) return;
        if (started) GoTo(0, forceComplete: false);
        ResetProgress();
        delayElapsed = includeDelay ? 0 : Delay;
        paused = false;
    }

    /// <summary>Moves to <paramref name="seconds"/> after the delay; pauses there unless <paramref name="andPlay"/>.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!IsActive) return;
        delayElapsed = Delay;
        GoTo(Math.Max(0, seconds), forceComplete: false);
        paused = !andPlay;
    }

    // ---- engine side ----

    internal void Advance(double dt)
    {
        if (!IsActive || paused || IsComplete) return;
        if (Target is EngineObject eo && eo.IsDestroyed) { Kill(); return; }
        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay - 1e-9) return;
            dt = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        GoTo(position + dt, forceComplete: false);
    }

    /// <summary>
    /// Positions the tween at a time that includes its delay; used by a sequence that owns it. Before the
    /// delay it holds its start (if it has started) and does nothing otherwise.
    /// </summary>
    internal void SetTimeInParent(double time)
    {
        if (time < Delay)
        {
            if (started) GoTo(0, forceComplete: false);
            return;
        }
        GoTo(time - Delay, forceComplete: false);
    }

    internal void ResetForParentLoop()
    {
        if (started) GoTo(0, forceComplete: false);
        ResetProgress();
    }

    void ResetProgress()
    {
        position = 0;
        IsComplete = false;
        completedLoops = -1;
        OnRewound();
    }

    void GoTo(double to, bool forceComplete)
    {
        if (!started)
        {
            started = true;
            Startup();
            Invoke(onStart, "OnStart");
            if (!IsActive) return;
        }
        double total = TotalDuration;
        if (to > total) to = total;
        if (to < 0) to = 0;
        position = to;
        bool atEnd = forceComplete || to >= total - 1e-9;

        int loop;
        float t;
        if (Duration <= 0)
        {
            loop = Loops < 0 ? 0 : Loops - 1;
            t = 1f;
        }
        else if (atEnd && Loops > 0)
        {
            loop = Loops - 1;
            t = 1f;
        }
        else
        {
            loop = (int)Math.Floor(to / Duration + 1e-9);
            double local = to - loop * (double)Duration;
            if (local < 0) local = 0;
            t = (float)(local / Duration);
            if (atEnd) { loop = Math.Max(0, loop - 1); t = 1f; }
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        float eased = customEase is not null ? customEase(t) : (t <= 0f ? 0f : t >= 1f ? 1f : Easing.Evaluate(ease, t));
        if (customEase is not null && (t <= 0f || t >= 1f)) eased = t <= 0f ? 0f : 1f;

        try { Apply(eased, LoopType == LoopType.Incremental ? loop : 0, loop); }
        catch (EngineCallbackException) { throw; }
        catch (Exception e) { engine.HandleException(e, $"{GetType().Name} update"); }

        Invoke(onUpdate, "OnUpdate");
        if (!IsActive) return;

        int finishedLoops = atEnd ? (Loops < 0 ? loop + 1 : Loops) : loop;
        if (finishedLoops > completedLoops)
        {
            if (completedLoops >= 0 || finishedLoops > 0)
                for (int i = Math.Max(completedLoops, 0); i < finishedLoops; i++) Invoke(onStepComplete, "OnStepComplete");
            completedLoops = finishedLoops;
        }
        if (!atEnd && IsComplete) IsComplete = false;
        if (atEnd && !IsComplete)
        {
            IsComplete = true;
            Invoke(onComplete, "OnComplete");
            if (owner is null && AutoKill && IsActive) Kill();
        }
    }

    internal void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (EngineCallbackException) { throw; }
        catch (Exception e) { engine.HandleException(e, $"tween {what} callback"); }
    }

    /// <summary>Reads start values; runs once, when the tween first moves after its delay.</summary>
    protected virtual void Startup() { }

    /// <summary>Shows the tween at eased progress <paramref name="t"/> of loop <paramref name="loop"/>.</summary>
    /// <param name="incrementalLoop">The loop number for incremental loops, 0 otherwise.</param>
    protected abstract void Apply(float t, int incrementalLoop, int loop);

    internal virtual void OnKilled() { }
    internal virtual void OnRewound() { }
}

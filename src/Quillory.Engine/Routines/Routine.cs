using System.Collections;

namespace Quillory.Engine;

/// <summary>
/// An iterator run across frames. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/>
/// to wait a time, another <see cref="Routine"/> or an <see cref="IEnumerator"/> to wait for it, or any
/// <see cref="CustomYield"/>. A routine stops with its owner's object (destroyed or deactivated).
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new(2);
    internal readonly Behaviour? owner;
    internal int startedFrame;
    double resumeAt = double.NegativeInfinity;
    bool resumeUnscaled;
    Routine? waitingFor;
    List<Routine>? waiters;
    GameEngine? engine;
    CustomYield? custom;
    internal int lastRunFrame = -1;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body ?? throw new ArgumentNullException(nameof(body)));
    }

    public bool IsDone { get; private set; }
    public bool IsRunning => !IsDone;

    /// <summary>Waiting one frame or polling a condition: it needs every frame.</summary>
    internal bool RunsEveryFrame => !IsDone && waitingFor is null && double.IsNegativeInfinity(resumeAt);

    internal bool WaitsForTime => !IsDone && waitingFor is null && custom is null && !double.IsNegativeInfinity(resumeAt);

    /// <summary>Real seconds until a time wait ends (a scaled wait under a stopped clock never ends).</summary>
    internal double SecondsLeft(GameEngine engine)
    {
        double now = resumeUnscaled ? engine.UnscaledTimeSinceStart : engine.TimeSinceStart;
        double left = Math.Max(0, resumeAt - now);
        if (resumeUnscaled) return left;
        return engine.TimeScale > 0 ? left / engine.TimeScale : double.PositiveInfinity;
    }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        owner?.ForgetRoutine(this);
    }

    /// <summary>Runs the routine until its next wait; returns false once it has finished.</summary>
    internal void Resume(GameEngine engine)
    {
        if (IsDone) return;
        this.engine = engine;
        if (waitingFor is not null)
        {
            if (!waitingFor.IsDone) return;
            waitingFor = null;
        }
        if (custom is not null)
        {
            if (custom.KeepWaiting) return;
            custom = null;
        }
        double now = resumeUnscaled ? engine.UnscaledTimeSinceStart : engine.TimeSinceStart;
        if (now < resumeAt - 1e-6) return;
        resumeAt = double.NegativeInfinity;
        lastRunFrame = engine.FrameCount;

        for (int guard = 0; guard < 10_000; guard++)
        {
            if (IsDone) return;
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Stop();
                engine.HandleException(e, $"routine on '{owner?.Name}'");
                return;
            }
            if (IsDone) return; // stopped from inside
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { Finish(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    resumeUnscaled = w.Unscaled;
                    resumeAt = (w.Unscaled ? engine.UnscaledTimeSinceStart : engine.TimeSinceStart) + Math.Max(0, w.Seconds);
                    return;
                case Routine r:
                    if (r.IsDone) return;
                    waitingFor = r;
                    (r.waiters ??= new List<Routine>()).Add(this);
                    return;
                case IEnumerator nested:
                    stack.Push(nested); // nested iterators run at once, in this frame
                    continue;
                case CustomYield c:
                    if (c.KeepWaiting) { custom = c; return; }
                    continue;
                default:
                    return; // anything else waits one frame
            }
        }
    }

    void Finish()
    {
        IsDone = true;
        owner?.ForgetRoutine(this);
        if (waiters is null || engine is null) return;
        // Whoever waits on this routine goes on in the same frame.
        foreach (var w in waiters)
            if (ReferenceEquals(w.waitingFor, this))
            {
                w.waitingFor = null;
                w.Resume(engine);
            }
        waiters = null;
    }
}

/// <summary>Waits a number of seconds of the (scaled) frame clock; zero or less waits until the next frame.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
    public bool Unscaled { get; init; }
}

/// <summary>Waits while <see cref="KeepWaiting"/> is true, checked once a frame.</summary>
public abstract class CustomYield
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> condition) : CustomYield
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : CustomYield
{
    public override bool KeepWaiting => condition();
}

namespace Quillory.Engine;

/// <summary>Runs the engine's routines once a frame, in the order they were started.</summary>
internal sealed class RoutineScheduler(GameEngine engine)
{
    readonly List<Routine> running = new(64);

    public int Count => running.Count;

    public void Start(Routine r)
    {
        r.startedFrame = engine.InStep ? engine.FrameCount : engine.FrameCount - 1;
        running.Add(r);
        r.Resume(engine); // a routine runs to its first wait at once
    }

    public void Advance()
    {
        int count = running.Count;
        int frame = engine.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.startedFrame == frame || r.lastRunFrame == frame) continue;
            if (engine.DecorationsPaused && r.owner is { } o && Decoration.Covers(o.GameObject)) continue;
            r.Resume(engine);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    /// <summary>True while a routine goes on every frame (it yielded null or waits on a condition it polls).</summary>
    public bool AnyRunningEveryFrame(bool skipDecorations)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.RunsEveryFrame) continue;
            if (skipDecorations && r.owner is { } o && Decoration.Covers(o.GameObject)) continue;
            return true;
        }
        return false;
    }

    /// <summary>Real seconds until the first routine waiting a time goes on; infinity when none waits.</summary>
    public double SecondsUntilWake(bool skipDecorations)
    {
        double soonest = double.PositiveInfinity;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone || !r.WaitsForTime) continue;
            if (skipDecorations && r.owner is { } o && Decoration.Covers(o.GameObject)) continue;
            double left = r.SecondsLeft(engine);
            if (left < soonest) soonest = left;
        }
        return Math.Max(0, soonest);
    }
}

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
            r.Resume(engine);
        }
        running.RemoveAll(static r => r.IsDone);
    }
}

using Quillory.Desktop.Hosting;
using Quillory.Engine;
using Quillory.Engine.Rendering;

namespace Quillory.Tests.Desktop;

/// <summary>
/// A headless engine driven the way the window loop drives it: frames at 60 a second until the host's rest
/// rule would stop drawing, then the resting window's quiet steps (a tenth of a second each) that wake it
/// when the picture would change or something starts to move.
/// </summary>
sealed class RestingHost(GameEngine engine)
{
    readonly RestGate gate = new();
    readonly FrameFingerprint print = new();

    /// <summary>Frames drawn until the window would rest, or null when it still draws after <paramref name="seconds"/>.</summary>
    public int? FramesUntilRest(float seconds)
    {
        int limit = (int)(seconds * 60);
        for (int i = 1; i <= limit; i++)
        {
            engine.Step(1f / 60f);
            engine.Render(print);
            if (RestGate.MayRest(gate.Presented(print.Value), engine)) return i;
        }
        return null;
    }

    /// <summary>Rests for <paramref name="seconds"/>; what woke the window, or null when nothing did.</summary>
    public string? Rest(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.1f)
        {
            engine.Step(0.1f);
            engine.Render(print);
            if (gate.Wakes(print.Value, engine)) return engine.ActivityReason ?? "a changed picture";
        }
        return null;
    }
}

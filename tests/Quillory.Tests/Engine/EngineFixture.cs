/*
 * Gives a derived test class its own engine and drives it by hand in fixed steps of 1/60 s, so
 * that times turn into exact frame counts.
 */
using Quillory.Engine;

namespace Quillory.Tests.Engine;

/// <summary>A fresh engine per test that rethrows callback failures, disposed afterwards.</summary>
public abstract class EngineFixture : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly GameEngine engine;

    protected EngineFixture(int width = 540, int height = 960)
    {
        engine = GameEngine.Create(new EngineOptions { ScreenWidth = width, ScreenHeight = height, RethrowExceptions = true });
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step(Frame);
    }

    protected void StepSeconds(float seconds)
    {
        // Rounds because the float quotient may fall just under a whole number, which a bare cast
        // would cut: 0.35 s must give 21 frames.
        int frames = (int)MathF.Round(seconds / Frame);
        Step(frames);
    }

    public void Dispose() => engine.Dispose();
}

using Quillory.Engine;
using Quillory.Engine.Storage;
using Quillory.Frame;
using Quillory.Screens;

namespace Quillory.Tests.Frame;

/// <summary>
/// A fresh engine and a fresh "process" for the frame's process-wide state; the clock is stepped by hand.
/// </summary>
sealed class FrameWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameEngine Engine { get; }
    public IPreferenceStore Store { get; }

    public FrameWorld(IPreferenceStore? store = null, Action<EngineOptions>? configure = null)
    {
        ProcessReset.All();
        Store = store ?? new MemoryPreferenceStore();
        var options = new EngineOptions { Preferences = Store, RethrowExceptions = true };
        configure?.Invoke(options);
        Engine = GameEngine.Create(options);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void StepSeconds(float seconds)
    {
        for (float t = 0; t < seconds - 1e-6f; t += Frame) Engine.Step(Frame);
    }

    /// <summary>Registers a scene that only counts how often it was built.</summary>
    public Func<int> CountingScene(string name)
    {
        int builds = 0;
        SceneManager.Register(name, _ => builds++);
        return () => builds;
    }

    public void Dispose()
    {
        Engine.Dispose();
        ProcessReset.All();
    }
}

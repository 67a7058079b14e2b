using Quillory.Engine.Audio;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Rendering;
using Quillory.Engine.Storage;
using Quillory.Engine.Tweening;

namespace Quillory.Engine;

/// <summary>
/// The engine: one per process (or per test). Owns the scene tree, the frame clock, input, scenes,
/// routines, tweens, contacts and drawing. <see cref="Current"/> is the ambient instance the static
/// accessors (<see cref="Time"/>, <see cref="Input"/>, <see cref="Screen"/>, <see cref="SceneManager"/>) read.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    public static GameEngine? Current { get; private set; }

    internal static GameEngine RequireCurrent() =>
        Current ?? throw new InvalidOperationException("no engine is running: call GameEngine.Create first");

    public static GameEngine Create(EngineOptions? options = null)
    {
        var engine = new GameEngine(options ?? new EngineOptions());
        Current = engine;
        return engine;
    }

    GameEngine(EngineOptions options)
    {
        Options = options;
        ScreenWidth = Math.Max(1, options.ScreenWidth);
        ScreenHeight = Math.Max(1, options.ScreenHeight);
        Audio = options.Audio ?? new SilentAudioDevice();
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        TextMeasurer = options.TextMeasurer ?? NullRenderer.Instance;
        Random = new Random(options.RandomSeed);
        Input = new InputState(this);
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Physics = new ContactSystem(this);
        activeScene = new Scene("");
        survivors = new Scene("DontDestroyOnLoad");
        renderPasses.Add(new WorldRenderPass(this));
        StartNow = DateTime.Now;
    }

    public EngineOptions Options { get; }
    public bool Headless => Options.Headless;
    public IAudioDevice Audio { get; set; }
    public IPreferenceStore Preferences { get; set; }
    public ITextMeasurer TextMeasurer { get; set; }
    public Random Random { get; }
    public InputState Input { get; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool IsDisposed { get; private set; }

    internal SceneRegistry Scenes { get; }
    internal RoutineScheduler Routines { get; }
    internal TweenRunner Tweens { get; }
    internal ContactSystem Physics { get; }

    /// <summary>True while <see cref="Step"/> runs; destruction is deferred to the frame's end then.</summary>
    public bool InStep { get; private set; }

    // ---- clock ----
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public double TimeSinceStart { get; private set; }
    public double UnscaledTimeSinceStart { get; private set; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    public DateTime StartNow { get; set; }
    public DateTime Now => StartNow.AddSeconds(UnscaledTimeSinceStart);

    /// <summary>Called by the host when the window changes size.</summary>
    public void Resize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// One frame: clock, input edges, scene activation, Start, Update, routines, tweens, LateUpdate,
    /// contacts, then the frame's destructions.
    /// </summary>
    public void Step(float dt)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(GameEngine));
        Current = this;
        if (!(dt >= 0)) dt = 0;
        dt = MathF.Min(dt, Options.MaximumDeltaTime);
        InStep = true;
        try
        {
            FrameCount++;
            UnscaledDeltaTime = dt;
            DeltaTime = dt * TimeScale;
            TimeSinceStart += DeltaTime;
            UnscaledTimeSinceStart += dt;

            Input.Latch(dt);
            Scenes.Advance();
            RunStarts();
            BeforeUpdate?.Invoke();
            RunUpdates(LifecycleCall.Update);
            Routines.Advance();
            Tweens.Advance(DeltaTime, UnscaledDeltaTime);
            RunUpdates(LifecycleCall.LateUpdate);
            Physics.Step(DeltaTime);
            FlushDestroyQueue();
        }
        finally
        {
            InStep = false;
        }
    }

    /// <summary>Runs after Start and before Update each frame; the interface handles the pointer here so
    /// that Update code sees this frame's clicks and selection.</summary>
    internal Action? BeforeUpdate;

    internal void HandleException(Exception e, string where)
    {
        Log.Error($"{where}: {e}");
        if (Options.RethrowExceptions) throw new EngineCallbackException(where, e);
    }

    internal void Invoke(Behaviour b, LifecycleCall call)
    {
        try { b.Dispatch(call); }
        catch (EngineCallbackException) { throw; }
        catch (Exception e) { HandleException(e, $"{b.GetType().Name}.{call} on '{b.Name}'"); }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        var prev = Current;
        Current = this;
        try
        {
            Tweens.KillAll(false);
            DestroyAllRoots(activeScene);
            DestroyAllRoots(survivors);
        }
        finally
        {
            IsDisposed = true;
            Current = ReferenceEquals(prev, this) ? null : prev;
        }
    }
}

/// <summary>A game callback failed while the engine was set to rethrow failures.</summary>
public sealed class EngineCallbackException(string where, Exception inner) : Exception($"{where} failed: {inner.Message}", inner);

using System.Numerics;
using Quillory.Engine.Audio;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Rendering;
using Quillory.Engine.Storage;

namespace Quillory.Engine.Testing;

public sealed class HarnessOptions
{
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Back the preferences with a file in a fresh temporary folder instead of memory.</summary>
    public bool FilePreferences { get; set; }

    /// <summary>Rethrow callback failures (default) rather than only logging them.</summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>Draw every frame through this renderer after stepping (default: none).</summary>
    public IRenderer? Renderer { get; set; }
}

/// <summary>
/// Drives an engine without a window: scenes, pointer presses, moves and releases, frames stepped by hand.
/// Every log entry is kept in <see cref="LogEntries"/>. Dispose it to end the engine and remove its temporary folder.
/// </summary>
public sealed class HeadlessHarness : IDisposable
{
    readonly IDisposable logRegistration;
    Vector2 pointer;
    bool down;

    public HeadlessHarness(HarnessOptions? options = null)
    {
        options ??= new HarnessOptions();
        Options = options;
        DataFolder = Path.Combine(Path.GetTempPath(), "quillory-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Audio = new RecordingAudioDevice();
        Preferences = options.FilePreferences ? PreferenceStore.InFolder(DataFolder) : new MemoryPreferenceStore();
        Renderer = options.Renderer ?? NullRenderer.Instance;
        logRegistration = Log.AddSink(e => { lock (LogEntries) LogEntries.Add(e); });
        Engine = GameEngine.Create(new EngineOptions
        {
            Headless = true,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Audio = Audio,
            Preferences = Preferences,
            TextMeasurer = Renderer as ITextMeasurer ?? NullRenderer.Instance,
            RethrowExceptions = options.RethrowExceptions,
        });
    }

    public HarnessOptions Options { get; }
    public GameEngine Engine { get; }
    public RecordingAudioDevice Audio { get; }
    public IPreferenceStore Preferences { get; }
    public IRenderer Renderer { get; }

    /// <summary>A fresh folder for this harness's files; deleted on dispose.</summary>
    public string DataFolder { get; }
    public List<LogEntry> LogEntries { get; } = new();
    public Vector2 PointerPosition => pointer;

    public void Register(string scene, Action<Scene> build) => SceneManager.Register(scene, build);

    /// <summary>Loads a scene and steps the frame that builds it.</summary>
    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Options.FrameTime);
            if (Options.Renderer is not null) Engine.Render(Options.Renderer);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Options.FrameTime - 1e-4f);
        Step(Math.Max(0, frames));
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / Options.FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerDown(Vector2 screen)
    {
        pointer = screen;
        down = true;
        Engine.Input.FeedPointer(screen, true);
        Step();
    }

    public void PointerMove(Vector2 screen)
    {
        pointer = screen;
        Engine.Input.FeedPointer(screen, down);
        Step();
    }

    public void PointerUp()
    {
        down = false;
        Engine.Input.FeedPointer(pointer, false);
        Step();
    }

    public void PointerUp(Vector2 screen)
    {
        pointer = screen;
        PointerUp();
    }

    /// <summary>Press at <paramref name="from"/>, move in even steps over <paramref name="frames"/> frames, release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        PointerUp(to);
    }

    public void Key(KeyCode key)
    {
        Engine.Input.FeedKey(key, true);
        Step();
        Engine.Input.FeedKey(key, false);
        Step();
    }

    public void Type(string text)
    {
        Engine.Input.FeedText(text);
        Step();
    }

    /// <summary>Presses and releases the centre of an object that knows its screen rectangle (a UI element or a sprite).</summary>
    public void Click(GameObject target)
    {
        var rect = target.GetComponent<IScreenRect>()
            ?? throw new InvalidOperationException($"'{target.Name}' has no screen rectangle to click");
        var r = rect.GetScreenRect();
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        PointerDown(centre);
        PointerUp(centre);
    }

    public GameObject? Find(string path) => GameObject.Find(path);

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"no object at '{path}'");

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => EngineObject.FindObjectOfType<T>(includeInactive);

    public void Dispose()
    {
        Engine.Dispose();
        logRegistration.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch { /* best effort */ }
    }
}

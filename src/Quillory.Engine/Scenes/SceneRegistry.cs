using Quillory.Engine.Diagnostics;

namespace Quillory.Engine;

/// <summary>The engine's scene builders and pending loads.</summary>
internal sealed class SceneRegistry
{
    readonly GameEngine engine;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    string? pendingLoad;
    readonly List<SceneLoadOperation> asyncLoads = new();

    public SceneRegistry(GameEngine engine) => this.engine = engine;

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>A load is asked for, or a background load is still climbing to where it waits for activation.</summary>
    public bool IsLoading
    {
        get
        {
            if (pendingLoad is not null) return true;
            for (int i = 0; i < asyncLoads.Count; i++)
                if (asyncLoads[i].Progress < 0.9f || asyncLoads[i].AllowSceneActivation) return true;
            return false;
        }
    }

    void Require(string name)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
    }

    public void Load(string name)
    {
        Require(name);
        pendingLoad = name;
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        Require(name);
        var op = new SceneLoadOperation(name);
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Runs at the start of a frame: performs a requested load, advances background loads.</summary>
    public void Advance()
    {
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            Activate(name);
        }
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            if (op.Progress < 0.9f)
            {
                // Building happens at activation; the climb just gives a loading screen something to show.
                op.Progress = MathF.Min(0.9f, op.Progress + 0.3f);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            asyncLoads.RemoveAt(i);
            Activate(op.SceneName);
            op.Finish();
            return; // one activation per frame; the rest wait
        }
    }

    void Activate(string name)
    {
        var build = builders[name];
        var scene = engine.ReplaceActiveScene(name);
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"building scene '{name}' failed: {e}");
            if (engine.Options.RethrowExceptions) throw;
        }
        finally
        {
            engine.EndBuild();
        }
        SceneLoaded?.Invoke(scene);
    }
}

using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Screens.Home;
using Quillory.Screens.Launcher;
using Quillory.Screens.Start;

namespace Quillory.Screens;

/// <summary>
/// Every scene of the game, by name, in one place. Each screen adds one line to <see cref="RegisterAll"/>.
/// </summary>
public static class SceneCatalog
{
    static readonly List<string> names = new();
    static readonly Dictionary<string, Func<IEnumerable<Picture>>> preparers = new();

    /// <summary>The scene names <see cref="RegisterAll"/> registers, in order.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            if (names.Count == 0) Collect(null);
            return names;
        }
    }

    /// <summary>Registers every scene with the current engine's scene manager.</summary>
    public static void RegisterAll() => Collect(SceneManager.Register);

    /// <summary>
    /// Does the work of a scene that needs no engine (drawing its pictures) ahead of time, on any
    /// thread, and returns the pictures so the host can prepare their textures too. Scenes without
    /// such work return nothing.
    /// </summary>
    public static IEnumerable<Picture> Prepare(string name)
    {
        _ = Names;
        return preparers.TryGetValue(name, out var prepare) ? prepare() : [];
    }

    static void Collect(Action<string, Action<Scene>>? register)
    {
        names.Clear();
        void Add(string name, Action<Scene> build, Func<IEnumerable<Picture>>? prepare = null)
        {
            names.Add(name);
            if (prepare != null) preparers[name] = prepare;
            register?.Invoke(name, build);
        }

        Add(StartScene.Name, StartScene.Build, StartScene.Prepare);
        Add(Game.GameScene.Name, Game.GameScene.Build);
        Add(LauncherScene.Name, LauncherScene.Build, LauncherScene.Prepare);
        Add(LoadingScene.Name, scene => LoadingScene.Build(scene));
        Add(HomeScene.Name, scene => HomeScene.Build(scene));
    }
}

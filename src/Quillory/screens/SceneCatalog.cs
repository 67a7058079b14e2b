using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Screens.Home;
using Quillory.Screens.Launcher;

namespace Quillory.Screens;

/// <summary>
/// Every scene of the game, by name, in one place. Each screen adds one line to <see cref="Entries"/>.
/// </summary>
public static class SceneCatalog
{
    sealed record Entry(string Name, Action<Scene> Build, Func<IEnumerable<Picture>>? Prepare = null);

    // Fixed once, at type initialisation: the host reads it from a worker thread (Prepare) while the
    // main thread registers the scenes, so nothing here may change afterwards.
    static readonly Entry[] Entries =
    [
        new(Game.GameScene.Name, Game.GameScene.Build),
        new(LauncherScene.Name, LauncherScene.Build, LauncherScene.Prepare),
        new(LoadingScene.Name, scene => LoadingScene.Build(scene)),
        new(HomeScene.Name, scene => HomeScene.Build(scene), HomeScene.Prepare),
        new(LevelList.LevelListScene.Name, scene => LevelList.LevelListScene.Build(scene)),
    ];

    /// <summary>The scene names <see cref="RegisterAll"/> registers, in order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Entries, e => e.Name);

    /// <summary>Registers every scene with the current engine's scene manager.</summary>
    public static void RegisterAll()
    {
        foreach (var entry in Entries) SceneManager.Register(entry.Name, entry.Build);
        Ads.ServiceViews.Register();
    }

    /// <summary>
    /// Does the work of a scene that needs no engine (drawing its pictures) ahead of time, on any
    /// thread, and returns the pictures so the host can prepare their textures too. Scenes without
    /// such work return nothing.
    /// </summary>
    public static IEnumerable<Picture> Prepare(string name) =>
        Array.Find(Entries, e => e.Name == name)?.Prepare?.Invoke() ?? [];
}

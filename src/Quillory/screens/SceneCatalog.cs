using Quillory.Engine;
using Quillory.Screens.Start;

namespace Quillory.Screens;

/// <summary>
/// Every scene of the game, by name, in one place. Each screen adds one line to <see cref="RegisterAll"/>.
/// </summary>
public static class SceneCatalog
{
    static readonly List<string> names = new();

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

    static void Collect(Action<string, Action<Scene>>? register)
    {
        names.Clear();
        void Add(string name, Action<Scene> build)
        {
            names.Add(name);
            register?.Invoke(name, build);
        }

        Add(StartScene.Name, StartScene.Build);
    }
}

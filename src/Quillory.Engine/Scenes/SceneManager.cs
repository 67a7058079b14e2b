namespace Quillory.Engine;

/// <summary>Scenes by name, built in code. A load replaces the current scene at the start of the next frame.</summary>
public static class SceneManager
{
    public static void Register(string name, Action<Scene> build) => GameEngine.RequireCurrent().Scenes.Register(name, build);

    public static bool IsRegistered(string name) => GameEngine.RequireCurrent().Scenes.IsRegistered(name);

    public static void LoadScene(string name) => GameEngine.RequireCurrent().Scenes.Load(name);

    public static SceneLoadOperation LoadSceneAsync(string name) => GameEngine.RequireCurrent().Scenes.LoadAsync(name);

    public static string ActiveSceneName => GameEngine.RequireCurrent().ActiveScene.Name;

    public static Scene ActiveScene => GameEngine.RequireCurrent().ActiveScene;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => GameEngine.RequireCurrent().Scenes.SceneLoaded += value;
        remove => GameEngine.RequireCurrent().Scenes.SceneLoaded -= value;
    }
}

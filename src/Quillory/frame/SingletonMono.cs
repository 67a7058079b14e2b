using Quillory.Engine;

namespace Quillory.Frame;

/// <summary>
/// The shared instance of a scene component: the live one found in the loaded scene, or a fresh
/// object named "(_Singleton)" + the type's full name when the scene has none.
/// A kept component whose object died with its scene counts as none, so the next call looks again.
/// </summary>
public static class SingletonMono<T> where T : Behaviour, new()
{
    static T? _instance;

    public static T Instance => SceneInstance.Resolve(ref _instance, "(_Singleton)");

    /// <summary>True when an instance is alive now; never creates one.</summary>
    public static bool Exists => _instance != null || EngineObject.FindObjectOfType<T>() != null;

    internal static void Forget() => _instance = null;
}

/// <summary>The same accessor for view components; their objects are named "(Singleton)" + the type's full name.</summary>
public static class SingletonMonoView<T> where T : Behaviour, new()
{
    static T? _instance;

    public static T Instance => SceneInstance.Resolve(ref _instance, "(Singleton)");

    internal static void Forget() => _instance = null;
}

static class SceneInstance
{
    /// <summary>Keeps a live instance, else finds one in the scene, else makes a host object for it.</summary>
    public static T Resolve<T>(ref T? kept, string hostPrefix) where T : Behaviour, new()
    {
        if (kept == null)
        {
            kept = EngineObject.FindObjectOfType<T>();
            if (kept == null) kept = new GameObject(hostPrefix + typeof(T).FullName).AddComponent<T>();
        }
        return kept!;
    }
}

namespace Quillory.Engine;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 over a few frames and holds there while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene replaces the current one at the
/// start of the next frame and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>Raised once, after the new scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

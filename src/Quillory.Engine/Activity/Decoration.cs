namespace Quillory.Engine;

/// <summary>
/// Marks an object and everything below it as decoration: motion that is there for looks only
/// (drifting leaves, a swaying backdrop). While <see cref="GameEngine.DecorationsPaused"/> is set, as the
/// host does when its window loses focus or is minimized, nothing under a decoration updates: its
/// behaviours, routines, tweens and animators hold still, and they no longer keep the host drawing.
/// </summary>
public sealed class Decoration : Behaviour
{
    /// <summary>True when <paramref name="go"/> or one of its parents carries an enabled decoration.</summary>
    public static bool Covers(GameObject? go)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (t.GameObject.TryGetComponent<Decoration>(out var d) && d.Enabled) return true;
        return false;
    }

    /// <summary>The object a tween, routine owner or component works on, if any.</summary>
    internal static GameObject? ObjectOf(object? target) => target switch
    {
        GameObject go => go,
        Component c when !c.IsDestroyed => c.GameObject,
        _ => null,
    };
}

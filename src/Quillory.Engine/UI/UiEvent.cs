using Quillory.Engine.Diagnostics;

namespace Quillory.Engine.UI;

/// <summary>
/// A listener list that outside code can add to, remove from and clear (screens drop all listeners of a
/// control when they hide). A listener that throws is logged and the others still run.
/// </summary>
public class UiEvent
{
    readonly List<Action> listeners = new();
    Action[]? snapshot;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action a) { listeners.Add(a); snapshot = null; }
    public void RemoveListener(Action a) { if (listeners.Remove(a)) snapshot = null; }
    public void RemoveAllListeners() { listeners.Clear(); snapshot = null; }

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        // A listener may add or remove listeners; run over the ones present now. The snapshot is kept
        // until the list changes, so a value that changes every frame costs no allocation.
        foreach (var a in snapshot ??= listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }

    internal UiEvent CopyListeners()
    {
        var copy = new UiEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}

/// <inheritdoc cref="UiEvent"/>
public class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[]? snapshot;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> a) { listeners.Add(a); snapshot = null; }
    public void RemoveListener(Action<T> a) { if (listeners.Remove(a)) snapshot = null; }
    public void RemoveAllListeners() { listeners.Clear(); snapshot = null; }

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var a in snapshot ??= listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }

    internal UiEvent<T> CopyListeners()
    {
        var copy = new UiEvent<T>();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}

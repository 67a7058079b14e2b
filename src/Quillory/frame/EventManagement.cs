namespace Quillory.Frame;

/// <summary>A listener of the event bus. Numbers and flags arrive boxed; each id carries one known type.</summary>
public delegate void Callback(object? message);

/// <summary>
/// In-process publish and subscribe keyed by <see cref="EVENT_ID"/>. Each change replaces an id's
/// listener list as a whole, so a dispatch that is running keeps the snapshot it started with.
/// </summary>
public sealed class EventManagement
{
    public static EventManagement Instance => Singleton<EventManagement>.Instance;

    readonly Dictionary<EVENT_ID, Callback[]> events = new();

    public void RegisterEventListenter(EVENT_ID eventID, Callback? callback)
    {
        if (callback is null) return;
        if (!events.TryGetValue(eventID, out var list))
        {
            events[eventID] = new[] { callback };
            return;
        }
        var grown = new Callback[list.Length + 1];
        Array.Copy(list, grown, list.Length);
        grown[^1] = callback;
        events[eventID] = grown;
    }

    public void UnRegisterEventListenter(EVENT_ID eventID, Callback? callback)
    {
        if (callback is null || !events.TryGetValue(eventID, out var list)) return;
        int at = Array.LastIndexOf(list, callback);
        if (at < 0) return;
        if (list.Length == 1)
        {
            events.Remove(eventID);
            return;
        }
        var shrunk = new Callback[list.Length - 1];
        Array.Copy(list, 0, shrunk, 0, at);
        Array.Copy(list, at + 1, shrunk, at, list.Length - at - 1);
        events[eventID] = shrunk;
    }

    /// <summary>Drops the id with every listener, whoever registered it.</summary>
    public void UnRegisterEventListenter(EVENT_ID eventID) => events.Remove(eventID);

    /// <summary>Calls every listener of the id in registration order before returning. A listener that throws ends the dispatch.</summary>
    public void DispatchEvent(EVENT_ID eventID, object? message = null)
    {
        if (!events.TryGetValue(eventID, out var snapshot)) return;
        foreach (var listener in snapshot) listener(message);
    }

    internal bool ContainsEventID(EVENT_ID eventID) => events.ContainsKey(eventID);

    internal bool ContainsEventtListenter(EVENT_ID eventID, Callback callback) =>
        events.TryGetValue(eventID, out var list) && Array.IndexOf(list, callback) >= 0;

    /// <summary>Listener count of an id; for diagnostics and tests.</summary>
    internal int ListenerCount(EVENT_ID eventID) => events.TryGetValue(eventID, out var list) ? list.Length : 0;

    /// <summary>Forgets every listener; tests start from a clean bus.</summary>
    internal void Clear() => events.Clear();
}

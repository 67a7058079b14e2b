namespace Quillory.Frame;

/// <summary>
/// The listeners one owner put on the event bus, so that the owner takes back exactly its own: another
/// owner's listener on the same id stays registered.
/// </summary>
public sealed class BusListeners(EventManagement bus)
{
    readonly List<(EVENT_ID Id, Callback Listener)> added = new();

    public void Add(EVENT_ID id, Callback listener)
    {
        bus.RegisterEventListenter(id, listener);
        added.Add((id, listener));
    }

    /// <summary>Unregisters every listener this owner added, newest first.</summary>
    public void RemoveAll()
    {
        for (int i = added.Count - 1; i >= 0; i--) bus.UnRegisterEventListenter(added[i].Id, added[i].Listener);
        added.Clear();
    }
}

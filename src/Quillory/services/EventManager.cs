using Quillory.Frame;

namespace Quillory.Services;

/// <summary>
/// The free-form analytics facade. Until the analytics work lands it only records the events it is
/// given, so the board and pages can report and tests can read what was reported.
/// </summary>
public class EventManager
{
    public static EventManager Instance => Singleton<EventManager>.Instance;

    public readonly record struct Raised(string eventId, string? label, string? value, bool isFirebase, bool isFlurry);

    public List<Raised> Recorded { get; } = new();

    /// <summary>Whether this run is the first after install; false until the first-open bookkeeping exists.</summary>
    public bool isFirstOpen { get; set; }

    public void OnEvent(string eventId, bool isFirebase, bool isFlurry) =>
        Recorded.Add(new Raised(eventId, null, null, isFirebase, isFlurry));

    public void OnEvent(string eventId, string label, bool isFirebase, bool isFlurry) =>
        Recorded.Add(new Raised(eventId, label, null, isFirebase, isFlurry));

    public void OnEvent(string eventId, string label, string value, bool isFirebase, bool isFlurry) =>
        Recorded.Add(new Raised(eventId, label, value, isFirebase, isFlurry));

    public bool IsFirstOpen() => isFirstOpen;

    /// <summary>Start-up hook of the analytics services; there is nothing to start until they exist.</summary>
    public void Init() { }
}

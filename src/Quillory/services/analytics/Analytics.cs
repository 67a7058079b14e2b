namespace Quillory.Services;

/// <summary>
/// The two analytics services the catalogue sends to. Until the host names the data folder
/// (<see cref="UseFolder"/>) events are dropped, so tests and batch tools never write into a player's
/// folder; tests put recording services in place instead.
/// </summary>
public static class Analytics
{
    public static IFlurryService Flurry { get; set; } = new DroppedEvents();
    public static IFirebaseAnalyticsService Firebase { get; set; } = new DroppedEvents();

    /// <summary>Each service appends to its own file in <paramref name="analyticsFolder"/>.</summary>
    public static void UseFolder(string analyticsFolder)
    {
        Flurry = new FlurryAnalyticsFile(() => Path.Combine(analyticsFolder, FlurryAnalyticsFile.FileName));
        Firebase = new FirebaseAnalyticsFile(() => Path.Combine(analyticsFolder, FirebaseAnalyticsFile.FileName));
    }

    /// <summary>Back to dropping every event (a test's end).</summary>
    public static void Reset()
    {
        Flurry = new DroppedEvents();
        Firebase = new DroppedEvents();
    }

    sealed class DroppedEvents : IFlurryService, IFirebaseAnalyticsService
    {
        public void Start(FlurryStartOptions options) { }
        public void LogEvent(string name) { }
        public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) { }
        public void SetAnalyticsCollectionEnabled(bool enabled) { }
        public void LogEvent(string name, string parameterName, int value) { }
        public void LogEvent(string name, string parameterName, string value) { }
    }
}

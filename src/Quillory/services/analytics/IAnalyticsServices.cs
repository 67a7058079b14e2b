namespace Quillory.Services;

/// <summary>The second analytics service as the catalogue uses it: events with no parameter or a text map.</summary>
public interface IFlurryService
{
    void Start(FlurryStartOptions options);
    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}

/// <summary>What the second analytics service is started with.</summary>
public sealed record FlurryStartOptions(string ApiKey, bool CrashReporting = true, bool Logging = true, string LogLevel = "verbose", bool Messaging = true, bool LocationReporting = true);

/// <summary>The first analytics service as the catalogue uses it: one parameter at most, in its own type.</summary>
public interface IFirebaseAnalyticsService
{
    void SetAnalyticsCollectionEnabled(bool enabled);
    void LogEvent(string name);
    void LogEvent(string name, string parameterName, int value);
    void LogEvent(string name, string parameterName, string value);
}

namespace Quillory.Services;

/// <summary>Outcome of the readiness check; <see cref="Available"/> (0) means the service can be used.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>The remote-configuration service as the configuration manager uses it.</summary>
public interface IRemoteConfigService
{
    /// <summary>Completes later with the service's status; the completion may run on any thread.</summary>
    void CheckDependencies(Action<DependencyStatus> completion);

    /// <summary>Afterwards, reading a key the service has no value for yields its registered default.</summary>
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>The value's text, possibly empty.</summary>
    string GetValue(string key);

    /// <summary>
    /// Fetches fresh values unless the last fetch is younger than <paramref name="cacheLifetime"/>; the
    /// completion is delivered on the main thread by <see cref="DeliverCompletions"/>. Afterwards reads
    /// return the fetched values.
    /// </summary>
    void Fetch(TimeSpan cacheLifetime, Action completion);

    /// <summary>Runs the completions of finished fetches; called on the main thread once a frame.</summary>
    void DeliverCompletions();
}

/// <summary>Whether the device can reach the internet at all.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

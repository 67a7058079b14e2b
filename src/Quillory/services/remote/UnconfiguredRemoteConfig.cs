namespace Quillory.Services;

/// <summary>No remote-configuration address: the readiness check fails, as on a device without the services.</summary>
public sealed class UnconfiguredRemoteConfig : IRemoteConfigService
{
    readonly Dictionary<string, string> defaults = new();

    public void CheckDependencies(Action<DependencyStatus> completion) => completion(DependencyStatus.UnavailableMissing);
    public void SetDefaults(IReadOnlyDictionary<string, string> values) { foreach (var (k, v) in values) defaults[k] = v; }
    public string GetValue(string key) => defaults.GetValueOrDefault(key, "");
    public void Fetch(TimeSpan cacheLifetime, Action completion) { }
    public void DeliverCompletions() { }
}

using Quillory.Engine.Diagnostics;

namespace Quillory.Services;

/// <summary>One document: its shipped copy, its default registration and its reading from the service.</summary>
public interface IFirebaseConfig<T>
{
    T SetLocalConfig();
    Dictionary<string, string> GetDefaultConfig();
    T GetServerValue(string key);
}

/// <summary>Common reading: a missing or unreadable text gives an empty document and one log line.</summary>
public abstract class FirebaseConfigReader<T>(IRemoteConfigService service, string resource, string remoteKey) : IFirebaseConfig<T> where T : class, new()
{
    protected IRemoteConfigService Service { get; } = service;

    public T SetLocalConfig() => Parse(ShippedDocuments.Load(resource), "shipped " + resource);

    public Dictionary<string, string> GetDefaultConfig() => new() { [remoteKey] = ShippedDocuments.Load(resource) ?? "" };

    public virtual T GetServerValue(string key)
    {
        string text;
        try { text = Service.GetValue(key) ?? ""; }
        catch (Exception e)
        {
            Log.Warning($"remote configuration: cannot read \"{key}\" ({e.GetType().Name})");
            text = "";
        }
        return Parse(text, "remote \"" + key + "\"");
    }

    static T Parse(string? text, string what)
    {
        var doc = ConfigJson.Parse<T>(text, out var problem);
        if (problem != null) Log.Warning($"remote configuration: the {what} document is {problem}; it is left without content");
        return doc;
    }
}

public sealed class FirebaseAdsDelay(IRemoteConfigService service)
    : FirebaseConfigReader<FBAdsDelay>(service, ShippedDocuments.AdsResource, FirebaseManagement.AdsKey)
{
    /// <summary>The ads document always lives under its own key, whatever is asked.</summary>
    public override FBAdsDelay GetServerValue(string key) => base.GetServerValue(FirebaseManagement.AdsKey);
}

public sealed class FirebaseAppraisal(IRemoteConfigService service)
    : FirebaseConfigReader<FBAppraisal>(service, ShippedDocuments.AppraisalResource, FirebaseManagement.AppraisalKey);

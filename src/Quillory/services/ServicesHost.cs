using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Platform;

namespace Quillory.Services;

/// <summary>
/// The object that carries the services through every scene: the remote configuration, the second
/// analytics service, the rating manager and the simulated ad network, ticked by the frame clock.
/// Made once per process by the launcher; the screens layer hangs its ad and rating views on it.
/// </summary>
public sealed class ServicesHost : Behaviour
{
    public const string ObjectName = "Services";
    public const string RemoteCacheFile = "remote-config.json";

    public static ServicesHost? Current { get; private set; }

    /// <summary>Views to add to the host object (the ad overlay, the rating dialog); set by the screens layer.</summary>
    public static Action<GameObject>? AttachViews { get; set; }

    /// <summary>False turns the ad network off for this process (batch players such as autoplay).</summary>
    public static bool AdsAllowed { get; set; } = true;

    /// <summary>Reference pixels the pages keep free at their foot for the banner while ads are on.</summary>
    public static float BannerRoom => Current is { AdNetwork: not null } ? BannerStrip : FootStrip;

    /// <summary>Reference pixels a scene keeps at the pages' foot for a strip of its own when no banner shows (the level test's bar).</summary>
    public static float FootStrip { get; set; }
    public const float BannerStrip = 124;

    public SimulatedAdNetwork? AdNetwork { get; private set; }
    public ServiceSettings Settings { get; private set; } = new();
    AdMuteAudio? mute;

    /// <summary>Makes the services once; later calls return the running host.</summary>
    public static ServicesHost Ensure(ServiceSettings settings, IRemoteConfigService? remote = null, INetworkReachability? network = null)
    {
        if (Current) return Current!;
        var go = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(go);
        go.SetActive(false);
        var host = go.AddComponent<ServicesHost>();
        host.Settings = settings;

        EmailUtil.FeedbackAddress = settings.FeedbackAddress;
        // A manager left from an earlier engine (tests) holds that engine's network.
        if (MopubMgr.Instance.Network != null) MopubMgr.Instance = new MopubMgr();

        var flurry = go.AddComponent<FlurryManagement>();
        flurry.apiKey = settings.AnalyticsKey;

        var firebase = go.AddComponent<FirebaseManagement>();
        firebase.Network = network ?? new SystemNetworkReachability(settings.Network);
        firebase.Service = remote ?? RemoteFor(settings);

        var appraisal = go.AddComponent<AppraisalManagement>();
        appraisal.Reachability = firebase.Network;
        firebase.Listeners.Add(() => AppraisalManagement.Instance);

        if (settings.AdsEnabled && AdsAllowed)
        {
            host.AdNetwork = new SimulatedAdNetwork(settings.AdOptions);
            host.AdNetwork.MutedChanged += host.OnMuted;
            MopubMgr.Instance.Start(host.AdNetwork, settings.AdUnits);
        }
        else Log.Info("ads: turned off");

        try { AttachViews?.Invoke(go); }
        catch (Exception e) { Log.Error($"services: the views failed to attach: {e}"); }
        go.SetActive(true);
        Current = host;
        return host;
    }

    static IRemoteConfigService RemoteFor(ServiceSettings settings)
    {
        if (settings.RemoteConfigAddress is null) return new UnconfiguredRemoteConfig();
        return new HttpRemoteConfig(settings.RemoteConfigAddress, DataFolder.File(RemoteCacheFile));
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        AdNetwork?.Tick(dt);
        MopubMgr.Instance.Tick(dt);
    }

    void OnMuted(bool muted)
    {
        var engine = GameEngine.Current;
        if (engine is null) return;
        if (mute is null || engine.Audio != mute)
        {
            mute = new AdMuteAudio(engine.Audio);
            engine.Audio = mute;
        }
        mute.SetMuted(muted);
    }

    readonly List<GameObject> views = new();

    /// <summary>A view's own root object, destroyed with the services.</summary>
    public void Own(GameObject view) => views.Add(view);

    protected override void OnDestroy()
    {
        foreach (var view in views) if (view) Destroy(view);
        views.Clear();
        if (Current == this) Current = null;
        if (FirebaseManagement.Instance?.Service is IDisposable d) d.Dispose();
    }

    /// <summary>Forgets the services, as a new process would (tests).</summary>
    internal static void ResetForNewProcess()
    {
        try { if (Current) EngineObject.DestroyImmediate(Current!.GameObject); }
        catch (InvalidOperationException) { /* its engine is gone, and the object with it */ }
        Current = null;
        AdsAllowed = true;
        FootStrip = 0;
        FirebaseManagement.notworker = false;
        FirebaseManagement.AdsConfig = null;
        FirebaseManagement.AppraisalConfig = null;
    }
}

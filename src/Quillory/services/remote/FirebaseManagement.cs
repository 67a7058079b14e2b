using Quillory.Engine;
using Quillory.Engine.Diagnostics;

namespace Quillory.Services;

/// <summary>
/// Keeps the ads document and the rating document current. Offline, or while the service is unusable,
/// both hold the shipped copies. Each time the device becomes reachable the whole sequence runs once:
/// readiness check, defaults, first read, fetch (one-day cache), second read; after each read the ad
/// manager and the rating manager take the documents over. Everything but the readiness completion runs
/// in the main-thread poll; that completion only sets a flag.
/// </summary>
public sealed class FirebaseManagement : Behaviour
{
    public const string AdsKey = "Mopub";
    public const string AppraisalKey = "appraisal";
    public static readonly TimeSpan CacheLifetime = TimeSpan.FromDays(1);

    public static FirebaseManagement? Instance { get; private set; }

    public static FBAdsDelay? AdsConfig { get; set; }
    public static FBAppraisal? AppraisalConfig { get; set; }

    /// <summary>True while a readiness check was issued in the current online period.</summary>
    public static bool notworker;

    volatile bool loadFirbase;
    bool loadedFirbase;

    public FirebaseAdsDelay? firebaseAds;
    public FirebaseAppraisal? firebaseAppraisal;

    /// <summary>The service and the reachability it runs on; set before the first frame (the services host does).</summary>
    public IRemoteConfigService Service { get; set; } = new UnconfiguredRemoteConfig();
    public INetworkReachability Network { get; set; } = new SystemNetworkReachability();

    /// <summary>Who takes the documents over after each read (the ad manager, then the rating manager).</summary>
    public List<Func<IConfig?>> Listeners { get; } = new();

    /// <summary>How many reads of the service's values happened in this run (tests and the log).</summary>
    public int Reads { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        loadFirbase = false;
        loadedFirbase = false;
        firebaseAds = new FirebaseAdsDelay(Service);
        firebaseAppraisal = new FirebaseAppraisal(Service);
        AdsConfig = firebaseAds.SetLocalConfig();
        AppraisalConfig = firebaseAppraisal.SetLocalConfig();
        try { Analytics.Firebase.SetAnalyticsCollectionEnabled(true); }
        catch (Exception e) { Log.Warning($"remote configuration: cannot enable analytics collection ({e.GetType().Name})"); }
        Global.CheckNewUser(ServiceContext.Now);
    }

    protected override void LateUpdate() => Poll();

    /// <summary>One main-thread step: finished fetches, the two flags, then the network watch.</summary>
    public void Poll()
    {
        if (firebaseAds is null || firebaseAppraisal is null) return;
        Service.DeliverCompletions();

        if (loadFirbase)
        {
            loadFirbase = false;
            GetFirebaseConfig();
            ReadDocuments();
            FetchDataAsync();
            TellListeners();
        }
        if (loadedFirbase)
        {
            loadedFirbase = false;
            Log.Info("<color=#FF0000> 激活远程配置</color>");
            ReadDocuments();
            TellListeners();
        }

        bool reachable;
        try { reachable = Network.IsReachable; }
        catch (Exception) { reachable = false; }
        if (reachable)
        {
            if (!notworker)
            {
                notworker = true;
                InitFirebase();
            }
        }
        else notworker = false;
    }

    internal void InitFirebase()
    {
        try
        {
            Service.CheckDependencies(status =>
            {
                if (status == DependencyStatus.Available)
                {
                    Log.Info("<color=#FF0000> 确认 Google Play 服务版本要求,可以使用 Firebase</color>");
                    loadFirbase = true;
                }
                else Log.Info("<color=#FF0000> 没有 Google Play 服务版本要求,无法解决所有Firebase依赖项: </color>" + status);
            });
        }
        catch (Exception e) { Log.Warning($"remote configuration: readiness check failed ({e.GetType().Name})"); }
    }

    internal void GetFirebaseConfig()
    {
        var defaults = new Dictionary<string, string>();
        foreach (var (key, value) in firebaseAds!.GetDefaultConfig()) defaults[key] = value;
        foreach (var (key, value) in firebaseAppraisal!.GetDefaultConfig()) defaults[key] = value;
        try { Service.SetDefaults(defaults); }
        catch (Exception e) { Log.Warning($"remote configuration: cannot register the defaults ({e.GetType().Name})"); }
    }

    internal void FetchDataAsync()
    {
        try
        {
            Service.Fetch(CacheLifetime, () =>
            {
                Log.Info("<color=#FF0000> Firebase 获取数据完成</color>");
                loadedFirbase = true;
            });
        }
        catch (Exception e) { Log.Warning($"remote configuration: fetch failed to start ({e.GetType().Name})"); }
    }

    void ReadDocuments()
    {
        AdsConfig = firebaseAds!.GetServerValue(AdsKey);
        AppraisalConfig = firebaseAppraisal!.GetServerValue(AppraisalKey);
        Reads++;
    }

    void TellListeners()
    {
        try { MopubMgr.Instance.UpdateConfig(); }
        catch (Exception e) { Log.Warning($"remote configuration: the ad manager refused the update ({e.GetType().Name})"); }
        foreach (var listener in Listeners)
        {
            try { listener()?.UpdateConfig(); }
            catch (Exception e) { Log.Warning($"remote configuration: an update failed ({e.GetType().Name})"); }
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

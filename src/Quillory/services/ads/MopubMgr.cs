using Quillory.Engine;
using Quillory.Engine.Diagnostics;

namespace Quillory.Services;

/// <summary>
/// The ad manager: keeps one banner, one interstitial and one rewarded video loaded through the ad
/// network, retries failed loads after the configured wait, and decides by the ads document's rules
/// whether an interstitial is shown when the player moves on ("game_pass") or navigates out ("periphery").
/// Until <see cref="Start"/> has been called and the network reports that it is ready nothing is
/// loaded: no interstitial is shown and no rewarded video is offered.
/// </summary>
public class MopubMgr
{
    public const string GamePassSeat = "game_pass";
    public const string PeripherySeat = "periphery";

    /// <summary>The shared instance; it lives for the whole run, across scene changes.</summary>
    public static MopubMgr Instance { get; set; } = new();

    // ---- tuning values (the ads document replaces them) ----
    public float requestDelay = 10;
    public float interstitialRequestDelay = 10;
    public float rewardedRequestDelay = 10;
    public int rewardedRatio = 100;
    public float intersititalSpacing = 60;
    public int gamePassRatio = 100;
    public int gamePassTimers = 1;
    public int gamePassStartLevel = 10;
    public int peripheryRatio = 100;
    public int peripheryTimers = 5;
    public int peripheryStartLevel = 30;

    // ---- running state ----
    public float t;
    public bool isTimer;
    public int timers;
    public int number;
    public bool isRequestingDelayed, isRequestingInterstitialDelayed, isRequestingRewardedDelayed;
    Action? reward;

    // Frame-driven waits of the three delayed retries: seconds left and the unit id to act on.
    float bannerRetryLeft, interstitialRetryLeft, rewardedRetryLeft;
    string bannerRetryUnit = "", interstitialRetryUnit = "", rewardedRetryUnit = "";

    IAdNetwork? network;
    AdUnits units = new("", "", "", "");
    bool initialized;

    /// <summary>A whole number from 0 to 99; the engine's random source unless a test scripts it.</summary>
    public Func<int> Draw { get; set; } = () => (GameEngine.Current?.Random ?? Random.Shared).Next(100);

    /// <summary>What the current rewarded video pays when its reward arrives.</summary>
    public Action? UserEarnedReward
    {
        get => reward;
        set => reward = value;
    }

    /// <summary>The network in use, once started.</summary>
    public IAdNetwork? Network => network;

    /// <summary>True once the network reported that it started.</summary>
    public bool SdkInitialized => initialized;

    /// <summary>Completed-level values of every next-level opportunity, oldest first (the screens' tests read them).</summary>
    public List<int> TimerInterstitialRequests { get; } = new();

    /// <summary>Completed-level values of every navigation opportunity, oldest first.</summary>
    public List<int> NumberInterstitialRequests { get; } = new();

    /// <summary>Starts the network with the SDK key; the rest happens when it reports that it is ready.</summary>
    public void Start(IAdNetwork adNetwork, AdUnits adUnits)
    {
        if (network != null) return;
        network = adNetwork;
        units = adUnits;
        network.SetSdkKey(units.SdkKey);
        network.Initialize(OnSdkInitialized);
    }

    void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        if (initialized || network is null) return;
        initialized = true;
        Log.Info("init sdk : " + configuration.ConsentDialogState);
        network.BannerLoaded += OnBannerLoaded;
        network.BannerLoadFailed += OnBannerLoadFailed;
        network.InterstitialLoadFailed += OnInterstitialLoadFailed;
        network.InterstitialHidden += OnInterstitialHidden;
        network.RewardedLoadFailed += OnRewardedLoadFailed;
        network.RewardedHidden += OnRewardedHidden;
        network.RewardedReceivedReward += OnRewardedReceivedReward;

        network.CreateBanner(units.BannerUnitId, AdPosition.BottomCenter);
        network.SetBannerExtraParameter(units.BannerUnitId, "adaptive_banner", "true");
        network.ShowBanner(units.BannerUnitId);
        network.LoadInterstitial(units.InterstitialUnitId);
        network.LoadRewarded(units.RewardedUnitId);
    }

    /// <summary>One frame: the interstitial spacing timer and the waiting retries.</summary>
    public void Tick(float dt)
    {
        if (!(dt > 0)) return;
        if (!isTimer)
        {
            t += dt;
            if (t > intersititalSpacing)
            {
                isTimer = true;
                t = 0;
            }
        }

        if (isRequestingDelayed && (bannerRetryLeft -= dt) <= 0)
        {
            network?.DestroyBanner(bannerRetryUnit);
            network?.CreateBanner(bannerRetryUnit, AdPosition.BottomCenter);
            isRequestingDelayed = false;
        }
        if (isRequestingInterstitialDelayed && (interstitialRetryLeft -= dt) <= 0)
        {
            network?.LoadInterstitial(interstitialRetryUnit);
            isRequestingInterstitialDelayed = false;
        }
        if (isRequestingRewardedDelayed && (rewardedRetryLeft -= dt) <= 0)
        {
            network?.LoadRewarded(rewardedRetryUnit);
            isRequestingRewardedDelayed = false;
        }
    }

    /// <summary>Takes the current ads document over; a document without its rule set changes nothing.</summary>
    public virtual void UpdateConfig()
    {
        var country = FirebaseManagement.AdsConfig?.country;
        if (country is null) return;
        if (country.banner is { } banner) requestDelay = banner.delay;
        if (country.rewarded is { } rewarded)
        {
            rewardedRequestDelay = rewarded.delay;
            rewardedRatio = rewarded.ratio;
        }
        if (country.interstitial is not { } interstitial) return;
        var seats = interstitial.seat ?? new List<FBInterstitialSeatDelay>();
        if (seats.FirstOrDefault(s => s?.name == GamePassSeat)?.rule is { } pass)
        {
            gamePassRatio = pass.ratio;
            gamePassTimers = pass.times;
            gamePassStartLevel = pass.start_level;
        }
        if (seats.FirstOrDefault(s => s?.name == PeripherySeat)?.rule is { } periphery)
        {
            peripheryRatio = periphery.ratio;
            peripheryTimers = periphery.times;
            peripheryStartLevel = periphery.start_level;
        }
        intersititalSpacing = interstitial.spacing;
        interstitialRequestDelay = interstitial.delay;
    }

    /// <summary>The next-level place; <paramref name="currentLevel"/> is the player's completed level.</summary>
    public virtual void ShowTimerInterstitial(int currentLevel)
    {
        TimerInterstitialRequests.Add(currentLevel);
        Opportunity(currentLevel, gamePassRatio, ref timers, gamePassTimers, gamePassStartLevel, LogEvent.DestGamePass, LogEvent.SrcGamePass);
    }

    /// <summary>The navigation place; <paramref name="currentLevel"/> is the player's completed level.</summary>
    public virtual void ShowNumberInterstitial(int currentLevel)
    {
        NumberInterstitialRequests.Add(currentLevel);
        Opportunity(currentLevel, peripheryRatio, ref number, peripheryTimers, peripheryStartLevel, LogEvent.DestPeriphery, LogEvent.SrcPeriphery);
    }

    void Opportunity(int currentLevel, int ratio, ref int counter, int passOver, int startLevel, Action dest, Action src)
    {
        if (Draw() >= ratio) return;
        if (counter >= passOver && isTimer && currentLevel >= startLevel)
        {
            dest();
            if (!IsLoaded()) return;
            src();
            ShowInterstitial();
            counter = 0;
            isTimer = false;
            return;
        }
        counter++;
    }

    void ShowInterstitial()
    {
        network!.SetMuted(true);
        network.ShowInterstitial(units.InterstitialUnitId);
    }

    public bool IsLoaded() => initialized && network!.IsInterstitialReady(units.InterstitialUnitId);

    public virtual bool IsLoadedRewarded() => initialized && network!.IsRewardedReady(units.RewardedUnitId);

    /// <summary>
    /// Plays a rewarded video when the ratio draw allows it; <paramref name="action"/> runs only when its
    /// reward arrives. A refused request does nothing at all. Callers offer the video only while
    /// <see cref="IsLoadedRewarded"/> is true.
    /// </summary>
    public virtual void ShowRewarded(Action action)
    {
        if (Draw() >= rewardedRatio) return;
        if (!initialized) return;
        reward = action;
        network!.SetMuted(true);
        network.ShowRewarded(units.RewardedUnitId);
    }

    // ---- network callbacks ----

    void OnBannerLoaded(string unitId) => network?.ShowBanner(unitId);

    void OnBannerLoadFailed(string unitId, int errorCode)
    {
        if (isRequestingDelayed) return;
        isRequestingDelayed = true;
        bannerRetryUnit = unitId;
        bannerRetryLeft = requestDelay;
    }

    void OnInterstitialLoadFailed(string unitId, int errorCode)
    {
        if (isRequestingInterstitialDelayed) return;
        isRequestingInterstitialDelayed = true;
        interstitialRetryUnit = unitId;
        interstitialRetryLeft = interstitialRequestDelay;
    }

    void OnInterstitialHidden(string unitId)
    {
        isTimer = false;
        network?.SetMuted(false);
        network?.LoadInterstitial(unitId);
    }

    void OnRewardedLoadFailed(string unitId, int errorCode)
    {
        if (isRequestingRewardedDelayed) return;
        isRequestingRewardedDelayed = true;
        rewardedRetryUnit = unitId;
        rewardedRetryLeft = rewardedRequestDelay;
    }

    void OnRewardedHidden(string unitId)
    {
        network?.SetMuted(false);
        network?.LoadRewarded(unitId);
    }

    void OnRewardedReceivedReward(string unitId, string label, float amount)
    {
        Log.Info("OnRewardedVideoReceivedRewardEvent");
        // Taken before it runs: a second reward callback for the same video pays nothing.
        var pay = reward;
        reward = null;
        pay?.Invoke();
    }
}

using Quillory.Engine;

namespace Quillory.Services;

/// <summary>How the simulated network behaves; from the build settings.</summary>
public sealed record SimulatedAdOptions
{
    /// <summary>Chance in percent that a load succeeds; the rest fail with <see cref="NoFillError"/>.</summary>
    public int FillRate { get; init; } = 100;
    /// <summary>This many loads fail before the fill rate applies (to watch the retries).</summary>
    public int FailFirstLoads { get; init; }
    public float InitSeconds { get; init; } = 0.5f;
    public float LoadSeconds { get; init; } = 1f;
    /// <summary>An interstitial can be closed after this long.</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    /// <summary>A rewarded video pays after this long; closing it earlier pays nothing.</summary>
    public float RewardedSeconds { get; init; } = 15f;
    public const int NoFillError = 204;
}

public enum AdKind { Banner, Interstitial, Rewarded }

/// <summary>
/// The desktop's ad network: no server, no money, only the behaviour the ad manager relies on. Loads
/// complete after a short time and succeed by the configured fill rate; a full-screen ad counts down,
/// pays its reward (rewarded) at the end, and reports itself hidden when it is closed. Time moves only
/// with <see cref="Tick"/>, so a test steps through a video without waiting. The overlay draws what
/// <see cref="Banner"/> and <see cref="FullScreen"/> describe and calls <see cref="Close"/>.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    public sealed class Slot
    {
        public string UnitId = "";
        public bool Loading, Ready;
        public float LoadLeft;
    }

    /// <summary>The full-screen ad on screen: its kind, seconds shown, and whether its reward was paid.</summary>
    public sealed class Showing
    {
        public AdKind Kind;
        public string UnitId = "";
        public float Elapsed;
        public float Length;
        public bool Rewarded;
        public float Left => MathF.Max(0, Length - Elapsed);
        public bool Finished => Elapsed >= Length;
    }

    readonly SimulatedAdOptions options;
    readonly Func<int> draw;
    readonly Dictionary<string, Slot> banners = new(), interstitials = new(), rewardeds = new();
    Action<AdSdkConfiguration>? pendingInit;
    float initLeft;
    int failuresLeft;

    public SimulatedAdNetwork(SimulatedAdOptions? options = null, Func<int>? draw = null)
    {
        this.options = options ?? new SimulatedAdOptions();
        this.draw = draw ?? (() => (GameEngine.Current?.Random ?? Random.Shared).Next(100));
        failuresLeft = Math.Max(0, this.options.FailFirstLoads);
    }

    public SimulatedAdOptions Options => options;
    public bool Initialized { get; private set; }
    public bool Muted { get; private set; }
    public string SdkKeyForm { get; private set; } = "";

    /// <summary>The banner to draw: created, loaded and shown; null when there is none.</summary>
    public Slot? Banner => banners.Values.FirstOrDefault(b => b.Ready && shownBanners.Contains(b.UnitId));
    readonly HashSet<string> shownBanners = new();
    public IReadOnlyDictionary<string, string> BannerExtras => bannerExtras;
    readonly Dictionary<string, string> bannerExtras = new();

    public Showing? FullScreen { get; private set; }

    /// <summary>Loads asked of the network so far, by kind (tests read the retries here).</summary>
    public Dictionary<AdKind, int> Loads { get; } = new() { [AdKind.Banner] = 0, [AdKind.Interstitial] = 0, [AdKind.Rewarded] = 0 };

    public event Action<string>? BannerLoaded;
    public event Action<string, int>? BannerLoadFailed;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string>? RewardedHidden;
    public event Action<string, string, float>? RewardedReceivedReward;

    /// <summary>Only whether the key has its form is kept; the key itself is not.</summary>
    public void SetSdkKey(string sdkKey) => SdkKeyForm = IsSdkKey(sdkKey) ? "valid" : "not in its form";

    public static bool IsSdkKey(string? key) => key is { Length: 86 } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public void Initialize(Action<AdSdkConfiguration> initialized)
    {
        pendingInit = initialized;
        initLeft = options.InitSeconds;
    }

    public void CreateBanner(string unitId, AdPosition position)
    {
        var slot = new Slot { UnitId = unitId };
        banners[unitId] = slot;
        StartLoad(slot, AdKind.Banner);
    }

    public void SetBannerExtraParameter(string unitId, string key, string value) => bannerExtras[key] = value;
    public void ShowBanner(string unitId) => shownBanners.Add(unitId);

    public void DestroyBanner(string unitId)
    {
        banners.Remove(unitId);
        shownBanners.Remove(unitId);
    }

    public void LoadInterstitial(string unitId) => Load(interstitials, unitId, AdKind.Interstitial);
    public bool IsInterstitialReady(string unitId) => interstitials.TryGetValue(unitId, out var s) && s.Ready;
    public void ShowInterstitial(string unitId) => Show(interstitials, unitId, AdKind.Interstitial, options.InterstitialSeconds);

    public void LoadRewarded(string unitId) => Load(rewardeds, unitId, AdKind.Rewarded);
    public bool IsRewardedReady(string unitId) => rewardeds.TryGetValue(unitId, out var s) && s.Ready;
    public void ShowRewarded(string unitId) => Show(rewardeds, unitId, AdKind.Rewarded, options.RewardedSeconds);

    public void SetMuted(bool muted)
    {
        Muted = muted;
        MutedChanged?.Invoke(muted);
    }

    /// <summary>The game's sound follows this (the services host silences the engine's audio).</summary>
    public event Action<bool>? MutedChanged;

    void Load(Dictionary<string, Slot> slots, string unitId, AdKind kind)
    {
        if (!slots.TryGetValue(unitId, out var slot)) slots[unitId] = slot = new Slot { UnitId = unitId };
        if (slot.Ready || slot.Loading) return;
        StartLoad(slot, kind);
    }

    void StartLoad(Slot slot, AdKind kind)
    {
        Loads[kind]++;
        slot.Loading = true;
        slot.Ready = false;
        slot.LoadLeft = options.LoadSeconds;
    }

    void Show(Dictionary<string, Slot> slots, string unitId, AdKind kind, float length)
    {
        if (FullScreen != null) return;
        if (!slots.TryGetValue(unitId, out var slot) || !slot.Ready) return;
        slot.Ready = false; // an ad is shown once
        FullScreen = new Showing { Kind = kind, UnitId = unitId, Length = MathF.Max(0, length) };
    }

    /// <summary>
    /// Closes the full-screen ad (its close button); an interstitial only once its countdown has run out.
    /// A video closed before its end pays nothing.
    /// </summary>
    public void Close()
    {
        var shown = FullScreen;
        if (shown == null || !CanClose) return;
        FullScreen = null;
        if (shown.Kind == AdKind.Interstitial) InterstitialHidden?.Invoke(shown.UnitId);
        else RewardedHidden?.Invoke(shown.UnitId);
    }

    /// <summary>Whether the close button works yet: an interstitial after its countdown, a video at any time.</summary>
    public bool CanClose => FullScreen is { } s && (s.Kind == AdKind.Rewarded || s.Finished);

    /// <summary>Advances the network by one frame of game time.</summary>
    public void Tick(float dt)
    {
        if (!(dt > 0)) return;
        if (pendingInit != null && (initLeft -= dt) <= 0)
        {
            var done = pendingInit;
            pendingInit = null;
            Initialized = true;
            done(new AdSdkConfiguration("NotApplicable"));
        }
        Advance(banners, AdKind.Banner, dt);
        Advance(interstitials, AdKind.Interstitial, dt);
        Advance(rewardeds, AdKind.Rewarded, dt);

        if (FullScreen is { } shown && !shown.Finished)
        {
            shown.Elapsed += dt;
            if (shown.Finished && shown.Kind == AdKind.Rewarded && !shown.Rewarded)
            {
                shown.Rewarded = true;
                RewardedReceivedReward?.Invoke(shown.UnitId, "hint", 1);
            }
        }
    }

    void Advance(Dictionary<string, Slot> slots, AdKind kind, float dt)
    {
        foreach (var slot in slots.Values.ToList())
        {
            if (!slot.Loading || (slot.LoadLeft -= dt) > 0) continue;
            slot.Loading = false;
            bool filled = failuresLeft > 0 ? false : draw() < options.FillRate;
            if (failuresLeft > 0) failuresLeft--;
            slot.Ready = filled;
            if (filled)
            {
                if (kind == AdKind.Banner) BannerLoaded?.Invoke(slot.UnitId);
                continue;
            }
            switch (kind)
            {
                case AdKind.Banner: BannerLoadFailed?.Invoke(slot.UnitId, SimulatedAdOptions.NoFillError); break;
                case AdKind.Interstitial: InterstitialLoadFailed?.Invoke(slot.UnitId, SimulatedAdOptions.NoFillError); break;
                case AdKind.Rewarded: RewardedLoadFailed?.Invoke(slot.UnitId, SimulatedAdOptions.NoFillError); break;
            }
        }
    }
}

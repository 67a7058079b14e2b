namespace Quillory.Services;

public enum AdPosition { BottomCenter, TopCenter }

/// <summary>What the ad network reports when it has started; the consent dialog's state is only logged.</summary>
public sealed record AdSdkConfiguration(string ConsentDialogState);

/// <summary>
/// The ad-mediation service as the ad manager uses it: one unit id per kind of advertisement, loads that
/// complete later, and callbacks on the main thread.
/// </summary>
public interface IAdNetwork
{
    void SetSdkKey(string sdkKey);
    void Initialize(Action<AdSdkConfiguration> initialized);

    void CreateBanner(string unitId, AdPosition position);
    void SetBannerExtraParameter(string unitId, string key, string value);
    void ShowBanner(string unitId);
    void DestroyBanner(string unitId);

    void LoadInterstitial(string unitId);
    bool IsInterstitialReady(string unitId);
    void ShowInterstitial(string unitId);

    void LoadRewarded(string unitId);
    bool IsRewardedReady(string unitId);
    void ShowRewarded(string unitId);

    void SetMuted(bool muted);

    event Action<string>? BannerLoaded;
    event Action<string, int>? BannerLoadFailed;
    event Action<string, int>? InterstitialLoadFailed;
    event Action<string>? InterstitialHidden;
    event Action<string, int>? RewardedLoadFailed;
    event Action<string>? RewardedHidden;
    /// <summary>Unit id, reward label and amount; label and amount are not used.</summary>
    event Action<string, string, float>? RewardedReceivedReward;
}

/// <summary>The SDK key and the three unit ids, from the build settings.</summary>
public sealed record AdUnits(string SdkKey, string BannerUnitId, string InterstitialUnitId, string RewardedUnitId);

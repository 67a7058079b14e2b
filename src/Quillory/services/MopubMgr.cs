namespace Quillory.Services;

/// <summary>
/// The ad manager as the board and the game page see it. Until the advertising work lands this keeps a
/// record of what was asked and never has an ad ready: no interstitial is shown and no reward is paid.
/// </summary>
public class MopubMgr
{
    /// <summary>The shared instance; the advertising work replaces it with the real manager.</summary>
    public static MopubMgr Instance { get; set; } = new();

    /// <summary>Completed-level values of every next-level opportunity, oldest first.</summary>
    public List<int> TimerInterstitialRequests { get; } = new();

    /// <summary>Completed-level values of every navigation opportunity, oldest first.</summary>
    public List<int> NumberInterstitialRequests { get; } = new();

    public virtual void ShowTimerInterstitial(int currentLevel) => TimerInterstitialRequests.Add(currentLevel);

    public virtual void ShowNumberInterstitial(int currentLevel) => NumberInterstitialRequests.Add(currentLevel);

    public virtual bool IsLoadedRewarded() => false;

    /// <summary>Asks for a rewarded video; <paramref name="action"/> runs only when a reward is paid, which never happens here.</summary>
    public virtual void ShowRewarded(Action action) { }
}

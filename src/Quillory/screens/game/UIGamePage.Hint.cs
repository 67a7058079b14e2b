using System.Collections;
using System.Globalization;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Frame;
using Quillory.Services;

namespace Quillory.Screens.Game;

public sealed partial class UIGamePage
{
    public const float ShakeDuration = 2f;
    public const float ShakePause = 5f;

    /// <summary>The hint button's look: a hint count, an ad badge, or disabled and shaking after 30 s.</summary>
    public void SetHintBtnState(double time)
    {
        lastHintTime = time;
        hintBtn.Interactable = true;
        tweener?.Pause();
        int hints = Resources.GetHint();
        var ads = MopubMgr.Instance;
        GameObject? badges = Badges();
        if (hints >= 1)
        {
            hintBtn.Interactable = true;
            badges?.SetActive(true);
            BadgeChild(0)?.SetActive(false);
            var count = BadgeChild(1);
            if (count is not null)
            {
                count.SetActive(true);
                var label = count.GetComponent<Engine.UI.Text>() ?? count.GetComponentInChildren<Engine.UI.Text>();
                if (label is not null) label.Value = Math.Min(hints, 99).ToString(CultureInfo.InvariantCulture);
            }
        }
        else if (ads.IsLoadedRewarded())
        {
            LogEvent.SrcRewardedHint();
            LogEvent.DestRewardedHint();
            hintBtn.Interactable = true;
            badges?.SetActive(true);
            BadgeChild(0)?.SetActive(true);
            BadgeChild(1)?.SetActive(false);
        }
        else
        {
            LogEvent.DestRewardedHint();
            if (time > HintUrgeSeconds)
            {
                hintBtn.Interactable = ads.IsLoadedRewarded();
                if (tweener is null)
                {
                    // Kept alive past its end: its completion restarts it after the pause.
                    var shake = Tweens.ShakePosition(hintBtn.Transform, ShakeDuration, 10f, 10, 5f, true).SetAutoKill(false);
                    shake.OnComplete(() => shake.SetDelay(ShakePause).Restart());
                    tweener = shake;
                }
                else tweener.Restart();
            }
            else hintBtn.Interactable = false;
        }
    }

    double lastHintTime;
    bool rewardedSeen;

    /// <summary>
    /// A video may finish loading after the button was drawn: redraw it then, so a player with no hints
    /// can ask for one. Once the level's hint shows, the button stays as the hint left it.
    /// </summary>
    void WatchRewarded()
    {
        bool ready = MopubMgr.Instance.IsLoadedRewarded();
        if (ready == rewardedSeen) return;
        rewardedSeen = ready;
        if (Resources.GetHint() <= 0 && HintManagement.Instance.hintItems.Count == 0) RefreshHintButton();
    }

    /// <summary>The hint stock changed outside the board's prompts (a gift, a purchase): show it now.</summary>
    public void RefreshHintButton()
    {
        if (mask.ActiveSelf && !passLevel.IsShown) return;
        SetHintBtnState(lastHintTime);
    }

    void OnHintPressed()
    {
        PlayButton();
        int level = Resources.GetCurrentLevel();
        var analytics = EventManager.Instance;
        analytics.OnEvent("tip_click", false, true);
        analytics.OnEvent("tips_click_level", "level" + level, false, true);
        LogEvent.UsedHintBtn(level);

        // The level's hint is on the board already: a second press spends nothing.
        if (HintManagement.Instance.hintItems.Count > 0) return;
        if (Resources.GetHint() <= 0)
        {
            LogEvent.ADUsedHintBtn();
            MopubMgr.Instance.ShowRewarded(OnHintVideoPaid);
            return;
        }
        SpendHint();
    }

    /// <summary>
    /// The video's hint is the player's the moment the video ends: it goes into the stock at once, then is
    /// spent on this level if the level is still there unsolved (else it waits in the stock).
    /// </summary>
    void OnHintVideoPaid()
    {
        Resources.AddHint(1);
        if (!this || !GameObject.ActiveInHierarchy || mask.ActiveSelf || HintManagement.Instance.hintItems.Count > 0)
        {
            if (this) RefreshHintButton();
            return;
        }
        SpendHint();
    }

    void SpendHint()
    {
        Resources.CostHint(1);
        PaidHintLevel = Resources.GetCurrentLevel();
        EventManagement.Instance.DispatchEvent(EVENT_ID.SHOW_HINT);
        // The level's hint is on the board: there is nothing more to ask for until the next level.
        hintBtn.Interactable = false;
        if (tweener is { IsPlaying: true }) tweener.Pause();
    }

    /// <summary>
    /// The level whose hint the player paid for and has not finished yet (0 for none): its hint shows again
    /// whenever that level is built again (after a visit to the level list, a restart), at no cost.
    /// </summary>
    public static int PaidHintLevel;

    /// <summary>A board was built: a hint paid for on this level is laid again, once the build has settled.</summary>
    IEnumerator ShowPaidHintAgain()
    {
        yield return null;
        if (PaidHintLevel == 0 || PaidHintLevel != Resources.GetCurrentLevel() || mask.ActiveSelf) yield break;
        if (HintManagement.Instance.hintItems.Count == 0) HintManagement.Instance.ShowLevelHint();
    }

    GameObject? Badges() => hintBtn.Transform.ChildCount > 0 ? hintBtn.Transform.GetChild(0).GameObject : null;

    GameObject? BadgeChild(int index)
    {
        var holder = Badges();
        return holder is not null && holder.Transform.ChildCount > index ? holder.Transform.GetChild(index).GameObject : null;
    }
}

using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Services;
using Quillory.Sounds;

namespace Quillory.Screens.Game;

public sealed partial class UIGamePage
{
    /// <summary>
    /// Opens the level-complete panel for the run the board recorded: its moves and stars are the board's
    /// outcome (the ball's touches only animated the stars), and every star it earned is lit.
    /// </summary>
    public void ShowPassLevelDialog()
    {
        if (SingletonMono<LevelManagement>.Instance.finishedOutcome is { } outcome) ShowOutcome(outcome);
        int seconds = PlayedSeconds();
        // A generated mode's board: its result goes to the mode's own records and panel, never the pack's.
        if (ModePlay.Current is { } mode)
        {
            mode.Finished(starValue, moveStepValue, seconds);
            mode.ShowResult(Transform.Root);
            return;
        }
        var resources = Resources;
        int level = resources.GetCurrentLevel();
        // The level is done: its paid hint has served.
        if (PaidHintLevel == level) PaidHintLevel = 0;
        LogEvent.EndLevel(level);
        var analytics = EventManager.Instance;
        bool firstOpen = analytics.IsFirstOpen();
        if (firstOpen) analytics.OnEvent("first_levels_number", true, true);
        analytics.OnEvent(SingletonMono<AudioManagement>.Instance.soundSwitch ? "sound_close_levels" : "sound_open_levels", false, true);
        if (level <= 100)
        {
            analytics.OnEvent("my_level_" + level + "_finish", true, true);
            if (firstOpen) analytics.OnEvent("first_my_level_" + level + "_finish", true, true);
        }
        analytics.OnEvent("all_levels_number", true, true);
        analytics.OnEvent("end_level_event", false, true);
        analytics.OnEvent("reward_page_show", true, true);

        // The level's own record was written by the board when it finished; the time played joins it after.
        resources.PlayTime.Add(resources.GetSection(), seconds);
        bool loaded = MopubMgr.Instance.IsLoadedRewarded();
        if (passLevel.isSection())
        {
            if (loaded) LogEvent.SrcRewardedSection();
            LogEvent.DestRewardedSection();
        }
        else
        {
            if (loaded) LogEvent.SrcRewardedLevel();
            LogEvent.DestRewardedLevel();
        }
        passLevel.Show(loaded);
    }

    void ShowOutcome(BoardOutcome outcome)
    {
        moveStepValue = outcome.moves;
        moveStep.Value = moveStepValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        starValue = outcome.stars;
        int lit = 0;
        foreach (var slot in Slots())
        {
            if (++lit > outcome.stars) break;
            slot.GameObject.SetActive(true);
            slot.Interactable = true;
            Glow(slot)?.SetActive(true);
        }
    }

    /// <summary>Whole seconds since the board was built (the statistics page's time played).</summary>
    int PlayedSeconds() => (int)Math.Clamp((Time.Now - boardBuiltAt).TotalSeconds, 0, int.MaxValue);

    DateTime boardBuiltAt = Time.Now;

    public void HidePassLevelDialog()
    {
        passLevel.Hide();
        // While the mask is active the page ignores the R and H keys and coin purchases, so it has
        // to go with the panel.
        mask.SetActive(false);
    }
}

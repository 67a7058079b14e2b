/*
 * Checks the dialog shown after a passed level: the rule that decides when a gift is due, then the
 * timed star panel, the hint payments and the buttons. The rule tests call GiftRule directly with
 * plain numbers. The others build a real game scene through Opened, which sets level, progress,
 * gift counter and stars, then call Show and step the clock to chosen moments. Each of these tests
 * owns its scene and disposes it, while progress and events are read from shared singletons.
 */
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Dialogs;
using Quillory.Services;
using Quillory.Tests.BoardScene;

namespace Quillory.Tests.Screens;

public class PassLevelDialogTests
{
    // L = level finished, C = highest completed, R = gift counter before; then what the main panel shows.
    [Theory]
    [InlineData(1, 1, -2, true, 1, 4, false, 0)]
    [InlineData(4, 4, -2, true, 4, 4, true, -1)]     // first completion of 4: the first gift
    [InlineData(4, 6, -1, true, 4, 4, false, 0)]     // 4 replayed after 6: the 5-to-8 row reads 4/4, no gift
    [InlineData(4, 4, -1, false, 0, 0, false, 0)]    // 4 replayed after its own gift: no bar
    [InlineData(8, 8, -1, true, 4, 4, true, 0)]
    [InlineData(16, 16, 0, true, 8, 8, true, 1)]     // newest level 16: the gift of block 1
    [InlineData(16, 20, 1, false, 0, 0, false, 0)]   // 16 replayed after 20: blocks 1 and 2 differ
    [InlineData(17, 17, 1, true, 1, 8, false, 0)]
    [InlineData(24, 24, 1, true, 8, 8, true, 2)]
    [InlineData(24, 24, 2, false, 0, 0, false, 0)]   // a gift is given once
    [InlineData(3, 0, -2, false, 0, 0, false, 0)]    // nothing completed: no bar
    public void The_gift_rule_of_the_star_panel(int level, int completed, int counter, bool shown, int k, int n, bool reached, int newCounter)
    {
        // The rows show blocks of four up to level 8 and blocks of eight from there. Level 17
        // opens the third block of eight and so expects 1 of 8. Each gift raises the counter by
        // one, from -2 before the first gift at level 4 to 2 after level 24.
        var p = GiftRule.Star(level, completed, counter);
        Assert.Equal((shown, k, n, reached), (p.Shown, p.K, p.N, p.Reached));
        // The new counter matters only when a gift is due; the 0 in the other rows is a filler and
        // is not compared.
        if (reached) Assert.Equal(newCounter, p.NewCounter);
        // IsSection must agree with the panel's own verdict, or the dialog and its bar would
        // disagree about the gift.
        Assert.Equal(reached, GiftRule.IsSection(level, completed, counter));
    }

    [Theory]
    [InlineData(4, 4, -2, true, 4, false)]
    [InlineData(8, 8, -1, true, 8, true)]
    [InlineData(8, 8, 0, false, 0, false)]
    [InlineData(17, 17, 1, true, 1, false)]
    public void The_second_panel_counts_blocks_of_eight_from_the_start(int level, int completed, int counter, bool shown, int k, bool reached)
    {
        // Level 4 is a gift for the star panel but only halfway here, since this count uses eights
        // from level 1. With the counter already at 0, level 8 has had its gift and nothing shows.
        var p = GiftRule.Double(level, completed, counter);
        Assert.Equal((shown, k, reached), (p.Shown, p.K, p.Reached));
        if (shown) Assert.Equal(8, p.N);
    }

    /// <summary>The real game scene with the progress at level <paramref name="level"/>, the dialog opened as the page opens it.</summary>
    static BoardSceneFixture Opened(int level, int completed, int counter, int stars, out UIPassLevelDialog dialog)
    {
        // All state is set before the dialog is handed back, because the gift decision reads it.
        // The dialog is not shown yet: a test calls Show itself, after reading isSection or
        // swapping the ad manager. The caller must dispose the returned fixture.
        var f = new BoardSceneFixture(Levels.OneMove());
        var resources = ResourcesManagement.Instance;
        resources.SetLevel(level);
        // The level is held both by the resources and by the board, so both are given the same
        // number.
        f.Board.currentLevel = level;
        resources.UpdataCompletedLevel(completed);
        resources.SetRectivedHInt(counter);
        f.Page.starValue = stars;
        dialog = f.Page.passLevel;
        return f;
    }

    /// <summary>
    /// The star panel is a component on an object the dialog holds, which is where the stars, bar
    /// and gift page live.
    /// </summary>
    static StarDialog Panel(UIPassLevelDialog d) => d.starDialog!.GetComponent<StarDialog>()!;

    [Fact]
    public void The_stars_show_at_a_third_of_a_second_each_then_the_bar_fills_then_the_banner_stamps()
    {
        using var f = Opened(7, 9, 0, 3, out var dialog);
        var panel = Panel(dialog);
        // Level 7 is behind the completed level 9, so this replay earns no gift.
        Assert.False(dialog.isSection());
        dialog.Show(false);
        GameObject[] stars = { panel.star1, panel.star2, panel.star3 };

        int Shown() => stars.Count(s => s.ActiveSelf);
        // Level 7 lies in an older block than C = 9: no bar; the banner follows the stars after 0.4 s.
        f.Harness.StepSeconds(0.28f);
        // The waits add up: no star at 0.28 s, one at 0.33 s, two at 0.63 s and three at 0.93 s.
        // Each check sits just past a star's moment, so a small change in timing shows up.
        Assert.Equal(0, Shown());
        f.Harness.StepSeconds(0.05f);
        Assert.Equal(1, Shown());
        f.Harness.StepSeconds(0.3f);
        Assert.Equal(2, Shown());
        f.Harness.StepSeconds(0.3f);
        Assert.Equal(3, Shown());
        Assert.False(panel.progressObj.ActiveSelf);
        f.Harness.StepSeconds(0.35f);
        // At 1.28 s the banner is still away and at 1.38 s it is there, which brackets 0.4 s after
        // the third star.
        Assert.False(panel.completed.ActiveSelf);
        f.Harness.StepSeconds(0.1f);
        Assert.True(panel.completed.ActiveSelf);
        Assert.True(panel.bottom.ActiveSelf);
        Assert.Contains(EventManager.Instance.Recorded, e => e.eventId == "level_three_starts" && e.label == "level_7_time" && e.value is null);
    }

    [Fact]
    public void With_no_star_and_no_bar_the_banner_comes_0_4_s_after_the_ribbon()
    {
        using var f = Opened(2, 0, -2, 0, out var dialog);
        var panel = Panel(dialog);
        dialog.Show(false);
        // 0.38 s and then 0.43 s bracket the banner's 0.4 s; the ribbon has to be up before it.
        f.Harness.StepSeconds(0.38f);
        Assert.True(panel.jiesuancaidai.ActiveSelf);
        Assert.False(panel.completed.ActiveSelf);
        f.Harness.StepSeconds(0.05f);
        Assert.True(panel.completed.ActiveSelf);
        Assert.Contains(EventManager.Instance.Recorded, e => e.eventId == "level_three_starts" && e.value == "0");
    }

    [Fact]
    public void The_first_completion_of_level_4_fills_the_bar_opens_the_gift_and_the_claim_pays_one_hint()
    {
        using var f = Opened(4, 4, -2, 1, out var dialog);
        var panel = Panel(dialog);
        // Must be read before Show: showing moves the counter on, and the same question then
        // answers no, as the end of this test checks.
        Assert.True(dialog.isSection());
        dialog.Show(false);
        // The counter moves at once and not at the end of the animation, so leaving the dialog
        // early cannot earn the gift again.
        Assert.Equal(-1, ResourcesManagement.Instance.GetReceivedHint());
        // The count says what the bar shows: 3/4 until the fill has arrived, then 4/4.
        Assert.Equal("3/4", panel.progressTxt.Value);
        // The bar starts at the level before this one, 3 / 4 = 0.75, and the fill then runs up to
        // full.
        Assert.Equal(0.75f, panel.ProgressFill!.FillAmount, 3);
        Assert.False(panel.bottom.ActiveSelf);

        // Star at 0.3 s, bar full at 0.8 s, gift page at 1.0 s, the box opens 0.5 s later and the claim comes up.
        f.Harness.StepSeconds(0.85f);
        Assert.Equal(1f, panel.ProgressFill.FillAmount, 3);
        Assert.Equal("4/4", panel.progressTxt.Value);
        f.Harness.StepSeconds(0.2f);
        Assert.True(panel.rewardPage.ActiveSelf);
        Assert.False(panel.bottomHint.ActiveSelf);
        // About 2 s have passed in all, time for the box to open. Only then does the claim button
        // show.
        f.Harness.StepSeconds(1f);
        Assert.Equal(GiftAnimations.Open, panel.animator.CurrentState);
        Assert.True(panel.bottomHint.ActiveSelf);
        Assert.Contains(EventManager.Instance.Recorded, e => e.eventId == "reward_page_tips_show");

        // Return presses the claim, which closes the gift page and brings up the banner and the
        // normal buttons while the dialog stays open.
        f.Harness.Key(KeyCode.Return);
        f.Harness.Step();
        Assert.Equal(1, ResourcesManagement.Instance.GetHint());
        Assert.False(panel.rewardPage.ActiveSelf);
        Assert.True(panel.completed.ActiveSelf);
        Assert.True(panel.bottom.ActiveSelf);
        Assert.False(panel.bottomHint.ActiveSelf);
        Assert.True(dialog.IsShown);

        // Hidden and shown again, the panel starts from scratch and the gift is not given twice.
        dialog.Hide();
        Assert.False(panel.completed.ActiveSelf);
        // Hide resets the zoom to 0, so the next Show can grow the panel from nothing.
        Assert.Equal(0f, panel.zoom.Transform.LocalScale.X);
        dialog.Show(false);
        Assert.False(panel.progressObj.ActiveSelf);
        Assert.False(dialog.isSection());
    }

    [Fact]
    public void A_gift_claimed_through_a_video_pays_three_hints_only_when_the_reward_arrives()
    {
        var ads = new FakeAds { Loaded = true };
        using var f = Opened(8, 8, -1, 0, out var dialog);
        // The fake replaces the ad manager before Show, so the dialog and its later clicks work
        // with it.
        MopubMgr.Instance = ads;
        dialog.Show(true);
        Assert.True(dialog.doubleBtn!.GameObject.ActiveSelf);
        Assert.True(dialog.button1.GameObject.ActiveSelf && dialog.doublerewardObj.ActiveSelf && dialog.videoParent.ActiveSelf);
        Assert.False(dialog.normalParent.ActiveSelf);
        f.Harness.StepSeconds(3f);
        // The gift's own hint was the player's when the gift opened; the video pays the other two.
        Assert.Equal(1, ResourcesManagement.Instance.GetHint());
        f.Harness.Click(dialog.doubleBtn.GameObject);
        // The click alone adds nothing; the total moves from 1 to 3 only when the fake reports the
        // reward.
        Assert.Equal(1, ResourcesManagement.Instance.GetHint());
        ads.Pay();
        Assert.Equal(3, ResourcesManagement.Instance.GetHint());

        // The extra hint: one more through a video, and the offer goes.
        f.Harness.Click(dialog.button1.GameObject);
        // The offer goes on the click, before the reward, so it cannot be taken twice while a
        // video runs.
        Assert.False(dialog.doublerewardObj.ActiveSelf);
        ads.Pay();
        Assert.Equal(4, ResourcesManagement.Instance.GetHint());
    }

    [Fact]
    public void Without_a_video_the_three_hint_claim_is_not_offered()
    {
        using var f = Opened(8, 8, -1, 0, out var dialog);
        // The same gift as in the video test, but the flag is false: the video buttons stay hidden
        // and the normal group takes their place.
        dialog.Show(false);
        Assert.False(dialog.doubleBtn!.GameObject.ActiveSelf);
        Assert.False(dialog.button1.GameObject.ActiveSelf);
        Assert.True(dialog.normalParent.ActiveSelf);
    }

    [Fact]
    public void Every_button_is_disabled_while_a_handler_runs_and_enabled_when_it_returns()
    {
        using var f = Opened(3, 3, -2, 2, out var dialog);
        dialog.Show(false);
        f.Harness.StepSeconds(2f);
        Button[] all = { dialog.button1, dialog.button2, dialog.button3, dialog.button4, dialog.button5, dialog.doubleBtn! };
        // Nullable on purpose: a handler that never ran leaves null, and Assert.False fails on
        // null as well as on true.
        bool?[] during = new bool?[2];
        // These listeners run in the middle of the dialog's own handler and note whether any of
        // the six buttons could still be pressed then.
        EventManagement.Instance.RegisterEventListenter(EVENT_ID.REST_LEVEL, _ => during[0] = all.Any(b => b.Interactable));
        EventManagement.Instance.RegisterEventListenter(EVENT_ID.PLAY_NEXT_LEVEL, _ => during[1] = all.Any(b => b.Interactable));

        dialog.RestPaly();
        Assert.False(during[0]);
        Assert.All(all, b => Assert.True(b.Interactable));
        Assert.False(dialog.IsShown);
        Assert.False(f.Page.mask.ActiveSelf);
        Assert.Contains(EventManager.Instance.Recorded, e => e.eventId == "reward_page_return_click");

        // Shown again because the replay button has closed the dialog.
        dialog.Show(false);
        dialog.NormalNextLevel();
        Assert.False(during[1]);
        Assert.All(all, b => Assert.True(b.Interactable));
        // Going on from level 3 stores 4 as the current level.
        Assert.Equal(4, ResourcesManagement.Instance.GetLevel());
        Assert.Contains(EventManager.Instance.Recorded, e => e.eventId == "reward_page_next_click");
    }

    [Fact]
    public void The_list_button_moves_the_position_on_and_opens_the_level_list_from_the_dialog()
    {
        using var f = Opened(3, 3, -2, 2, out var dialog);
        string? opened = null;
        // A stub under the list's scene name that only notes it was opened, so the real list is
        // not needed.
        f.Harness.Register(UIPassLevelDialog.LevelListScene, _ => opened = UIPassLevelDialog.LevelListScene);
        dialog.Show(false);
        dialog.GotoSeletView();
        f.Harness.Step(2);
        Assert.Equal(UIPassLevelDialog.LevelListScene, opened);
        // Records that the list was entered from this dialog; the level moves from 3 to 4 although
        // no next level is started.
        Assert.Equal(EnterLevelView.PASS_DIALOG, ResourcesManagement.enter);
        Assert.Equal(4, ResourcesManagement.Instance.GetLevel());
        Assert.Contains(EventManager.Instance.Recorded, e => e.eventId == "reward_page_level_click");
    }
}

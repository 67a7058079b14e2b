/*
 * Drives the game page through a board fixture and checks its hint button, stars, level-complete
 * dialog, coin plate and keys over stepped time. A test builds a BoardSceneFixture on a small
 * level, clicks, presses keys or drags a tile, steps the harness and then reads page fields and
 * the shared managers. Where a video matters, FakeAds is put into MopubMgr.Instance once the
 * fixture exists, and SetHintBtnState follows so that the button is set from the fake. Time steps
 * are chosen to land just before and just after a change, so a new delay on the page usually means
 * new numbers here.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Dialogs;
using Quillory.Screens.Game;
using Quillory.Services;
using Quillory.Tests.BoardScene;

namespace Quillory.Tests.Screens;

/// <summary>An ad manager whose rewarded video is ready or not as the test says, and whose reward the test pays.</summary>
sealed class FakeAds : MopubMgr
{
    /// <summary>
    /// A test may flip this while the page is open; the page notices at its next refresh of the
    /// hint button.
    /// </summary>
    public bool Loaded;
    /// <summary>
    /// Null before a request and again after payment. A second request before Pay replaces the
    /// first, whose reward is then never paid.
    /// </summary>
    public Action? Pending;
    public int Asked;

    public override bool IsLoadedRewarded() => Loaded;

    /// <summary>
    /// Keeps the reward instead of paying it, so that a test can put other steps, such as solving
    /// the level, between the request and the reward.
    /// </summary>
    public override void ShowRewarded(Action action)
    {
        Asked++;
        Pending = action;
    }

    public void Pay()
    {
        var pay = Pending;
        // Cleared before the call, so that a request made from inside the reward is kept, and a
        // second Pay does nothing.
        Pending = null;
        pay?.Invoke();
    }
}

public class GamePageFlowTests
{
    /// <summary>
    /// Moves a tile towards row 0: y grows upwards in a drag, while row numbers grow downwards.
    /// </summary>
    static readonly Vector2 Up = new(0, 1);
    /// <summary>
    /// Cell values for the rows of TwoStars. A bare 0 there is an empty cell, and coordinates are
    /// (column, row) from the top left.
    /// </summary>
    const int S = 7, E = 6, H = 11, N = 1;

    /// <summary>
    /// Two starred pieces: (1, 1) slides up into the gap at (1, 0) and closes start (0, 0) → (1, 0) → (2, 0) → end (3, 0);
    /// the ball meets the star of (1, 0) first, then the star of (2, 0).
    /// </summary>
    static LevelData TwoStars() => Levels.FromRows(
        new[]
        {
            new[] { S, 0, H, E },
            new[] { N, H, N, 0 },
            new[] { 0, N, 0, N },
            new[] { N, 0, N, 0 },
        },
        start: (0, 0), end: (3, 0),
        floatRows: new[]
        {
            new[] { 0, 0, 1, 0 },
            new[] { 0, 1, 0, 0 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
        });

    /// <summary>
    /// Found by child index, so reordering the children of the hint button breaks this lookup and
    /// the next.
    /// </summary>
    static Text HintCount(UIGamePage page) => page.hintBtn.Transform.GetChild(0).GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!;
    /// <summary>
    /// Active while the button offers a video, inactive while it offers a hint from the stock.
    /// </summary>
    static GameObject AdBadge(UIGamePage page) => page.hintBtn.Transform.GetChild(0).GetChild(0).GameObject;

    [Fact]
    public void The_level_label_reads_level_and_the_number_on_the_page_and_the_dialog_and_level_0_hides_its_frame()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        var page = f.Page;
        var frame = page.levelTxt.Transform.Parent!.GameObject;
        foreach (int level in new[] { 1, 57, 501 })
        {
            page.ChangeLevelTxt(level);
            Assert.Equal("level:" + level, page.levelTxt.Value);
            Assert.Equal("level:" + level, page.passLevelTxt!.Value);
            Assert.True(frame.ActiveSelf);
        }
        // Checked last, when the frame is known to be showing, so the call itself must have hidden
        // it.
        page.ChangeLevelTxt(0);
        Assert.False(frame.ActiveSelf);
    }

    /// <summary>
    /// 99 and 100 lie on the two sides of the cap. The first case also needs a stock that starts at
    /// 0, or one added hint would not read "1".
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(99, "99")]
    [InlineData(100, "99")]
    [InlineData(150, "99")]
    public void The_hint_count_shows_the_stock_capped_at_99(int hints, string shown)
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        ResourcesManagement.Instance.AddHint(hints);
        f.Page.SetHintBtnState(0);
        Assert.True(f.Page.hintBtn.Interactable);
        Assert.Equal(shown, HintCount(f.Page).Value);
        Assert.False(AdBadge(f.Page).ActiveSelf);
    }

    [Fact]
    public void Without_hints_or_video_the_button_is_off_for_30_s_then_shakes_and_comes_on_once_a_video_loads()
    {
        var ads = new FakeAds();
        using var f = new BoardSceneFixture(Levels.OneMove());
        MopubMgr.Instance = ads;
        f.Page.SetHintBtnState(0);
        var hint = f.Page.hintBtn;
        // Taken before any shake, so later comparisons tell a swinging button from a resting one.
        float home = hint.RectTransform.AnchoredPosition.X;
        Assert.False(hint.Interactable);

        // The board reports the idle level once, after more than 30 s.
        f.Harness.StepSeconds(29f);
        Assert.False(hint.Interactable);
        Assert.Null(f.Page.tweener);
        // Stops as soon as the tween exists, so the steps below count from about the start of the
        // shake.
        Assert.True(f.Harness.StepUntil(() => f.Page.tweener is not null, 2f));
        Assert.True(f.Page.tweener!.IsPlaying);
        Assert.False(hint.Interactable);

        // 2 s of shaking, then 5 s of rest, then it shakes again.
        f.Harness.StepSeconds(1f);
        Assert.NotEqual(home, hint.RectTransform.AnchoredPosition.X);
        // 1 + 3 = 4 s falls in the rest, which runs from 2 s to 7 s. The next 4 s lead to 8 s, one
        // second into the second shake.
        f.Harness.StepSeconds(3f);
        Assert.Equal(home, hint.RectTransform.AnchoredPosition.X);
        f.Harness.StepSeconds(4f);
        Assert.NotEqual(home, hint.RectTransform.AnchoredPosition.X);

        // A video has loaded meanwhile: the next refresh offers it and the shake pauses.
        ads.Loaded = true;
        f.Page.SetHintBtnState(40);
        Assert.True(hint.Interactable);
        Assert.True(AdBadge(f.Page).ActiveSelf);
        // The tween is stopped but kept, which is why the field can still be read here.
        Assert.False(f.Page.tweener.IsPlaying);
    }

    [Fact]
    public void With_no_hint_the_button_asks_for_a_video_whose_reward_shows_the_hint_without_spending_one()
    {
        var ads = new FakeAds { Loaded = true };
        using var f = new BoardSceneFixture(Levels.OneMove());
        MopubMgr.Instance = ads;
        f.Page.SetHintBtnState(0);
        f.Harness.Click(f.Page.hintBtn.GameObject);
        Assert.Equal(1, ads.Asked);
        // The click only asks; nothing may appear on the board until the reward is paid.
        Assert.Empty(HintManagement.Instance.hintItems);

        ads.Pay();
        Assert.NotEmpty(HintManagement.Instance.hintItems);
        // The button goes off although a video is still loaded, because the hint is already on the
        // board.
        Assert.False(f.Page.hintBtn.Interactable);
        Assert.Equal(0, ResourcesManagement.Instance.GetHint());
    }

    [Fact]
    public void A_paid_reward_that_arrives_after_the_level_is_solved_shows_nothing()
    {
        var ads = new FakeAds { Loaded = true };
        using var f = new BoardSceneFixture(Levels.OneMove());
        MopubMgr.Instance = ads;
        f.Page.SetHintBtnState(0);
        f.Harness.Click(f.Page.hintBtn.GameObject);
        f.DragTile(1, 1, Up, 0.9f);
        // Proves that the page has taken the level as solved before the reward arrives. Otherwise
        // the empty hint list below would say nothing about a late reward.
        Assert.True(f.Page.mask.ActiveSelf);
        ads.Pay();
        Assert.Empty(HintManagement.Instance.hintItems);
    }

    [Fact]
    public void Stars_light_one_by_one_as_the_ball_collects_them_and_the_result_is_stored()
    {
        using var f = new BoardSceneFixture(TwoStars());
        var page = f.Page;
        // Holds each slot with the time it was first seen lit; the Exists checks below keep a star
        // that stays lit from being added at each step.
        var lit = new List<(int slot, double at)>();
        // The piece carries its star from (1, 1) to (1, 0), which puts that star first on the
        // ball's way.
        f.DragTile(1, 1, Up, 0.9f);
        Assert.True(f.Harness.StepUntil(() =>
        {
            if (page.star1.Interactable && !lit.Exists(l => l.slot == 1)) lit.Add((1, f.Now));
            if (page.star2.Interactable && !lit.Exists(l => l.slot == 2)) lit.Add((2, f.Now));
            return f.Count(EVENT_ID.PASS_LEVEL_DONE) > 0;
        }, 10f));

        Assert.Equal(new[] { 1, 2 }, lit.Select(l => l.slot));
        // Two stars lit in the same step would also give the order 1, 2, so the times must differ
        // as well.
        Assert.True(lit[1].at > lit[0].at);
        Assert.False(page.star3.GameObject.ActiveSelf);
        Assert.Equal(2, page.starValue);

        // One drag and two stars met on the way should be stored for level 1 as 2 stars and 1
        // move.
        ResourcesManagement.Instance.GetLevelStartAndStep(1, out int stars, out int moves);
        Assert.Equal((2, 1), (stars, moves));
        Assert.True(page.passLevel.IsShown);
        Assert.Equal("1 move", page.passLevel.movesTxt!.Value);
    }

    [Fact]
    public void A_failed_run_dims_every_slot_and_credits_nothing_even_after_a_better_stored_best()
    {
        // With this piece the same drag ends in a failed run, which the page answers with
        // RESET_STAR.
        using var f = new BoardSceneFixture(Levels.OneMove((int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT));
        ResourcesManagement.Instance.SetLevelData(1, 2, 9);
        // The restart makes the page take in the best stored just above.
        EventManagement.Instance.DispatchEvent(EVENT_ID.REST_LEVEL);
        f.Harness.Step();
        var page = f.Page;
        Assert.Equal(2, page.starValue);
        Assert.True(page.star1.GameObject.ActiveSelf && page.star2.GameObject.ActiveSelf);
        // Stars from the stored best are shown but dimmed; only those collected in the current run
        // light up.
        Assert.False(page.star1.Interactable || page.star2.Interactable);

        f.DragTile(1, 1, Up, 0.9f);
        Assert.True(f.Harness.StepUntil(() => f.Count(EVENT_ID.RESET_STAR) > 0, 3f));
        // Leaves time for a star credited late, after the reset, to show itself.
        f.Harness.StepSeconds(1f);
        Assert.Equal(0, page.starValue);
        Assert.All(new[] { page.star1, page.star2, page.star3 }, s => Assert.False(s.Interactable));
        Assert.Same(page.star1, page.nextStar);
    }

    /// <summary>
    /// A par of 0 means the fewest moves are not known and drops the second half of the line;
    /// exactly one move takes the singular.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "5 moves")]
    [InlineData(1, 0, "1 move")]
    [InlineData(7, 5, "7 moves, best possible 5")]
    public void The_dialog_states_the_moves_and_the_fewest_possible_when_known(int moves, int par, string line) =>
        Assert.Equal(line, UIPassLevelDialog.MovesLine(moves, par));

    [Fact]
    public void The_coin_plate_buys_a_hint_and_with_too_few_coins_the_coin_dialog_grants_300_that_fly_in()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        var page = f.Page;
        var resources = ResourcesManagement.Instance;
        // A hint costs 100, so the starting coins pay for one and the second click has to fail.
        Assert.Equal(100, resources.GetCoin());
        page.SetHintBtnState(0);

        f.Harness.Click(page.coinBtn!.GameObject);
        Assert.Equal((0, 1), (resources.GetCoin(), resources.GetHint()));
        Assert.True(page.hintBtn.Interactable);
        Assert.True(page.coinCut!.ActiveSelf);
        f.Harness.StepSeconds(1.2f);
        Assert.False(page.coinCut.ActiveSelf);

        f.Harness.Click(page.coinBtn.GameObject);
        Assert.Equal(1, resources.GetHint());
        var dialog = page.coinNotEnought!;
        // The dialog opens between 0.45 s and 0.55 s after the click, so these two steps sit on
        // either side of it.
        f.Harness.StepSeconds(0.45f);
        Assert.False(dialog.IsShown);
        f.Harness.StepSeconds(0.1f);
        Assert.True(dialog.IsShown);
        Assert.Equal("+ 300", dialog.coinText.Value);
        Assert.Contains("300", dialog.titleText.Value);

        f.Harness.Key(KeyCode.Return);
        f.Harness.Step();
        Assert.False(dialog.IsShown);
        // The coins are credited on the key press. The flight afterwards is only display: the
        // overlay still reads 0 while the stock holds 300.
        Assert.Equal(300, resources.GetCoin());
        Assert.Contains(EventManager.Instance.Recorded, e => e.eventId == "level_22_collect_click" && e.isFlurry && !e.isFirebase);

        // 0.5 s later twenty coins burst out; the overlay counts 0 → 300 after its pause.
        var fly = page.goldFly!;
        f.Harness.StepSeconds(0.55f);
        Assert.Equal(UIGamePage.FlyingCoins, fly.LiveCoins);
        Assert.Equal("0", fly.topCoinText.Value);
        f.Harness.StepSeconds(2.5f);
        Assert.Equal(0, fly.LiveCoins);
        Assert.False(fly.topCoin.ActiveSelf);
        Assert.Equal("300", page.coinTxt.Value);
    }

    [Fact]
    public void A_flying_coin_fades_along_its_line_and_is_gone_for_the_last_fifth()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        var fly = f.Page.goldFly!;
        fly.count = 5;
        // Starts a burst of count coins without going through the dialog.
        fly.Test();
        Assert.Equal(5, fly.LiveCoins);
        f.Harness.StepSeconds(1.5f);
        Assert.Equal(5, fly.LiveCoins);

        // Picks a coin that is in flight, not one lying inactive among the children.
        var au = fly.GetComponentsInChildren<AnimationUpdate>().First(a => a.GameObject.ActiveInHierarchy);
        // The progress is in thousandths: 500 is half way, and 800 is where the last fifth begins.
        fly.AnimationUpdate(au, 500);
        Assert.Equal(0.875f, au.image!.Color.A, 3);
        Assert.Equal(0.875f, au.Transform.LocalScale.X, 3);
        fly.AnimationUpdate(au, 800);
        Assert.True(au.image.Color.A <= 0f);
    }

    [Fact]
    public void Keys_restart_show_a_hint_and_press_the_dialogs_default_button()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        // Gives R something to reset, so that the 0 below is more than the starting value.
        f.DragTile(0, 3, new Vector2(1, 0), 1f);
        f.Harness.Key(KeyCode.R);
        f.Harness.Step(2);
        Assert.Equal(0, f.Page.moveStepValue);

        ResourcesManagement.Instance.AddHint(2);
        f.Page.SetHintBtnState(0);
        f.Harness.Key(KeyCode.H);
        f.Harness.Step();
        // H takes one hint from the stock, 2 - 1 = 1.
        Assert.Equal(1, ResourcesManagement.Instance.GetHint());
    }

    [Fact]
    public void Enter_on_the_dialog_presses_next()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        int next = 0;
        EventManagement.Instance.RegisterEventListenter(EVENT_ID.PLAY_NEXT_LEVEL, _ => next++);
        f.DragTile(1, 1, Up, 0.9f);
        Assert.True(f.Harness.StepUntil(() => f.Page.passLevel.IsShown, 10f));
        // R restarts the level on the board, but must not reach it while the dialog is shown.
        f.Harness.Key(KeyCode.R);
        f.Harness.Step();
        Assert.True(f.Page.passLevel.IsShown);
        f.Harness.Key(KeyCode.Return);
        f.Harness.Step();
        Assert.Equal(1, next);
    }
}

/*
 * Works the home, game, level list, dialog and rating screens by keys or named actions and follows
 * FocusRing.Current from stop to stop. A test opens a scene in a ScreenWorld, moves the ring with
 * Key, ShiftTab or TabTo, presses what it is on and reads the page or the shared managers. Scenes
 * that matter only as a destination are stubbed, and their names then turn up in world.Opened.
 * Progress is set before the game page opens, while the fake ads and an emptied hint stock come
 * after it and need a SetHintBtnState call to take effect.
 */
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Appraisal;
using Quillory.Screens.Dialogs;
using Quillory.Screens.Game;
using Quillory.Screens.Help;
using Quillory.Screens.Home;
using Quillory.Screens.LevelList;
using Quillory.Services;
using Quillory.Sounds;

namespace Quillory.Tests.Screens;

/// <summary>
/// A player with only a keyboard (or a gamepad feeding the same actions) reaches every button of every
/// screen: the shared focus ring moves with Tab, Shift+Tab and the arrows, Enter or Space presses what it is on.
/// </summary>
public class KeyboardReachTests : IDisposable
{
    readonly ScreenWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Asked for at each use, because tests change scenes and open dialogs on the way.
    /// </summary>
    FocusRing Ring => FocusRing.Current!;

    /// <summary>
    /// The default settle is enough for the ring to move. Callers pass more where the key starts an
    /// animation or a change of scene.
    /// </summary>
    void Key(KeyCode key, float settle = 0.05f)
    {
        world.Harness.Key(key);
        world.Harness.StepSeconds(settle);
    }

    /// <summary>
    /// Shift must stay down until the Tab has been handled. The last step lets its release through,
    /// so that the next Tab goes forward again.
    /// </summary>
    void ShiftTab()
    {
        var input = world.Harness.Engine.Input;
        input.FeedKey(KeyCode.LeftShift, true);
        world.Harness.Key(KeyCode.Tab);
        input.FeedKey(KeyCode.LeftShift, false);
        world.Harness.Step();
    }

    /// <summary>Tabs until the ring is on <paramref name="stop"/>; fails when a whole round never gets there.</summary>
    void TabTo(object stop)
    {
        // Looks before each press, so a ring already on the stop is not moved. The limit of 16
        // must not be less than the stops in one round, or a stop that can be reached would be
        // reported as missed.
        for (int i = 0; i < 16 && !(Ring.RingShown && ReferenceEquals(Ring.Target, stop)); i++) Key(KeyCode.Tab);
        Assert.True(Ring.RingShown && ReferenceEquals(Ring.Target, stop), $"Tab never reached {(stop as Selectable)?.GameObject.Name ?? stop.ToString()}");
        // The drawn ring has to hang on the button itself. A stop that is no Selectable, such as
        // the chooser, skips this check.
        if (stop is Selectable s) Assert.Same(s.Transform, Ring.RingImage?.Transform.Parent);
    }

    UIHomePage OpenHome()
    {
        // Stubbed before Home opens, so that pressing Play records "Game" instead of loading the
        // real page.
        world.StubScene("Game");
        world.Open(HomeScene.Name, settleFrames: 5);
        return world.Harness.FindObjectOfType<UIHomePage>()!;
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.KeypadEnter)]
    public void On_home_enter_or_space_plays(KeyCode key)
    {
        // No Tab comes first: the keys act on Play even while the ring is still hidden.
        OpenHome();
        Key(key);
        Assert.Equal(new[] { "Game" }, world.Opened);
    }

    [Fact]
    public void On_home_tab_shows_the_ring_on_play_and_moves_it_to_the_sound_switch_which_enter_turns_off()
    {
        var home = OpenHome();
        Assert.False(Ring.RingShown);
        // The first Tab only reveals the ring on Play; the second one moves it.
        Key(KeyCode.Tab);
        Assert.Same(home.playBtnC, Ring.Target);
        Assert.Same(home.playBtnC!.Transform, Ring.RingImage!.Transform.Parent);
        Key(KeyCode.Tab);
        Assert.Same(home.voice, Ring.Target);
        Key(KeyCode.Return);
        Assert.False(home.voice!.IsOn);
        // soundSwitch runs opposite to the toggle: it is true when the sound is off.
        Assert.True(SingletonMono<AudioManagement>.Instance.soundSwitch);
        // Enter pressed the switch alone; had Play answered too, "Game" would be listed here.
        Assert.Empty(world.Opened);

        // Shift+Tab and the arrows go back; the mouse moved hides the ring.
        ShiftTab();
        Assert.Same(home.playBtnC, Ring.Target);
        Key(KeyCode.DownArrow);
        Assert.Same(home.voice, Ring.Target);
        Key(KeyCode.UpArrow);
        Assert.Same(home.playBtnC, Ring.Target);
        world.Harness.PointerMove(new System.Numerics.Vector2(30, 30));
        Assert.False(Ring.RingShown);
        Assert.Null(Ring.RingImage);
    }

    [Fact]
    public void A_quick_shift_tab_inside_one_frame_still_goes_back()
    {
        var page = OpenGame();
        TabTo(page.restBtn);
        // As xdotool or a fast hand sends it: both keys down and up again before the next frame.
        var input = world.Harness.Engine.Input;
        // Four events with no step between them. Looking only at which keys are down when the
        // frame runs would find neither, so the order of the events has to be kept.
        input.FeedKey(KeyCode.LeftShift, true);
        input.FeedKey(KeyCode.Tab, true);
        input.FeedKey(KeyCode.Tab, false);
        input.FeedKey(KeyCode.LeftShift, false);
        world.Harness.Step(2);
        // Back one stop (the hint button, off with no hint to give, is passed over), not on to the list button.
        Assert.Same(page.BoardRegion, Ring.Target);
    }

    [Fact]
    public void A_gamepad_drives_the_same_ring_through_the_named_actions()
    {
        var home = OpenHome();
        var input = world.Harness.Engine.Input;
        // Press and release each get a frame, so that two MoveDowns count as two presses and not
        // as one long one.
        void Feed(InputAction a)
        {
            input.FeedAction(a, true);
            world.Harness.Step();
            input.FeedAction(a, false);
            world.Harness.Step();
        }
        // Like the first Tab, this only shows the ring on Play. The second MoveDown goes to the
        // sound switch, and MoveUp returns to Play for Confirm.
        Feed(InputAction.MoveDown);
        Assert.True(Ring.RingShown);
        Feed(InputAction.MoveDown);
        Assert.Same(home.voice, Ring.Target);
        Feed(InputAction.MoveUp);
        Feed(InputAction.Confirm);
        Assert.Equal(new[] { "Game" }, world.Opened);
    }

    [Fact]
    public void The_quit_question_takes_the_ring_from_home_and_stay_is_reached_by_tab()
    {
        var home = OpenHome();
        Key(KeyCode.Escape);
        Assert.True(home.quitDialog!.IsOpen);
        // The question opens with the ring on Quit, so staying by Enter takes a Tab first.
        Assert.Same(home.quitDialog.quitBtn, Ring.Target);
        TabTo(home.quitDialog.stayBtn!);
        Key(KeyCode.Return);
        Assert.False(home.quitDialog.IsOpen);
        Assert.False(AppQuit.Requested);
        // Closing the question hands the ring back to the page beneath.
        Assert.Same(home.playBtnC, Ring.Target);
    }

    // ---- the game page ----

    UIGamePage OpenGame(int completed = 3)
    {
        // Has to come before the scene opens, so that the page starts from this progress.
        world.Finished(completed);
        world.Open("Game");
        return world.Harness.FindObjectOfType<UIGamePage>()!;
    }

    [Fact]
    public void On_the_game_page_the_ring_starts_on_the_board_and_tab_reaches_every_button()
    {
        var page = OpenGame();
        Key(KeyCode.Tab);
        Assert.Same(page.BoardRegion, Ring.Target);
        // The board marks its own cell through keyFocus, so the shared ring targets it without
        // drawing an image.
        Assert.Null(Ring.RingImage);
        // TabTo goes round as far as it needs to, so this list need not follow the tab order.
        foreach (Selectable stop in new Selectable[] { page.hintBtn, page.restBtn, page.listBtn!, page.homeBtn!, page.soundTgle!, page.coinBtn! })
            TabTo(stop);
        // Arrows on a button move among the buttons, not the board's ring.
        var cell = LevelController.Instance.keyFocus;
        TabTo(page.homeBtn!);
        Key(KeyCode.RightArrow);
        Assert.Same(page.listBtn, Ring.Target);
        Assert.Equal(cell, LevelController.Instance.keyFocus);
        // Back on the board, the arrows are the board's again.
        TabTo(page.BoardRegion!);
        Key(KeyCode.RightArrow);
        Assert.NotEqual(cell, LevelController.Instance.keyFocus);
    }

    /// <summary>
    /// Each case is split on its spaces: the first word picks the control, and "tab" anywhere picks
    /// the ring over the shortcut. "sound by M", for example, presses SoundKey and expects the
    /// sound to be off.
    /// </summary>
    public static TheoryData<string> GameButtons() => new() { "list by tab", "list by L", "sound by tab", "sound by M", "coins by tab", "coins by C" };

    [Theory]
    [MemberData(nameof(GameButtons))]
    public void The_game_pages_level_list_sound_switch_and_coin_plate_answer_the_keyboard(string how)
    {
        var page = OpenGame();
        // Too few coins for a hint, so the plate offers the coin dialog.
        ResourcesManagement.Instance.AddCoin(-ResourcesManagement.Instance.GetCoin());
        // The cast in the first arm makes Selectable the common type, to which the toggle and the
        // other button convert. A first word other than "list" or "sound" means the coin plate.
        var (button, shortcut) = how.Split(' ')[0] switch
        {
            "list" => ((Selectable)page.listBtn!, KeyCode.L),
            "sound" => (page.soundTgle!, UIGamePage.SoundKey),
            _ => (page.coinBtn!, UIGamePage.CoinKey),
        };
        if (how.Contains("tab"))
        {
            TabTo(button);
            Key(KeyCode.Return);
        }
        else Key(shortcut);
        // Outlasts the half second or so that passes before the coin dialog shows.
        world.Harness.StepSeconds(0.7f);

        switch (how.Split(' ')[0])
        {
            case "list":
                Assert.True(world.Harness.StepUntil(() => SceneManager.ActiveSceneName == "LevelList", 2f));
                break;
            case "sound":
                Assert.True(SingletonMono<AudioManagement>.Instance.soundSwitch);
                Assert.False(page.soundTgle!.IsOn);
                break;
            default:
                // Too few coins: the coin dialog, whose ring starts on Collect; Tab reaches its close button.
                Assert.True(page.coinNotEnought!.IsShown);
                Assert.Same(page.coinNotEnought.okBtn, Ring.Target);
                // Read with the dialog open, to show that closing it pays nothing, unlike Collect.
                int coins = ResourcesManagement.Instance.GetCoin();
                TabTo(page.coinNotEnought.closeBtn!);
                Key(KeyCode.Space);
                Assert.False(page.coinNotEnought.IsShown);
                Assert.Equal(coins, ResourcesManagement.Instance.GetCoin());
                break;
        }
    }

    /// <summary>
    /// Brings the dialog up by calling the page, without solving the board: the mask first, then
    /// the dialog, then 3 s for it to appear. What it offers depends on the stored progress, so
    /// FinishedLevel4 has to run before this.
    /// </summary>
    UIPassLevelDialog OpenDialog(UIGamePage page)
    {
        page.ShowPassLevelUIMask();
        page.ShowPassLevelDialog();
        world.Harness.StepSeconds(3f);
        Assert.True(page.passLevel.IsShown);
        return page.passLevel;
    }

    [Theory]
    [InlineData("replay")]
    [InlineData("list")]
    [InlineData("next")]
    public void The_level_complete_dialogs_buttons_are_reached_by_the_ring(string which)
    {
        var page = OpenGame();
        var dialog = OpenDialog(page);
        Assert.Same(dialog.button4, Ring.Target);
        // Read before the press, because Next moves it: "next" must end one level higher, "replay"
        // on the same one.
        int level = ResourcesManagement.Instance.GetCurrentLevel();
        var button = which switch { "replay" => dialog.button2, "list" => dialog.button3, _ => dialog.button4 };
        TabTo(button);
        Key(KeyCode.Return, 0.5f);
        switch (which)
        {
            case "replay":
                Assert.False(dialog.IsShown);
                Assert.Equal(level, ResourcesManagement.Instance.GetCurrentLevel());
                break;
            case "list":
                Assert.True(world.Harness.StepUntil(() => SceneManager.ActiveSceneName == "LevelList", 2f));
                break;
            default:
                Assert.False(dialog.IsShown);
                Assert.Equal(level + 1, ResourcesManagement.Instance.GetCurrentLevel());
                break;
        }
    }

    /// <summary>Level 4 finished for the first time: the first gift.</summary>
    static void FinishedLevel4()
    {
        // Callers open the game with three levels completed, so that level 4 is new when it is
        // recorded here. Section and level are set first.
        var resources = ResourcesManagement.Instance;
        resources.SetSection(0);
        resources.SetLevel(4);
        resources.UpdataCompletedLevel(4);
    }

    [Fact]
    public void The_gift_page_claim_is_reached_by_keys_and_pays_once()
    {
        var page = OpenGame(completed: 3);
        FinishedLevel4();
        var dialog = OpenDialog(page);
        var panel = dialog.starDialog!.GetComponent<Quillory.Screens.Dialogs.StarDialog>()!;
        Assert.True(panel.bottomHint.ActiveInHierarchy);
        // The gift page has a claim button of its own, and the ring starts there instead of on
        // Next.
        Assert.Same(dialog.button5, Ring.Target);
        // Read while the gift page is up, when the gift is already in the stock. The claim must
        // therefore leave the number as it is; a rise would mean a second payment.
        int hints = ResourcesManagement.Instance.GetHint();
        Key(KeyCode.Return);
        Assert.Equal(hints, ResourcesManagement.Instance.GetHint());
        Assert.False(panel.bottomHint.ActiveInHierarchy);
        // The normal row is back, the ring on Next.
        Assert.Same(dialog.button4, Ring.Target);
    }

    // ---- nothing earned is lost ----

    [Fact]
    public void Escape_on_the_gift_page_keeps_the_gift()
    {
        world.StubScene("Home");
        var page = OpenGame(completed: 3);
        // Read before the dialog opens, unlike in the claim test, so here the gift shows up as one
        // hint more.
        int hints = ResourcesManagement.Instance.GetHint();
        FinishedLevel4();
        OpenDialog(page);
        Key(KeyCode.Escape, 0.5f);
        Assert.Contains("Home", world.Opened);
        Assert.Equal(hints + 1, ResourcesManagement.Instance.GetHint());
        Assert.Equal(-1, ResourcesManagement.Instance.GetReceivedHint());
    }

    [Fact]
    public void A_hint_paid_by_a_video_is_the_players_when_the_video_ends_and_shows_again_after_the_level_list()
    {
        var ads = new FakeAds { Loaded = true };
        var page = OpenGame();
        MopubMgr.Instance = ads;
        while (ResourcesManagement.Instance.GetHint() > 0) ResourcesManagement.Instance.CostHint(1);
        // The refresh comes after the fake is in place and the stock is empty, so the button
        // offers a video. With a hint left, H would spend that instead.
        page.SetHintBtnState(0);
        Key(KeyCode.H);
        Assert.Equal(1, ads.Asked);
        ads.Pay();
        Assert.NotEmpty(HintManagement.Instance.hintItems);
        Assert.False(page.hintBtn.Interactable);
        // A second press spends nothing.
        page.hintBtn.Interactable = true;
        // The button was switched on by hand to get past its off state. The press itself must see
        // that the hint is already shown and ask for no second video.
        page.hintBtn.Press();
        Assert.Equal(1, ads.Asked);

        // To the level list and back: the hint paid for is still on the board, at no cost.
        Key(KeyCode.L, 0.5f);
        Assert.True(world.Harness.StepUntil(() => SceneManager.ActiveSceneName == "LevelList", 2f));
        // Escape on the level list leads back to the game it was opened from.
        Key(KeyCode.Escape, 0.5f);
        Assert.True(world.Harness.StepUntil(() => SceneManager.ActiveSceneName == "Game", 2f));
        world.Harness.StepSeconds(0.5f);
        Assert.NotEmpty(HintManagement.Instance.hintItems);
        // The hint is on the board with 0 in stock, so coming back neither charged for it nor
        // added one.
        Assert.Equal(0, ResourcesManagement.Instance.GetHint());
    }

    [Fact]
    public void A_video_hint_that_arrives_after_the_level_is_solved_waits_in_the_stock()
    {
        var ads = new FakeAds { Loaded = true };
        var page = OpenGame();
        MopubMgr.Instance = ads;
        while (ResourcesManagement.Instance.GetHint() > 0) ResourcesManagement.Instance.CostHint(1);
        page.SetHintBtnState(0);
        page.hintBtn.Press();
        // Raising the mask is enough for the page to treat the level as solved. The reward then
        // goes into the stock, 0 + 1 = 1, and not onto the board.
        page.ShowPassLevelUIMask();
        ads.Pay();
        Assert.Empty(HintManagement.Instance.hintItems);
        Assert.Equal(1, ResourcesManagement.Instance.GetHint());
    }

    // ---- the rating prompt and the feedback form ----

    [Fact]
    public void The_rating_prompt_and_the_feedback_form_are_answered_by_keys_alone()
    {
        OpenGame();
        var rating = UIAppraisal.Instance!;
        rating.Show();
        world.Harness.Step();
        // Enter takes the first page's default button, which leads on to the stars.
        Key(KeyCode.Return);
        Assert.Equal("star", rating.Page);
        // Four stars: the fourth star button is three steps right of the first.
        Key(KeyCode.RightArrow);
        Key(KeyCode.RightArrow);
        Key(KeyCode.RightArrow);
        Key(KeyCode.RightArrow);
        // Four presses make three steps, because the first one only shows the ring on star 0; the
        // others go to 1, 2 and 3.
        Assert.Same(rating.starsBtn[3], Ring.Target);
        // The thank-you page comes up some time after the star is pressed, hence the longer
        // settle.
        Key(KeyCode.Return, 2f);
        Assert.Equal("thank", rating.Page);

        // The form's page came up with the ring on its first option.
        Assert.Same(rating.thanktge[0], Ring.Target);
        Key(KeyCode.Space);
        Assert.True(rating.thanktge[0].IsOn);
        TabTo(rating.field);
        Key(KeyCode.Return);
        Assert.True(rating.field.IsFocused);
        world.Harness.Type("too few levels");
        // While the field is being typed in, Tab ends the typing and keeps the text.
        Key(KeyCode.Tab);
        Assert.False(rating.field.IsFocused);
        Assert.Equal("too few levels", rating.field.Text);
        TabTo(rating.submitBtn);
        Key(KeyCode.Return);
        Assert.False(rating.IsOpen);
        // The default of 0 makes this fail if submitting stored nothing.
        Assert.Equal(1, world.Harness.Preferences.GetInt(AppraisalManagement.AppraisalKey, 0));
    }

    // ---- the level list and the section chooser ----

    [Fact]
    public void The_level_lists_frame_buttons_and_the_choosers_close_button_are_reached_by_tab()
    {
        world.StubScene("Game");
        world.StubScene("Home");
        world.Finished(20);
        world.Open(LevelListScene.Name);
        var frame = world.Harness.FindObjectOfType<UILevelListPage>()!;
        var focus = world.Harness.FindObjectOfType<LevelListFocus>()!;
        Key(KeyCode.Tab);
        // All the levels together are one stop of the shared ring. LevelListFocus draws its own
        // ring among them, which goes out when the shared ring moves on to a frame button.
        Assert.Same(focus, Ring.Target);
        Assert.True(focus.RingShown);
        TabTo(frame.nextBtn!);
        Assert.False(focus.RingShown);
        Key(KeyCode.Return, 0.5f);
        // The 3 rests on the 20 finished levels, which decide the page the list opens on; another
        // count needs another number here.
        Assert.Equal(3, frame.grid!.currentPage);

        TabTo(frame.sectionsBtn!);
        Key(KeyCode.Return, 0.5f);
        var chooser = frame.carousel!;
        Assert.True(chooser.IsOpen);
        // The open chooser is a stop as a whole and takes the ring. Once closed, it gives the ring
        // back to the button that opened it.
        Assert.Same(chooser, Ring.Target);
        TabTo(chooser.closeBtn!);
        Key(KeyCode.Return);
        Assert.False(chooser.IsOpen);
        Assert.Same(frame.sectionsBtn, Ring.Target);

        TabTo(frame.backBtn!);
        Key(KeyCode.Space);
        Assert.Equal(new[] { "Home" }, world.Opened);
    }

    [Fact]
    public void A_locked_level_of_the_section_chooser_is_not_pressable()
    {
        world.StubScene("Game");
        world.Finished(20);
        world.Open(LevelListScene.Name);
        var frame = world.Harness.FindObjectOfType<UILevelListPage>()!;
        world.Harness.Click(frame.sectionsBtn!.GameObject);
        world.Harness.Step(3);
        // Takes the first section's visible items. With 20 levels finished they must include both
        // locked and open ones, or First throws below.
        var items = frame.carousel!.pages[0].horizontal!.VisibleItems.Select(v => v.Item.GetComponent<LevelListItem>()!).ToList();
        var locked = items.First(i => i.isLock);
        var open = items.First(i => !i.isLock);
        Assert.False(locked.GetComponent<Button>()!.Interactable);
        Assert.True(open.GetComponent<Button>()!.Interactable);
        world.Harness.Click(locked.GameObject);
        world.Harness.StepSeconds(0.1f);
        // A click on a locked level makes it wobble, and 0.1 s falls inside that movement.
        Assert.NotEqual(0, locked.Transform.LocalEulerZ);
        // Gives a change of scene time to happen, so that the empty list below means the click
        // opened nothing.
        world.Harness.StepSeconds(0.5f);
        Assert.Empty(world.Opened);
    }

    // ---- the shared background and the help ----

    [Fact]
    public void The_game_page_takes_the_background_the_home_screen_chose()
    {
        // Game is not stubbed here, because the backdrop of the real page is what gets compared.
        world.Open(HomeScene.Name, settleFrames: 5);
        // Without this check, two missing pictures would count as the same one below.
        Assert.NotNull(Background.sprite);
        world.Harness.FindObjectOfType<UIHomePage>()!.PlayGame();
        Assert.True(world.Harness.StepUntil(() => SceneManager.ActiveSceneName == "Game", 2f));
        world.Harness.Step(3);
        Assert.Same(Background.sprite, world.Harness.FindObjectOfType<WindowBackdrop>()!.Picture);
    }

    [Fact]
    public void The_help_lists_the_keys_screen_by_screen()
    {
        OpenHome();
        Key(KeyCode.F1);
        var texts = world.Harness.FindObjectOfType<HelpOverlay>()!.GetComponentsInChildren<Text>(true).Select(t => t.Value).ToList();
        foreach (var screen in new[] { "Every screen", "Home", "Game: the board", "Game: the buttons", "Level complete", "Level list" })
            Assert.Contains(screen, texts);
        foreach (var key in new[] { "Tab, Shift+Tab", "L", "M", "C", "S", "PgUp  PgDn" }) Assert.Contains(key, texts);
        // Searches inside each text, so F9 would be found even as part of a longer entry.
        Assert.DoesNotContain(texts, t => t.Contains("F9"));
    }
}

/*
 * Opens game and level list screens in a ScreenWorld, steps it, and compares screen rectangles, so
 * that a layout fault shows up as an overlap, a gap or a part outside its frame. The game page
 * tests start from Game, which returns the world together with the page found in it, while the
 * chooser and level grid tests build their own world on the level list scene. Box measures an
 * object whether or not it is drawn; ScreenAudit and RecordingRenderer report what is visible or
 * drawn. Changes are usually followed by stepped frames before measuring, so that animations and
 * layout can catch up. Each test disposes its world when it ends.
 */
using System.Numerics;
using Quillory.Art;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;
using Quillory.Screens.Appraisal;
using Quillory.Screens.Dialogs;
using Quillory.Screens.Game;
using Quillory.Screens.LevelList;
using Quillory.Tests.Engine.UI;

namespace Quillory.Tests.Screens;

/// <summary>Layout faults a player saw on the game page, its dialogs and the section chooser, each read off the scene.</summary>
public class LayoutFaultTests
{
    /// <summary>
    /// Works only for objects laid out by a RectTransform; the cast throws for any other transform.
    /// The result is in window pixels with Y growing downwards, so Bottom is the larger Y.
    /// </summary>
    static RectF Box(GameObject o) => ((RectTransform)o.Transform).GetScreenRect();
    static RectF Box(Component c) => Box(c.GameObject);

    /// <summary>
    /// Progress is set before the scene opens, so the page starts with six levels finished. The
    /// caller owns the returned world and must dispose it, which the tests do with a discarded
    /// using variable. The default size is a portrait window.
    /// </summary>
    static (ScreenWorld world, UIGamePage page) Game(int width = 540, int height = 960)
    {
        var world = new ScreenWorld(width, height);
        world.Finished(6);
        world.Open(GameScene.Name);
        return (world, world.Harness.FindObjectOfType<UIGamePage>()!);
    }

    static StarDialog Panel(UIGamePage page) => page.passLevel.starDialog!.GetComponent<StarDialog>()!;

    /// <summary>
    /// Checks each frame of the stamping animation, not only its end, because the badge and its
    /// words could drift apart while they are being scaled.
    /// </summary>
    [Fact]
    public void The_completed_banner_keeps_its_words_on_the_badge_while_it_is_stamped()
    {
        var (world, page) = Game();
        using var _ = world;
        var recorder = new RecordingRenderer();
        var engine = world.Harness.Engine;
        page.starValue = 2;
        page.passLevel.Show(false);
        var badge = Panel(page).completed;
        int seen = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            world.Harness.Step();
            engine.Render(recorder);
            if (!badge.ActiveInHierarchy) continue;
            var face = Box(badge);
            foreach (var (text, at, size, _) in recorder.Texts.Where(t => t.Text == "Completed!"))
            {
                seen++;
                // Measured at the size the text was drawn with in this frame, so the words' width
                // follows the animation. The comparison below treats the drawn X as the left edge
                // and allows two pixels each side.
                float width = engine.TextMeasurer.Measure(text, size).X;
                Assert.True(at.X >= face.X - 2 && at.X + width <= face.Right + 2,
                    $"frame {frame}: the words [{at.X:0}, {at.X + width:0}] run off the badge [{face.X:0}, {face.Right:0}]");
            }
        }
        // Without this count the test would pass if the banner never appeared, since the loop
        // would then have checked nothing.
        Assert.True(seen > 30, "the banner was not shown");
    }

    [Fact]
    public void The_gift_page_keeps_the_ribbon_and_the_stars_in_sight_and_the_claim_leaves_no_hole()
    {
        var (world, page) = Game();
        using var _ = world;
        var resources = ResourcesManagement.Instance;
        // The level, the completed level and the gift state must be stored before Show, which is
        // what brings the gift page up. The level 4 set here is also what the bar reads as 4/4
        // after the claim.
        resources.SetLevel(4);
        resources.UpdataCompletedLevel(4);
        resources.SetRectivedHInt(-2);
        page.starValue = 3;
        page.passLevel.Show(false);
        world.Harness.StepSeconds(3f);
        var panel = Panel(page);
        Assert.True(panel.rewardPage.ActiveInHierarchy);
        Assert.True(panel.jiesuancaidai.ActiveInHierarchy, "the ribbon went with the gift page");
        var card = Box(panel.rewardPage);
        foreach (var place in new[] { "place1", "place2", "place3" })
        {
            var star = Box(panel.Transform.Find(place)!.GameObject);
            Assert.False(ScreenAudit.Overlap(card, star), $"the gift page {card} covers {place} {star}");
        }
        Assert.False(ScreenAudit.Overlap(card, Box(panel.bottomHint)), "the gift page covers its claim row");

        page.passLevel.NormalStarNextLevel();
        world.Harness.StepSeconds(0.5f);
        Assert.False(panel.rewardPage.ActiveInHierarchy);
        // The band the gift page covered shows the full bar again.
        Assert.True(panel.progressObj.ActiveInHierarchy, "the claim left a hole where the gift page was");
        // Being active is not enough: a bar left shrunk by an animation would still look like a
        // hole, so its scale must be back to 1 within three decimals.
        Assert.Equal(1f, panel.progressObj.Transform.LocalScale.X, 3);
        Assert.Equal("4/4", panel.progressTxt.Value);
    }

    [Fact]
    public void The_coin_dialog_keeps_collect_inside_its_frame_and_the_board_stays_dim_with_one_counter()
    {
        var (world, page) = Game();
        using var _ = world;
        var dialog = page.coinNotEnought!;
        dialog.Show();
        world.Harness.Step();
        var card = (RectTransform)dialog.Transform.Find("card")!;
        var frame = card.GetScreenRect();
        // The frame is measured in window pixels, so the art's border is multiplied by the fit
        // scale to match. It is then taken off both sides, hence twice from the width and the
        // height.
        float border = UiArt.PanelSliceBorder * world.Harness.Engine.Fit.Scale;
        var inner = new RectF(frame.X + border, frame.Y + border, frame.Width - 2 * border, frame.Height - 2 * border);
        var collect = Box(dialog.okBtn!);
        Assert.True(ScreenAudit.Inside(inner, collect), $"Collect {collect} straddles the card's frame {inner}");

        dialog.OK();
        var fly = page.goldFly!;
        // Follows the handover from the dialog to the flying coins frame by frame: one of the two
        // must be up in every frame, or the board would flash bright between them.
        for (int frame_ = 0; frame_ < 60; frame_++)
        {
            world.Harness.Step();
            Assert.True(dialog.IsShown || fly.bg.ActiveInHierarchy, $"frame {frame_} after Collect shows the board undimmed");
        }
        world.Harness.StepSeconds(0.3f);
        Assert.True(fly.topCoin.ActiveInHierarchy);
        var counter = Box(fly.topCoin);
        var plate = Box(page.coin!.Parent!.GameObject);
        // Only the centre has to lie on the plate, so the overlay may be larger than the counter
        // it covers.
        var centre = new Vector2(counter.X + counter.Width / 2, counter.Y + counter.Height / 2);
        Assert.True(plate.Contains(centre), $"the counting overlay {counter} floats away from the coin counter {plate}");
    }

    [Fact]
    public void The_rating_prompt_hides_the_level_complete_card_under_it()
    {
        var (world, page) = Game();
        using var _ = world;
        page.starValue = 2;
        page.passLevel.Show(false);
        world.Harness.StepSeconds(2f);
        UIAppraisal.Instance!.Show();
        world.Harness.StepSeconds(1f);
        // The audit is limited to the level-complete card's own branch, so the rating prompt's
        // buttons do not count.
        var under = new ScreenAudit(world.Harness.Engine, page.passLevel.Transform);
        Assert.True(under.Controls.Count == 0, "peeking out: " + string.Join(", ", under.Controls.Select(c => c.Name)));

        UIAppraisal.Instance.Close("Rate");
        world.Harness.StepSeconds(0.5f);
        // The card must come back once the prompt closes. This also shows that the audit can find
        // controls in that branch, so the zero above was not an empty check.
        Assert.NotEmpty(new ScreenAudit(world.Harness.Engine, page.passLevel.Transform).Controls);
    }

    [Fact]
    public void The_spend_is_written_beside_its_coins_not_over_them()
    {
        var (world, page) = Game();
        using var _ = world;
        page.coinCut!.SetActive(true);
        world.Harness.Step();
        var picture = Box(page.coinCut);
        var label = new ScreenAudit(world.Harness.Engine, page.coinCut.Transform).Texts.Single();
        // The constant is a fraction of the picture's width, turned here into a screen X. If it
        // were 0.6, a picture at 100 and 200 wide would have its coins start at 220.
        float coins = picture.X + picture.Width * UiDialogArt.CoinCutCoinsLeft;
        Assert.True(label.Box.Right <= coins, $"\"-100\" {label.Box} runs over the coins from x = {coins}");
    }

    [Fact]
    public void The_section_chooser_numbers_its_locked_levels_clear_of_the_padlock_and_shows_how_far_it_scrolled()
    {
        using var world = new ScreenWorld();
        world.Finished(6);
        world.Open(LevelListScene.Name);
        var chooser = world.Harness.FindObjectOfType<UILevelListPage>()!.carousel!;
        chooser.Open(0);
        void Check(string when)
        {
            // Looked up afresh on each call, because the items on show can change while the
            // chooser slides. The NotEmpty check keeps the loop from passing with nothing to test.
            var locked = EngineObject.FindObjectsOfType<LevelListItem>().Where(i => i.IsActiveAndEnabled && i.isLock).ToList();
            Assert.NotEmpty(locked);
            foreach (var item in locked)
            {
                var number = item.levelText!;
                Assert.True(number.IsActiveAndEnabled && number.Value.Length > 0, $"{when}: level {item.level} shows no number");
                // Drawn over the lock's face, clear of its padlock.
                Assert.True(number.Transform.GetSiblingIndex() > item.lockImage!.Transform.GetSiblingIndex(), $"{when}: the lock's face hides level {item.level}'s number");
                var padlock = Box(item.lockImage.Transform.Find("padlock")!.GameObject);
                // An item slid out of the chooser's view is clipped away: nothing of it is drawn.
                if (new ScreenAudit(world.Harness.Engine, number.Transform).Texts.SingleOrDefault() is not { } drawn) continue;
                Assert.False(ScreenAudit.Overlap(drawn.Box, padlock), $"{when}: level {item.level}'s number {drawn.Box} is drawn over its padlock {padlock}");
            }
        }
        world.Harness.StepSeconds(1f);
        Check("shown");
        chooser.pager!.MoveToRight();
        // Checks each of the 30 frames, so a number that slips behind the lock or over the padlock
        // only in mid-slide is caught too.
        for (int i = 0; i < 30; i++) { world.Harness.Step(); Check("sliding"); }

        // Returns to the first section, so that the page measured below is the one on show.
        chooser.pager.Show(0);
        world.Harness.StepSeconds(1f);
        var page = chooser.pages[0];
        var bar = page.Transform.Find("scrollBar")!.GetComponent<ScrollIndicator>()!;
        Assert.True(bar.Thumb!.GameObject.ActiveInHierarchy, "fifty levels and no scroll bar");
        float atTop = Box(bar.Thumb).Y;
        // Zero is the foot of the list. The thumb's starting place has to be read before this
        // line, or there would be nothing to compare its movement with.
        page.thisScrollRect!.VerticalNormalizedPosition = 0;
        world.Harness.Step(2);
        var track = Box(bar);
        var thumb = Box(bar.Thumb);
        Assert.True(thumb.Y > atTop + 10, "the thumb did not follow the scroll");
        // Needed beside the movement check: a thumb could move more than ten pixels and still stop
        // short of the foot, while a thumb that never moved could already be touching it.
        Assert.True(MathF.Abs(thumb.Bottom - track.Bottom) < 2, $"scrolled to the foot, the thumb {thumb} is not at the track's foot {track}");
    }

    /// <summary>
    /// Window sizes of 4:3, 5:4 and 16:9, shared by the landscape theories, so both nearly square
    /// and wide windows are covered.
    /// </summary>
    public static TheoryData<int, int> Landscape => new() { { 800, 600 }, { 1280, 1024 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Landscape))]
    public void A_landscape_window_puts_the_board_large_at_the_left_and_the_hud_beside_it(int width, int height)
    {
        var (world, page) = Game(width, height);
        using var _ = world;
        Assert.True(world.Harness.Engine.Fit.IsLandscape);
        var tray = EngineObject.FindObjectOfType<BoardTray>()!.tray.GetScreenRect();
        // At least seven tenths of the window's height: 420 pixels at 800 x 600, 756 at 1920 x
        // 1080.
        Assert.True(tray.Height >= 0.7f * height, $"the board {tray} is small in a {width} x {height} window");
        foreach (var part in new GameObject[] { page.levelTxt.GameObject, page.stepBar, page.coinBtn!.GameObject, page.starBar, page.restBtn.GameObject, page.hintBtn.GameObject, page.homeBtn!.GameObject, page.listBtn!.GameObject, page.soundTgle!.GameObject })
            Assert.True(Box(part).X >= tray.Right, $"{part.Name} {Box(part)} is not beside the board {tray}");
    }

    [Theory]
    [MemberData(nameof(Landscape))]
    public void In_a_landscape_window_the_dialogs_stand_clear_of_the_advert_strip(int width, int height)
    {
        var (world, page) = Game(width, height);
        using var _ = world;
        // The strip comes up once its advert has loaded.
        world.Harness.StepUntil(() => EngineObject.FindObjectOfType<Quillory.Screens.Ads.AdOverlay>()?.banner is { ActiveInHierarchy: true }, 10f);
        var banner = EngineObject.FindObjectOfType<Quillory.Screens.Ads.AdOverlay>()?.banner;
        Assert.True(banner is { } && banner.ActiveInHierarchy, "the advert strip is not up");
        var strip = Box(banner!);
        page.starValue = 2;
        page.passLevel.Show(false);
        world.Harness.StepSeconds(2.5f);
        var card = Box(page.passLevel.contain);
        Assert.False(ScreenAudit.Overlap(card, strip), $"the level-complete card {card} runs under the advert strip {strip}");
        var dim = page.passLevel.GetComponentInChildren<FillWindow>()!.GameObject;
        // Inside takes the outer rectangle first, so this asks that the dim contains the whole
        // window, not the reverse.
        Assert.True(ScreenAudit.Inside(Box(dim), new RectF(0, 0, width, height)), $"the dim {Box(dim)} leaves part of the window bright");
        // The first dialog is put away so that the coin card is measured on its own against the
        // same strip.
        page.passLevel.Hide();
        page.coinNotEnought!.Show();
        world.Harness.StepSeconds(0.5f);
        var coinCard = Box(page.coinNotEnought.Transform.Find("card")!.GameObject);
        Assert.False(ScreenAudit.Overlap(coinCard, strip), $"the coin card {coinCard} runs under the advert strip {strip}");
    }

    [Theory]
    [MemberData(nameof(Landscape))]
    public void A_landscape_window_puts_the_level_grid_large_at_the_left_and_its_controls_beside_it(int width, int height)
    {
        using var world = new ScreenWorld(width, height);
        world.Open(LevelListScene.Name);
        var list = world.Harness.FindObjectOfType<UILevelListPage>()!;
        var grid = Box(list.ImageC!);
        Assert.True(grid.Height >= 0.7f * height, $"the grid {grid} is small in a {width} x {height} window");
        // Only the left edge is compared with the grid's right edge; where the controls stand
        // vertically is not checked.
        foreach (var part in new Component[] { list.backBtn!, list.starTxt!, list.sectionTxt!, list.previousBtn!, list.nextBtn!, list.pageTxt!, list.sectionsBtn! })
            Assert.True(Box(part).X >= grid.Right, $"{part.GameObject.Name} {Box(part)} is not beside the grid {grid}");
    }

    [Fact]
    public void A_portrait_window_keeps_the_portrait_layout()
    {
        var (world, page) = Game(540, 960);
        using var _ = world;
        Assert.False(world.Harness.Engine.Fit.IsLandscape);
        var tray = EngineObject.FindObjectOfType<BoardTray>()!.tray.GetScreenRect();
        // One part stands for each bar: the level text must end above the board and the restart
        // button must start below it.
        Assert.True(Box(page.levelTxt).Bottom <= tray.Y && Box(page.restBtn).Y >= tray.Bottom, "portrait keeps the bars above and below the board");
    }
    [Fact]
    public void Back_from_a_landscape_window_every_button_of_the_bar_returns_to_its_portrait_place()
    {
        var (world, page) = Game(540, 960);
        using var _ = world;
        var buttons = new Component[] { page.homeBtn!, page.listBtn!, page.restBtn, page.hintBtn, page.undoBtn! };
        // ToArray measures the buttons now. A lazy Select would run only after the resizes and
        // compare the final places with themselves.
        var before = buttons.Select(Box).ToArray();
        world.Harness.Engine.Resize(1920, 1080);
        world.Harness.Step(3);
        // Confirms that the layout really switched; otherwise, buttons that never moved would pass
        // the comparison below.
        Assert.True(world.Harness.Engine.Fit.IsLandscape);
        world.Harness.Engine.Resize(540, 960);
        world.Harness.Step(3);
        for (int i = 0; i < buttons.Length; i++)
            Assert.True(Vector2.Distance(new Vector2(Box(buttons[i]).X, Box(buttons[i]).Y), new Vector2(before[i].X, before[i].Y)) < 1f,
                $"{buttons[i].GameObject.Name} came back at {Box(buttons[i])}, not {before[i]}");
    }
}

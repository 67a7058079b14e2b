/*
 * Runs the level list scene inside a ScreenWorld harness and reads the result from its live
 * components. A test first sets the progress, then opens the scene, because the opening page and
 * the locks follow from it. After that it feeds keys, scrolls, clicks or drags, steps the clock
 * until movement has ended, and asserts. LevelListTests covers the paged grid,
 * SectionCarouselTests the section chooser over it. Both hold one world per test instance and
 * dispose it afterwards.
 */
using System.Numerics;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Screens.LevelList;
using Quillory.Services;
using Quillory.Tests.Catalogue;

namespace Quillory.Tests.Screens;

/// <summary>The level list through the real scene: pages, locks, stars, page turns by drag and key, picking a level.</summary>
public class LevelListTests : IDisposable
{
    readonly ScreenWorld world;

    public LevelListTests() : this(null) { }

    /// <summary>
    /// Takes a catalogue of its own. The test runner uses the public constructor, so a test that
    /// needs other assets creates a second instance here and must dispose it itself.
    /// </summary>
    LevelListTests(Dictionary<string, string>? assets)
    {
        world = new ScreenWorld(assets: assets);
        world.StubScene("Game");
        world.StubScene("Home");
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up again at each access, so it follows a reopened scene; it is only usable while the
    /// list scene is loaded.
    /// </summary>
    UILevelPage Grid => world.Harness.FindObjectOfType<UILevelPage>()!;
    UILevelListPage Frame => world.Harness.FindObjectOfType<UILevelListPage>()!;

    /// <summary>
    /// Progress goes in before the scene opens, since the grid picks its first page from it. A
    /// completed value of -1 stands for nothing finished; record maps a level to its best stars and
    /// its moves.
    /// </summary>
    UILevelPage Open(int completed, Func<int, (int, int)>? record = null)
    {
        world.Finished(completed, record);
        world.Open(LevelListScene.Name);
        return Grid;
    }

    /// <summary>The numbers on the page on show, with whether each is open.</summary>
    List<(int level, bool open)> Shown() => Grid.ShownButtons
        .Select(b => LevelButton.OpenLook(b).ActiveSelf
            ? (int.Parse(LevelButton.OpenLook(b).Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value), true)
            : (int.Parse(LevelButton.LockedLook(b).Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value), false))
        .ToList();

    /// <summary>
    /// Half a second lets a page turn or a wiggle end, so that the following asserts read resting
    /// values.
    /// </summary>
    void Settle() => world.Harness.StepSeconds(0.5f);

    [Fact]
    public void Completed_level_20_opens_page_2_with_21_open_and_22_to_32_locked_and_pages_1_to_4_reachable()
    {
        // Pages hold 16 levels. After level 20 the next is 21, on page 2 (17 to 32), and browsing
        // reaches two pages past the page of level 20, so page 4.
        var grid = Open(20);
        Assert.Equal(2, grid.currentPage);
        Assert.Equal(4, grid.maxPage);
        Assert.Equal(32, grid.lastPage);
        var shown = Shown();
        Assert.Equal(Enumerable.Range(17, 16), shown.Select(s => s.level));
        Assert.All(shown, s => Assert.Equal(s.level <= 21, s.open));
        Assert.Equal("2 / 32", Frame.pageTxt!.Value);
        Assert.Equal("Levels 17 – 32", Frame.rangeTxt!.Value);

        var pages = new List<int>();
        // Starting at page 2, the first two presses reach 3 and 4; the other two must change
        // nothing.
        for (int i = 0; i < 4; i++) { world.Harness.Key(KeyCode.PageDown); Settle(); pages.Add(grid.currentPage); }
        Assert.Equal(new[] { 3, 4, 4, 4 }, pages);
        Assert.False(Frame.nextBtn!.Interactable);
        Assert.All(Shown(), s => Assert.False(s.open));

        // A drag towards page 5 snaps back.
        DragForegroundTo(-400);
        // A drag to -400 is far enough to turn a page elsewhere, so staying on 4 is the work of
        // the browsing limit and not of a short drag.
        Assert.Equal(4, grid.currentPage);
        Assert.Equal(0, ((RectTransform)grid.Transform.GetChild(1)).AnchoredPosition.X, 1);

        // Three presses lead from page 4 to page 1 and the fourth has nowhere to go.
        for (int i = 0; i < 4; i++) { world.Harness.Key(KeyCode.PageUp); Settle(); }
        Assert.Equal(1, grid.currentPage);
        Assert.Equal(Enumerable.Range(1, 16), Shown().Select(s => s.level));
        Assert.False(Frame.previousBtn!.Interactable);
    }

    // The list opens where the next level to play is: after 16 that is 17, the first button of page 2
    // (level 16 is one page back); the browsing limit still counts two pages from the completed level's page.
    [Theory]
    [InlineData(16, 2, 17, 3)]
    [InlineData(15, 1, 16, 3)]
    [InlineData(32, 3, 33, 4)]
    [InlineData(-1, 1, 1, 3)]
    public void The_list_opens_on_the_page_of_the_next_level_to_play(int completed, int page, int next, int maxPage)
    {
        // For 32 the next level is 33, on page 3, while the limit is the page of 32 plus two, so
        // 4. For -1 the list falls back to page 1 with a limit of 3.
        var grid = Open(completed);
        Assert.Equal(page, grid.currentPage);
        Assert.Equal(maxPage, grid.maxPage);
        var shown = Shown();
        // With -1 the pair looked for is level 1 and closed: even the first level is locked until
        // progress exists.
        Assert.Contains((next, completed >= 0), shown);
        Assert.All(shown, s => Assert.Equal(s.level <= completed + 1 && completed >= 0, s.open));

        // The page before is one page turn away.
        if (page == 1) return;
        // A positive scroll goes back one page. The step lets the scene read the input before the
        // turn is waited for.
        world.Harness.Engine.Input.FeedScroll(1);
        world.Harness.Step();
        Settle();
        Assert.Equal(page - 1, grid.currentPage);
        // The earlier page ends at or before the completed level, for example 17 to 32 after 32,
        // so no lock may be left on it.
        Assert.All(Shown(), s => Assert.True(s.open));
    }

    [Fact]
    public void With_nothing_finished_page_1_is_all_locked_and_a_drag_to_the_right_springs_back_without_building()
    {
        var grid = Open(-1);
        Assert.Equal(1, grid.currentPage);
        Assert.All(Shown(), s => Assert.False(s.open));
        Assert.Equal("0", Frame.starTxt!.Value);

        var from = world.Centre(grid.GameObject);
        world.Harness.PointerDown(from);
        world.Harness.Step();
        // Each pointer event gets its own step, so press, move and release are seen in separate
        // frames.
        world.Harness.PointerMove(from + new Vector2(60, 0));
        world.Harness.Step();
        var front = (RectTransform)grid.Transform.GetChild(1);
        Assert.True(front.AnchoredPosition.X > 0, "the page follows the pointer");
        world.Harness.PointerUp();
        world.Harness.StepSeconds(0.25f);
        Assert.Equal(0, front.AnchoredPosition.X, 1);
        // The holder in the back panel has no children, which shows that no page was built for the
        // space before page 1.
        Assert.Equal(0, grid.Transform.GetChild(0).GetChild(0).ChildCount);
        Assert.Equal(1, grid.currentPage);
    }

    [Theory]
    [InlineData(-250, 2)]
    [InlineData(-350, 3)]
    public void A_leftward_drag_turns_only_past_minus_300(float releasedAt, int pageAfter)
    {
        // The list starts on page 2. Released at -250 it stays there with 17 first; released at
        // -350 it turns to page 3 with 33 first. The drag-end sound is expected in both cases.
        var grid = Open(20);
        DragForegroundTo(releasedAt);
        Assert.Equal(pageAfter, grid.currentPage);
        Assert.Equal(pageAfter == 3 ? 33 : 17, Shown()[0].level);
        Assert.Contains("SELECT_DRAG_END", world.Harness.Audio.Played);
    }

    [Fact]
    public void A_rightward_drag_turns_back_only_once_the_incoming_page_passed_minus_700()
    {
        // After 40 the next level is 41, on page 3. Going back, the incoming page slides in from
        // the left: let go at -800 it retreats, at -600 it has passed -700 and the turn completes.
        var grid = Open(40);
        Assert.Equal(3, grid.currentPage);
        DragBackgroundTo(-800);
        Assert.Equal(3, grid.currentPage);
        DragBackgroundTo(-600);
        Assert.Equal(2, grid.currentPage);
        Assert.Equal(17, Shown()[0].level);
    }

    [Fact]
    public void A_catalogue_of_40_levels_has_3_pages_the_last_holding_33_to_40()
    {
        var w = new LevelListTests(ScreenWorld.SingleSection(40));
        try
        {
            var grid = w.Open(39);
            // 40 levels at 16 a page need three pages, and the last holds 40 - 32 = 8. With 39
            // finished, level 40 is the open one, so the whole page is open.
            Assert.Equal(3, grid.lastPage);
            Assert.Equal(3, grid.currentPage);
            Assert.Equal(Enumerable.Range(33, 8), w.Shown().Select(s => s.level));
            Assert.All(w.Shown(), s => Assert.True(s.open));
        }
        finally { w.Dispose(); }
    }

    [Theory]
    [InlineData(50, 0, 50)]
    [InlineData(51, 1, 1)]
    public void A_level_button_stores_its_section_and_level_and_opens_the_game(int total, int section, int level)
    {
        var grid = Open(60);
        Assert.Equal(4, grid.currentPage);
        // Page 4 starts at level 49, so the running number less 49 is the button's index: 50 is
        // index 1.
        var button = grid.ShownButtons.ElementAt(total - 49);
        world.Harness.Click(LevelButton.OpenLook(button));
        world.Harness.Step(2);

        var catalogue = ResourcesManagement.Instance;
        // Sections count from 0 and levels from 1 within their section. The first section has 50
        // levels, so running number 51 is stored as section 1, level 1.
        Assert.Equal(section, catalogue.GetSection());
        Assert.Equal(level, catalogue.GetLevel());
        Assert.Equal(new[] { "Game" }, world.Opened);
        Assert.Contains(EventManager.Instance.Recorded, e => e.eventId == "level_back_level_click");
    }

    [Fact]
    public void A_locked_button_opens_nothing_it_only_wiggles_and_knocks()
    {
        var grid = Open(20);
        // The last button of page 2 is level 32, well beyond the open level 21.
        var button = grid.ShownButtons.Last();
        world.Harness.Click(LevelButton.LockedLook(button));
        world.Harness.Step(2);
        Assert.Empty(world.Opened);
        Assert.Contains("WOOD_HIT", world.Harness.Audio.Played);
        // The wiggle is a turn about Z: under way after two steps, and back to exactly 0 once
        // settled.
        Assert.NotEqual(0, button.Transform.LocalEulerZ);
        Settle();
        Assert.Equal(0, button.Transform.LocalEulerZ);
    }

    [Fact]
    public void The_star_total_adds_the_best_stars_of_the_finished_levels()
    {
        // Level 1 gives 3 stars and level 2 gives 2, so the total is 5; the move counts 5 and 9
        // must not enter it.
        Open(2, n => n == 1 ? (3, 5) : (2, 9));
        Assert.Equal("5", Frame.starTxt!.Value);
        Assert.All(Shown().Take(2), s => Assert.True(s.open));
    }

    [Fact]
    public void The_par_badge_shows_for_three_stars_in_at_most_par_moves_and_never_when_par_is_unknown()
    {
        // Levels 1 to 3 have par 8, level 4 none.
        var w = new LevelListTests(ScreenWorld.SingleSection(20, n => { var d = CatalogueFixture.Level(n); d.par = n <= 3 ? 8 : 0; return d; }));
        try
        {
            // Level 1 has three stars in exactly 8 moves and earns the badge. Level 2 took 9
            // moves, level 3 has only two stars, and level 4 has par 0, which counts as unknown.
            var grid = w.Open(4, n => n switch { 1 => (3, 8), 2 => (3, 9), 3 => (2, 6), _ => (3, 3) });
            bool[] badges = grid.ShownButtons.Take(4).Select(b => LevelButton.OpenLook(b).Transform.GetChild(2).GameObject.ActiveSelf).ToArray();
            Assert.Equal(new[] { true, false, false, false }, badges);
        }
        finally { w.Dispose(); }
    }

    [Fact]
    public void The_back_button_goes_home_with_an_interstitial_chance_and_escape_goes_back_to_the_game()
    {
        Open(20);
        // A fresh manager before the click starts with no requests, so the list checked below
        // holds this click's request alone.
        MopubMgr.Instance = new MopubMgr();
        world.Harness.Click(Frame.backBtn!.GameObject);
        world.Harness.Step(2);
        Assert.Equal(new[] { "Home" }, world.Opened);
        Assert.Equal(new[] { 20 }, MopubMgr.Instance.NumberInterstitialRequests);
        Assert.Contains(EventManager.Instance.Recorded, e => e.eventId == "level_back_back_click");

        // Cleared so that the last assert sees only what Escape opens; the list is loaded again
        // because the back button left it.
        world.Opened.Clear();
        world.Open(LevelListScene.Name);
        world.Harness.Key(KeyCode.Escape);
        world.Harness.Step(2);
        Assert.Equal(new[] { "Game" }, world.Opened);
    }

    /// <summary>
    /// Pulls the page on show to the left, towards the next page.
    /// </summary>
    void DragForegroundTo(float target) => DragPanelTo(target, toRight: false);

    /// <summary>
    /// Pulls to the right, which brings in the previous page; the target is that incoming panel's
    /// position.
    /// </summary>
    void DragBackgroundTo(float target) => DragPanelTo(target, toRight: true);

    /// <summary>Drags across the grid until the moving panel sits at <paramref name="target"/>, then lets go and waits for the turn.</summary>
    void DragPanelTo(float target, bool toRight)
    {
        var grid = Grid;
        var h = world.Harness;
        var at = world.Centre(grid.GameObject);
        h.PointerDown(at);
        h.Step();
        // A nudge of 12 pixels starts the drag and sets its direction. The moving panel is looked
        // up only afterwards, and the remaining distance is measured from where the nudge left it.
        at += new Vector2(toRight ? 12 : -12, 0);
        h.PointerMove(at);
        h.Step();
        var moving = (RectTransform)grid.Transform.GetChild(1);
        // Reference units per screen pixel, and the panel's 1.3 times the pointer.
        float unitsPerPixel = 1080f / h.Engine.ScreenWidth * 1.3f;
        // Turns the remaining gap into pointer pixels. In a window 540 pixels wide a pixel moves
        // the panel 1080 / 540 * 1.3 = 2.6 units, so a gap of -260 needs 100 pixels to the left.
        at += new Vector2((target - moving.AnchoredPosition.X) / unitsPerPixel, 0);
        h.PointerMove(at);
        h.Step();
        // Checked before letting go, so a wrong scale fails here and not later as a puzzling page
        // number.
        Assert.Equal(target, moving.AnchoredPosition.X, 1);
        h.PointerUp();
        h.StepSeconds(0.5f);
    }
}

/// <summary>The section chooser over the level list.</summary>
public class SectionCarouselTests : IDisposable
{
    readonly ScreenWorld world = new();

    /// <summary>
    /// 70 finished levels reach into the second section: the first has 50, so level 71, the open
    /// one, is number 21 there. Stars are the running number modulo 4, which makes every count from
    /// 0 to 3 occur.
    /// </summary>
    public SectionCarouselTests()
    {
        world.StubScene("Game");
        world.Finished(70, n => (n % 4, 9));
        world.Open(LevelListScene.Name);
    }

    public void Dispose() => world.Dispose();

    UILevelListPage Frame => world.Harness.FindObjectOfType<UILevelListPage>()!;

    [Fact]
    public void Sections_opens_on_the_section_of_the_page_on_show_with_its_levels_stars_and_locks()
    {
        world.Harness.Click(Frame.sectionsBtn!.GameObject);
        world.Harness.Step(3);
        var carousel = Frame.carousel!;
        Assert.True(carousel.IsOpen);
        // The list opens on the page of level 71, which is 65 to 80; these lie past level 50,
        // hence section 1.
        Assert.Equal(1, carousel.pager!.now);
        Assert.Equal("Regular", carousel.titleTxt!.Value);

        var items = carousel.pages[1].horizontal!.VisibleItems.Select(v => v.Item.GetComponent<LevelListItem>()!).ToList();
        var first = items.Single(i => i.level == 1);
        // An item's level counts within its section, while its label shows the running number: 50
        // + 1 = 51.
        Assert.Equal("51", first.levelText!.Value);
        Assert.False(first.isLock);
        // Level 51 has 51 % 4 = 3 stars; 72 is locked (70 finished, 71 open).
        Assert.True(first.star3!.Interactable);
        Assert.False(items.Single(i => i.level == 21).isLock);
        Assert.True(items.Single(i => i.level == 22).isLock);

        world.Harness.Key(KeyCode.PageUp);
        world.Harness.StepSeconds(0.6f);
        Assert.Equal(0, carousel.pager.now);
        Assert.Equal("Novice", carousel.titleTxt.Value);
        Assert.Equal(0, carousel.pager.scrollRect!.HorizontalNormalizedPosition, 3);

        // Escape closes the chooser only; the list stays.
        world.Harness.Key(KeyCode.Escape);
        Assert.False(carousel.IsOpen);
        Assert.Empty(world.Opened);
    }

    [Fact]
    public void A_level_picked_in_the_chooser_is_stored_and_played()
    {
        Frame.OpenSections();
        world.Harness.Step(3);
        var page = Frame.carousel!.pages[1];
        // Item 3 of section 1 is running number 53, below the open level 71, so the click is not
        // stopped by a lock.
        var item = page.horizontal!.VisibleItems.Select(v => v.Item).First(i => i.GetComponent<LevelListItem>()!.level == 3);
        world.Harness.Click(item);
        world.Harness.Step(2);
        Assert.Equal(1, ResourcesManagement.Instance.GetSection());
        Assert.Equal(3, ResourcesManagement.Instance.GetLevel());
        Assert.Equal(new[] { "Game" }, world.Opened);
    }

    [Theory]
    [InlineData(true, 2.4f, 3)]
    [InlineData(false, 2.6f, 2)]
    [InlineData(false, 2.8f, 3)]
    public void The_pager_settles_by_how_far_the_drag_went(bool left, float releasedAt, int page)
    {
        Frame.OpenSections();
        world.Harness.Step(2);
        var pager = Frame.carousel!.pager!;
        // Places the scroll directly at a fraction between two pages in place of a real drag;
        // MoveToNext then decides by direction and fraction. Leftward, 2.4 goes on to 3; the other
        // way, 2.6 falls back to 2 but 2.8 still settles on 3.
        pager.scrollRect!.HorizontalNormalizedPosition = releasedAt * pager.pi;
        pager.MoveToNext(left);
        world.Harness.StepSeconds(0.6f);
        Assert.Equal(page, pager.now);
        Assert.Equal(page * pager.pi, pager.scrollRect.HorizontalNormalizedPosition, 3);
    }
}

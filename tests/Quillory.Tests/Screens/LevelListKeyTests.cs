using System.Numerics;
using Quillory.Art;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Screens.LevelList;

namespace Quillory.Tests.Screens;

/// <summary>The level list and the section chooser from the keyboard: the focus ring, page edges, locks, the mouse taking over.</summary>
public class LevelListKeyTests : IDisposable
{
    readonly ScreenWorld world = new();

    public LevelListKeyTests()
    {
        world.StubScene("Game");
        world.StubScene("Home");
    }

    public void Dispose() => world.Dispose();

    UILevelPage Grid => world.Harness.FindObjectOfType<UILevelPage>()!;
    LevelListFocus Focus => world.Harness.FindObjectOfType<LevelListFocus>()!;
    UILevelListPage Frame => world.Harness.FindObjectOfType<UILevelListPage>()!;

    void Open(int completed)
    {
        world.Finished(completed);
        world.Open(LevelListScene.Name);
    }

    /// <summary>Presses each key and lets any page turn settle.</summary>
    void Press(string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            world.Harness.Key(Enum.Parse<KeyCode>(key));
            world.Harness.StepSeconds(0.5f);
        }
    }

    (int section, int level) Stored => (ResourcesManagement.Instance.GetSection(), ResourcesManagement.Instance.GetLevel());

    static int Number(GameObject button) =>
        int.Parse((LevelButton.OpenLook(button).ActiveSelf ? LevelButton.OpenLook(button) : LevelButton.LockedLook(button))
            .Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);

    // Completed 20: page 2 (17 to 32) is on show and 21 is next, at the start of its second row.
    [Theory]
    [InlineData(20, "Return Return", 21)]
    [InlineData(20, "Space UpArrow Space", 17)]
    [InlineData(20, "RightArrow RightArrow LeftArrow DownArrow UpArrow Return", 21)]
    // Past the left edge: the facing button of the same row on page 1.
    [InlineData(20, "DownArrow LeftArrow Return", 8)]
    [InlineData(20, "UpArrow UpArrow LeftArrow Return", 4)]
    // Completed 32: page 2 is on show, the next level 33 starts page 3; the first key turns there.
    [InlineData(32, "Return Return", 33)]
    // Past the right edge, after PgUp kept the ring's place (25) on page 2: back to 41 on page 3.
    [InlineData(40, "PageUp RightArrow RightArrow RightArrow RightArrow RightArrow Return", 41)]
    // At the first page the left edge holds.
    [InlineData(3, "UpArrow LeftArrow LeftArrow LeftArrow LeftArrow LeftArrow Return", 1)]
    public void The_keys_move_the_ring_and_open_the_level_in_it(int completed, string keys, int level)
    {
        Open(completed);
        Press(keys);
        Assert.Equal(new[] { "Game" }, world.Opened);
        Assert.Equal((0, level), Stored);
    }

    [Fact]
    public void The_ring_starts_hidden_on_the_next_level_shows_with_the_first_key_over_its_button_and_the_mouse_hides_it()
    {
        Open(20);
        Assert.False(Focus.RingShown);
        Assert.Equal(21, Focus.focus);

        Press("RightArrow");
        Assert.True(Focus.RingShown);
        Assert.Equal(21, Focus.focus);
        Assert.Equal(21, Number(Focus.FocusedButton()!));
        Assert.Equal(world.Centre(Focus.FocusedButton()!), world.Centre(Focus.ring!.GameObject));

        Press("RightArrow DownArrow");
        Assert.Equal(26, Focus.focus);
        Assert.Equal(world.Centre(Focus.FocusedButton()!), world.Centre(Focus.ring!.GameObject));

        world.Harness.PointerMove(new Vector2(10, 10));
        world.Harness.Step(2);
        Assert.False(Focus.RingShown);
        // The next key brings it back where it was, without moving it.
        Press("LeftArrow");
        Assert.True(Focus.RingShown);
        Assert.Equal(26, Focus.focus);

        // A pixel's twitch leaves it; a slow drift adds up and takes it away.
        foreach (var (x, shown) in new[] { (11, true), (13, true), (15, false) })
        {
            world.Harness.PointerMove(new Vector2(x, 10));
            world.Harness.Step(2);
            Assert.Equal(shown, Focus.RingShown);
        }
    }

    [Fact]
    public void The_wheel_and_PgDn_turn_the_page_and_the_ring_keeps_its_place_on_it()
    {
        Open(20);
        Press("RightArrow PageDown");
        Assert.Equal(3, Grid.currentPage);
        Assert.Equal(37, Focus.focus);
        world.Harness.Engine.Input.FeedScroll(1);
        world.Harness.StepSeconds(0.5f);
        Assert.Equal(2, Grid.currentPage);
        Assert.Equal(21, Focus.focus);
        Assert.False(Focus.RingShown, "the wheel is the mouse: the ring goes");
    }

    [Fact]
    public void A_locked_level_stays_closed_under_Enter_and_refuses_as_a_click_does()
    {
        Open(20);
        Press("RightArrow DownArrow");
        Assert.Equal(25, Focus.focus);
        var button = Focus.FocusedButton()!;
        world.Harness.Key(KeyCode.Return);
        Assert.NotEqual(0, button.Transform.LocalEulerZ);
        world.Harness.StepSeconds(0.5f);
        Assert.Equal(0, button.Transform.LocalEulerZ);
        Assert.Empty(world.Opened);
        Assert.Contains("WOOD_HIT", world.Harness.Audio.Played);

        // Nor past the pages the player may browse: completed 20 reaches page 4 at most.
        Press("PageDown PageDown PageDown");
        Assert.Equal(4, Grid.currentPage);
        int before = Focus.focus;
        Press("DownArrow DownArrow RightArrow RightArrow RightArrow RightArrow");
        Assert.Equal(4, Grid.currentPage);
        Assert.Equal(64, Focus.focus);
        Assert.True(before <= 64);
        Assert.Empty(world.Opened);
    }

    [Fact]
    public void The_list_takes_no_keys_while_the_chooser_or_the_help_lies_over_it()
    {
        Open(20);
        Press("S");
        Assert.True(Frame.carousel!.IsOpen);
        Press("RightArrow RightArrow Escape");
        Assert.False(Frame.carousel.IsOpen);
        // The ring comes back to where it was on the list, unmoved by the chooser's keys.
        Assert.True(Focus.active);
        Assert.Equal(21, Focus.focus);
        Assert.Empty(world.Opened);
    }

    // ---- the section chooser ----

    SectionCarousel Chooser => Frame.carousel!;

    LevelListItem Item(int section, int index) =>
        Chooser.pages[section].horizontal!.GetItem(index)!.GetComponent<LevelListItem>()!;

    [Fact]
    public void The_chooser_lights_the_next_level_to_play_and_only_that_one()
    {
        Open(70);
        world.Harness.Click(Frame.sectionsBtn!.GameObject);
        world.Harness.Step(3);
        var items = Chooser.pages[1].horizontal!.VisibleItems.Select(v => v.Item.GetComponent<LevelListItem>()!).ToList();
        var next = items.Single(i => i.isNext);
        Assert.Equal("71", next.levelText!.Value);
        Assert.Same(UiArt.LevelCellBlank(UiLevelCell.Current), next.GetComponent<Image>()!.Sprite);
        Assert.All(items.Where(i => !i.isNext), i => Assert.Same(UiArt.LevelCellBlank(UiLevelCell.Open), i.GetComponent<Image>()!.Sprite));
        Assert.False(Chooser.RingShown, "opened by the mouse");
    }

    [Fact]
    public void The_next_level_deep_in_a_section_is_scrolled_into_view_when_the_chooser_opens()
    {
        Open(95);
        world.Harness.Click(Frame.sectionsBtn!.GameObject);
        world.Harness.Step(3);
        Assert.Equal(1, Chooser.pager!.now);
        var item = Chooser.pages[1].horizontal!.GetItem(45);
        Assert.NotNull(item);
        Assert.True(item!.GetComponent<LevelListItem>()!.isNext);
        AssertInView(item);
    }

    void AssertInView(GameObject item)
    {
        var view = ((RectTransform)Chooser.pages[Chooser.focusSection].thisScrollRect!.Transform).GetScreenRect();
        var r = ((RectTransform)item.Transform).GetScreenRect();
        Assert.True(r.Y >= view.Y - 0.5f && r.Y + r.Height <= view.Y + view.Height + 0.5f, $"{r} lies outside {view}");
    }

    [Theory]
    // S opens on the section of the page on show (section 2, levels 51 to 100) with the ring on 71: index 20,
    // the start of the fifth row.
    [InlineData("Return", 1, 21)]
    [InlineData("UpArrow RightArrow RightArrow LeftArrow Return", 1, 17)]
    // Past the left end of the row: the last of the same row in section 1, and back.
    [InlineData("LeftArrow LeftArrow Return", 0, 24)]
    [InlineData("LeftArrow RightArrow RightArrow LeftArrow LeftArrow Return", 0, 25)]
    [InlineData("UpArrow UpArrow Space", 1, 11)]
    // PgUp keeps the index on the section before.
    [InlineData("PageUp Return", 0, 21)]
    public void The_chooser_plays_the_level_in_its_ring(string keys, int section, int level)
    {
        Open(70);
        Press("S");
        Assert.True(Chooser.IsOpen);
        Assert.True(Chooser.RingShown, "opened by its key, the ring shows at once");
        Assert.Equal((1, 20), (Chooser.focusSection, Chooser.focusIndex));
        Press(keys);
        Assert.Equal(new[] { "Game" }, world.Opened);
        Assert.Equal((section, level), Stored);
    }

    [Fact]
    public void In_the_chooser_a_locked_level_refuses_and_the_grid_scrolls_with_the_ring()
    {
        Open(70);
        Press("S RightArrow");
        var locked = Item(1, 21);
        Assert.True(locked.isLock);
        world.Harness.Key(KeyCode.Return);
        Assert.NotEqual(0, locked.Transform.LocalEulerZ);
        world.Harness.StepSeconds(0.5f);
        Assert.Empty(world.Opened);
        Assert.True(Chooser.IsOpen);

        Press("DownArrow DownArrow DownArrow DownArrow DownArrow");
        Assert.Equal(46, Chooser.focusIndex);
        var item = Chooser.FocusedItem()!;
        Assert.True(Chooser.RingShown);
        Assert.Same(item.Transform, Chooser.ring!.Transform.Parent);
        AssertInView(item);

        Press("Escape");
        Assert.False(Chooser.IsOpen);
        Assert.Empty(world.Opened);
    }
}

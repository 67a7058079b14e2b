/*
 * Tests the home screen, the key help drawn over it, and the route by which scenes opened by name
 * reach a working home page. HomeTests opens Home in its constructor, so its tests start on a
 * settled page; the two smaller classes build only the world and open their scene inside the test.
 * Input goes in through the harness as keys, clicks, typed text or tilt, frames are stepped, and
 * the result is read from the page or from static state such as ResourcesManagement.Instance and
 * AppQuit.Requested.
 */
using System.Numerics;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Home;
using Quillory.Screens.LevelList;
using Quillory.Services;

namespace Quillory.Tests.Screens;

/// <summary>The home screen through the real scene: tilt decorations, the quit question, the developer page.</summary>
public class HomeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a world of its
    /// own, and Dispose ends it.
    /// </summary>
    readonly ScreenWorld world = new();

    public HomeTests()
    {
        world.StubScene("Game");
        world.Open(HomeScene.Name, settleFrames: 2);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up at each read, not kept. A missing page shows up as a null reference at the first
    /// use.
    /// </summary>
    UIHomePage Page => world.Harness.FindObjectOfType<UIHomePage>()!;

    /// <summary>
    /// z stays at -1, so (0, 0) is a device lying flat. Values beyond 1 are passed on as they are,
    /// which the logo test needs.
    /// </summary>
    void Tilt(float x, float y) => world.Harness.Engine.Input.FeedAcceleration(new Vector3(x, y, -1));

    [Fact]
    public void Opened_by_name_through_the_launcher_the_home_screen_finds_the_game_configured()
    {
        Assert.Null(Page.ShownProblem);
        Assert.True(Page.playBtnC!.GameObject.ActiveSelf);
        Assert.True(Quillory.Catalogue.ResourcesManagement.HasInstance);
    }

    [Fact]
    public void Lying_flat_the_balls_rest_in_their_empty_state_and_get_no_push()
    {
        Tilt(0, 0);
        // ToList fixes the places now. Without it the query would run only at the comparison and
        // set the final places against themselves.
        var before = Page.balls.Select(b => ((RectTransform)b.Transform).AnchoredPosition).ToList();
        world.Harness.Step(30);
        Assert.All(Page.balls, b => Assert.Equal(GravityBall.RestState, b.Animator!.CurrentState));
        Assert.Equal(before, Page.balls.Select(b => ((RectTransform)b.Transform).AnchoredPosition));
        Assert.Contains(EventManager.Instance.Recorded, e => e.eventId == "my_home");
    }

    /// <summary>
    /// 3 × 15 = 45 is cut to 30, -0.5 × 15 = -7.5 passes unchanged, and -4 × 15 = -60 is cut to
    /// -30.
    /// </summary>
    [Theory]
    [InlineData(3f, 30f)]
    [InlineData(-0.5f, -7.5f)]
    [InlineData(-4f, -30f)]
    public void The_logo_turns_by_tilt_x_times_15_within_30_degrees(float x, float degrees)
    {
        Tilt(x, 0);
        world.Harness.Step();
        Assert.Equal(degrees, Page.logo!.LocalEulerZ, 3);
    }

    [Fact]
    public void Tilted_the_balls_roll_to_the_wall_stay_inside_the_page_and_do_not_overlap()
    {
        Tilt(0.5f, -0.5f);
        world.Harness.StepSeconds(4);
        var canvas = Canvas.Of(Page.Transform)!;
        // Places are measured from the centre of the canvas, so each axis runs from -half to
        // +half.
        var half = canvas.ReferenceSize / 2;
        var spots = Page.balls.Select(b => (((RectTransform)b.Transform).AnchoredPosition, b.radius)).ToList();
        Assert.All(Page.balls, b => Assert.Equal(GravityBall.RollingState, b.Animator!.CurrentState));
        foreach (var (at, r) in spots)
        {
            // A ball's centre keeps its radius away from the wall: with a half width of 270 and a
            // radius of 40, say, x lies between -230 and 230. The 0.01 allows for rounding.
            Assert.InRange(at.X, -half.X + r - 0.01f, half.X - r + 0.01f);
            Assert.InRange(at.Y, -half.Y + r - 0.01f, half.Y - r + 0.01f);
        }
        // Pushed into the lower right corner, the rightmost ball touches the right wall and the floor.
        Assert.Contains(spots, s => MathF.Abs(s.AnchoredPosition.X - (half.X - s.radius)) < 1);
        // Takes each pair once. Centres must be at least the two radii apart, less one unit for
        // balls pressed together.
        for (int i = 0; i < spots.Count; i++)
            for (int j = i + 1; j < spots.Count; j++)
                Assert.True(Vector2.Distance(spots[i].AnchoredPosition, spots[j].AnchoredPosition) >= spots[i].radius + spots[j].radius - 1, "balls overlap");
        // They rolled: the marble's body turned.
        Assert.All(Page.balls, b => Assert.NotEqual(0f, b.spin!.LocalEulerZ));
    }

    [Fact]
    public void Escape_asks_before_quitting_escape_again_stays_and_enter_quits()
    {
        var h = world.Harness;
        h.Key(KeyCode.Escape);
        Assert.True(Page.quitDialog!.IsOpen);
        h.Key(KeyCode.Escape);
        Assert.False(Page.quitDialog.IsOpen);
        Assert.False(AppQuit.Requested);

        // Opens the question a third time, because the second Escape closed it and Enter needs its
        // quit button.
        h.Key(KeyCode.Escape);
        h.Key(KeyCode.Return);
        Assert.True(AppQuit.Requested);
    }

    [Fact]
    public void F9_in_a_players_game_opens_nothing_and_the_help_does_not_offer_it()
    {
        // A precondition: with this flag on, the same key opens the page, as the next test shows.
        Assert.False(UISkippage.Enabled);
        world.Harness.Key(UIHomePage.SkipPageKey);
        Assert.False(Page.skipPage!.IsOpen);
        Assert.DoesNotContain(Quillory.Screens.Help.HelpOverlay.Keys, k => k.keys == "F9");
    }

    [Fact]
    public void F9_in_a_developers_run_opens_the_developer_page_which_jumps_to_a_level_and_adds_hints()
    {
        var h = world.Harness;
        // The home page is already open by now, so the flag has to be read when the key is
        // pressed, not when the page loads.
        UISkippage.Enabled = true;
        h.Key(UIHomePage.SkipPageKey);
        var skip = Page.skipPage!;
        Assert.True(skip.IsOpen);
        Assert.Equal("难度1", skip.dropdown!.Options[0].Text);
        Assert.Equal(10, skip.dropdown.Options.Count);

        // Taken as a base, so the test does not depend on how many hints a new game starts with.
        int hints = ResourcesManagement.Instance.GetHint();
        h.Click(skip.addHintBtn!.GameObject);
        Assert.Equal(hints + UISkippage.AddedHints, ResourcesManagement.Instance.GetHint());

        // The section list counts from 0, so index 2 is section 2. The level list counts from 1,
        // so index 4 is level 5.
        skip.dropdown.Value = 2;
        skip.dropdownLevel!.Value = 4;
        h.Click(skip.confirmBtn!.GameObject);
        Assert.False(skip.IsOpen);
        Assert.Equal(2, ResourcesManagement.Instance.GetSection());
        Assert.Equal(5, ResourcesManagement.Instance.GetLevel());

        // Hidden, its controls are unbound: a stray click does nothing.
        skip.addHintBtn.Press();
        Assert.Equal(hints + UISkippage.AddedHints, ResourcesManagement.Instance.GetHint());
    }
}

/// <summary>The key help over the screens.</summary>
public class HelpOverlayTests : IDisposable
{
    readonly ScreenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void F1_or_a_question_mark_shows_the_keys_and_escape_closes_them_without_going_back()
    {
        world.StubScene("Game");
        world.Open(HomeScene.Name, settleFrames: 2);
        var h = world.Harness;
        h.Key(KeyCode.F1);
        Assert.True(Quillory.Screens.Help.HelpOverlay.IsOpen);
        // Passing true takes in inactive texts as well, so a key counts even if its line is not
        // active just then.
        var texts = h.FindObjectOfType<Quillory.Screens.Help.HelpOverlay>()!.GetComponentsInChildren<Text>(true).Select(t => t.Value).ToList();
        foreach (var key in new[] { "R", "H", "Escape", "Enter", "F11", "Space" }) Assert.Contains(key, texts);

        h.Key(KeyCode.Escape);
        h.Step();
        Assert.False(Quillory.Screens.Help.HelpOverlay.IsOpen);
        // Had Escape also reached the home screen beneath, the quit question would be open now.
        Assert.False(h.FindObjectOfType<UIHomePage>()!.quitDialog!.IsOpen);

        // Sent as text, not as a key, because the key that gives a question mark depends on the
        // keyboard layout.
        h.Type("?");
        h.Step();
        Assert.True(Quillory.Screens.Help.HelpOverlay.IsOpen);
        h.Type("?");
        h.Step();
        Assert.False(Quillory.Screens.Help.HelpOverlay.IsOpen);
    }
}

/// <summary>Scenes opened by name (the command line's --scene) start with the game configured.</summary>
public class SceneByNameTests : IDisposable
{
    readonly ScreenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_loading_page_opened_by_name_goes_on_to_a_working_home_screen()
    {
        world.Open("Loading", settleFrames: 1);
        // The loading page moves on by itself, with no input, and has 4 s to do so.
        Assert.True(world.Harness.StepUntil(() => Quillory.Engine.SceneManager.ActiveSceneName == HomeScene.Name, 4f));
        world.Harness.Step();
        Assert.Null(world.Harness.FindObjectOfType<UIHomePage>()!.ShownProblem);
    }

    [Fact]
    public void The_launcher_opens_a_named_scene_once_then_home_again()
    {
        world.Open(LevelListScene.Name, settleFrames: 1);
        // The name asked for is used up by the first launch, so loading the launcher again must
        // lead to Home and not back to the level list.
        Quillory.Engine.SceneManager.LoadScene(Quillory.Screens.Launcher.LauncherScene.Name);
        Assert.True(world.Harness.StepUntil(() => Quillory.Engine.SceneManager.ActiveSceneName == HomeScene.Name, 2f));
        Assert.DoesNotContain("Start", Quillory.Screens.SceneCatalog.Names);
    }
}

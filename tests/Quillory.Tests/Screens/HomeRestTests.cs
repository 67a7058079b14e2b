/*
 * Checks that the home screen stops drawing once its marbles have settled, starts again when the
 * tilt changes, and stays still while decorations are paused. Each test opens Home in a
 * ScreenWorld, feeds a tilt to the engine's input and wraps the engine in a RestingHost.
 * FramesUntilRest gives null when the window is still drawing at the end of the time allowed,
 * while Rest gives null when nothing woke it.
 */
using System.Numerics;
using Quillory.Engine.UI;
using Quillory.Screens.Home;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.Screens;

/// <summary>
/// Home left alone with the mouse resting off-centre (a tilt that holds): the marbles roll, come to lie
/// still inside the window, and the window stops drawing as it does on the game page.
/// </summary>
public class HomeRestTests
{
    /// <summary>
    /// The caller owns the world returned and has to dispose it.
    /// </summary>
    static ScreenWorld OpenHome(int width, int height)
    {
        var world = new ScreenWorld(width, height);
        world.StubScene("Game");
        world.Open(HomeScene.Name, settleFrames: 2);
        return world;
    }

    static UIHomePage Page(ScreenWorld world) => world.Harness.FindObjectOfType<UIHomePage>()!;

    [Theory]
    [InlineData(540, 960, 0.5f, -0.5f)]
    [InlineData(540, 960, -0.2f, 0.45f)]
    [InlineData(1280, 1024, 0.5f, -0.5f)]
    [InlineData(800, 600, -0.5f, -0.1f)]
    [InlineData(540, 1300, 0.03f, -0.5f)]
    [InlineData(1920, 1080, 0.5f, 0f)]
    public void Under_a_tilt_that_holds_the_marbles_come_to_rest_inside_the_window_and_the_window_rests(int width, int height, float x, float y)
    {
        using var world = OpenHome(width, height);
        var engine = world.Harness.Engine;
        engine.Input.FeedAcceleration(new Vector3(x, y, -1));
        var host = new RestingHost(engine);

        Assert.True(host.FramesUntilRest(10) is not null, $"Home still draws after 10 s ({engine.ActivityReason ?? "the picture changes"})");
        Assert.Null(host.Rest(3));
        foreach (var ball in Page(world).balls)
        {
            // Screen pixels, as the window size is, so the two compare directly; half a pixel of
            // slack is allowed at each edge.
            var r = ((RectTransform)ball.Transform).GetScreenRect();
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f,
                $"{ball.Name} at {r} is cut by the {width} x {height} window's edge");
        }
    }

    [Fact]
    public void Tilted_again_the_resting_marbles_wake_the_window_and_roll()
    {
        using var world = OpenHome(540, 960);
        var engine = world.Harness.Engine;
        engine.Input.FeedAcceleration(new Vector3(0.5f, -0.5f, -1));
        var host = new RestingHost(engine);
        // The marbles must lie still before their places are taken, or the difference below could
        // be the first roll going on.
        Assert.NotNull(host.FramesUntilRest(10));
        var before = Page(world).balls.Select(b => ((RectTransform)b.Transform).AnchoredPosition).ToList();

        // The opposite tilt, so that each marble has somewhere to roll from the side it rests on.
        engine.Input.FeedAcceleration(new Vector3(-0.5f, 0.5f, -1));
        Assert.NotNull(host.Rest(1));
        world.Harness.StepSeconds(0.5f);
        Assert.All(Page(world).balls.Zip(before), p => Assert.NotEqual(p.Second, ((RectTransform)p.First.Transform).AnchoredPosition));
    }

    [Fact]
    public void Without_focus_the_marbles_and_the_logo_hold_still_and_keep_nothing_drawing()
    {
        using var world = OpenHome(540, 960);
        var engine = world.Harness.Engine;
        // Paused before the places are taken and the tilt is fed, so any movement counts against
        // the pause.
        engine.DecorationsPaused = true;
        var page = Page(world);
        var before = page.balls.Select(b => ((RectTransform)b.Transform).AnchoredPosition).ToList();
        float logo = page.logo!.LocalEulerZ;

        engine.Input.FeedAcceleration(new Vector3(0.5f, -0.5f, -1));
        var host = new RestingHost(engine);
        // 0.2 s is enough here, since nothing has to roll to a stop first.
        Assert.True(host.FramesUntilRest(0.2f) is not null, $"Home without focus still draws ({engine.ActivityReason})");
        Assert.Equal(before, page.balls.Select(b => ((RectTransform)b.Transform).AnchoredPosition));
        Assert.Equal(logo, page.logo.LocalEulerZ);
    }
}

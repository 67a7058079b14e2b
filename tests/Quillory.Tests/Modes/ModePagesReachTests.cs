/*
 * Drives the home and settings screens by Tab, Enter and pad input, with no pointer, and checks
 * where the focus ring lands and what it opens. A test opens a scene in its ScreenWorld, moves the
 * ring to a control, then activates whatever the ring is on. The constructor registers the mode
 * scenes, which has to come before a test can open one.
 */
using Quillory.Desktop.Hosting;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Modes;
using Quillory.Screens.Home;
using Quillory.Sounds;
using Quillory.Tests.Screens;

namespace Quillory.Tests.Modes;

/// <summary>The modes' pages from the keyboard and the gamepad: the same ring as every other screen.</summary>
public class ModePagesReachTests : IDisposable
{
    readonly ScreenWorld world = new();

    public ModePagesReachTests() => ModeScenes.RegisterAll();

    public void Dispose() => world.Dispose();

    FocusRing Ring => FocusRing.Current!;

    void TabTo(Selectable stop)
    {
        // Looks before it presses, so a ring already on the stop costs no Tab. The limit of 20
        // turns an unreachable stop into the failed assertion below instead of an endless loop.
        for (int i = 0; i < 20 && !(Ring.RingShown && ReferenceEquals(Ring.Target, stop)); i++) world.Harness.Key(KeyCode.Tab);
        Assert.True(Ring.RingShown && ReferenceEquals(Ring.Target, stop), $"Tab never reached {stop.GameObject.Name}");
    }

    [Fact]
    public void From_home_tab_reaches_each_page_button_and_enter_opens_its_page()
    {
        foreach (var (scene, caption) in HomeScene.ModeEntries)
        {
            // Home is opened again on each pass, because Enter has just left it for the mode's
            // scene.
            world.Open(HomeScene.Name, settleFrames: 3);
            var button = world.Harness.FindObjectOfType<UIHomePage>()!.modeButtons.Single(b => b.GameObject.Name == caption + "Button");
            TabTo(button);
            world.Harness.Key(KeyCode.Return);
            world.Harness.Step(2);
            Assert.Equal(scene, SceneManager.ActiveSceneName);
        }
    }

    [Fact]
    public void The_gamepad_walks_the_settings_page_and_a_presses_what_the_ring_is_on()
    {
        world.Open(ModeScenes.Settings, settleFrames: 3);
        var page = world.Harness.FindObjectOfType<SettingsPage>()!;
        var map = new GamepadMap();
        void Press(PadButton b)
        {
            // One press is a held state followed by an empty one, with a frame after each; without
            // the release, two Downs in a row would be one long hold.
            map.Feed(world.Harness.Engine, new PadState(new HashSet<PadButton> { b }, 0, 0));
            world.Harness.Step();
            map.Feed(world.Harness.Engine, PadState.None);
            world.Harness.Step();
        }
        // The first push shows the ring where the focus is: on the sound switch.
        Press(PadButton.Down);
        Assert.True(Ring.RingShown);
        for (int i = 0; i < 12 && !ReferenceEquals(Ring.Target, page.motionBtn); i++) Press(PadButton.Down);
        Assert.Same(page.motionBtn, Ring.Target);
        Press(PadButton.A);
        Assert.Equal("On", page.motionTxt.Value);
        Assert.True(Quillory.Engine.Tweening.Motion.Reduced);
        Press(PadButton.B);
        world.Harness.Step(2);
        Assert.Equal(HomeScene.Name, SceneManager.ActiveSceneName);
    }
}

/*
 * Feeds made-up pad states through GamepadMap, which turns buttons and the stick into held keys.
 * The first tests ask the map for its keys directly; the others feed it into a running engine and
 * watch the board or the active scene. A press needs a frame with the button down and a frame with
 * it up, and one map must serve a whole test because it remembers the stick's last push.
 */
using Quillory.Board;
using Quillory.Desktop.Hosting;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Modes;
using Quillory.Tests.BoardScene;
using Quillory.Tests.Screens;

namespace Quillory.Tests.Modes;

/// <summary>The gamepad through the host's input layer: it plays the board and moves through the pages as the keys do.</summary>
public class GamepadTests
{
    /// <summary>
    /// The two zeros keep the stick centred, so only the buttons count.
    /// </summary>
    static PadState Pad(params PadButton[] held) => new(held.ToHashSet(), 0, 0);

    /// <summary>One press: the button held for a frame, then let go for a frame, as the host feeds it.</summary>
    static void Press(GamepadMap map, HeadlessHarnessStep step, GameEngine engine, params PadButton[] buttons)
    {
        // Feed comes before the step, so the engine sees the key in that frame. The empty state
        // afterwards releases it; without that, a second press of the same button would look like
        // one long hold.
        map.Feed(engine, Pad(buttons));
        step();
        map.Feed(engine, PadState.None);
        step();
    }

    /// <summary>
    /// Lets Press step either the board fixture or the screen world, whose harnesses the tests wrap
    /// in a local Step.
    /// </summary>
    delegate void HeadlessHarnessStep();

    [Theory]
    [InlineData(PadButton.Up, KeyCode.UpArrow)]
    [InlineData(PadButton.Right, KeyCode.RightArrow)]
    [InlineData(PadButton.A, KeyCode.Return)]
    [InlineData(PadButton.B, KeyCode.Escape)]
    [InlineData(PadButton.X, KeyCode.H)]
    [InlineData(PadButton.Y, KeyCode.R)]
    public void Each_button_holds_the_key_the_keyboard_would(PadButton button, KeyCode key)
    {
        var map = new GamepadMap();
        Assert.Equal([key], map.HeldKeys(Pad(button)));
        Assert.Empty(map.HeldKeys(PadState.None));
    }

    [Fact]
    public void The_stick_pushes_past_half_way_and_lets_go_under_a_third()
    {
        // The order of the calls matters, since the same map carries the push along. From rest
        // 0.45 gives nothing, 0.6 starts the push, 0.4 keeps it although it is below 0.45, and 0.2
        // ends it.
        var map = new GamepadMap();
        Assert.Empty(map.HeldKeys(new PadState(new HashSet<PadButton>(), 0.45f, 0)));
        Assert.Equal([KeyCode.RightArrow], map.HeldKeys(new PadState(new HashSet<PadButton>(), 0.6f, 0)));
        // Sagging back toward the middle but still past a third: still pushed, no flicker.
        Assert.Equal([KeyCode.RightArrow], map.HeldKeys(new PadState(new HashSet<PadButton>(), 0.4f, 0)));
        Assert.Empty(map.HeldKeys(new PadState(new HashSet<PadButton>(), 0.2f, 0)));
        // Up is negative on the stick's vertical axis.
        Assert.Equal([KeyCode.UpArrow], map.HeldKeys(new PadState(new HashSet<PadButton>(), 0, -0.9f)));
    }

    [Fact]
    public void The_pad_plays_the_board_as_the_keys_do_ring_pick_up_carry_drop_and_restart()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        var map = new GamepadMap();
        void Step() => f.Harness.Step();
        void P(params PadButton[] b) => Press(map, Step, f.Harness.Engine, b);
        var tile = f.TileAt(0, 3)!;
        while (f.Controller.keyFocus.y < 3) P(PadButton.Down);
        Assert.Equal(new Point(0, 3), f.Controller.keyFocus);
        Assert.True(f.Harness.FindObjectOfType<BoardFocus>()!.Shown);

        P(PadButton.A);
        Assert.True(f.Controller.KeyboardHolds);
        P(PadButton.Right);
        // Only the held position has moved so far; the tile is not dropped until A is pressed
        // again.
        Assert.Equal(new Point(1, 3), f.Controller.keyHeldAt);
        // B puts it back: no move.
        P(PadButton.B);
        Assert.False(f.Controller.KeyboardHolds);
        // Gives the tile time to settle back before its cell is read.
        f.Harness.StepSeconds(0.2f);
        Assert.Equal(new Point(0, 3), f.CellOf(tile));

        P(PadButton.A);
        P(PadButton.Right);
        P(PadButton.A);
        f.Harness.StepSeconds(0.2f);
        Assert.Equal(new Point(1, 3), f.CellOf(tile));
        // Exactly one: the carry that B called off did not count as a move, the dropped one did.
        Assert.Equal(1, f.Count(EVENT_ID.GAME_MOVE_STEP));

        // Y restarts the level, as R does.
        P(PadButton.Y);
        f.Harness.StepSeconds(0.3f);
        // The tile is back in its starting cell and the scene is still the game, so Y reset the
        // level without leaving it.
        Assert.NotNull(f.TileAt(0, 3));
        Assert.Null(f.TileAt(1, 3));
        Assert.Equal(Quillory.Screens.Game.GameScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Start_opens_the_settings_page_and_b_goes_back_home()
    {
        using var world = new ScreenWorld();
        ModeScenes.RegisterAll();
        world.Open(Quillory.Screens.Home.HomeScene.Name, settleFrames: 2);
        var map = new GamepadMap();
        void Step() => world.Harness.Step();
        Press(map, Step, world.Harness.Engine, PadButton.Start);
        Assert.Equal(ModeScenes.Settings, SceneManager.ActiveSceneName);
        Press(map, Step, world.Harness.Engine, PadButton.B);
        // Gives the change of scene two more frames before the active scene is read.
        world.Harness.Step(2);
        Assert.Equal(Quillory.Screens.Home.HomeScene.Name, SceneManager.ActiveSceneName);
    }
}

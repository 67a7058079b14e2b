/*
 * Feeds raw pointer and key events to an engine and checks what the static Input reports after
 * each step. Events are fed between steps, and the following Step turns them into the state of
 * that frame. The tests make their own engines, since the drag test needs two screen sizes, and
 * dispose them at the end of the test.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Tests.Engine;

public class InputTests
{
    /// <summary>
    /// Both sizes have the same shape, so they differ just in the scale from screen pixels to the
    /// reference width of 1080.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Mouse_drag_is_touch_zero_with_velocity_in_reference_pixels(int width, int height)
    {
        using var engine = GameEngine.Create(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        const float dt = 1f / 60f;
        engine.Input.FeedPointer(new Vector2(100, 100), true);
        engine.Step(dt);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        // 10 screen pixels in one frame.
        engine.Input.FeedPointer(new Vector2(110, 100), true);
        engine.Step(dt);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        var t = Input.GetTouch(0);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Moved, t.Phase);
        // On a 540 wide screen 10 pixels count as 20 and give 1200 per second; on a 1080 wide one
        // they stay 10 and give 600.
        float expected = 10f * 1080f / width / dt;
        Assert.Equal(expected, t.DeltaPosition.X / t.DeltaTime, 1);
        Assert.Equal(0f, t.DeltaPosition.Y);

        // With no event fed the pointer stays pressed where it was, so the touch remains but no
        // longer moves.
        engine.Step(dt);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);

        engine.Input.FeedPointer(new Vector2(110, 100), false);
        engine.Step(dt);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        // The ended touch is still readable in the release frame and is gone one frame later.
        engine.Step(dt);
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Click_shorter_than_a_frame_shows_a_press_then_a_release()
    {
        using var engine = GameEngine.Create();
        engine.Input.FeedPointer(new Vector2(5, 5), true);
        // Both events arrive before one step. The release has to be held over to the next frame,
        // or code that polls once per frame would miss the click.
        engine.Input.FeedPointer(new Vector2(5, 5), false);
        engine.Step(0.016f);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
        engine.Step(0.016f);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void Key_down_lasts_one_frame()
    {
        using var engine = GameEngine.Create();
        engine.Input.FeedKey(KeyCode.Escape, true);
        engine.Step(0.016f);
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        // No event is fed here: the held state carries over while the one-frame "down" flag drops.
        engine.Step(0.016f);
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));
        engine.Input.FeedKey(KeyCode.Escape, false);
        engine.Step(0.016f);
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
    }
}

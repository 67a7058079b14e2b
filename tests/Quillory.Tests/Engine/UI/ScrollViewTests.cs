/*
 * Checks dragging, elastic and clamped limits, inertia, clicks and clipping of a scroll view. The
 * content's anchored Y is 0 at the top and 1200 at the bottom, while the normalized position runs
 * the other way, from 1 to 0. The pointer helpers work in screen pixels and step a frame per call;
 * one pixel is two reference units here. Each test starts with the content at the top.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Tests.Engine.UI;

public class ScrollViewTests : UiFixture
{
    readonly ScrollRect scroll;
    readonly RectTransform content;
    /// <summary>
    /// Values passed to OnValueChanged, in order, so the last entry can be compared with the
    /// current position.
    /// </summary>
    readonly List<Vector2> changes = new();

    public ScrollViewTests()
    {
        // A 600×800 window onto a 600×2000 column: 1200 units of travel.
        scroll = UiBuilder.ScrollView(Root, "list", new Vector2(600, 800), new Vector2(600, 2000));
        content = scroll.Content!;
        scroll.OnValueChanged.AddListener(changes.Add);
        Step();
    }

    Vector2 Center => CenterOf((RectTransform)scroll.Transform);

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_updates_the_normalized_position()
    {
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // at the top
        // Without this the content could coast on after release and miss the exact 300 units.
        scroll.Inertia = false;
        DragTo(Center, Center - new Vector2(0, 150), 10); // 150 px up is 300 reference units
        Step();
        Assert.Equal(300, content.AnchoredPosition.Y, 1);
        Assert.Equal(0, content.AnchoredPosition.X, 3); // only vertical scrolling
        Assert.Equal(1 - 300f / 1200, scroll.VerticalNormalizedPosition, 3);
        Assert.NotEmpty(changes);
        Assert.Equal(scroll.NormalizedPosition.Y, changes[^1].Y, 3);
    }

    [Fact]
    public void Past_the_top_the_content_lags_behind_the_finger_and_springs_back_after_release()
    {
        // The pointer stays down, so the pull can be read before the spring starts to return the
        // content.
        DragTo(Center, Center + new Vector2(0, 150), 10, release: false); // pulls the top edge 300 units down
        float pulled = content.AnchoredPosition.Y;
        // Strictly between 0 and the full -300: the content follows, but by less than the pointer
        // moved.
        Assert.InRange(pulled, -299, -1);
        Release(Center + new Vector2(0, 150));
        StepSeconds(1f);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        // Exact equality needs the spring to settle fully, not just to approach rest.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Clamped_content_never_leaves_its_range()
    {
        scroll.MovementType = MovementType.Clamped;
        DragTo(Center, Center + new Vector2(0, 200), 5);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        DragTo(Center, Center - new Vector2(0, 400), 4); // 800 units a frame, far past the bottom
        // The drag covers 800 of the 1200 units, 200 a frame; coasting does the rest, so these
        // frames check the limit while the content moves under its own speed.
        for (int i = 0; i < 120; i++)
        {
            Step();
            Assert.InRange(content.AnchoredPosition.Y, 0, 1200.01f);
        }
        Assert.Equal(1200, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_keeps_coasting_after_release_slows_down_and_stops()
    {
        DragTo(Center, Center - new Vector2(0, 100), 5); // 40 units a frame: 2400 units/s
        float atRelease = content.AnchoredPosition.Y;
        // The bound is well below 2400, so the test does not depend on how the speed is averaged
        // over frames.
        Assert.True(scroll.Velocity.Y > 500, $"velocity {scroll.Velocity.Y}");
        Step(5);
        float coasted = content.AnchoredPosition.Y;
        Assert.True(coasted > atRelease + 20);
        StepSeconds(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = content.AnchoredPosition.Y;
        Step(30);
        // With the velocity at zero the position must be bit-for-bit unchanged after 30 more
        // frames.
        Assert.Equal(rest, content.AnchoredPosition.Y);
        Assert.InRange(rest, 0, 1200.5f);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content_and_a_press_stops_coasting()
    {
        scroll.VerticalNormalizedPosition = 0; // the bottom
        Assert.Equal(1200, content.AnchoredPosition.Y, 2);
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        Assert.Equal(600, content.AnchoredPosition.Y, 2);

        // From the middle there are 600 units of room each way, and 1000 units/s covers only about
        // 100 in these six frames, so the press must be what stops it, not an edge.
        scroll.Velocity = new Vector2(0, 1000);
        Press(Center);
        Step(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Buttons_in_the_list_click_when_tapped_but_not_when_the_list_is_dragged()
    {
        int clicks = 0;
        var button = UiBuilder.Button(content, "item", new Vector2(600, 200), "item", () => clicks++);
        button.RectTransform.Place(Anchor.TopLeft, Vector2.Zero);
        Step();
        var at = CenterOf(button.RectTransform);
        Click(at);
        Assert.Equal(1, clicks);
        // The content moves with the pointer, which therefore still rests on the button at
        // release; the drag itself has to cancel the click.
        DragTo(at, at - new Vector2(0, 80), 8);
        Assert.Equal(1, clicks);
        Assert.True(content.AnchoredPosition.Y > 100);
    }

    [Fact]
    public void The_viewport_clips_drawing_and_the_pointer()
    {
        int itemClicks = 0, footerClicks = 0;
        // An item straddling the window's lower edge (700 to 900 of an 800-unit window) and a footer
        // button just below the scroll view, under the item's hidden part.
        var item = UiBuilder.Button(content, "item", new Vector2(600, 200), "x", () => itemClicks++);
        item.RectTransform.Place(Anchor.TopLeft, new Vector2(0, -700));
        var footer = UiBuilder.Button(Root, "footer", new Vector2(600, 200), "footer", () => footerClicks++);
        footer.RectTransform.Place(Anchor.Center, new Vector2(0, -400 - 100));
        // If the hidden part of the item still took the pointer, it would win over the footer, so
        // the first click tells the two apart.
        footer.Transform.SetAsFirstSibling(); // drawn under the scroll view
        Step();

        var rec = new RecordingRenderer();
        engine.Render(rec);
        var clip = Assert.Single(rec.Clips);
        // 600×800 units are 300×400 pixels centred on (270, 480), which puts the lower edge at
        // 680. The item spans 630 to 730 and the footer 680 to 780.
        Assert.Equal(new Quillory.Engine.Rendering.RectF(270 - 150, 480 - 200, 300, 400), clip);

        Click(new Vector2(270, 480 + 200 + 25)); // 50 units below the window, inside the item's hidden part
        Assert.Equal((0, 1), (itemClicks, footerClicks));
        Click(new Vector2(270, 480 + 200 - 25));
        Assert.Equal((1, 1), (itemClicks, footerClicks));
    }

    /// <summary>
    /// Passes on OnDrag alone, so its target receives no begin or end call from it. Target must be
    /// set before the first drag.
    /// </summary>
    sealed class Forwarder : Behaviour, IDragHandler
    {
        public ScrollRect? Target;
        public void OnDrag(PointerEventData e)
        {
            e.Delta = new Vector2(0, e.Delta.Y); // sideways movement belongs to someone else
            Target!.OnDrag(e);
        }
    }

    [Fact]
    public void A_drag_forwarded_by_another_handler_scrolls_and_ends_when_the_pointer_lifts()
    {
        var cover = UiBuilder.Panel(Root, "cover", Color.Clear);
        cover.GameObject.AddComponent<Forwarder>().Target = scroll;
        // Sideways scrolling is enabled and the content made wider than the window, so an X of 0
        // shows that the forwarder dropped that movement, not that the view ignored it.
        scroll.Horizontal = true;
        content.SizeDelta = new Vector2(2000, 2000);
        Step();
        DragTo(Center, Center + new Vector2(100, -100), 10);
        Assert.Equal(0, content.AnchoredPosition.X, 3);
        Assert.True(content.AnchoredPosition.Y > 150);
        Assert.False(scroll.IsDragging);
        StepSeconds(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}

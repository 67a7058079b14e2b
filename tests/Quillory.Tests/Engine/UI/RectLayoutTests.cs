/*
 * Checks how anchors, pivot, offsets and size become screen rectangles. Each test builds elements
 * under a new canvas in reference units, then compares the result with values worked out by hand.
 * Anchored offsets count y upwards while screen rectangles count y downwards, so the sign flips
 * between set-up and expectation. The first test covers placement at several window shapes; the
 * others cover resizing, the two-way link between LocalPosition and AnchoredPosition, and cloning
 * under another parent.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;

namespace Quillory.Tests.Engine.UI;

public class RectLayoutTests : EngineFixture
{
    // Screen rectangles (pixels, y down) for one placement at three window shapes. At 540×960 one reference
    // unit is half a pixel and the canvas is 1920 tall. A 2160×1920 window is wider than the design: it shows
    // the 1080×1920 design at one pixel a unit between bars 540 pixels wide. A 1080×2700 window is taller than
    // the tallest design (2400): it shows that between bars 150 pixels high.
    public static TheoryData<string, int, int, float[]> Placements => new()
    {
        { "top-left", 540, 960, new float[] { 10, 15, 50, 25 } },
        { "top-left", 2160, 1920, new float[] { 540 + 20, 30, 100, 50 } },
        { "top-left", 1080, 2700, new float[] { 20, 150 + 30, 100, 50 } },
        { "bottom-right", 540, 960, new float[] { 540 - 20 - 50, 960 - 40 - 25, 50, 25 } },
        { "bottom-right", 2160, 1920, new float[] { 540 + 1080 - 40 - 100, 1920 - 80 - 50, 100, 50 } },
        { "bottom-right", 1080, 2700, new float[] { 1080 - 40 - 100, 150 + 2400 - 80 - 50, 100, 50 } },
        { "stretch", 540, 960, new float[] { 50, 100, 540 - 50 - 25, 960 - 100 - 150 } },
        { "stretch", 2160, 1920, new float[] { 540 + 100, 200, 1080 - 100 - 50, 1920 - 200 - 300 } },
        { "nested-center", 540, 960, new float[] { 270 - 25 + 15, 480 - 25 + 15 - 480 / 2f, 50, 50 } },
        { "nested-center", 2160, 1920, new float[] { 540 + 540 - 50 + 30, 960 - 50 + 30 - 960 / 2f, 100, 100 } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_and_pivot_place_the_rectangle_at_every_window_shape(string placement, int width, int height, float[] expected)
    {
        engine.Resize(width, height);
        var canvas = UiBuilder.Canvas();
        RectTransform rt;
        switch (placement)
        {
            case "top-left":
                rt = UiBuilder.Rect(canvas.RectTransform, "r", new Vector2(100, 50)).Place(Anchor.TopLeft, new Vector2(20, -30));
                break;
            case "bottom-right":
                // Positive y lifts the element off the bottom edge. At 540×960 the offset is 20
                // and 40 pixels, so the 50×25 pixel rectangle starts at (470, 895).
                rt = UiBuilder.Rect(canvas.RectTransform, "r", new Vector2(100, 50)).Place(Anchor.BottomRight, new Vector2(-40, 80));
                break;
            case "stretch":
                // The size passed is zero because the insets decide it: at 540×960 the width is
                // 540 − 50 − 25 = 465 pixels.
                rt = UiBuilder.Rect(canvas.RectTransform, "r", Vector2.Zero).Fill(left: 100, right: 50, top: 200, bottom: 300);
                break;
            default:
                // The upper half of the screen, and a 100-unit square in its centre moved by (30, -30) with a
                // pivot at its lower-left quarter.
                var half = UiBuilder.Rect(canvas.RectTransform, "half", Vector2.Zero);
                half.AnchorMin = new Vector2(0, 0.5f);
                half.AnchorMax = Vector2.One;
                half.SizeDelta = Vector2.Zero;
                rt = UiBuilder.Rect(half, "r", new Vector2(100, 100));
                rt.Pivot = new Vector2(0.25f, 0.25f);
                // The pivot lies 25 units left of and below the square's centre, so 25 comes off
                // both axes to leave the centre at (30, -30). At 540×960 the upper half's centre
                // is (270, 240), the square's centre (285, 255) and its top-left corner (260,
                // 230).
                rt.AnchoredPosition = new Vector2(30 - 25, -30 - 25);
                break;
        }
        Step();
        var r = rt.GetScreenRect();
        Assert.Equal(expected[0], r.X, 2);
        Assert.Equal(expected[1], r.Y, 2);
        Assert.Equal(expected[2], r.Width, 2);
        Assert.Equal(expected[3], r.Height, 2);
    }

    [Fact]
    public void A_resized_window_moves_anchored_children_with_their_edges()
    {
        var canvas = UiBuilder.Canvas();
        var bar = UiBuilder.Rect(canvas.RectTransform, "bar", new Vector2(0, 80));
        // Both anchors lie on the bottom edge and span it, so the zero width in the size means
        // full width; the bottom pivot makes the 80 units grow upwards.
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        Step();
        Assert.Equal(new RectF(0, 960 - 40, 540, 40), bar.GetScreenRect());

        engine.Resize(600, 1300);
        Step();
        var r = bar.GetScreenRect();
        // At 600×1300 the canvas is 2340 units tall, under the 2400 limit, so there are no bars.
        // The element is 80 × 600 / 1080 ≈ 44.4 pixels high and still touches the bottom.
        Assert.Equal(1300 - 80 * 600 / 1080f, r.Y, 2);
        Assert.Equal(600, r.Width, 2);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position_and_the_other_way_round()
    {
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas.RectTransform, "r", new Vector2(100, 100)).Place(Anchor.TopLeft, new Vector2(50, -50));
        var lp = rt.LocalPosition;
        // Local position counts from the canvas centre, so the top-left anchor is at (-540, half
        // the height) and the offset is added to that.
        Assert.Equal(new Vector3(-540 + 50, canvas.ReferenceHeight / 2 - 50, 0), lp);

        rt.LocalPosition = lp + new Vector3(10, -20, 0); // what a position tween does
        Assert.Equal(new Vector2(60, -70), rt.AnchoredPosition);

        rt.AnchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Vector3(-540, canvas.ReferenceHeight / 2, 0), rt.LocalPosition);

        // Scale about the pivot: the top-left corner stays where it is.
        rt.LocalScale = new Vector3(2, 2, 1);
        Step();
        // 100 units, doubled by the scale, at half a pixel a unit make 100 pixels.
        var r = rt.GetScreenRect();
        Assert.Equal(0, r.X, 2);
        Assert.Equal(0, r.Y, 2);
        Assert.Equal(100, r.Width, 2);
    }

    [Fact]
    public void A_clone_under_another_parent_lays_out_against_its_new_parent()
    {
        var canvas = UiBuilder.Canvas();
        var small = UiBuilder.Rect(canvas.RectTransform, "small", new Vector2(200, 200));
        var big = UiBuilder.Rect(canvas.RectTransform, "big", new Vector2(800, 800));
        var template = UiBuilder.Rect(small, "item", Vector2.Zero).Fill(10, 10, 10, 10);
        Assert.Equal(180, template.Rect.Width);

        // The clone keeps the insets of 10, not the size: 800 − 20 = 780, while the template stays
        // at 200 − 20 = 180.
        var clone = (RectTransform)EngineObject.Instantiate(template.GameObject, big).Transform;
        Assert.Equal(780, clone.Rect.Width);
        Assert.Equal(180, template.Rect.Width);
    }
}

/*
 * Checks how pointer input finds its target: which object receives a press, when a press becomes a
 * click or a drag, and what it does to the selection. The constructor places a counting button and
 * a plain image far apart, and tests move a simulated pointer between them. Groups, overlays and
 * canvases are then put in the way, and the click count shows whether input got through. Two small
 * components record what scene code observes, one by handling pointer events and the other by
 * polling in Update.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Tests.Engine.UI;

public class PointerDispatchTests : UiFixture
{
    readonly Button button;
    readonly RectTransform elsewhere;
    /// <summary>
    /// Raised only by the button's callback and never reset within a test, so later assertions
    /// compare a running total.
    /// </summary>
    int clicks;

    public PointerDispatchTests()
    {
        button = UiBuilder.Button(Root, "Play", new Vector2(300, 120), "Play", () => clicks++);
        button.RectTransform.Place(Anchor.Center, new Vector2(0, 200));
        // Place hands back the rect transform, so building and positioning chain into the field.
        // The two targets are 600 units apart and 120 high, so neither centre falls on the other.
        elsewhere = UiBuilder.Image(Root, "Elsewhere", new Vector2(300, 120)).RectTransform.Place(Anchor.Center, new Vector2(0, -400));
        Step();
    }

    public enum Gesture { PressAndReleaseOnButton, PressElsewhereReleaseOnButton, PressOnButtonReleaseElsewhere }

    [Theory]
    [InlineData(Gesture.PressAndReleaseOnButton, 1)]
    [InlineData(Gesture.PressElsewhereReleaseOnButton, 0)]
    [InlineData(Gesture.PressOnButtonReleaseElsewhere, 0)]
    public void A_click_needs_press_and_release_on_the_same_button(Gesture gesture, int expected)
    {
        var on = CenterOf(button.RectTransform);
        var off = CenterOf(elsewhere);
        switch (gesture)
        {
            case Gesture.PressAndReleaseOnButton: Click(on); break;
            case Gesture.PressElsewhereReleaseOnButton: Press(off); MoveTo(on); Release(on); break;
            case Gesture.PressOnButtonReleaseElsewhere: Press(on); MoveTo(off); Release(off); break;
        }
        Assert.Equal(expected, clicks);
    }

    public enum Blocker { None, NonInteractableGroup, OverlayPanel, OverlayThatLetsThrough, DisabledButton, HiddenOverlay }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.NonInteractableGroup, 0)]
    [InlineData(Blocker.OverlayPanel, 0)]
    [InlineData(Blocker.OverlayThatLetsThrough, 1)]
    [InlineData(Blocker.DisabledButton, 0)]
    [InlineData(Blocker.HiddenOverlay, 1)]
    public void Groups_overlays_and_interactable_decide_whether_the_click_lands(Blocker blocker, int expected)
    {
        // None matches no case and serves as the control run. The panels are added after the
        // button and lie over it; whether they stop the click depends on being active and on
        // BlocksRaycasts, not on how visible their colour is.
        switch (blocker)
        {
            case Blocker.NonInteractableGroup:
                button.RectTransform.Group().Interactable = false;
                break;
            case Blocker.OverlayPanel:
                UiBuilder.Panel(Root, "Mask", new Color(0, 0, 0, 0)); // invisible but still takes the pointer
                break;
            case Blocker.OverlayThatLetsThrough:
                UiBuilder.Panel(Root, "Mask", new Color(0, 0, 0, 0.5f)).Group().BlocksRaycasts = false;
                break;
            case Blocker.DisabledButton:
                button.Interactable = false;
                break;
            case Blocker.HiddenOverlay:
                UiBuilder.Panel(Root, "Mask", Color.Black).GameObject.SetActive(false);
                break;
        }
        Step();
        Click(CenterOf(button.RectTransform));
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_group_above_the_button_blocks_it_through_nesting_and_a_later_canvas_on_top_wins()
    {
        var panel = UiBuilder.Panel(Root, "Panel");
        // Keeping the world position leaves the button where it was, while its interactability now
        // also depends on the panel's group.
        button.Transform.SetParent(panel, worldPositionStays: true);
        var g = panel.Group();
        g.Interactable = false;
        Step();
        Click(CenterOf(button.RectTransform));
        Assert.Equal(0, clicks);

        // Restored first, so that the next zero can only be caused by the dialog canvas covering
        // the button.
        g.Interactable = true;
        var top = UiBuilder.Canvas("Dialog", sortingOrder: 5);
        UiBuilder.Panel(top.RectTransform, "Dim", new Color(0, 0, 0, 0.3f));
        Step();
        Click(CenterOf(button.RectTransform));
        Assert.Equal(0, clicks);

        top.SortingOrder = -1; // now under the first canvas
        Step();
        Click(CenterOf(button.RectTransform));
        // A running total of exactly 1 also confirms that the two blocked clicks were not
        // delivered late.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Logs handler calls by name so that a test can compare their exact sequence.
    /// </summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Calls = new();
        public Vector2 DragTotal;
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        /// <summary>
        /// Adds up every delta but logs a run of drags once, so the expected sequence does not
        /// depend on how many moves were made. Reading the last entry needs a non-empty list, which
        /// holds because "begin" is logged first.
        /// </summary>
        public void OnDrag(PointerEventData e) { DragTotal += e.Delta; if (Calls[^1] != "drag") Calls.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData e) => Calls.Add("exit");
    }

    [Fact]
    public void Events_reach_the_nearest_ancestor_with_a_handler_and_a_drag_past_the_threshold_is_no_click()
    {
        var holder = UiBuilder.Rect(Root, "Holder", new Vector2(600, 600));
        holder.GameObject.AddComponent<Image>().Color = Color.Clear; // the whole holder takes the pointer
        var rec = holder.GameObject.AddComponent<Recorder>();
        var child = UiBuilder.Image(holder, "Child", new Vector2(200, 200)); // no handler of its own
        Step();
        var c = CenterOf(child.RectTransform);

        Click(c);
        // The pointer hits the child, which has no handler, and the events land on the holder.
        // "enter" appears only here, since the pointer then rests inside the holder for the
        // remaining gestures.
        Assert.Equal(new[] { "enter", "down", "up", "click" }, rec.Calls);

        // 4 screen px at 540 wide is 8 reference px: under the threshold, still a click.
        rec.Calls.Clear();
        DragTo(c, c + new Vector2(4, 0), 2);
        Assert.Equal(new[] { "down", "up", "click" }, rec.Calls);

        rec.Calls.Clear();
        rec.DragTotal = Vector2.Zero;
        // Ends 60 pixels from the centre, beyond the child's edge at 50 but within the holder's at
        // 150, so no exit is logged. Once a drag has begun, the release gives "up" and "end"
        // without a click.
        DragTo(c, c + new Vector2(60, 0), 6);
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, rec.Calls);
        // The total equals the whole path, so the distance covered before the threshold was passed
        // is not lost.
        Assert.Equal(120f, rec.DragTotal.X, 2); // reference pixels: 60 screen px × 1080 / 540
    }

    [Fact]
    public void Pressing_a_control_selects_it_and_pressing_empty_space_clears_the_selection()
    {
        var es = EventSystem.Current!;
        Click(CenterOf(button.RectTransform));
        Assert.Same(button.GameObject, es.CurrentSelectedGameObject);
        // A press without a release is enough: the selection is cleared on the way down, not by a
        // completed click.
        Press(CenterOf(elsewhere)); // an image that is no control
        Assert.Null(es.CurrentSelectedGameObject);
    }

    /// <summary>
    /// Copies the selection during Update in the frame the button goes down; the field stays null
    /// if no such frame is seen.
    /// </summary>
    sealed class SelectionReader : Behaviour
    {
        public GameObject? SeenOnPress;
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) SeenOnPress = EventSystem.Current!.CurrentSelectedGameObject;
        }
    }

    [Fact]
    public void Update_code_sees_the_selection_made_by_this_frames_press()
    {
        var reader = new GameObject("reader").AddComponent<SelectionReader>();
        Step();
        // The reader can only see the button if pointer events are dispatched before component
        // updates within the same frame. If that order were swapped, it would find the selection
        // from before the press.
        Press(CenterOf(button.RectTransform));
        Assert.Same(button.GameObject, reader.SeenOnPress);
    }
}

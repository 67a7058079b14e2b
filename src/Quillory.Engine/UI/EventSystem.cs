using System.Numerics;

namespace Quillory.Engine.UI;

/// <summary>
/// Sends the pointer to the interface: finds the top-most graphic under it over all canvases, and
/// calls press, release, click, enter, exit and drag handlers on the hit object or its nearest ancestor
/// with a handler of the kind. A press turns into a drag once the pointer has moved
/// <see cref="DragThreshold"/> reference pixels; a release is a click only if the press has not become a
/// drag and ends over the same click handler it began on. Pressing also sets
/// <see cref="CurrentSelectedGameObject"/> to the control pressed (none when no control was hit).
/// Runs once a frame before the behaviours' Update.
/// </summary>
public sealed class EventSystem : Behaviour
{
    readonly PointerEventData pointer = new();
    List<GameObject> hovered = new();
    List<GameObject> hoverScratch = new();
    GameObject? selected;
    GameObject? clickTarget;
    bool pressActive;

    /// <summary>In 1080-wide reference pixels, so the feel does not depend on the window size.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The event system of the running engine, or null when the scene has none.</summary>
    public static EventSystem? Current
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine is null) return null;
            var es = UiSystem.For(engine).eventSystem;
            return es is not null && !es.IsDestroyed ? es : null;
        }
    }

    public GameObject? CurrentSelectedGameObject => selected is not null && !selected.IsDestroyed ? selected : null;

    /// <summary>The object under the pointer this frame.</summary>
    public GameObject? HoveredObject => pointer.PointerCurrentRaycast;

    /// <summary>True while the pointer is over any raycast target of any canvas.</summary>
    public bool IsPointerOverGameObject() => pointer.PointerCurrentRaycast is not null;

    public void SetSelectedGameObject(GameObject? go)
    {
        var old = CurrentSelectedGameObject;
        if (ReferenceEquals(old, go)) return;
        selected = go;
        UiObject.Execute<IDeselectHandler>(old, null, static (h, _) => h.OnDeselect());
        UiObject.Execute<ISelectHandler>(go, null, static (h, _) => h.OnSelect());
    }

    internal override void EngineEnable() => UiSystem.For(GameObject.engine).eventSystem = this;

    internal override void EngineDisable()
    {
        var ui = UiSystem.For(GameObject.engine);
        if (ReferenceEquals(ui.eventSystem, this)) ui.eventSystem = null;
    }

    internal override void AfterClone()
    {
        base.AfterClone();
        hovered = new List<GameObject>();
        hoverScratch = new List<GameObject>();
    }

    // Works also when the engine has no early slot: the first caller in a frame does the work.
    protected override void Update() => UiSystem.For(GameObject.engine).ProcessFrame();

    /// <summary>The top-most raycast target at a screen point over all canvases, or null.</summary>
    public GameObject? Raycast(Vector2 screen) => UiRaycaster.Raycast(UiSystem.For(GameObject.engine), screen);

    internal void Process()
    {
        var engine = GameObject.engine;
        var input = engine.Input;
        var pos = input.MousePosition;
        var hit = Raycast(pos);

        pointer.ResetUsed();
        pointer.Position = pos;
        pointer.Delta = input.MouseDelta / engine.Fit.Scale;
        pointer.PointerCurrentRaycast = hit;
        pointer.ScrollDelta = input.ScrollDelta;

        UpdateHover(hit);
        if (input.MouseDown) Press(hit);
        if (pressActive && (input.MouseHeld || input.MouseUp)) Drag(engine);
        if (input.MouseUp && pressActive) Release(hit);

        if (input.ScrollDelta != 0)
        {
            var target = UiObject.FindHandlerObject<IScrollHandler>(hit);
            UiObject.Execute<IScrollHandler>(target, pointer, static (h, e) => h.OnScroll(e!));
        }
    }

    void UpdateHover(GameObject? hit)
    {
        hoverScratch.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) hoverScratch.Add(t.GameObject);
        for (int i = 0; i < hovered.Count; i++)
        {
            var old = hovered[i];
            if (!hoverScratch.Contains(old)) UiObject.Execute<IPointerExitHandler>(old, pointer, static (h, e) => h.OnPointerExit(e!));
        }
        for (int i = hoverScratch.Count - 1; i >= 0; i--)
        {
            var now = hoverScratch[i];
            if (!hovered.Contains(now)) UiObject.Execute<IPointerEnterHandler>(now, pointer, static (h, e) => h.OnPointerEnter(e!));
        }
        (hovered, hoverScratch) = (hoverScratch, hovered);
    }

    void Press(GameObject? hit)
    {
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = hit;
        pointer.Dragging = false;
        pointer.EligibleForClick = true;

        var selectable = UiObject.FindHandlerObject<Selectable>(hit);
        if (selectable is not null && selectable.GetComponent<Selectable>() is { } s && !s.IsInteractable()) selectable = null;
        SetSelectedGameObject(selectable);

        var down = UiObject.FindHandlerObject<IPointerDownHandler>(hit);
        clickTarget = UiObject.FindHandlerObject<IPointerClickHandler>(hit);
        pointer.PointerPress = down ?? clickTarget;
        pointer.PointerDrag = UiObject.FindHandlerObject<IDragHandler>(hit);
        pressActive = true;
        UiObject.Execute<IPointerDownHandler>(down, pointer, static (h, e) => h.OnPointerDown(e!));
    }

    void Drag(GameEngine engine)
    {
        var dragTarget = pointer.PointerDrag;
        if (dragTarget is null || dragTarget.IsDestroyed) return;
        if (!pointer.Dragging)
        {
            float moved = (pointer.Position - pointer.PressPosition).Length() / engine.Fit.Scale;
            if (moved < DragThreshold) return;
            pointer.Dragging = true;
            UiObject.Execute<IBeginDragHandler>(dragTarget, pointer, static (h, e) => h.OnBeginDrag(e!));
            // A drag is never a click. When something else drags, the control under the press lets go now.
            pointer.EligibleForClick = false;
            if (!ReferenceEquals(pointer.PointerPress, dragTarget))
            {
                UiObject.Execute<IPointerUpHandler>(pointer.PointerPress, pointer, static (h, e) => h.OnPointerUp(e!));
                pointer.PointerPress = null;
            }
        }
        if (pointer.Delta != Vector2.Zero || pointer.Position != pointer.PressPosition)
            UiObject.Execute<IDragHandler>(dragTarget, pointer, static (h, e) => h.OnDrag(e!));
    }

    void Release(GameObject? hit)
    {
        pressActive = false;
        UiObject.Execute<IPointerUpHandler>(pointer.PointerPress, pointer, static (h, e) => h.OnPointerUp(e!));
        var releasedOn = UiObject.FindHandlerObject<IPointerClickHandler>(hit);
        if (pointer.EligibleForClick && clickTarget is not null && ReferenceEquals(releasedOn, clickTarget))
            UiObject.Execute<IPointerClickHandler>(clickTarget, pointer, static (h, e) => h.OnPointerClick(e!));
        if (pointer.Dragging && pointer.PointerDrag is { IsDestroyed: false } drag)
            UiObject.Execute<IEndDragHandler>(drag, pointer, static (h, e) => h.OnEndDrag(e!));
        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        clickTarget = null;
    }
}

using Quillory.Engine.Assets;

namespace Quillory.Engine.UI;

public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>Tints of a control's states, multiplied into its target graphic's colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>Pictures shown in a control's states when its transition swaps sprites; null keeps the normal picture.</summary>
public readonly record struct SpriteState(Picture? Highlighted, Picture? Pressed, Picture? Disabled);

/// <summary>
/// Base of the controls: an interactable flag (also switched off by a canvas group above), and a look
/// per state (normal, hovered, pressed, disabled) through a colour tint or a sprite swap on
/// <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    enum State { Normal, Highlighted, Pressed, Disabled }

    bool interactable = true;
    protected bool isPointerInside, isPointerDown;
    State shown = (State)(-1);
    Picture? normalSprite;
    bool normalSpriteKnown;

    public bool Interactable
    {
        get => interactable;
        set { if (interactable != value) { interactable = value; ApplyState(); } }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    Graphic? targetGraphic;

    /// <summary>The graphic that shows the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphic is not null) targetGraphic.tint = Color.White;
            targetGraphic = value;
            normalSpriteKnown = false;
            shown = (State)(-1);
            ApplyState();
        }
    }

    public Image? Image => TargetGraphic as Image;

    public RectTransform RectTransform => UiObject.EnsureRect(GameObject);

    /// <summary>Interactable, enabled, and no canvas group above switches it off.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && UiObject.GroupsAllowInteraction(Transform);

    protected override void Awake() => UiObject.EnsureRect(GameObject);
    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        isPointerDown = isPointerInside = false;
        ApplyState();
    }

    // A canvas group above can change without telling us; look once a frame.
    protected override void LateUpdate() => ApplyState();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        isPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        isPointerInside = false;
        ApplyState();
    }

    void ApplyState()
    {
        if (IsDestroyed) return;
        bool usable = interactable && UiObject.GroupsAllowInteraction(Transform);
        var state = !usable ? State.Disabled
            : isPointerDown && isPointerInside ? State.Pressed
            : isPointerInside ? State.Highlighted
            : State.Normal;
        if (state == shown) return;
        shown = state;
        var g = TargetGraphic;
        if (g is null) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                g.tint = state switch
                {
                    State.Highlighted => Colors.Highlighted,
                    State.Pressed => Colors.Pressed,
                    State.Disabled => Colors.Disabled,
                    _ => Colors.Normal,
                };
                break;
            case Transition.SpriteSwap when g is Image img:
                if (!normalSpriteKnown) { normalSprite = img.Sprite; normalSpriteKnown = true; }
                img.Sprite = state switch
                {
                    State.Highlighted => SpriteState.Highlighted ?? normalSprite,
                    State.Pressed => SpriteState.Pressed ?? normalSprite,
                    State.Disabled => SpriteState.Disabled ?? normalSprite,
                    _ => normalSprite,
                };
                break;
            default:
                g.tint = Color.White;
                break;
        }
    }

    /// <summary>Call after changing the normal sprite of a sprite-swapping control.</summary>
    public void SetNormalSprite(Picture? sprite)
    {
        normalSprite = sprite;
        normalSpriteKnown = true;
        shown = (State)(-1);
        ApplyState();
    }
}

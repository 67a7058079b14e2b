namespace Quillory.Engine.UI;

/// <summary>
/// An on/off control. A click flips <see cref="IsOn"/>; <see cref="Graphic"/> (the check mark) is shown
/// while on. In a <see cref="ToggleGroup"/> that does not allow switching off, one toggle stays on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn = true;
    ToggleGroup? group;
    UiEvent<bool> onValueChanged = new();

    public UiEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            if (value is null) return;
            value.Register(this);
            if (isOn) value.NotifyToggleOn(this, notify: true);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (value == isOn) { ShowGraphic(); return; }
        if (!value && group is not null && !group.AllowSwitchOff && !group.AnyOtherOn(this)) return; // the group keeps one on
        isOn = value;
        ShowGraphic();
        if (value && group is not null) group.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (Graphic is not null) Graphic.Enabled = isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected override void OnDestroy() => group?.Unregister(this);

    internal override void AfterClone()
    {
        base.AfterClone();
        onValueChanged = onValueChanged.CopyListeners();
        // The clone joins the template's group (or the cloned group) as a member of its own.
        group?.Register(this);
    }
}

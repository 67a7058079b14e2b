namespace Quillory.Engine.UI;

/// <summary>A control that runs <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    UiEvent onClick = new();

    public UiEvent OnClick => onClick;

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Clicks the button from code, as the pointer would.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    internal override void AfterClone()
    {
        base.AfterClone();
        onClick = onClick.CopyListeners();
    }
}

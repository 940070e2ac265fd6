namespace Engine;

/// <summary>
/// A control that calls <see cref="onClick"/> when pressed and released on it while interactable. A
/// press that began while it could not be pressed does not click when released after it can be.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    protected override bool announcesPress => true;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !pressBeganDisabled) onClick.Invoke();
    }
}

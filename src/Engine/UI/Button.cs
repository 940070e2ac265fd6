namespace Engine;

/// <summary>A control that calls <see cref="onClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}

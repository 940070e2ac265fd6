namespace Engine.Tests.UI;

/// <summary>Records the pointer events its object receives, as "name:Event", into a shared log.</summary>
public sealed class PointerLog : Script,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    // Kept by the world, so tests running side by side each see their own.
    public static List<string> events => World.Current.services.Get<KeptEvents>();

    sealed class KeptEvents : List<string>;

    void Note(string what) => events.Add($"{gameObject.name}:{what}");

    public void OnPointerDown(PointerEventData e) => Note("Down");
    public void OnPointerUp(PointerEventData e) => Note("Up");
    public void OnPointerClick(PointerEventData e) => Note("Click");
    public void OnPointerEnter(PointerEventData e) => Note("Enter");
    public void OnPointerExit(PointerEventData e) => Note("Exit");
}

/// <summary>Records selection events into the same log as <see cref="PointerLog"/>.</summary>
public sealed class SelectionLog : Script, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    void Note(string what) => PointerLog.events.Add($"{gameObject.name}:{what}");

    public void OnSelect(PointerEventData e) => Note("Select");
    public void OnDeselect(PointerEventData e) => Note("Deselect");
    public void OnUpdateSelected(PointerEventData e) => Note("UpdateSelected");
}

public sealed class ThrowingReceiver : Script, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("receiver failed");
}

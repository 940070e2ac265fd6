namespace Engine;

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Select, Deselect, UpdateSelected }

/// <summary>
/// Receives every pointer event of its object and calls the callbacks of the matching entries.
/// Derived receivers override the On… methods.
/// </summary>
public class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    public sealed class TriggerEvent : UiEvent<PointerEventData> { }

    public sealed class Entry
    {
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        public TriggerEvent callback = new();
    }

    public List<Entry> triggers = new();

    /// <summary>Adds a callback for one kind of event, in a new entry or the first one of that kind.</summary>
    public void AddListener(EventTriggerType type, Action<PointerEventData> callback)
    {
        foreach (var e in triggers)
            if (e.eventID == type) { e.callback.AddListener(callback); return; }
        var entry = new Entry { eventID = type };
        entry.callback.AddListener(callback);
        triggers.Add(entry);
    }

    void Execute(EventTriggerType type, PointerEventData data)
    {
        // Indexed: a callback may add entries; those run from the next event on.
        for (int i = 0, n = triggers.Count; i < n; i++)
            if (triggers[i].eventID == type) triggers[i].callback.Invoke(data);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Execute(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Execute(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Execute(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Execute(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Execute(EventTriggerType.PointerClick, eventData);
    public virtual void OnSelect(PointerEventData eventData) => Execute(EventTriggerType.Select, eventData);
    public virtual void OnDeselect(PointerEventData eventData) => Execute(EventTriggerType.Deselect, eventData);
    public virtual void OnUpdateSelected(PointerEventData eventData) => Execute(EventTriggerType.UpdateSelected, eventData);
}

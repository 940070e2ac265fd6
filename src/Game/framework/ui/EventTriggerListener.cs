using Engine;

namespace QenFW;

/// <summary>Forwards the pointer events of its object to plain handlers that receive the object.</summary>
public class EventTriggerListener : EventTrigger
{
    public Action<GameObject>? onClick;
    public Action<GameObject>? onDown;
    public Action<GameObject>? onEnter;
    public Action<GameObject>? onExit;
    public Action<GameObject>? onUp;
    public Action<GameObject>? onSelect;
    public Action<GameObject>? onUpdateSelect;

    /// <summary>The forwarder on <paramref name="obj"/>, added when it has none.</summary>
    public static EventTriggerListener Get(GameObject obj)
    {
        var listener = obj.GetComponent<EventTriggerListener>();
        return listener != null ? listener : obj.AddComponent<EventTriggerListener>();
    }

    // The trigger's own entries still run, so a layout's entries and these handlers can share an object.
    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        onClick?.Invoke(gameObject);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        onDown?.Invoke(gameObject);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        onEnter?.Invoke(gameObject);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        onExit?.Invoke(gameObject);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        onUp?.Invoke(gameObject);
    }

    public override void OnSelect(PointerEventData eventData)
    {
        base.OnSelect(eventData);
        onSelect?.Invoke(gameObject);
    }

    public override void OnUpdateSelected(PointerEventData eventData)
    {
        base.OnUpdateSelected(eventData);
        onUpdateSelect?.Invoke(gameObject);
    }
}

namespace Engine;

// Components that implement these receive the pointer events of their object. A press, a release and
// a click go to the nearest object up the hierarchy (from the graphic hit) with a receiver for them.

public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A press and a release on the same receiver.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>The object became the selection (a press on it, or on a child without a receiver of its own).</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(PointerEventData eventData); }

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(PointerEventData eventData); }

/// <summary>Called once per frame while the object is selected.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(PointerEventData eventData); }

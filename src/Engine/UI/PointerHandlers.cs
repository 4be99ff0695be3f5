namespace Skyblossom.Engine.UI;

// Components declare the pointer events they take by these interfaces. The event system delivers an
// event to the nearest object, from the one under the pointer up through its parents, that has an
// enabled component taking it (enter and exit go to every object the pointer comes in or leaves).

/// <summary>The pointer came over the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A press began on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The press that began on the object ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A tap: pressed and released on the object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer moved over the object.</summary>
public interface IPointerMoveHandler
{
    void OnPointerMove(PointerEventData eventData);
}

/// <summary>A press began on an object that can be dragged; the drag has not started yet.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>The pointer pressed on the object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>A drag that began on the object moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>A drag that began on the object ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>A drag ended over the object; <see cref="PointerEventData.PointerDrag"/> is the dragged object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}

/// <summary>The mouse wheel turned over the object; <see cref="PointerEventData.ScrollDelta"/> says how far.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>The object became the one that takes keyboard input.</summary>
public interface ISelectHandler
{
    void OnSelect(EventSystem eventSystem);
}

/// <summary>The object stopped being the one that takes keyboard input.</summary>
public interface IDeselectHandler
{
    void OnDeselect(EventSystem eventSystem);
}

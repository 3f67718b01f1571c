namespace Tokkado.Engine.UI.Events;

// The pointer and selection events a component can receive; the event system calls every enabled component of
// the first object, from the hit graphic upwards, that implements the interface.

/// <summary>The pointer moved onto the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>The primary button or a touch went down on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The press that went down on the object was released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A press went down and up on the object without becoming a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>A press that may become a drag started on the object (before the drag threshold is passed).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>A press moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>The pointer moved during a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>A drag ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel turned over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>A press on the object leaves the current selection as it is while <see cref="PreservesSelection"/>
/// holds, so a focused text field keeps its focus when a button beside it is pressed.</summary>
public interface IPreservesSelection
{
    bool PreservesSelection { get; }
}

/// <summary>The object became the selected object.</summary>
public interface ISelectHandler
{
    void OnSelect();
}

/// <summary>The object stopped being the selected object.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}

/// <summary>Called every frame while the object is selected (keyboard input for text fields).</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(Input.InputState input);
}

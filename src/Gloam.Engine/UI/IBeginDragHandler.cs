namespace Gloam.Engine.UI;

/// <summary>Receives a call when a pointer that went down on the element moved past the drag threshold.</summary>
public interface IBeginDragHandler : IPointerEventHandler
{
    /// <summary>Called by the UI event system on the main thread; <paramref name="eventData"/> is reused, do not keep it.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

namespace Gloam.Engine.UI;

/// <summary>Receives a call when a pointer that went down on the element moved while dragging, wherever it is now.</summary>
public interface IDragHandler : IPointerEventHandler
{
    /// <summary>Called by the UI event system on the main thread; <paramref name="eventData"/> is reused, do not keep it.</summary>
    void OnDrag(PointerEventData eventData);
}

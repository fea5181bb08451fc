namespace Gloam.Engine.UI;

/// <summary>Receives a call when a drag of the element ended.</summary>
public interface IEndDragHandler : IPointerEventHandler
{
    /// <summary>Called by the UI event system on the main thread; <paramref name="eventData"/> is reused, do not keep it.</summary>
    void OnEndDrag(PointerEventData eventData);
}

namespace Gloam.Engine.UI;

/// <summary>Receives a call when a pointer went down on the element.</summary>
public interface IPointerDownHandler : IPointerEventHandler
{
    /// <summary>Called by the UI event system on the main thread; <paramref name="eventData"/> is reused, do not keep it.</summary>
    void OnPointerDown(PointerEventData eventData);
}

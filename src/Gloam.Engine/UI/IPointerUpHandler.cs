namespace Gloam.Engine.UI;

/// <summary>Receives a call when the pointer that went down on the element was lifted, wherever it is now.</summary>
public interface IPointerUpHandler : IPointerEventHandler
{
    /// <summary>Called by the UI event system on the main thread; <paramref name="eventData"/> is reused, do not keep it.</summary>
    void OnPointerUp(PointerEventData eventData);
}

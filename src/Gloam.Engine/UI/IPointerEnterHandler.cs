namespace Gloam.Engine.UI;

/// <summary>Receives a call when a pointer moved onto the element or one of its children.</summary>
public interface IPointerEnterHandler : IPointerEventHandler
{
    /// <summary>Called by the UI event system on the main thread; <paramref name="eventData"/> is reused, do not keep it.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

namespace Gloam.Engine.UI;

/// <summary>Receives a call when a pointer went down and up on the same element.</summary>
public interface IPointerClickHandler : IPointerEventHandler
{
    /// <summary>Called by the UI event system on the main thread; <paramref name="eventData"/> is reused, do not keep it.</summary>
    void OnPointerClick(PointerEventData eventData);
}

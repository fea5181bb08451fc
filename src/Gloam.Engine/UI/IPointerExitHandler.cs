namespace Gloam.Engine.UI;

/// <summary>Receives a call when a pointer left the element.</summary>
public interface IPointerExitHandler : IPointerEventHandler
{
    /// <summary>Called by the UI event system on the main thread; <paramref name="eventData"/> is reused, do not keep it.</summary>
    void OnPointerExit(PointerEventData eventData);
}

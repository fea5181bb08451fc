namespace Gloam.Engine.UI;

/// <summary>
/// Turns the pointer events of its object into listener calls, per entry. Entries may be added at any time; each
/// entry of the event's kind runs, in list order.
/// </summary>
/// <remarks>Like any drag receiver, an event trigger takes the drags of presses that begin on its object.</remarks>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The entries, in the order they run.</summary>
    public List<EventTriggerEntry> Triggers { get; } = new();

    /// <summary>Adds an entry of <paramref name="kind"/> with one code listener, and returns it.</summary>
    public EventTriggerEntry Add(PointerEventKind kind, Action<PointerEventData> listener)
    {
        var entry = new EventTriggerEntry(kind);
        entry.Callback.AddListener(listener);
        Triggers.Add(entry);
        return entry;
    }

    public void OnPointerEnter(PointerEventData eventData) => Run(PointerEventKind.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Run(PointerEventKind.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Run(PointerEventKind.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Run(PointerEventKind.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(PointerEventKind.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Run(PointerEventKind.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Run(PointerEventKind.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Run(PointerEventKind.EndDrag, eventData);

    private void Run(PointerEventKind kind, PointerEventData eventData)
    {
        for (int i = 0; i < Triggers.Count; i++)
            if (Triggers[i].Kind == kind) Triggers[i].Callback.Invoke(eventData);
    }
}

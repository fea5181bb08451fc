namespace Gloam.Engine.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: the kind of pointer event and what runs on it.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerEntry(PointerEventKind kind) => Kind = kind;

    /// <summary>The pointer event this entry answers.</summary>
    public PointerEventKind Kind { get; }

    /// <summary>Runs with the pointer's data; wired listeners first, then those added by code.</summary>
    public GameEvent<PointerEventData> Callback { get; } = new();
}

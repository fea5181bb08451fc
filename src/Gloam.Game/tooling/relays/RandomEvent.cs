namespace Vanta.Tooling;

/// <summary>Raises one of its events, chosen uniformly by index from the engine generator. Needs at least one.</summary>
public class RandomEvent : Behaviour
{
    public GameEvent[] events = [];

    public void InvokeRandom() => events[SharedRandom.Range(0, events.Length)].Invoke();
}

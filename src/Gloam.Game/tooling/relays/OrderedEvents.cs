namespace Vanta.Tooling;

/// <summary>Raises each of its events in array order.</summary>
public class OrderedEvents : Behaviour
{
    public GameEvent[] events = [];

    public void Invoke()
    {
        for (int i = 0; i < events.Length; i++) events[i]?.Invoke();
    }
}

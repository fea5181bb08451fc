namespace Vanta.Gui;

/// <summary>Raises <see cref="events"/> <see cref="delayInSeconds"/> after each call; calls do not cancel each other.</summary>
public class DelayedEvent : Behaviour
{
    public float delayInSeconds;
    public GameEvent events = new();

    // Made with the relay: its first call, in the middle of play, makes nothing either.
    private readonly Action raise;

    public DelayedEvent() => raise = Raise;

    // A delayed call rather than a routine of its own: a pooled pickup's rest before its magnet makes nothing.
    public void InvokeDelayedEvent() => StartDelayed(delayInSeconds, raise);

    private void Raise() => events.Invoke();
}

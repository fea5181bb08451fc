namespace Vanta.Gui;

/// <summary>Raises <see cref="events"/> <see cref="delayInSeconds"/> after each call; calls do not cancel each other.</summary>
public class DelayedEvent : Behaviour
{
    public float delayInSeconds;
    public GameEvent events = new();

    private Action? raise;

    // A delayed call rather than a routine of its own: a pooled pickup's rest before its magnet makes nothing.
    public void InvokeDelayedEvent() => StartDelayed(delayInSeconds, raise ??= Raise);

    private void Raise() => events.Invoke();
}

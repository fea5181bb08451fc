using System.Collections;

namespace Vanta.Gui;

/// <summary>Raises <see cref="events"/> <see cref="delayInSeconds"/> after each call; calls do not cancel each other.</summary>
public class DelayedEvent : Behaviour
{
    public float delayInSeconds;
    public GameEvent events = new();

    public void InvokeDelayedEvent() => StartRoutine(RaiseLater());

    private IEnumerator RaiseLater()
    {
        yield return WaitCache.Seconds(delayInSeconds);
        events.Invoke();
    }
}

namespace Vanta.Gui;

/// <summary>Raises <see cref="events"/> at its first frame.</summary>
public class OnStartEvent : Behaviour
{
    public GameEvent events = new();

    protected override void OnStart() => events.Invoke();
}

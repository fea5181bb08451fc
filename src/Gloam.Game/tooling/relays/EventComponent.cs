namespace Vanta.Gui;

/// <summary>An event that scene wiring can raise by calling <see cref="Invoke()"/>.</summary>
public class EventComponent : Behaviour
{
    public GameEvent handlers = new();

    public GameEvent Handlers => handlers;

    public void Invoke() => handlers.Invoke();
}

/// <summary>Raises <see cref="onEnableEvents"/> each time it is enabled.</summary>
public class OnEnableEvent : Behaviour
{
    public GameEvent onEnableEvents = new();

    protected override void OnEnable() => onEnableEvents.Invoke();
}

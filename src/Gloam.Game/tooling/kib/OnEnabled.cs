namespace KibLibrary;

/// <summary>Raises <see cref="enable"/> <see cref="delayTime"/> seconds after each time it is enabled.</summary>
public class OnEnabled : Behaviour
{
    public GameEvent enable = new();
    public float delayTime;

    protected override void OnEnable() => Invoke(nameof(WaitToInvoke), delayTime);

    public void WaitToInvoke() => enable.Invoke();
}

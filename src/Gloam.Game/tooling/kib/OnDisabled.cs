namespace KibLibrary;

/// <summary>Raises <see cref="disabled"/> <see cref="delayTime"/> seconds after each time it is disabled.</summary>
public class OnDisabled : Behaviour
{
    public GameEvent disabled = new();
    public float delayTime;

    protected override void OnDisable() => Invoke(nameof(WaitToInvoke), delayTime);

    public void WaitToInvoke() => disabled.Invoke();
}

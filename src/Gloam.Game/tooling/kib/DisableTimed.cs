namespace KibLibrary;

/// <summary>Each time it is enabled, deactivates (or with <see cref="destroy"/>, destroys) its own object after a delay.</summary>
public class DisableTimed : Behaviour
{
    public float disableAfterSeconds;
    public bool destroy;

    private Action? disable;

    // A delayed call rather than a routine of its own: a pooled shot switched on again makes nothing.
    protected override void OnEnable() => StartDelayed(disableAfterSeconds, disable ??= Disable);

    private void Disable()
    {
        if (destroy) Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }
}

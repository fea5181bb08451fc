using System.Collections;

namespace KibLibrary;

/// <summary>Each time it is enabled, deactivates (or with <see cref="destroy"/>, destroys) its own object after a delay.</summary>
public class DisableTimed : Behaviour
{
    public float disableAfterSeconds;
    public bool destroy;

    protected override void OnEnable() => StartRoutine(DisableLater());

    private IEnumerator DisableLater()
    {
        yield return WaitCache.Seconds(disableAfterSeconds);
        if (destroy) Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }
}

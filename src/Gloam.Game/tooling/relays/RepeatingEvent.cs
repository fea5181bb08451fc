using System.Collections;

namespace Vanta.Tooling;

/// <summary>
/// Raises <see cref="Triggered"/> <see cref="startDelay"/> seconds after its first frame, then every
/// <see cref="repeatInterval"/> seconds, forever. Deactivating or destroying the object ends it for good: it does not
/// restart when the object comes back.
/// </summary>
public class RepeatingEvent : Behaviour
{
    public float startDelay;
    public float repeatInterval;
    public GameEvent Triggered = new();

    protected override void OnStart() => StartRoutine(Delay());

    private IEnumerator Delay()
    {
        yield return new WaitForSeconds(startDelay);
        StartRoutine(Repeat());
    }

    private IEnumerator Repeat()
    {
        // The wait restarts its clock at every yield, so one object serves the whole loop.
        var interval = new WaitForSeconds(repeatInterval);
        while (true)
        {
            Triggered.Invoke();
            yield return interval;
        }
    }
}

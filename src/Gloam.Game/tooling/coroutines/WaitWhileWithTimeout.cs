namespace Vanta.Tooling.Coroutines;

/// <summary>
/// Waits while a condition holds, at most <see cref="timeout"/> seconds of game time. A timed-out wait ends exactly
/// like a satisfied one. The condition is tested first, so one already false ends the wait without counting time.
/// </summary>
public class WaitWhileWithTimeout : WaitObject
{
    public float timeElapsed;
    public float timeout;
    public Func<bool> predicate;

    public WaitWhileWithTimeout(Func<bool> predicate, float timeout)
    {
        this.predicate = predicate;
        this.timeout = timeout;
    }

    public override bool KeepWaiting
    {
        get
        {
            if (!predicate()) return false;
            timeElapsed += Time.DeltaTime;
            return timeElapsed < timeout;
        }
    }
}

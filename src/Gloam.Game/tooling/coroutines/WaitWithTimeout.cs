namespace Vanta.Tooling.Coroutines;

/// <summary>
/// A wait on a condition that gives up after <see cref="timeout"/> seconds of game time; a timed-out wait ends
/// exactly like a satisfied one. The condition is tested first, so one already met ends the wait without counting
/// time.
/// </summary>
public abstract class WaitWithTimeout : WaitObject
{
    public float timeElapsed;
    public float timeout;
    public Func<bool> predicate;

    // What the predicate answers when the wait is over: true for "until", false for "while".
    private readonly bool endsWhen;

    private protected WaitWithTimeout(Func<bool> predicate, float timeout, bool endsWhen)
    {
        this.predicate = predicate;
        this.timeout = timeout;
        this.endsWhen = endsWhen;
    }

    public override bool KeepWaiting
    {
        get
        {
            if (predicate() == endsWhen) return false;
            timeElapsed += Time.DeltaTime;
            return timeElapsed < timeout;
        }
    }
}

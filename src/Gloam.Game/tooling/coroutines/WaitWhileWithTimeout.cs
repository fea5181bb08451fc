namespace Vanta.Tooling.Coroutines;

/// <summary>
/// Waits while a condition holds, at most <see cref="WaitWithTimeout.timeout"/> seconds of game time (see
/// <see cref="WaitWithTimeout"/>).
/// </summary>
public class WaitWhileWithTimeout : WaitWithTimeout
{
    public WaitWhileWithTimeout(Func<bool> predicate, float timeout) : base(predicate, timeout, endsWhen: false)
    {
    }
}

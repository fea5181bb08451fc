namespace Vanta.Tooling.Coroutines;

/// <summary>
/// Waits until a condition holds, at most <see cref="WaitWithTimeout.timeout"/> seconds of game time (see
/// <see cref="WaitWithTimeout"/>).
/// </summary>
public class WaitUntilWithTimeout : WaitWithTimeout
{
    public WaitUntilWithTimeout(Func<bool> predicate, float timeout) : base(predicate, timeout, endsWhen: true)
    {
    }
}

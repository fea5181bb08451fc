using System.Collections;

namespace Gloam.Engine;

/// <summary>
/// A component with an on/off switch and the right to run routines and delayed calls.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal int routineCount;

    /// <summary>The component's own switch. Turning it off calls <see cref="Component.OnDisable"/>; routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (created && !IsDestroyed) GameHost.Require().OnEnabledChanged(this);
        }
    }

    public override bool IsEnabledSelf => enabled;

    /// <summary>
    /// Starts a routine owned by this behaviour. Its first step runs at once, inside the caller's frame.
    /// The routine stops when the object is deactivated or this behaviour is destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => GameHost.Require().Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine owned by this behaviour that waits <paramref name="seconds"/> of game time and then calls
    /// <paramref name="then"/>: what a routine of one <see cref="WaitForSeconds"/> followed by the call does, timed
    /// alike and stopped alike, without an enumerator made for each start (keep the delegate in a field).
    /// </summary>
    public Routine StartDelayed(float seconds, Action then) => GameHost.Require().Routines.StartDelayed(this, seconds, then);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r && r.Owner == this) r.Stop();
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => GameHost.Require().Routines.StopAll(this);

    /// <summary>Calls the operation named <paramref name="operation"/> on this behaviour after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string operation, float seconds) => GameHost.Require().DelayedCalls.Schedule(this, operation, seconds, -1f);

    /// <summary>Calls the named operation after <paramref name="seconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string operation, float seconds, float repeatSeconds) =>
        GameHost.Require().DelayedCalls.Schedule(this, operation, seconds, repeatSeconds);

    /// <summary>Cancels pending delayed calls of this behaviour (all, or those of one operation).</summary>
    public void CancelInvoke(string? operation = null) => GameHost.Require().DelayedCalls.Cancel(this, operation);

    /// <summary>Whether a delayed call of the operation (or any) is pending.</summary>
    public bool IsInvoking(string? operation = null) => GameHost.Require().DelayedCalls.IsPending(this, operation);
}

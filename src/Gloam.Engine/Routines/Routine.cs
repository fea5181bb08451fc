namespace Gloam.Engine.Routines;

/// <summary>
/// A handle on a routine started with <see cref="Behaviour.StartRoutine"/>: whether it ended, and a way to stop it.
/// </summary>
/// <remarks>
/// <para>What a step may yield: null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitObject"/> (its query asked at the yield and then once per frame), another <see cref="Routine"/>
/// (wait for its end), an <see cref="System.Collections.IEnumerator"/> (run as a nested step that starts at once),
/// <see cref="WaitForFixedStep"/> or <see cref="WaitForEndOfFrame"/>. Anything else waits one frame.</para>
/// <para>The state behind a routine is reused by later routines once it has ended. A handle is tied to the one life
/// it was given for: kept after its routine ended, it reads done and its <see cref="Stop"/> does nothing, whatever
/// routine runs in that state now. Whether it was stopped is known until a later routine takes the state; from then
/// on <see cref="WasStopped"/> reads false.</para>
/// </remarks>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRun? run;
    private readonly int generation;

    internal Routine(RoutineRun run)
    {
        this.run = run;
        generation = run.generation;
    }

    internal RoutineRun? Run => run;

    internal int Generation => generation;

    private bool IsCurrent => run is not null && run.generation == generation;

    /// <summary>The behaviour that runs it; null once it ended and was put aside (or for a default handle).</summary>
    public Behaviour? Owner => IsCurrent ? run!.Owner : null;

    /// <summary>True once it ended, by finishing or by being stopped.</summary>
    public bool IsDone => !IsCurrent || run!.IsDone;

    /// <summary>True when it ended because it was stopped (its owner deactivated or destroyed, or a stop call).</summary>
    public bool WasStopped => IsCurrent && run!.WasStopped;

    /// <summary>Stops it; it will not be resumed again. A handle of a routine that already ended changes nothing.</summary>
    public void Stop()
    {
        if (IsCurrent) run!.Stop();
    }

    public bool Equals(Routine other) => ReferenceEquals(run, other.run) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(run, generation);

    public static bool operator ==(Routine a, Routine b) => a.Equals(b);

    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

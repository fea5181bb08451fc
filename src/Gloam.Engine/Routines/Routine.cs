using System.Collections;

namespace Gloam.Engine.Routines;

/// <summary>
/// A running resumable routine: a stack of step enumerators owned by a behaviour.
/// </summary>
/// <remarks>
/// What a step may yield: null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitObject"/> (its query asked at the yield and then once per frame), another <see cref="Routine"/>
/// (wait for its end), an <see cref="IEnumerator"/> (run as a nested step that starts at once),
/// <see cref="WaitForFixedStep"/> or <see cref="WaitForEndOfFrame"/>. Anything else waits one frame.
/// </remarks>
public sealed class Routine
{
    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind waitKind;
    internal double resumeAt;
    internal int notBeforeFrame;
    internal long notBeforeStep;
    internal WaitObject? waitObject;
    internal Routine? waitRoutine;
    /// <summary>A routine waiting for this one; it resumes as soon as this one finishes.</summary>
    internal Routine? waiter;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Add(body);
    }

    /// <summary>The behaviour that runs it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once it ended, by finishing or by being stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it ended because it was stopped (its owner deactivated or destroyed, or a stop call).</summary>
    public bool WasStopped { get; private set; }

    /// <summary>Stops it; it will not be resumed again.</summary>
    public void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        End();
    }

    internal void End()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        waitObject = null;
        waitRoutine = null;
        Owner.routineCount--;
    }

    internal enum WaitKind
    {
        Frame,
        GameSeconds,
        RealSeconds,
        Object,
        Routine,
        FixedStep,
        EndOfFrame,
    }
}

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
    // The step running now; the steps it was nested in wait below it (made only when a step nests another).
    private IEnumerator? top;
    private List<IEnumerator>? below;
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
        top = body;
    }

    /// <summary>The step to resume, or null when none is left.</summary>
    internal IEnumerator? Top => top;

    /// <summary>Runs <paramref name="nested"/> as the step on top; the current one goes on when it ends.</summary>
    internal void Push(IEnumerator nested)
    {
        if (top is not null) (below ??= new List<IEnumerator>(2)).Add(top);
        top = nested;
    }

    /// <summary>The step on top ended: the one it was nested in comes back. False when none is left.</summary>
    internal bool Pop()
    {
        if (below is { Count: > 0 })
        {
            top = below[^1];
            below.RemoveAt(below.Count - 1);
            return true;
        }
        top = null;
        return false;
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
        top = null;
        below?.Clear();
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

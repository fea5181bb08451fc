using System.Collections;

namespace Gloam.Engine.Routines;

/// <summary>
/// The state of one running routine: a stack of step enumerators owned by a behaviour. The scheduler keeps ended
/// ones and hands them to later routines, so starting a routine makes no garbage of its own; each life has its own
/// <see cref="generation"/>, and a <see cref="Routine"/> handle answers only for the life it was given for.
/// </summary>
internal sealed class RoutineRun
{
    // The step running now; the steps it was nested in wait below it (made only when a step nests another).
    private IEnumerator? top;
    private List<IEnumerator>? below;
    internal WaitKind waitKind;
    internal double resumeAt;
    internal int notBeforeFrame;
    internal long notBeforeStep;
    internal WaitObject? waitObject;
    internal RoutineRun? waitRoutine;
    internal int waitGeneration;
    /// <summary>A routine waiting for this one; it resumes as soon as this one finishes.</summary>
    internal RoutineRun? waiter;

    /// <summary>Which life of this state is running; moves on when a later routine takes the state.</summary>
    internal int generation;

    /// <summary>Whether the scheduler has taken it back (ended and off its running list).</summary>
    internal bool pooled;

    internal RoutineRun(Behaviour owner, IEnumerator? body, Action? then = null) => Begin(owner, body, then);

    /// <summary>A state made ahead for the scheduler's spares: ended and put aside, as a recycled one is.</summary>
    internal RoutineRun()
    {
        IsDone = true;
        pooled = true;
    }

    /// <summary>For a routine that only waits and then calls (see <see cref="Behaviour.StartDelayed"/>): what it calls.</summary>
    internal Action? then;

    internal void Begin(Behaviour owner, IEnumerator? body, Action? then = null)
    {
        generation++;
        Owner = owner;
        top = body;
        this.then = then;
        IsDone = false;
        WasStopped = false;
        pooled = false;
        waitKind = WaitKind.Frame;
    }

    /// <summary>Puts an ended routine aside for a later one; handles given for this life still read it as ended (and
    /// whether it was stopped) until a later routine takes the state and moves the generation on.</summary>
    internal void Recycle()
    {
        pooled = true;
        waiter = null;
        waitObject = null;
        waitRoutine = null;
        top = null;
        then = null;
        below?.Clear();
        Owner = null;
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
    internal Behaviour? Owner { get; private set; }

    internal bool IsDone { get; private set; }

    internal bool WasStopped { get; private set; }

    /// <summary>Whether the routine this one waits for has ended (or its state went on to a later routine).</summary>
    internal bool WaitedRoutineDone => waitRoutine is not { } w || w.generation != waitGeneration || w.IsDone;

    internal void Stop()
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
        then = null;
        below?.Clear();
        waitObject = null;
        waitRoutine = null;
        if (Owner is not null) Owner.routineCount--;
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

using System.Collections;

namespace Gloam.Engine.Routines;

/// <summary>Runs the routines of all behaviours, in the order they were started.</summary>
/// <remarks>Ended routines are taken off the list now and then and their states kept for later routines, so a game
/// that starts routines all fight long makes no garbage for them (only the caller's own enumerator).</remarks>
internal sealed class RoutineScheduler(GameHost host)
{
    /// <summary>Routine states made with the scheduler: a stage's end (its holds, relays and cards) runs more at once
    /// than any fight before it, and its states are then not made mid-stage.</summary>
    internal const int RunsMadeAhead = 32;

    private readonly List<RoutineRun> running = new(RunsMadeAhead * 2);
    private readonly Stack<RoutineRun> spare = MadeAhead();

    private static Stack<RoutineRun> MadeAhead()
    {
        var made = new Stack<RoutineRun>(RunsMadeAhead * 2);
        for (int i = 0; i < RunsMadeAhead; i++) made.Push(new RoutineRun());
        return made;
    }
    private int compactCountdown;

    public int Count => running.Count;

    /// <summary>Ended states waiting for a later routine.</summary>
    public int SpareCount => spare.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Launch(owner, body, null, 0f);
    }

    /// <summary>A routine that waits <paramref name="seconds"/> of game time, as one yielding a
    /// <see cref="WaitForSeconds"/> would, and then calls <paramref name="then"/>.</summary>
    public Routine StartDelayed(Behaviour owner, float seconds, Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        return Launch(owner, null, then, seconds);
    }

    private Routine Launch(Behaviour owner, IEnumerator? body, Action? then, float seconds)
    {
        RoutineRun run;
        if (spare.Count > 0)
        {
            run = spare.Pop();
            run.Begin(owner, body, then);
        }
        else run = new RoutineRun(owner, body, then);
        var handle = new Routine(run);
        owner.routineCount++;
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            EngineLog.Warning($"Routine could not be started: the object {owner.Name} is inactive.", owner);
            run.Stop();
            run.Recycle();
            spare.Push(run);
            return handle;
        }
        running.Add(run);
        if (then is null) Advance(run);
        else
        {
            // Its one step is the wait: it waits from now, as a step's first yield would.
            var time = host.Time;
            run.waitKind = RoutineRun.WaitKind.GameSeconds;
            run.resumeAt = time.ElapsedPrecise + seconds;
            run.notBeforeFrame = time.FrameCount + 1;
        }
        return handle;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.routineCount == 0) return;
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    public void StopAllOn(SceneObject obj)
    {
        var list = obj.components;
        for (int c = 0; c < list.Count; c++)
            if (list[c] is Behaviour b && b.routineCount > 0) StopAll(b);
    }

    /// <summary>Resumes routines whose frame-phase waits are over.</summary>
    public void RunFramePhase()
    {
        var time = host.Time;
        int frame = time.FrameCount;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            bool ready = r.waitKind switch
            {
                RoutineRun.WaitKind.Frame => frame >= r.notBeforeFrame,
                RoutineRun.WaitKind.GameSeconds => frame >= r.notBeforeFrame && time.ElapsedPrecise >= r.resumeAt,
                RoutineRun.WaitKind.RealSeconds => frame >= r.notBeforeFrame && time.UnscaledElapsedPrecise >= r.resumeAt,
                RoutineRun.WaitKind.Object => frame >= r.notBeforeFrame && !AskKeepWaiting(r),
                RoutineRun.WaitKind.Routine => frame >= r.notBeforeFrame && r.WaitedRoutineDone,
                _ => false,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes routines that wait for a physics step.</summary>
    public void RunFixedStepPhase(long stepIndex)
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.waitKind == RoutineRun.WaitKind.FixedStep && stepIndex >= r.notBeforeStep) Advance(r);
        }
    }

    /// <summary>Resumes routines that wait for the end of the frame.</summary>
    public void RunEndOfFramePhase()
    {
        int n = running.Count;
        int frame = host.Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.waitKind == RoutineRun.WaitKind.EndOfFrame && frame >= r.notBeforeFrame) Advance(r);
        }
    }

    private static bool AskKeepWaiting(RoutineRun r)
    {
        try { return r.waitObject!.KeepWaiting; }
        catch (Exception e)
        {
            EngineLog.Exception(e, r.Owner!);
            return false;
        }
    }

    private void Advance(RoutineRun r)
    {
        var time = host.Time;
        while (!r.IsDone)
        {
            if (r.Owner is not { } owner || !owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed) { r.Stop(); return; }
            if (r.then is { } then)
            {
                // A delayed call: the wait is over, the call is its last step.
                try { then(); }
                catch (Exception e) { EngineLog.Exception(e, owner); }
                if (r.IsDone) return;
                r.End();
                var calledWaiter = r.waiter;
                r.waiter = null;
                if (calledWaiter is { IsDone: false } && calledWaiter.waitRoutine == r && calledWaiter.waitGeneration == r.generation) Advance(calledWaiter);
                return;
            }
            var top = r.Top!;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Exception(e, r.Owner!);
                r.Stop();
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                if (!r.Pop())
                {
                    r.End();
                    var waiter = r.waiter;
                    r.waiter = null;
                    if (waiter is { IsDone: false } && waiter.waitRoutine == r && waiter.waitGeneration == r.generation) Advance(waiter);
                    return;
                }
                continue; // the enclosing step goes on at once
            }

            var yielded = top.Current;
            r.waitObject = null;
            r.waitRoutine = null;
            r.notBeforeFrame = time.FrameCount + 1;
            switch (yielded)
            {
                case null:
                    r.waitKind = RoutineRun.WaitKind.Frame;
                    return;
                case WaitForSeconds s:
                    r.waitKind = RoutineRun.WaitKind.GameSeconds;
                    r.resumeAt = time.ElapsedPrecise + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.waitKind = RoutineRun.WaitKind.RealSeconds;
                    r.resumeAt = time.UnscaledElapsedPrecise + s.Seconds;
                    return;
                case WaitObject w:
                    r.waitObject = w;
                    r.waitKind = RoutineRun.WaitKind.Object;
                    bool keep;
                    try { keep = w.KeepWaiting; }
                    catch (Exception e) { EngineLog.Exception(e, r.Owner!); keep = false; }
                    if (keep) return;
                    continue;
                case Routine other:
                    if (other.IsDone) { r.waitKind = RoutineRun.WaitKind.Frame; return; }
                    r.waitRoutine = other.Run;
                    r.waitGeneration = other.Generation;
                    other.Run!.waiter = r;
                    r.waitKind = RoutineRun.WaitKind.Routine;
                    r.notBeforeFrame = time.FrameCount;
                    return;
                case WaitForFixedStep:
                    r.waitKind = RoutineRun.WaitKind.FixedStep;
                    r.notBeforeStep = host.FixedStepIndex + 1;
                    return;
                case WaitForEndOfFrame:
                    r.waitKind = RoutineRun.WaitKind.EndOfFrame;
                    r.notBeforeFrame = host.InEndOfFramePhase ? time.FrameCount + 1 : time.FrameCount;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    r.waitKind = RoutineRun.WaitKind.Frame;
                    return;
            }
        }
    }

    private void Compact()
    {
        if (++compactCountdown < 30) return;
        compactCountdown = 0;
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone)
            {
                r.Recycle();
                spare.Push(r);
            }
            else running[kept++] = r;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    public void Clear()
    {
        for (int i = 0; i < running.Count; i++) running[i].Stop();
        running.Clear();
        spare.Clear();
    }
}

using System.Collections;

namespace Vanta.Tooling.Coroutines;

/// <summary>
/// A handle that runs an inner routine on an owner behaviour and can pause, resume and stop it. The requests take
/// effect at the wrapper's next resumption, which may come only after the wait the inner routine yielded last.
/// </summary>
/// <remarks>
/// <see cref="Finished"/> is raised when the inner routine ends, or on a stop with the event forced; its listeners
/// are dropped at the end of every run, so subscribe again before starting the handle again. Deactivating the
/// owner's object or destroying the owner ends the run without <see cref="Finished"/>.
/// </remarks>
public class CoroutinePlus
{
    /// <summary>The state of a handle.</summary>
    public enum State
    {
        Running = 0,
        Paused = 1,
        Stopped = 2,
    }

    /// <summary>Raised when a run ends on its own, or is stopped with the event forced.</summary>
    public GameEvent Finished = new();

    private bool isForcingEvent;
    private IEnumerator? routine;
    private readonly Behaviour? owner;
    private State state = State.Running;

    public CoroutinePlus(Behaviour? owner) => this.owner = owner;

    public CoroutinePlus(Behaviour? owner, IEnumerator? routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    public State CurrentState => state;

    /// <summary>Starts a run on the owner; its first step runs at once. Logs and does nothing without owner or routine.</summary>
    public void Start()
    {
        if (!OwnerExists() || !RoutineExists()) return;
        state = State.Running;
        owner!.StartRoutine(Wrapper());
    }

    /// <summary>Replaces the inner routine, unless the owner is gone.</summary>
    public void Assign(IEnumerator routine)
    {
        if (!OwnerExists()) return;
        this.routine = routine;
    }

    public void Pause() => state = State.Paused;

    public void Resume()
    {
        if (state == State.Paused) state = State.Running;
    }

    /// <summary>Stops the run at its next resumption; <see cref="Finished"/> is raised only when forced.</summary>
    public void Stop(bool forceEvent = false)
    {
        state = State.Stopped;
        isForcingEvent = forceEvent;
    }

    private bool OwnerExists()
    {
        if (owner.Exists()) return true;
        EngineLog.Info("The owner component given for the routine no longer exists.");
        return false;
    }

    private bool RoutineExists()
    {
        if (routine is not null) return true;
        EngineLog.Info("No inner routine has been provided yet: " + owner!.Name, owner.SceneObject);
        return false;
    }

    private IEnumerator Wrapper()
    {
        bool isRunning = true;
        while (isRunning && state != State.Stopped)
        {
            if (state == State.Paused)
            {
                yield return null;
                continue;
            }
            var inner = routine;
            if (inner is not null && inner.MoveNext()) yield return inner.Current;
            else isRunning = false;
        }
        if (state != State.Stopped || isForcingEvent)
        {
            state = State.Stopped;
            Finished.Invoke();
        }
        Finished.RemoveAllListeners();
        Finished.ClearWiring();
    }
}

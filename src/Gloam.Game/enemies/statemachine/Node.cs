using Gloam.Engine;
using Gloam.Engine.Animation;

namespace Kib.StateMachine;

/// <summary>
/// A behaviour on a state of an animator graph that runs optional enter, tick and exit handlers. Enter and tick
/// return a <see cref="NodeResult"/>; any result but <see cref="NodeResult.Stay"/> sets the trigger of that name, and
/// the graph's own transitions decide what follows. A node never names its successor.
/// </summary>
public abstract class Node : StateBehaviour
{
    // Trigger hashes by result, so setting a result's trigger neither formats nor hashes a name each time.
    private static readonly int[] resultTriggers = BuildResultTriggers();

    public string id = "";
    public bool active;
    public bool activeLogging;
    public bool ticked;
    public Animator? animator;

    /// <summary>Raised at every entry, before the enter handler.</summary>
    /// <summary>Game time at which this node last raised a result other than Stay (asked to move on).</summary>
    public double decidedAt = double.NaN;

    /// <summary>
    /// Seconds the nodes before this one were entered late: a result raised in one frame takes the graph to the
    /// next node only at the next animator update, so every step of a behaviour loses up to a frame. A node that
    /// waits takes this off its wait (<see cref="TakeLateness"/>); what it cannot use passes on to the next node,
    /// so a minion's rhythm of walk, blow and pause is the same at any frame time.
    /// </summary>
    public float carriedLate;

    /// <summary>
    /// How long before the end of this frame the node's condition to move on came true (a wait that overran);
    /// the next node's lateness counts from then.
    /// </summary>
    protected virtual float Overshoot => 0f;

    /// <summary>Drops the lateness carried and the last decision, as a node of a fresh animator has none.</summary>
    public void ForgetLateness()
    {
        carriedLate = 0f;
        decidedAt = double.NaN;
    }

    /// <summary>Takes up to <paramref name="most"/> seconds of <see cref="carriedLate"/> for this node's wait.</summary>
    protected float TakeLateness(float most)
    {
        float take = Math.Clamp(carriedLate, 0f, Math.Max(most, 0f));
        carriedLate -= take;
        return take;
    }

    public event Action<Node>? Entered;

    /// <summary>Raised when an active node is left, after the exit handler.</summary>
    public event Action<Node>? Exited;

    public bool IgnoreNonImplementedEvents { get; set; }

    public Func<NodeResult>? Enter { get; protected set; }
    public Func<NodeResult>? Tick { get; protected set; }
    public Action? Exit { get; protected set; }

    public string Id => id;
    public bool IsActive => active;
    public bool HasEnter => Enter is not null;
    public bool HasTick => Tick is not null;
    public bool HasExit => Exit is not null;

    /// <summary>Turns on the "Entered ", "Ticked " and "Exit from Disable " trace lines.</summary>
    public void EnableLogging() => activeLogging = true;

    /// <summary>Leaves the node now, whatever the graph does; the graph's own exit later finds it inactive.</summary>
    public void ForceExit() => Disable();

    /// <summary>Sets the animator trigger named after <paramref name="result"/> (nothing for <see cref="NodeResult.Stay"/>).</summary>
    protected void InvokeResult(NodeResult result)
    {
        int i = (int)result;
        if (result == NodeResult.Stay || (uint)i >= (uint)resultTriggers.Length) return;
        decidedAt = Time.Elapsed - Overshoot;
        animator?.SetTrigger(resultTriggers[i]);
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        this.animator = animator;
        Entered?.Invoke(this);
        if (Enter is not null)
        {
            var result = Enter();
            if (result != NodeResult.Stay) InvokeResult(result);
        }
        active = true;
        if (activeLogging) EngineLog.Warning("Entered " + GetType().Name + " " + OwnerText(), animator);
        ticked = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        this.animator = animator;
        if (Tick is not null)
        {
            var result = Tick();
            if (result != NodeResult.Stay) InvokeResult(result);
        }
        if (activeLogging && !ticked)
        {
            EngineLog.Warning("Ticked " + GetType().Name + " " + OwnerText(), animator);
            ticked = true;
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Disable();

    /// <summary>The animator went off or was destroyed: the node is left without waiting for the graph.</summary>
    protected override void OnDisable() => Disable();

    private void Disable()
    {
        if (active)
        {
            Exit?.Invoke();
            if (active) Exited?.Invoke(this);
        }
        if (activeLogging && active) EngineLog.Warning("Exit from Disable " + GetType().Name + " " + OwnerText(), animator);
        active = false;
        ticked = false;
    }

    private string OwnerText() => animator is { } a && !a.IsDestroyed ? a.SceneObject.ToString() : "null";

    private static int[] BuildResultTriggers()
    {
        var values = Enum.GetValues<NodeResult>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var hashes = new int[max + 1];
        foreach (var v in values) hashes[(int)v] = Animator.StringToHash(v.ToString());
        return hashes;
    }
}

using System.Numerics;
using Gloam.Engine;
using Kib.StateMachine;
using Vanta.Locomotion;

namespace Gloam.Enemies;

/// <summary>
/// Follows the player until the enemy is both within <see cref="targetingDistance"/> and already facing the player
/// (within a cone whose cosine is 0.85); then it stops following, snaps to face the player and leaves.
/// </summary>
public class Seeking : EnemyNode
{
    private const float FacingCosine = 0.85f;

    /// <summary>Distance within which the seeker stops and faces its target.</summary>
    public float targetingDistance;

    /// <summary>The target; looked up by the tag "Player" whenever it is missing.</summary>
    public SceneObject? player;

    /// <summary>The enemy's own transform.</summary>
    public Transform? trans;

    /// <summary>The enemy's follower, switched on while seeking.</summary>
    public Follow? follow;

    // The frame of the last entry: the walk is started by the entry's cross-fade, and a plain play requested in the
    // same frame would replace that fade before it began.
    private int enteredFrame = -1;

    // The handlers, made with the node (while the stage loads) and installed once the seeker has its target.
    private readonly Func<NodeResult> onEnter;
    private readonly Func<NodeResult> onTick;
    private readonly Action onExit;

    public Seeking()
    {
        onEnter = OnEnter;
        onTick = OnTick;
        onExit = OnExit;
    }

    /// <summary>Installs nothing: the seeker needs its target first (<see cref="Init(SceneObject?, Transform, Follow?)"/>).</summary>
    public override void Init() { }

    /// <summary>Installs the target, the enemy's transform and follower, and the handlers.</summary>
    public void Init(SceneObject? player, Transform trans, Follow? follow)
    {
        this.player = player;
        this.trans = trans;
        this.follow = follow;
        Enter = onEnter;
        Tick = onTick;
        Exit = onExit;
    }

    /// <summary>Replaces the target.</summary>
    public void SetPlayer(SceneObject? player) => this.player = player;

    // The first tick comes one animator update after the entry: a hero already in reach then was in reach a frame
    // sooner, and the next node's lateness counts from the entry.
    private float enteredAt;
    private bool tickedSinceEntry;
    private float overshoot;

    protected override float Overshoot => overshoot;

    private NodeResult OnEnter()
    {
        enteredFrame = Time.FrameCount;
        enteredAt = Time.Elapsed;
        tickedSinceEntry = false;
        anims?.CrossFade(animToPlayName, 0.2f);
        return NodeResult.Stay;
    }

    private NodeResult OnTick()
    {
        bool first = !tickedSinceEntry;
        tickedSinceEntry = true;
        overshoot = first ? Math.Clamp(Time.Elapsed - enteredAt, 0f, Time.DeltaTime) : 0f;
        if (!player.Exists())
        {
            player = SceneObject.FindWithTag(SceneTags.Player);
        }
        else if (trans is not null)
        {
            var own = trans.Position;
            var target = player.Transform.Position;
            float distance = Vector3.Distance(own, target);
            var direction = VectorMath.NormalizedOrZero(target - own);
            if (Vector3.Dot(direction, trans.Forward) >= FacingCosine && distance <= targetingDistance)
            {
                if (follow is not null) follow.isEnabled = false;
                trans.LookAt(target);
                return NodeResult.Leave;
            }
        }

        if (follow is not null) follow.isEnabled = true;
        KeepWalkPlaying();
        return NodeResult.Stay;
    }

    private void OnExit()
    {
        if (follow is not null) follow.isEnabled = false;
    }

    // Asks the body for the walk every tick (another state may have taken over), but leaves a walk that is already
    // playing or fading in alone: playing it again would restart it at every frame.
    private void KeepWalkPlaying()
    {
        if (!anims.Exists() || Time.FrameCount == enteredFrame) return;
        if (anims.GetCurrentAnimatorStateInfo(0).NameHash == nameHash) return;
        if (anims.IsInTransition(0) && anims.GetNextAnimatorStateInfo(0).NameHash == nameHash) return;
        anims.Play(nameHash);
    }
}

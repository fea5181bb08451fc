using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;

namespace Vanta.Locomotion;

/// <summary>
/// Steers a unit towards a target (by default the object tagged "Player") through its navigation agent, and turns it
/// to face the target by at most 9 degrees a frame.
/// </summary>
/// <remarks>
/// A new destination is given only when it matters: the first time, when the target moved from the destination last
/// given by <see cref="ReplanDistance"/> or <see cref="ReplanShare"/> of the distance to it (the larger), when the
/// agent lost its path, or when it has stood
/// still for <see cref="StuckSeconds"/> short of the target. Giving the same place again every frame changes nothing
/// but costs a path request per unit per frame.
/// </remarks>
public class Follow : Behaviour, Gloam.Enemies.IEnemyRespawn
{
    private const float TurnDegreesPerFrame = 9f;

    /// <summary>How far the target may move from the destination last given before a new one is given, at least.</summary>
    public const float ReplanDistance = 0.5f;

    /// <summary>Share of the distance to the target it may move before a new destination: a far unit needs none for
    /// every step the target takes, a near one follows closely.</summary>
    public const float ReplanShare = 0.15f;

    /// <summary>Standing still this long, with the target beyond the stop distance, counts as stuck.</summary>
    public const float StuckSeconds = 0.5f;

    /// <summary>Below this speed an agent with a path counts as standing still.</summary>
    private const float StillSpeed = 0.05f;

    private bool hasGiven;
    private Vector3 lastGiven;
    private float stillFor;

    /// <summary>What to follow; filled from the object tagged "Player" when missing.</summary>
    public Transform? target;

    /// <summary>Follow speed, set by <see cref="SetSpeed"/>; the agent's own speed does the walking.</summary>
    public float speed;

    /// <summary>Horizontal distance at or below which no new destination is given.</summary>
    public float stopAtDistance;

    /// <summary>Turn towards the target every frame.</summary>
    public bool faceMovementDirection = true;

    /// <summary>The agent that walks the path.</summary>
    public NavMeshAgent? navi;

    /// <summary>Steering on or off.</summary>
    public bool isEnabled;

    /// <summary>The unit's character controller; destinations are given only when it has one.</summary>
    public CharacterController? cc;

    /// <summary>Declared for the unit's other components; the steering leaves it at zero.</summary>
    public Vector3 CurrentVelocity { get; private set; }

    public void SetTarget(Transform newTarget) => target = newTarget;

    /// <summary>Whether the agent should be given <paramref name="goal"/> now (see the remarks of the class).</summary>
    private bool NeedsDestination(NavMeshAgent agent, Vector3 goal, float distance)
    {
        if (!hasGiven || !agent.HasPath || agent.Destination != lastGiven) return true;
        float replan = MathF.Max(ReplanDistance, ReplanShare * distance);
        if (Vector3.DistanceSquared(goal, lastGiven) >= replan * replan) return true;
        if (agent.Velocity.LengthSquared() < StillSpeed * StillSpeed && agent.RemainingDistance > agent.StoppingDistance)
        {
            stillFor += Time.DeltaTime;
            if (stillFor >= StuckSeconds) return true;
        }
        else stillFor = 0f;
        return false;
    }

    public void SetSpeed(float newSpeed) => speed = newSpeed;

    public void Enable() => isEnabled = true;

    public void Disable() => isEnabled = false;

    protected override void OnCreate() => cc = SceneObject.GetComponent<CharacterController>();

    /// <summary>A pooled enemy's next life: no destination given yet, steering off until its brain seeks again.</summary>
    public void Respawn()
    {
        hasGiven = false;
        stillFor = 0f;
        isEnabled = false;
        CurrentVelocity = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (!target.Exists())
        {
            EngineLog.Info("No target found. Looking for new one...", this);
            target = SceneObject.FindWithTag("Player")?.Transform;
            if (!target.Exists()) return;
        }
        if (!isEnabled) return;

        var position = Transform.Position;
        var goal = target.Position;
        var flat = new Vector3(goal.X, position.Y, goal.Z);
        float distance = Vector3.Distance(position, flat);
        if (distance > stopAtDistance && cc is not null && navi is not null && NeedsDestination(navi, goal, distance))
        {
            navi.SetDestination(goal);
            hasGiven = true;
            lastGiven = goal;
            stillFor = 0f;
        }

        if (faceMovementDirection)
        {
            var direction = VectorMath.NormalizedOrZero(goal - position);
            if (direction != Vector3.Zero)
                Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.Look(direction), TurnDegreesPerFrame);
        }
    }
}

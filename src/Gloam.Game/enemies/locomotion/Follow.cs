using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;

namespace Vanta.Locomotion;

/// <summary>
/// Steers a unit towards a target (by default the object tagged "Player") through its navigation agent, and turns it
/// to face the target by at most 9 degrees a frame.
/// </summary>
public class Follow : Behaviour
{
    private const float TurnDegreesPerFrame = 9f;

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

    public void SetSpeed(float newSpeed) => speed = newSpeed;

    public void Enable() => isEnabled = true;

    public void Disable() => isEnabled = false;

    protected override void OnCreate() => cc = SceneObject.GetComponent<CharacterController>();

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
        if (distance > stopAtDistance && cc is not null) navi?.SetDestination(goal);

        if (faceMovementDirection)
        {
            var direction = VectorMath.NormalizedOrZero(goal - position);
            if (direction != Vector3.Zero)
                Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.Look(direction), TurnDegreesPerFrame);
        }
    }
}

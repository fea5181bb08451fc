using System.Numerics;
using Gloam.Engine;

namespace Vanta.Locomotion;

/// <summary>
/// Moves a transform to a destination at constant speed without navigation, turning it smoothly, and raises
/// <see cref="Stopped"/> when it arrives (within one step) or is stopped.
/// </summary>
public class UnitMotor : Behaviour
{
    public bool lookAtDestination = true;
    public float rotationDamping = 9.5f;

    /// <summary>Units per second.</summary>
    public float speed = 9.5f;

    /// <summary>Raised at every stop.</summary>
    public GameEvent Stopped = new();

    /// <summary>Kept for the scene data; the motor does not use it.</summary>
    public Vector3 direction;

    public Vector3 currentDestination;

    /// <summary>The transform moved; the own one unless <see cref="SetTransform"/> says otherwise.</summary>
    public Transform? targetTransform;

    public bool IsMoving { get; private set; }

    /// <summary>Displacement applied in the last frame.</summary>
    public Vector3 CurrentVelocity { get; private set; }

    protected override void OnCreate() => targetTransform = Transform;

    public void MoveTo(Vector3 destination)
    {
        currentDestination = destination;
        IsMoving = true;
    }

    public void Stop()
    {
        CurrentVelocity = Vector3.Zero;
        IsMoving = false;
        Stopped.Invoke();
    }

    public void SetTransform(Transform t) => targetTransform = t;

    protected override void OnUpdate()
    {
        if (!IsMoving) return;
        var t = targetTransform.Exists() ? targetTransform : Transform;
        float step = Time.DeltaTime * speed;
        var position = t.Position;
        float distance = Vector3.Distance(position, currentDestination);
        if (distance > step) CurrentVelocity = Vector3.Normalize(currentDestination - position) * step;
        else Stop(); // halts short of the destination by less than a step: no snap
        t.Position = position + CurrentVelocity;
        if (lookAtDestination) Turn(t);
    }

    private void Turn(Transform t)
    {
        // Flattening the destination is kept, so the rest of the way is level too.
        var position = t.Position;
        currentDestination.Y = position.Y;
        if (currentDestination == position) return;
        var look = Rotations.Look(currentDestination - position);
        t.Rotation = Rotations.Slerp(t.Rotation, look, Math.Clamp(Time.DeltaTime * rotationDamping, 0f, 1f));
    }
}

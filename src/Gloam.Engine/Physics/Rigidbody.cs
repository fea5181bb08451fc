using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gloam.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: the colliders of the object and its children move with one body,
/// and the transform follows the body after every physics step.
/// </summary>
/// <remarks>
/// A dynamic body is moved by gravity, velocity, forces and contacts. A kinematic body is moved only by code
/// (<see cref="MovePosition"/>, or its transform) and pushes dynamic bodies without being pushed. Moving the transform
/// of a dynamic body by code teleports it at the next step.
/// </remarks>
public sealed class Rigidbody : Component, IListed
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private bool freezeRotation;
    private bool continuousCollision = true;
    private float? friction;
    private float? restitution;
    private Vector3 pendingVelocity;
    private bool hasPendingVelocity;

    internal RigidBody? body;
    /// <summary>Its body, kept still and out of the simulation while it is switched off (a pooled object's), to be
    /// used again when it is on again.</summary>
    internal RigidBody? parkedBody;
    internal PhysicsWorld? world;
    internal int listIndex = -1;
    int IListed.ListIndex { get => listIndex; set => listIndex = value; }
    internal int syncedStamp = int.MinValue;
    internal bool hasMoveTarget;
    internal Vector3 moveTarget;
    internal bool hasRotationTarget;
    internal Quaternion rotationTarget;
    internal int shapeCount;
    /// <summary>Smallest extent of the body's colliders, for the sweeping rule of bouncy bodies.</summary>
    internal float smallestExtent = float.PositiveInfinity;

    /// <summary>Kinematic bodies are moved by code only; switch at any time.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // Sweeping between steps serves bodies the simulation moves; a kinematic body goes where it is told.
            body.EnableCcd = continuousCollision && !value;
            if (value)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else world?.ApplyMass(this);
            body.SetActivationState(true);
        }
    }

    /// <summary>Whether gravity pulls the body (default on).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Mass in kilograms (default 1).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            if (body is not null) world?.ApplyMass(this);
        }
    }

    /// <summary>Keeps the body from turning under contacts (it still turns when its transform is turned).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body is not null) world?.ApplyMass(this);
        }
    }

    /// <summary>
    /// Sweeps the body between steps so that it cannot sink into or pass through what it hits when fast (default
    /// on: thrown pickups and debris are small and quick).
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (body is not null) body.EnableCcd = value && !isKinematic;
        }
    }

    /// <summary>
    /// Friction of the whole body (see <see cref="Collider.Friction"/>); null (the default) takes the largest of its
    /// colliders' values.
    /// </summary>
    public float? Friction
    {
        get => friction;
        set
        {
            friction = value is { } f ? MathF.Max(f, 0f) : null;
            world?.ApplyMaterial(this);
        }
    }

    /// <summary>
    /// Restitution of the whole body (see <see cref="Collider.Restitution"/>); null (the default) takes the largest
    /// of its colliders' values.
    /// </summary>
    public float? Restitution
    {
        get => restitution;
        set
        {
            restitution = value is { } r ? Math.Clamp(r, 0f, 1f) : null;
            world?.ApplyMaterial(this);
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => body is not null ? (Vector3)body.Velocity : hasPendingVelocity ? pendingVelocity : Vector3.Zero;
        set
        {
            if (body is null)
            {
                pendingVelocity = value;
                hasPendingVelocity = true;
                return;
            }
            if (isKinematic) return;
            body.SetActivationState(true);
            body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body is not null ? (Vector3)body.AngularVelocity : Vector3.Zero;
        set
        {
            if (body is null || isKinematic) return;
            body.SetActivationState(true);
            body.AngularVelocity = value;
        }
    }

    /// <summary>The body's position in the simulation (the transform's after the last step).</summary>
    public Vector3 Position => body is not null ? (Vector3)body.Position : Transform.Position;

    /// <summary>True while the simulation has put the body to sleep (at rest).</summary>
    public bool IsSleeping => body is not null && !body.IsActive;

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Applies a force, impulse or velocity change through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body is null || isKinematic) return;
        body.SetActivationState(true);
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(force);
                break;
            case ForceMode.Acceleration:
                body.AddForce(force * body.Mass);
                break;
            case ForceMode.Impulse:
                body.Velocity += (JVector)(force / body.Mass);
                break;
            default:
                body.Velocity += (JVector)force;
                break;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next physics step. A kinematic body sweeps there,
    /// pushing dynamic bodies on its way; a dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        hasMoveTarget = true;
        moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        hasRotationTarget = true;
        rotationTarget = Quaternion.Normalize(rotation);
    }

    internal bool TakePendingVelocity(out Vector3 velocity)
    {
        velocity = pendingVelocity;
        bool had = hasPendingVelocity;
        hasPendingVelocity = false;
        return had;
    }

    protected internal override void OnEnable() => GameHost.Require().GetSystem<PhysicsWorld>().AddRigidbody(this);

    protected internal override void OnDisable() => world?.RemoveRigidbody(this);

    protected internal override void OnDestroy() => world?.DropParked(this);
}

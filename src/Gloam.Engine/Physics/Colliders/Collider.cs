using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Gloam.Engine.Physics;

/// <summary>
/// A solid or trigger volume of a scene object. A collider on an object with a <see cref="Rigidbody"/> (on itself or
/// a parent) moves with that body; any other collider is static and follows its transform when code moves it.
/// </summary>
/// <remarks>
/// The layer is the object's <see cref="SceneObject.Layer"/>. Sizes are in the object's local units and scale with
/// its transform. Changes to the centre, size or trigger flag take effect at the next physics step or query.
/// </remarks>
public abstract class Collider : Behaviour, IListed
{
    private Vector3 center;
    private bool isTrigger;
    private float friction = PhysicsWorld.DefaultFriction;
    private float restitution;

    // Bookkeeping of the physics world; touched only by PhysicsWorld.
    internal int id;
    internal int listIndex = -1;
    int IListed.ListIndex { get => listIndex; set => listIndex = value; }
    internal ColliderShape? shape;
    internal RigidBody? body;
    internal RigidBody? ownBody;
    internal Rigidbody? attached;
    internal PhysicsWorld? world;
    internal int syncedStamp = int.MinValue;
    internal Vector3 builtScale;
    internal bool needsBuild = true;
    internal bool isPending;
    /// <summary>Its own body and shape, kept out of the simulation while the collider is switched off (a pooled
    /// object's), to be put back as they were when it is on again.</summary>
    internal RigidBody? parkedBody;
    internal ColliderShape? parkedShape;
    /// <summary>Its size, centre or kind changed since its shape was made.</summary>
    internal bool shapeChanged;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeChanged(); }
    }

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler"/>) and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; MarkShapeChanged(); }
    }

    /// <summary>
    /// How much the surface resists sliding, from 0 (ice) up (default 0.2). Where two things touch, the rougher side
    /// wins. A collider of a rigid body gives the body its value unless <see cref="Rigidbody.Friction"/> is set.
    /// </summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(value, 0f); world?.ApplyMaterial(this); }
    }

    /// <summary>
    /// Share of the speed into the surface that comes back out as a bounce, from 0 (dead) to 1 (default 0). Where
    /// two things touch, the bouncier side wins. A collider of a rigid body gives the body its value unless
    /// <see cref="Rigidbody.Restitution"/> is set.
    /// </summary>
    /// <remarks>
    /// A body that is swept between steps (<see cref="Rigidbody.ContinuousCollision"/>) stops dead where it hits; a
    /// bouncy body is therefore swept only while fast, so a bounce comes from the moving body's own restitution.
    /// A bouncy static surface bounces bodies that are not swept.
    /// </remarks>
    public float Restitution
    {
        get => restitution;
        set { restitution = Math.Clamp(value, 0f, 1f); world?.ApplyMaterial(this); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => attached;

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>World-space box around the volume (empty when the collider is not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            world?.Sync();
            if (shape is null) return default;
            var box = shape.WorldBoundingBox;
            Vector3 min = box.Min, max = box.Max;
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The volume's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>Makes the Jitter primitive for this collider at the given world scale, centred on its origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Turn of the primitive within the collider's local frame.</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>Colliders that always own a kinematic body and never join a rigid body (the character controller).</summary>
    internal virtual bool OwnsKinematicBody => false;

    /// <summary>Asks the world to build the volume again (sizes changed).</summary>
    protected void MarkShapeChanged()
    {
        needsBuild = true;
        shapeChanged = true;
        world?.MarkPending(this);
    }

    protected internal override void OnEnable() => GameHost.Require().GetSystem<PhysicsWorld>().AddCollider(this);

    protected internal override void OnDisable() => world?.RemoveCollider(this);

    protected internal override void OnDestroy()
    {
        world?.ForgetPairs(this);
        world?.DropParked(this);
    }
}

using System.Numerics;

namespace Gloam.Engine.Physics;

/// <summary>What a component hears about a collision: the other side and how fast the two met.</summary>
/// <remarks>A value handed to <see cref="ICollisionHandler"/>; valid during the call.</remarks>
public readonly struct Collision
{
    internal Collision(Collider collider, Collider other, Vector3 relativeVelocity)
    {
        ThisCollider = collider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider of the receiving object that took part.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other side relative to this one when the contact began or ended.</summary>
    public Vector3 RelativeVelocity { get; }
}

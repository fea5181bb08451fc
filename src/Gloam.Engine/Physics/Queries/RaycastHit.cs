using System.Numerics;

namespace Gloam.Engine.Physics;

/// <summary>The nearest collider a ray cast met.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>World point where the ray met the collider's surface.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;

    /// <summary>The transform of the collider's object.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

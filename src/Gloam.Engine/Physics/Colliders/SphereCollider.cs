using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gloam.Engine.Physics;

/// <summary>A sphere volume; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float r = MathF.Abs(radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        return new SphereShape(MathF.Max(r, PhysicsWorld.MinimumExtent));
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gloam.Engine.Physics;

/// <summary>A capsule volume: a cylinder with half-sphere ends, <see cref="Height"/> long end to end.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeChanged(); }
    }

    /// <summary>Length from end to end, caps included (default 2); never less than twice the radius.</summary>
    public float Height
    {
        get => height;
        set { height = value; MarkShapeChanged(); }
    }

    /// <summary>The local axis the capsule runs along (default y).</summary>
    public CapsuleAxis Direction
    {
        get => direction;
        set { direction = value; MarkShapeChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = direction switch { CapsuleAxis.X => a.X, CapsuleAxis.Z => a.Z, _ => a.Y };
        float across = direction switch
        {
            CapsuleAxis.X => MathF.Max(a.Y, a.Z),
            CapsuleAxis.Z => MathF.Max(a.X, a.Y),
            _ => MathF.Max(a.X, a.Z),
        };
        float r = MathF.Max(MathF.Abs(radius) * across, PhysicsWorld.MinimumExtent);
        float length = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
        return new CapsuleShape(r, length);
    }

    /// <summary>Rotation that turns Jitter's upright capsule onto <see cref="Direction"/>.</summary>
    internal override Quaternion PrimitiveRotation => direction switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}

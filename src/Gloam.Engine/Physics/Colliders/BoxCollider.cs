using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gloam.Engine.Physics;

/// <summary>A box volume: <see cref="Size"/> is its full size along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size along local x, y and z (default 1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(PhysicsWorld.MinimumExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}

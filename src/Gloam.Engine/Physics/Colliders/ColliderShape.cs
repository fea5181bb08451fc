using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gloam.Engine.Physics;

/// <summary>The Jitter shape of one collider: its primitive placed at the collider's offset in the body.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
    }

    /// <summary>The collider this shape stands for.</summary>
    public Collider Owner { get; }
}

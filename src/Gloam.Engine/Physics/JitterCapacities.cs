using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gloam.Engine.Physics;

/// <summary>
/// Sizes, when a body is made, the lists Jitter keeps for it: its shapes, its contacts, the bodies it touches and the
/// bodies of its island; and, when the world is made, its own tables (<see cref="PlayBurst"/>) and the two that grow
/// with the whole stage. Jitter makes them empty and grows them the first time a body touches something, which a
/// stage does for the first time in the middle of a fight (a drop of pickups landing on a floor and on one another);
/// sized here, at load, they never grow in play. Only the lists' room changes, never what they hold, so what the
/// simulation computes is the same.
/// </summary>
/// <remarks>Jitter offers no setting for these lists, so they are reached by name (Jitter 2.13); a later Jitter
/// that renames them fails loudly when the first world or body is made.</remarks>
internal static class JitterCapacities
{
    /// <summary>Contacts one body holds at once: a floor under a drop, or a pickup in a heap of others.</summary>
    internal const int ContactsPerBody = 8;

    /// <summary>Moving bodies one body touches at once.</summary>
    internal const int ConnectionsPerBody = 8;

    /// <summary>Colliders on one rigid body (a pickup's shell and its grab area).</summary>
    internal const int ShapesPerBody = 4;

    /// <summary>Bodies in one island: pickups heaped together and the units walking through them.</summary>
    internal const int BodiesPerIsland = 16;

    /// <summary>Balls in the burst a new world plays: more than a boss's drop heaped on a floor.</summary>
    internal const int BurstBodies = 48;

    /// <summary>Bodies of a busy stage in play at once: its level, its units, their shots and their drops.</summary>
    internal const int BodiesInPlay = 1024;

    /// <summary>Steps the burst is played for: long enough for the balls to land, bounce and heap up.</summary>
    internal const int BurstSteps = 40;

    /// <summary>Where the burst is played: far from any stage, and gone before a stage is built.</summary>
    private static readonly JVector BurstPlace = new(0f, -10_000f, 0f);

    /// <summary>
    /// Plays a short burst in a new, empty world and takes it away again: balls thrown fast onto a floor land, bounce
    /// and heap up, so that the world's own tables and pools (the pairs of shapes that touch, the swept bodies'
    /// queries, the islands, the lists a step works through) grow to a busy stage's size now rather than at the first
    /// drop of pickups in the middle of a fight. It leaves no body behind.
    /// </summary>
    internal static void PlayBurst(World world)
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f));
        floor.Position = BurstPlace;
        floor.MotionType = MotionType.Static;
        var balls = new RigidBody[BurstBodies];
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.3f));
            ball.Position = BurstPlace + new JVector(i % 4 * 0.5f, 1f + i / 16 * 0.7f, i / 4 % 4 * 0.5f);
            ball.Velocity = new JVector(0f, -40f, 0f);
            ball.Restitution = 0.5f;
            ball.EnableCcd = true;
            balls[i] = ball;
        }
        // A walker's capsule stands among them, as the units stand among their drops.
        var walker = world.CreateRigidBody();
        walker.AddShape(new CapsuleShape(0.4f, 1f));
        walker.Position = BurstPlace + new JVector(0.75f, 1.5f, 0.75f);
        walker.MotionType = MotionType.Kinematic;
        for (int step = 0; step < BurstSteps; step++) world.Step(1f / 50f, multiThread: false);
        world.Remove(walker);
        for (int i = 0; i < balls.Length; i++) world.Remove(balls[i]);
        world.Remove(floor);
        // Two tables grow with the whole stage rather than with a heap: the island of every moving body, looked up
        // at every step, and the islands that fall asleep together (a drop of pickups coming to rest).
        IslandOfBody(world).EnsureCapacity(BodiesInPlay);
        FallingAsleep(world).EnsureCapacity(BodiesInPlay);
    }

    /// <summary>Gives a new body's lists, and its island's, their room.</summary>
    internal static void Size(RigidBody body)
    {
        ShapesOf(body).EnsureCapacity(ShapesPerBody);
        ContactsOf(body).EnsureCapacity(ContactsPerBody);
        ConnectionsOf(body).EnsureCapacity(ConnectionsPerBody);
        if (body.Island is { } island) BodiesOf(island).EnsureCapacity(BodiesPerIsland);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> IslandOfBody(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island Island, bool RaiseEvent)> FallingAsleep(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> ShapesOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);
}

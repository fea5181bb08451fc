using System.Numerics;

namespace Gloam.Engine.Tests.Physics;

/// <summary>Friction and restitution of colliders and rigid bodies, as the simulation plays them.</summary>
public class MaterialTests : PhysicsTest
{
    /// <summary>Drops a ball from 2 m onto the floor and returns the top of its first rebound (its lowest point's height).</summary>
    private float FirstReboundHeight(Rigidbody ball, float radius)
    {
        bool falling = true;
        float top = 0f;
        for (int i = 0; i < 240; i++)
        {
            Run.Step();
            float v = ball.Velocity.Y;
            float bottom = ball.Transform.Position.Y - radius;
            if (falling && v > 0f) falling = false;
            else if (!falling)
            {
                top = MathF.Max(top, bottom);
                if (v < 0f) break;
            }
        }
        return top;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Ball_ReboundsToRestitutionSquaredOfItsDropHeight(float restitution)
    {
        Floor();
        const float radius = 0.25f, drop = 2f;
        var ball = Ball(new Vector3(0f, drop + radius, 0f), radius);
        ball.GetComponent<SphereCollider>()!.Restitution = restitution;


        float height = FirstReboundHeight(ball, radius);

        // Energy kept is e²: a bounce reaches e² of the drop (within what the stepping loses).
        float expected = restitution * restitution * drop;
        Assert.InRange(height, expected - 0.15f - 0.1f * expected, expected + 0.1f);
    }

    [Fact]
    public void BodyRestitution_OverridesItsColliders()
    {
        Floor();
        const float radius = 0.25f;
        var ball = Ball(new Vector3(0f, 2f + radius, 0f), radius);
        ball.GetComponent<SphereCollider>()!.Restitution = 0.9f;
        ball.Restitution = 0f;
        Assert.True(FirstReboundHeight(ball, radius) < 0.15f, "the body's own zero wins over its collider's 0.9");
    }

    [Fact]
    public void BouncyFloor_BouncesADeadBallThatIsNotSwept()
    {
        Floor().Restitution = 0.8f;
        const float radius = 0.25f;
        var ball = Ball(new Vector3(0f, 2f + radius, 0f), radius);
        ball.ContinuousCollision = false;
        float height = FirstReboundHeight(ball, radius);
        Assert.True(height > 0.8f, $"the bouncier side wins: {height}");
    }

    [Fact]
    public void FastBouncyBall_IsStillSwept_AndNeverPassesThroughAThinWall()
    {
        Floor();
        Box("wall", new Vector3(5f, 1f, 0f), new Vector3(0.05f, 2f, 6f));
        var ball = Ball(new Vector3(0f, 1f, 0f), 0.1f);
        ball.GetComponent<SphereCollider>()!.Restitution = 0.9f;
        ball.UseGravity = false;
        ball.Velocity = new Vector3(60f, 0f, 0f);
        float maxX = 0f;
        for (int i = 0; i < 30; i++)
        {
            Run.Step();
            maxX = MathF.Max(maxX, ball.Transform.Position.X);
        }
        Assert.True(maxX < 5f, $"passed the wall: x = {maxX}");
    }

    /// <summary>A box pushed along the floor at 5 m/s: it slides about v²/(2μg) before stopping, and far on ice.</summary>
    [Theory]
    [InlineData(0.8f, 1.6f)]
    [InlineData(0.3f, 4.2f)]
    public void Friction_StopsASlide_WithinTheDistanceItAllows(float friction, float expectedDistance)
    {
        var floor = Floor();
        floor.Friction = friction;
        var crate = Box("crate", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), Layers.Pickup);
        crate.Friction = friction;
        var rb = crate.SceneObject.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        Run.Step(20);
        rb.Velocity = new Vector3(5f, 0f, 0f);
        Run.Step(180);

        float slid = crate.Transform.Position.X;
        Assert.True(MathF.Abs(rb.Velocity.X) < 0.05f, $"stopped, still at {rb.Velocity.X}");
        Assert.InRange(slid, expectedDistance * 0.7f, expectedDistance * 1.3f);
    }

    [Fact]
    public void Ice_LetsASlideRunOn()
    {
        var floor = Floor();
        floor.Friction = 0f;
        var crate = Box("crate", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), Layers.Pickup);
        crate.Friction = 0f;
        var rb = crate.SceneObject.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        Run.Step(20);
        rb.Velocity = new Vector3(5f, 0f, 0f);
        Run.Step(60);
        Assert.True(rb.Velocity.X > 4.5f, $"slides on at {rb.Velocity.X}");
    }
}

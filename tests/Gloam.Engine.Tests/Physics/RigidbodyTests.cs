using System.Numerics;

namespace Gloam.Engine.Tests.Physics;

using Physics = Gloam.Engine.Physics.Physics;

public class RigidbodyTests : PhysicsTest
{
    [Fact]
    public void Pickup_ThrownUpward_LandsOnTheFloorAndComesToRest()
    {
        Floor();
        var pickup = Box("pickup", new Vector3(0f, 1f, 0f), new Vector3(0.5f), Layers.Pickup);
        var rb = pickup.SceneObject.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(3f, 8f, 5f);
        float peak = 0f, lowest = float.MaxValue;
        for (int i = 0; i < 60 * 6; i++)
        {
            Run.Step();
            var y = rb.Transform.Position.Y;
            peak = MathF.Max(peak, y);
            lowest = MathF.Min(lowest, y);
        }
        Assert.True(peak > 3.5f, $"it should fly up, peak {peak}");
        Assert.True(lowest > 0.22f, $"it must not sink into the floor, lowest {lowest}");
        Assert.InRange(rb.Transform.Position.Y, 0.22f, 0.3f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"it should be at rest, speed {rb.Velocity.Length()}");
        Assert.True(rb.Transform.Position.X > 1f && rb.Transform.Position.Z > 1f, "it should have flown outwards");
    }

    [Fact]
    public void TransformFollowsTheSimulation_AndCodeMovesTeleportTheBody()
    {
        var rb = Ball(new Vector3(0f, 10f, 0f));
        Run.Step(30);
        float y = rb.Transform.Position.Y;
        Assert.InRange(y, 10f - 0.5f * 9.81f * 0.55f * 0.55f, 10f - 0.5f * 9.81f * 0.45f * 0.45f);
        Assert.Equal(y, rb.Position.Y, 4);

        rb.Transform.Position = new Vector3(5f, 20f, 0f);
        Run.Step();
        Assert.Equal(5f, rb.Transform.Position.X, 3);
        Assert.True(rb.Transform.Position.Y > 19f);
    }

    [Fact]
    public void Kinematic_IgnoresGravity_MovePositionLandsOnTarget_AndSwitchingBackFalls()
    {
        var rb = Ball(new Vector3(0f, 5f, 0f));
        rb.IsKinematic = true;
        Run.Step(30);
        Assert.Equal(5f, rb.Transform.Position.Y, 4);

        Run.Script(_ => { });
        var target = new Vector3(1f, 5f, 0f);
        rb.MovePosition(target);
        Host.RunFrame(1.0 / 50.0); // exactly one physics step
        Assert.Equal(target, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.IsKinematic = false;
        Run.Step(30);
        Assert.True(rb.Transform.Position.Y < 4f);
    }

    [Fact]
    public void KinematicBody_PushesDynamicBodies()
    {
        Floor();
        var pusher = Box("pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 3f)).SceneObject.AddComponent<Rigidbody>();
        pusher.IsKinematic = true;
        var ball = Ball(new Vector3(0f, 0.25f, 0f));
        Run.Script(_ => { });
        for (int i = 0; i < 60; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(0.05f, 0f, 0f));
            Run.Step();
        }
        Assert.True(ball.Transform.Position.X > 0.5f, $"the ball should be pushed, x = {ball.Transform.Position.X}");
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void AddForce_ChangesVelocityByMode(ForceMode mode, float mass, float expectedSpeed)
    {
        var rb = Ball(Vector3.Zero);
        rb.UseGravity = false;
        rb.Mass = mass;
        Run.Step();
        rb.AddForce(new Vector3(2f, 0f, 0f), mode);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void StaticCollider_FollowsItsTransform()
    {
        Floor();
        var wall = Box("wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 1f));
        var ball = Ball(new Vector3(0f, 0.25f, 0f));
        ball.Velocity = new Vector3(0f, 0f, 6f);
        Run.Step(60);
        Assert.True(ball.Transform.Position.Z < 4.5f, "the wall stops the ball");

        wall.Transform.Position = new Vector3(0f, 1f, 20f);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 10f), Vector3.UnitZ, out var hit));
        Assert.Equal(19.5f, hit.Point.Z, 2);
    }

    [Fact]
    public void IgnoredPair_AndIgnoredLayers_PassThroughEachOther()
    {
        var floor = Floor();
        var ball = Ball(new Vector3(0f, 2f, 0f));
        var other = Ball(new Vector3(3f, 2f, 0f), layer: Layers.Effects);
        Run.Step();
        Physics.IgnoreCollision(floor, ball.GetComponent<Collider>()!);
        Physics.IgnoreLayerCollision(Layers.Ground, Layers.Effects);
        Run.Step(90);
        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.True(other.Transform.Position.Y < -2f);
        Assert.True(Physics.GetIgnoreCollision(ball.GetComponent<Collider>()!, floor));
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Effects, Layers.Ground));
    }
}

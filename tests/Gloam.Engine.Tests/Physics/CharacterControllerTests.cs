using System.Numerics;

namespace Gloam.Engine.Tests.Physics;

using Physics = Gloam.Engine.Physics.Physics;

public class CharacterControllerTests : PhysicsTest
{
    private const float Frame = 1f / 60f;

    /// <summary>Drives the walker at <paramref name="speed"/> along <paramref name="direction"/> for some frames,
    /// pushing down like the hero does, and returns the largest x it reached.</summary>
    private float Drive(CharacterController cc, Vector3 direction, float speed, int frames)
    {
        float maxX = float.MinValue;
        Run.Script(_ => cc.Move(Vector3.Normalize(direction) * speed * Frame + new Vector3(0f, -0.4f * speed * Frame, 0f)));
        for (int i = 0; i < frames; i++)
        {
            Run.Step();
            maxX = MathF.Max(maxX, cc.Transform.Position.X);
        }
        return maxX;
    }

    [Theory]
    [InlineData(0f, 1f)]     // head on, a wall a metre thick
    [InlineData(30f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(0f, 0.1f)]   // a wall thinner than one frame's travel
    [InlineData(45f, 0.1f)]
    public void Move_SlidesAlongWallAndNeverPassesThrough_WhenDrivenAt20UnitsPerSecond(float angleFromNormal, float thickness)
    {
        Floor();
        // The wall's face is at x = 2.
        Box("wall", new Vector3(2f + thickness / 2f, 1.5f, 0f), new Vector3(thickness, 3f, 40f));
        var cc = Walker(new Vector3(0f, 0.05f, -5f));
        float a = angleFromNormal * Rotations.Deg2Rad;
        var direction = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));

        float maxX = Drive(cc, direction, 20f, 45);

        Assert.True(maxX <= 2f - 0.5f + 1e-3f, $"the capsule reached x = {maxX}, into the wall");
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 1.4f, 1.5f + 1e-3f);
        // Along the wall it keeps most of the speed it had along it.
        float along = 20f * MathF.Sin(a) * 45f / 60f;
        if (angleFromNormal > 0f) Assert.True(p.Z > -5f + 0.8f * along, $"it should slide along the wall, z = {p.Z}");
        Assert.InRange(p.Y, -0.01f, 0.1f);
        Assert.True(cc.IsGrounded);
        Assert.True((cc.Flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Move_IsGroundedOnlyWhileStandingOnSomething()
    {
        Floor();
        var cc = Walker(new Vector3(0f, 3f, 0f));
        cc.Move(new Vector3(0f, -0.1f, 0f));
        Assert.False(cc.IsGrounded);
        Assert.Equal(CollisionFlags.None, cc.Flags);

        for (int i = 0; i < 40; i++) cc.Move(new Vector3(0f, -0.2f, 0f));
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Move_Walks_WhenPlacedExactlyOnTheFloor()
    {
        // A unit created at a spawn point on the ground starts with its capsule touching the floor, not above it.
        Floor();
        var cc = Walker(Vector3.Zero);
        Host.RunFrame(1.0 / 60);
        for (int i = 0; i < 10; i++) cc.Move(new Vector3(0.1f, -0.05f, 0f));
        Assert.InRange(cc.Transform.Position.X, 0.99f, 1.01f);
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Move_ReportsAbove_WhenHittingACeiling()
    {
        Floor();
        Box("ceiling", new Vector3(0f, 3f, 0f), new Vector3(10f, 1f, 10f));
        var cc = Walker(new Vector3(0f, 0.05f, 0f));
        var flags = cc.Move(new Vector3(0f, 1f, 0f));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(cc.Transform.Position.Y + 2f, 2.4f, 2.5f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void Move_ClimbsOnlyStepsUpToStepOffset(float stepHeight, bool climbs)
    {
        Floor();
        Box("step", new Vector3(5f, stepHeight / 2f, 0f), new Vector3(6f, stepHeight, 10f));
        var cc = Walker(new Vector3(0f, 0.05f, 0f));
        Drive(cc, Vector3.UnitX, 5f, 90);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3f, $"should be on the step, x = {p.X}");
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + 0.1f);
        }
        else
        {
            Assert.InRange(p.X, 1f, 1.5f + 1e-3f);
            Assert.InRange(p.Y, -0.01f, 0.1f);
        }
    }

    /// <summary>Walking off a ledge: one no higher than a step is followed down at once, a higher one is fallen from.</summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(1.0f, false)]
    public void Move_KeepsToTheGroundDownALedge_OnlyWhenItIsNoHigherThanAStep(float ledge, bool staysGrounded)
    {
        Floor();
        // A raised floor the walker starts on, ending at x = 2; the ground below is the floor.
        Box("ledge", new Vector3(-8f, ledge / 2f, 0f), new Vector3(20f, ledge, 10f));
        var cc = Walker(new Vector3(0f, ledge + 0.02f, 0f));
        cc.Move(new Vector3(0f, -0.05f, 0f));
        Assert.True(cc.IsGrounded);
        bool alwaysGrounded = true;
        float yAfterEdge = float.NaN;
        for (int i = 0; i < 60; i++)
        {
            // Walking with no fall asked: only the step rule can bring the feet down.
            cc.Move(new Vector3(4f / 60f, 0f, 0f));
            alwaysGrounded &= cc.IsGrounded;
            if (cc.Transform.Position.X > 3f && float.IsNaN(yAfterEdge)) yAfterEdge = cc.Transform.Position.Y;
        }
        Assert.Equal(staysGrounded, alwaysGrounded);
        // Beyond the edge the feet are on the floor, or still up in the air (nothing pulls them down).
        if (staysGrounded) Assert.InRange(yAfterEdge, -0.01f, 0.05f);
        else Assert.True(yAfterEdge > 0.5f, $"y = {yAfterEdge}");
    }

    [Fact]
    public void Move_DoesNotClimbAnotherController_WhenWalkingIntoIt()
    {
        Floor();
        var other = Walker(new Vector3(2f, 0.02f, 0f), Layers.Enemy);
        var cc = Walker(new Vector3(0f, 0.02f, 0f));
        Drive(cc, Vector3.UnitX, 5f, 60);
        var p = cc.Transform.Position;
        Assert.InRange(p.Y, -0.01f, 0.05f);
        Assert.True(p.X < 1.05f, $"stopped by the other capsule, x = {p.X}");
        Assert.Equal(2f, other.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void Move_WalksUpSlopesOnlyWithinTheSlopeLimit(float slopeDegrees, bool climbs)
    {
        Floor();
        // A long ramp rising towards +x from x = 2.
        float length = 20f, a = slopeDegrees * Rotations.Deg2Rad;
        var centre = new Vector3(2f + MathF.Cos(a) * length / 2f, MathF.Sin(a) * length / 2f - 0.5f * MathF.Cos(a), 0f);
        var ramp = Box("ramp", centre, new Vector3(length, 1f, 10f));
        ramp.Transform.Rotation = Rotations.AngleAxis(slopeDegrees, Vector3.UnitZ);
        var cc = Walker(new Vector3(0f, 0.05f, 0f));
        Drive(cc, Vector3.UnitX, 5f, 120);
        var y = cc.Transform.Position.Y;
        if (climbs) Assert.True(y > 1.5f, $"should be up the ramp, y = {y}");
        else Assert.True(y < 0.6f, $"should stay at its foot, y = {y}");
    }

    [Fact]
    public void Controller_IsNotPushed_ByABodyMovingIntoIt()
    {
        Floor();
        var cc = Walker(new Vector3(0f, 0.05f, 0f));
        var box = Box("crate", new Vector3(-3f, 1f, 0f), new Vector3(1f, 1f, 1f), Layers.Default);
        var rb = box.SceneObject.AddComponent<Rigidbody>();
        rb.Mass = 50f;
        rb.Velocity = new Vector3(8f, 0f, 0f);
        var before = cc.Transform.Position;
        Run.Step(60);
        Assert.Equal(before, cc.Transform.Position);
        Assert.True(rb.Position.X < -0.9f, $"the crate should stop at the controller, x = {rb.Position.X}");
    }
}

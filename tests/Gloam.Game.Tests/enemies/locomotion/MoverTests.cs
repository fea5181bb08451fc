/*
 * Checks the two simple movers: ForwardMover, which flies straight on after Go, and UnitMotor,
 * which travels to a point and reports its arrival through Stopped. Each test makes a bare object,
 * sets the mover up and steps frames of 1/60 second, so expected positions are speed times frames.
 */
using System.Numerics;
using Gloam.Engine;
using Vanta.Locomotion;

namespace Gloam.Game.Tests.Locomotion;

public class MoverTests : GameTest
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void ForwardMover_FliesAlongTheForwardAxisItHadAtGo_AndStopsWhenDisabled()
    {
        var o = Make("shot");
        o.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var mover = o.AddComponent<ForwardMover>();
        mover.speed = 6f;
        // Having a speed is not enough: without Go the object must stay where it is.
        Run.Step(10);
        Assert.Equal(Vector3.Zero, o.Transform.Position);

        mover.Go();
        o.Transform.Rotation = Quaternion.Identity; // turning later does not bend the flight
        Run.Step(60);
        // 60 frames at 6 units a second make 6 units, along +X because the object was turned 90
        // degrees when Go was called.
        Assert.Equal(6f, o.Transform.Position.X, 2);
        Assert.Equal(0f, o.Transform.Position.Z, 3);

        // Disabling ends the flight for good; enabling again does not resume it without another
        // Go.
        mover.Enabled = false;
        mover.Enabled = true;
        var held = o.Transform.Position;
        Run.Step(10);
        Assert.Equal(held, o.Transform.Position);
    }

    [Fact]
    public void UnitMotor_MovesAtConstantSpeed_AndHaltsShortOfTheDestination()
    {
        var o = Make("unit");
        var motor = o.AddComponent<UnitMotor>();
        motor.lookAtDestination = false;
        int stops = 0;
        motor.Stopped.AddListener(() => stops++);
        motor.MoveTo(new Vector3(5f, 0f, 0f));
        Run.Step();
        Assert.Equal(9.5f * Frame, o.Transform.Position.X, 4);
        Assert.Equal(9.5f * Frame, motor.CurrentVelocity.Length(), 4);
        Run.Step(60);
        Assert.False(motor.IsMoving);
        Assert.Equal(1, stops);
        float x = o.Transform.Position.X;
        // A step is 9.5 / 60, about 0.158 units. After 31 steps the unit is at about 4.908, and
        // the remaining 0.092 is less than a step, so it halts there instead of overshooting or
        // snapping to 5.
        Assert.InRange(5f - x, 0f, 9.5f * Frame);
    }

    [Fact]
    public void UnitMotor_WithADestinationCloserThanOneStep_StopsAtOnceWithoutMoving()
    {
        var o = Make("unit");
        var motor = o.AddComponent<UnitMotor>();
        int stops = 0;
        motor.Stopped.AddListener(() => stops++);
        // 0.1 is less than one step of about 0.158. Stopped must still be raised, and just once
        // over the five frames.
        motor.MoveTo(new Vector3(0.1f, 0f, 0f));
        Run.Step(5);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        Assert.Equal(1, stops);
        Assert.Equal(Vector3.Zero, motor.CurrentVelocity);
    }

    [Fact]
    public void UnitMotor_LookingAtItsDestination_ClimbsOnlyInTheFirstFrame_ThenTurnsAndGoesLevel()
    {
        var o = Make("unit");
        var motor = o.AddComponent<UnitMotor>();
        motor.MoveTo(new Vector3(0f, 3f, 10f));
        Run.Step();
        float y = o.Transform.Position.Y;
        Assert.True(y > 0f);
        Run.Step(30);
        // The first step follows the slope to (0, 3, 10) and gains about 0.045 in height. After
        // that the destination's height is brought to the unit's own, so the rest of the way is
        // level.
        Assert.Equal(y, o.Transform.Position.Y, 4);
        Assert.Equal(y, motor.currentDestination.Y, 4);
        Assert.True(Vector3.Dot(o.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void UnitMotor_MovesAnotherTransform_WhenGivenOne()
    {
        var o = Make("unit");
        var other = Make("cart");
        var motor = o.AddComponent<UnitMotor>();
        Run.Step();
        motor.SetTransform(other.Transform);
        motor.lookAtDestination = false;
        motor.MoveTo(new Vector3(0f, 0f, 5f));
        Run.Step(10);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        // Ten steps of about 0.158 give some 1.58 units, all on the cart, while the motor's own
        // object stays at the origin.
        Assert.True(other.Transform.Position.Z > 1f);
        motor.Stop();
        Assert.False(motor.IsMoving);
    }
}

using System.Numerics;
using Gloam.Engine;

namespace KibLibrary;

/// <summary>
/// Bobs the object about its rest position along its local axes and sways it about them: pickups, banners, lamps.
/// The bobbing follows the physics clock; the sway follows the game clock.
/// </summary>
public class Oscillator : Behaviour
{
    private const float Pi = 3.1415927f;

    public float amplitudeX, frequencyX = 1f, timeOffsetX;
    public float amplitudeY, frequencyY = 1f, timeOffsetY;
    public float amplitudeZ, frequencyZ = 1f, timeOffsetZ;
    public float speedX, maxRotationX, offsetAnimationX;
    public float speedY, maxRotationY, offsetAnimationY;
    public float speedZ, maxRotationZ, offsetAnimationZ;
    public Vector3 posOffset;
    public Vector3 tempPos;

    protected override void OnStart() => posOffset = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var host = GameHost.Require();
        float fixedClock = host.FixedStepIndex * Time.FixedDeltaTime;
        tempPos = posOffset;
        tempPos.X += amplitudeX * MathF.Sin(frequencyX * Pi * (fixedClock + timeOffsetX));
        tempPos.Y += amplitudeY * MathF.Sin(frequencyY * Pi * (fixedClock + timeOffsetY));
        tempPos.Z += amplitudeZ * MathF.Sin(frequencyZ * Pi * (fixedClock + timeOffsetZ));
        Transform.LocalPosition = tempPos;

        float t = Time.Elapsed;
        Transform.LocalRotation = Rotations.Euler(
            maxRotationX * MathF.Sin((t + offsetAnimationX) * speedX),
            maxRotationY * MathF.Sin((t + offsetAnimationY) * speedY),
            maxRotationZ * MathF.Sin((t + offsetAnimationZ) * speedZ));
    }
}

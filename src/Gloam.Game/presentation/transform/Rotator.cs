using System.Numerics;
using Gloam.Engine;

namespace KibLibrary;

/// <summary>Turns the object continuously, in degrees per second, about the world axes or its own.</summary>
public class Rotator : Behaviour
{
    /// <summary>The axes a <see cref="Rotator"/> turns about.</summary>
    public enum Space
    {
        World = 0,
        Self = 1,
    }

    public Vector3 rotationSpeed;
    public Space rotationSpace = Space.World;

    protected override void OnUpdate()
    {
        var step = rotationSpeed * Time.DeltaTime;
        if (rotationSpace == Space.Self) Transform.Rotate(step);
        else Transform.Rotation = Rotations.Euler(step) * Transform.Rotation;
    }
}

using System.Numerics;
using Gloam.Engine;

namespace Vanta.Locomotion;

/// <summary>Moves its object straight ahead at <see cref="speed"/> once told to <see cref="Go"/>; disabling it stops
/// it, so a pooled projectile must be told to go again after reuse.</summary>
public class ForwardMover : Behaviour
{
    /// <summary>Units per second.</summary>
    public float speed;

    public bool isActive;

    /// <summary>World-space direction of travel, taken from the forward axis at <see cref="Go"/>.</summary>
    public Vector3 direction;

    public void Go()
    {
        direction = Transform.Forward;
        isActive = true;
    }

    protected override void OnUpdate()
    {
        if (isActive) Transform.Translate(direction * speed * Time.DeltaTime);
    }

    protected override void OnDisable() => isActive = false;
}

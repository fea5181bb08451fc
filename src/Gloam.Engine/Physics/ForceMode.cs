namespace Gloam.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass × distance / s²) applied over the next step.</summary>
    Force,
    /// <summary>An acceleration applied over the next step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass × distance / s).</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

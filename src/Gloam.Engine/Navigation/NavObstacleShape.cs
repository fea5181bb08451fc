namespace Gloam.Engine.Navigation;

/// <summary>Shape of a static obstacle.</summary>
public enum NavObstacleShape
{
    /// <summary>An oriented box.</summary>
    Box,

    /// <summary>An upright cylinder; an upright capsule is passed as the cylinder around it.</summary>
    Cylinder,
}

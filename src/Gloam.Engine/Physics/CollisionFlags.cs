namespace Gloam.Engine.Physics;

/// <summary>Which sides of a <see cref="CharacterController"/> touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>A wall or a slope too steep to walk.</summary>
    Sides = 1,
    /// <summary>A ceiling.</summary>
    Above = 2,
    /// <summary>The ground: the controller is grounded.</summary>
    Below = 4,
}

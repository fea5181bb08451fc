namespace Gloam.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are left out (the default of every query).</summary>
    Ignore,

    /// <summary>Triggers are reported like solid colliders.</summary>
    Collide,
}

namespace Gloam.Engine.Navigation;

/// <summary>How one agent of a <see cref="NavCrowd"/> moves; change freely between steps.</summary>
public struct NavAgentSettings
{
    /// <summary>Top speed in units per second.</summary>
    public float speed;

    /// <summary>How fast the agent speeds up and brakes, in units per second squared.</summary>
    public float acceleration;

    /// <summary>Turn rate of the agent's facing, in degrees per second.</summary>
    public float angularSpeed;

    /// <summary>The agent stops this far (along its path) short of its destination.</summary>
    public float stoppingDistance;

    /// <summary>Radius kept clear of other agents.</summary>
    public float radius;

    /// <summary>Areas the agent may walk on.</summary>
    public int areaMask;

    /// <summary>Speed 3.5, acceleration 8, turn rate 120 degrees per second, no stopping distance, radius 0.5, every
    /// area.</summary>
    public static NavAgentSettings Default => new()
    {
        speed = 3.5f,
        acceleration = 8f,
        angularSpeed = 120f,
        stoppingDistance = 0f,
        radius = 0.5f,
        areaMask = NavMesh.AllAreas,
    };
}

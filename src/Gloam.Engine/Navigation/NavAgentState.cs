using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>What one agent of a <see cref="NavCrowd"/> is doing; read it, change it through the crowd.</summary>
public struct NavAgentState
{
    /// <summary>Position on the mesh surface.</summary>
    public Vector3 position;

    /// <summary>Displacement per second over the last step.</summary>
    public Vector3 velocity;

    /// <summary>The velocity the agent wants: towards its next corner at the speed it may have there.</summary>
    public Vector3 desiredVelocity;

    /// <summary>The destination last given.</summary>
    public Vector3 destination;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget;

    /// <summary>Facing as a turn about the vertical axis in degrees (0 looks along +z, 90 along +x).</summary>
    public float yaw;

    /// <summary>Distance left along the path, measured in plan.</summary>
    public float remainingDistance;

    /// <summary>True while the agent has a path (also after it arrives, until the path is reset).</summary>
    public bool hasPath;

    /// <summary>True while the agent is held: it keeps its path but does not move.</summary>
    public bool isStopped;

    /// <summary>False when the agent was placed where the mesh could not be found; it then does not move.</summary>
    public bool isOnNavMesh;

    /// <summary>How far the current path goes.</summary>
    public NavPathStatus pathStatus;

    /// <summary>Unit vector the agent faces.</summary>
    public readonly Vector3 Forward
    {
        get
        {
            float radians = yaw * Rotations.Deg2Rad;
            return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        }
    }
}

using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's navigation mesh: give it a destination and it follows a smoothed path at its
/// speed, acceleration and turn rate, stops at its stopping distance, keeps apart from other agents and never leaves
/// the mesh. The navigation system moves the transform after the frame's routines and delayed calls.
/// </summary>
/// <remarks>Moving the transform by code puts the agent at the mesh point nearest the new place.</remarks>
public sealed class NavMeshAgent : Behaviour, IListed
{
    private NavAgentSettings settings = NavAgentSettings.Default;
    private bool isStopped;
    private bool hasDestination;
    private Vector3 destination;

    internal NavigationSystem? system;
    internal int handle = -1;
    internal int listIndex = -1;
    int IListed.ListIndex { get => listIndex; set => listIndex = value; }
    internal Vector3 writtenPosition;
    internal Quaternion writtenRotation;

    /// <summary>Top speed in units per second (default 3.5).</summary>
    public float Speed { get => settings.speed; set { settings.speed = MathF.Max(0f, value); Push(); } }

    /// <summary>Speeding up and braking, in units per second squared (default 8).</summary>
    public float Acceleration { get => settings.acceleration; set { settings.acceleration = MathF.Max(0f, value); Push(); } }

    /// <summary>Turn rate in degrees per second (default 120).</summary>
    public float AngularSpeed { get => settings.angularSpeed; set { settings.angularSpeed = MathF.Max(0f, value); Push(); } }

    /// <summary>How far short of the destination the agent stops (default 0).</summary>
    public float StoppingDistance { get => settings.stoppingDistance; set { settings.stoppingDistance = MathF.Max(0f, value); Push(); } }

    /// <summary>Radius kept clear of other agents (default 0.5).</summary>
    public float Radius { get => settings.radius; set { settings.radius = MathF.Max(0f, value); Push(); } }

    /// <summary>Areas the agent may walk on (default all).</summary>
    public int AreaMask { get => settings.areaMask; set { settings.areaMask = value; Push(); } }

    /// <summary>Whether the navigation system moves the transform (default on).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the navigation system turns the transform to the agent's facing (default on).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but stands still until let go.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (Registered) system!.Crowd!.SetStopped(handle, value);
        }
    }

    /// <summary>The destination last given (setting it is <see cref="SetDestination"/>).</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Sends the agent to <paramref name="target"/>; the path is planned at once.</summary>
    /// <returns>True when the agent has a path (false off the mesh, or before the agent is enabled).</returns>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        return Registered && system!.Crowd!.SetDestination(handle, target);
    }

    /// <summary>Drops the path; the agent halts.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        if (Registered) system!.Crowd!.ResetPath(handle);
    }

    /// <summary>Puts the agent (and its transform) at the mesh point nearest <paramref name="position"/>.</summary>
    /// <returns>False when no mesh is near: the agent then stands off the mesh and does not move.</returns>
    public bool Warp(Vector3 position)
    {
        if (!Registered)
        {
            Transform.Position = position;
            return false;
        }
        bool onMesh = system!.Crowd!.Warp(handle, position);
        system.WriteBack(this);
        return onMesh;
    }

    /// <summary>Distance left along the path, in plan.</summary>
    public float RemainingDistance => Registered ? State.remainingDistance : 0f;

    /// <summary>Velocity over the last step.</summary>
    public Vector3 Velocity => Registered ? State.velocity : Vector3.Zero;

    /// <summary>The velocity the agent wants towards its next corner.</summary>
    public Vector3 DesiredVelocity => Registered ? State.desiredVelocity : Vector3.Zero;

    /// <summary>The corner the agent heads for.</summary>
    public Vector3 SteeringTarget => Registered ? State.steeringTarget : Transform.Position;

    /// <summary>Whether the agent has a path (also after arriving, until reset).</summary>
    public bool HasPath => Registered && State.hasPath;

    /// <summary>How far the current path goes.</summary>
    public NavPathStatus PathStatus => Registered ? State.pathStatus : NavPathStatus.Invalid;

    /// <summary>Whether the agent stands on the mesh.</summary>
    public bool IsOnNavMesh => Registered && State.isOnNavMesh;

    /// <summary>The settings pushed to the crowd.</summary>
    internal NavAgentSettings Settings => settings;

    internal bool HasDestination => hasDestination;

    private bool Registered => system?.Crowd is { } crowd && handle >= 0 && crowd.Contains(handle);

    private ref readonly NavAgentState State => ref system!.Crowd!.State(handle);

    private void Push()
    {
        if (Registered) system!.Crowd!.Settings(handle) = settings;
    }

    protected internal override void OnEnable() => NavigationSystem.Current.AddAgent(this);

    protected internal override void OnDisable() => system?.RemoveAgent(this);
}

using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>
/// Agents walking on one <see cref="NavMesh"/>: each follows its planned path at its own speed, acceleration and turn
/// rate, brakes to its stopping distance, keeps its radius clear of the others and never leaves the mesh.
/// </summary>
/// <remarks>
/// An agent is an index (its handle) into the crowd's arrays. <see cref="Settings"/> and <see cref="State"/> return
/// references into those arrays: valid until the next <see cref="AddAgent"/>, do not keep them. Stepping and path
/// requests allocate nothing; adding agents past the current capacity grows the arrays.
/// </remarks>
public sealed partial class NavCrowd
{
    private readonly int maxCorners;
    private NavAgentSettings[] settings;
    private NavAgentState[] states;
    private AgentPath[] paths;
    private Vector3[] corners;
    private int[] freeHandles;
    private int freeCount;
    private int used;

    /// <summary>Creates an empty crowd on <paramref name="mesh"/>.</summary>
    /// <param name="mesh">The surface the agents walk on.</param>
    /// <param name="maxCornersPerAgent">Corners kept per path (at least 3); a longer path is planned again as its last
    /// kept corner draws near.</param>
    /// <param name="capacity">Agents room is made for up front.</param>
    public NavCrowd(NavMesh mesh, int maxCornersPerAgent = 32, int capacity = 16)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCornersPerAgent, 3);
        Mesh = mesh;
        maxCorners = maxCornersPerAgent;
        capacity = Math.Max(1, capacity);
        settings = new NavAgentSettings[capacity];
        states = new NavAgentState[capacity];
        paths = new AgentPath[capacity];
        corners = new Vector3[capacity * maxCorners];
        freeHandles = new int[capacity];
    }

    /// <summary>The surface the agents walk on.</summary>
    public NavMesh Mesh { get; }

    /// <summary>A destination that moves less than this (in plan) from the one the path was planned to keeps the
    /// path; agents far from their destination allow a tenth of their distance to it as well.</summary>
    public float ReplanDistance { get; set; } = 0.25f;

    /// <summary>Number of agents in the crowd.</summary>
    public int Count { get; private set; }

    /// <summary>Adds an agent at the mesh point nearest <paramref name="position"/> and returns its handle.</summary>
    public int AddAgent(Vector3 position, NavAgentSettings agentSettings)
    {
        int agent;
        if (freeCount > 0) agent = freeHandles[--freeCount];
        else
        {
            if (used == states.Length) Grow();
            agent = used++;
        }
        settings[agent] = agentSettings;
        states[agent] = default;
        paths[agent] = new AgentPath { active = true, cell = -1 };
        Count++;
        Warp(agent, position);
        return agent;
    }

    /// <summary>Removes an agent; its handle may be given to a later agent.</summary>
    public void RemoveAgent(int agent)
    {
        if (!Contains(agent)) return;
        paths[agent].active = false;
        freeHandles[freeCount++] = agent;
        Count--;
    }

    /// <summary>True when <paramref name="agent"/> is a handle of an agent in the crowd.</summary>
    public bool Contains(int agent) => agent >= 0 && agent < used && paths[agent].active;

    /// <summary>The agent's settings, to read or change.</summary>
    public ref NavAgentSettings Settings(int agent)
    {
        Require(agent);
        return ref settings[agent];
    }

    /// <summary>The agent's state.</summary>
    public ref readonly NavAgentState State(int agent)
    {
        Require(agent);
        return ref states[agent];
    }

    /// <summary>
    /// Sends the agent to <paramref name="destination"/>. The path is planned at once, unless the destination has
    /// moved less than <see cref="ReplanDistance"/> from the one the current path leads to.
    /// </summary>
    /// <returns>True when the agent has a path.</returns>
    public bool SetDestination(int agent, Vector3 destination)
    {
        Require(agent);
        ref var state = ref states[agent];
        ref var path = ref paths[agent];
        state.destination = destination;
        if (state.hasPath)
        {
            float fromAgent = FlatDistance(state.position, path.plannedDestination);
            float keep = MathF.Max(ReplanDistance, 0.1f * fromAgent);
            if (FlatDistance(destination, path.plannedDestination) <= keep) return true;
        }
        return Plan(agent);
    }

    /// <summary>Drops the agent's path; it brakes to a halt at once.</summary>
    public void ResetPath(int agent)
    {
        Require(agent);
        ref var state = ref states[agent];
        state.hasPath = false;
        state.remainingDistance = 0f;
        state.velocity = state.desiredVelocity = Vector3.Zero;
        state.steeringTarget = state.position;
        paths[agent].cornerCount = 0;
        paths[agent].moveSpeed = 0f;
        paths[agent].arrived = false;
    }

    /// <summary>Holds the agent in place (keeping its path) or lets it walk on.</summary>
    public void SetStopped(int agent, bool stopped)
    {
        Require(agent);
        states[agent].isStopped = stopped;
        if (stopped)
        {
            states[agent].velocity = Vector3.Zero;
            paths[agent].moveSpeed = 0f;
        }
    }

    /// <summary>Sets the agent's facing (degrees about the vertical axis).</summary>
    public void SetYaw(int agent, float yawDegrees)
    {
        Require(agent);
        states[agent].yaw = WrapDegrees(yawDegrees);
    }

    /// <summary>
    /// Puts the agent at the mesh point nearest <paramref name="position"/> (within the mesh's
    /// <see cref="NavMesh.PathSnapDistance"/>) with no speed; a path it had is planned again from there.
    /// </summary>
    /// <returns>False when no mesh point is near: the agent then stands at <paramref name="position"/>, off the mesh,
    /// and does not move until warped onto it.</returns>
    public bool Warp(int agent, Vector3 position)
    {
        Require(agent);
        ref var state = ref states[agent];
        ref var path = ref paths[agent];
        bool onMesh = Mesh.SamplePosition(position, Mesh.PathSnapDistance, settings[agent].areaMask, out var hit);
        state.position = onMesh ? hit.position : position;
        state.isOnNavMesh = onMesh;
        state.velocity = state.desiredVelocity = Vector3.Zero;
        state.steeringTarget = state.position;
        path.moveSpeed = 0f;
        path.cell = Mesh.CellAt(state.position.X, state.position.Z);
        if (state.hasPath) Plan(agent);
        return onMesh;
    }

    /// <summary>Copies the agent's path corners (start and end included) into <paramref name="buffer"/>.</summary>
    /// <returns>The number of corners copied.</returns>
    public int GetPathCorners(int agent, Span<Vector3> buffer)
    {
        Require(agent);
        int count = Math.Min(paths[agent].cornerCount, buffer.Length);
        corners.AsSpan(agent * maxCorners, count).CopyTo(buffer);
        return count;
    }

    private bool Plan(int agent)
    {
        ref var state = ref states[agent];
        ref var path = ref paths[agent];
        path.plannedDestination = state.destination;
        path.arrived = false;
        int count = 0;
        var status = NavPathStatus.Invalid;
        if (state.isOnNavMesh)
        {
            var span = corners.AsSpan(agent * maxCorners, maxCorners);
            count = Mesh.FindPath(state.position, state.destination, settings[agent].areaMask, span, out status);
        }
        path.cornerCount = count;
        path.cornerIndex = Math.Min(1, Math.Max(0, count - 1));
        path.truncated = count == maxCorners;
        path.cell = Mesh.CellAt(state.position.X, state.position.Z);
        state.hasPath = count > 0;
        state.pathStatus = status;
        if (count == 0)
        {
            state.remainingDistance = 0f;
            state.steeringTarget = state.position;
            path.moveSpeed = 0f;
            return false;
        }
        state.remainingDistance = RemainingDistance(agent);
        state.steeringTarget = corners[agent * maxCorners + path.cornerIndex];
        return true;
    }

    private void Grow()
    {
        int capacity = states.Length * 2;
        Array.Resize(ref settings, capacity);
        Array.Resize(ref states, capacity);
        Array.Resize(ref paths, capacity);
        Array.Resize(ref corners, capacity * maxCorners);
        Array.Resize(ref freeHandles, capacity);
    }

    private void Require(int agent)
    {
        if (!Contains(agent)) throw new ArgumentOutOfRangeException(nameof(agent), agent, "No such agent in the crowd.");
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float WrapDegrees(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Path following bookkeeping of one agent.</summary>
    private struct AgentPath
    {
        public Vector3 plannedDestination;
        public int cornerCount;
        public int cornerIndex;
        public float moveSpeed;
        public int cell;
        public bool active;
        public bool arrived;
        public float settledShort; // how far short of its stopping point the agent came to rest
        public bool truncated;
    }
}

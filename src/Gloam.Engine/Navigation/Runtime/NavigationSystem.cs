using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>
/// The navigation of the host: builds the navigation mesh of the open scenes from their <see cref="WalkableFloor"/>s
/// and static obstacles (solid colliders that no rigid body moves), and walks the <see cref="NavMeshAgent"/>s on it
/// once per frame.
/// </summary>
/// <remarks>
/// The mesh is built when a scene has been built (before its objects are created) and on <see cref="Rebuild"/>, which
/// a stage calls after adding obstacles. Agents keep their destinations across a rebuild.
/// </remarks>
public sealed class NavigationSystem : EngineSystem
{
    // Room for a busy stage's walkers at once (its waves and the hero), so that a new peak in the fight grows nothing.
    private const int AgentsCapacity = 64;
    private readonly List<NavMeshAgent> agents = new(AgentsCapacity);
    private bool dirty = true;

    /// <summary>The navigation system of the running host.</summary>
    public static NavigationSystem Current => GameHost.Require().GetSystem<NavigationSystem>();

    /// <summary>Agent radius the floors and obstacles are eroded by (default 0.5).</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Agent height: obstacles higher above a floor do not block it (default 2).</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Grid cell size of the mesh (default 0.25).</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Highest step agents climb (default 0.4).</summary>
    public float MaxStepHeight { get; set; } = 0.4f;

    /// <summary>Extra area names, besides "Walkable", the mesh knows even when no floor uses them.</summary>
    public List<string> AreaNames { get; } = [];

    /// <summary>The current mesh, built on first use.</summary>
    public NavMesh Mesh
    {
        get
        {
            if (dirty || mesh is null) Rebuild();
            return mesh!;
        }
    }

    /// <summary>The agents' crowd on the current mesh.</summary>
    public NavCrowd? Crowd { get; private set; }

    /// <summary>Number of agents walking.</summary>
    public int AgentCount => agents.Count;

    private NavMesh? mesh;

    /// <summary>Builds the mesh again from the open scenes and puts every agent back on it.</summary>
    public void Rebuild()
    {
        dirty = false;
        mesh = NavMeshBuilder.Build(CollectInput());
        var crowd = new NavCrowd(mesh, capacity: Math.Max(AgentsCapacity, agents.Count));
        Crowd = crowd;
        for (int i = 0; i < agents.Count; i++) Join(agents[i]);
    }

    /// <summary>What the mesh is built from: the floors and static obstacles of active objects in the open scenes.</summary>
    public NavMeshBuildInput CollectInput()
    {
        var input = new NavMeshBuildInput
        {
            AgentRadius = AgentRadius,
            AgentHeight = AgentHeight,
            CellSize = CellSize,
            MaxStepHeight = MaxStepHeight,
        };
        for (int i = 0; i < AreaNames.Count; i++) input.AddArea(AreaNames[i]);
        var floors = new List<WalkableFloor>();
        var colliders = new List<Collider>();
        var host = GameHost.Require();
        foreach (var root in host.EnumerateRoots())
        {
            if (!root.ActiveInHierarchy) continue;
            floors.Clear();
            root.GetComponentsInChildren(floors);
            for (int i = 0; i < floors.Count; i++)
            {
                var f = floors[i];
                input.Floors.Add(new NavFloor(f.GetBox(), input.AddArea(f.Area)));
            }
            colliders.Clear();
            root.GetComponentsInChildren(colliders);
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (!c.Enabled || c.IsTrigger || c is CharacterController) continue;
                if (c.SceneObject.GetComponent<WalkableFloor>() is not null) continue;
                if (c.SceneObject.GetComponentInParent<Rigidbody>() is not null) continue;
                AddObstacle(input, c);
            }
        }
        return input;
    }

    private static void AddObstacle(NavMeshBuildInput input, Collider c)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var center = t.TransformPoint(c.Center);
        switch (c)
        {
            case BoxCollider box:
                input.AddBoxObstacle(center, box.Size * scale * 0.5f, t.Rotation);
                break;
            case SphereCollider sphere:
            {
                float r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                input.AddCylinderObstacle(center, r, 2f * r);
                break;
            }
            case CapsuleCollider capsule:
            {
                var axis = capsule.Direction;
                float across = axis == CapsuleAxis.Y ? MathF.Max(scale.X, scale.Z) : axis == CapsuleAxis.X ? MathF.Max(scale.Y, scale.Z) : MathF.Max(scale.X, scale.Y);
                float along = axis == CapsuleAxis.Y ? scale.Y : axis == CapsuleAxis.X ? scale.X : scale.Z;
                float r = capsule.Radius * across, h = MathF.Max(capsule.Height * along, 2f * r);
                var uprightOnWorld = Vector3.Transform(Vector3.UnitY, t.Rotation * capsule.PrimitiveRotation).Y;
                if (axis == CapsuleAxis.Y && uprightOnWorld > 0.99f) input.AddCylinderObstacle(center, r, h);
                else input.AddBoxObstacle(center, new Vector3(r, h * 0.5f, r), t.Rotation * capsule.PrimitiveRotation);
                break;
            }
        }
    }

    protected internal override void OnSceneBuilt(Scene scene) => Rebuild();

    protected internal override void OnSceneUnloaded(Scene scene) => dirty = true;

    internal void AddAgent(NavMeshAgent agent)
    {
        if (agent.listIndex >= 0) return;
        agent.system = this;
        ListedItems.Add(agents, agent);
        if (dirty || Crowd is null) Rebuild(); // joins every agent, this one included
        else Join(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent)
    {
        if (agent.listIndex < 0) return;
        if (Crowd is not null && agent.handle >= 0 && Crowd.Contains(agent.handle)) Crowd.RemoveAgent(agent.handle);
        agent.handle = -1;
        ListedItems.Remove(agents, agent);
    }

    private void Join(NavMeshAgent agent)
    {
        var crowd = Crowd!;
        var t = agent.Transform;
        agent.handle = crowd.AddAgent(t.Position, agent.Settings);
        crowd.SetYaw(agent.handle, YawOf(t.Rotation));
        if (agent.IsStopped) crowd.SetStopped(agent.handle, true);
        if (agent.HasDestination) crowd.SetDestination(agent.handle, agent.Destination);
        WriteBack(agent);
    }

    protected internal override void StepNavigation(float deltaTime)
    {
        if (agents.Count == 0) return;
        if (dirty || Crowd is null) Rebuild(); // a scene closed since the mesh was built
        var crowd = Crowd!;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            var t = agent.Transform;
            if (Vector3.DistanceSquared(t.Position, agent.writtenPosition) > 1e-8f) crowd.Warp(agent.handle, t.Position);
            if (t.Rotation != agent.writtenRotation) crowd.SetYaw(agent.handle, YawOf(t.Rotation));
        }
        crowd.Step(deltaTime);
        for (int i = 0; i < agents.Count; i++) WriteBack(agents[i]);
    }

    internal void WriteBack(NavMeshAgent agent)
    {
        var t = agent.Transform;
        ref readonly var state = ref Crowd!.State(agent.handle);
        if (agent.UpdatePosition) t.Position = state.position;
        if (agent.UpdateRotation) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, state.yaw * Rotations.Deg2Rad);
        agent.writtenPosition = t.Position;
        agent.writtenRotation = t.Rotation;
    }

    private static float YawOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        if (f.X * f.X + f.Z * f.Z < 1e-10f) return 0f;
        return MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
    }
}

using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>What a navigation mesh is built from: floors, obstacles, named areas and the agent's size.</summary>
/// <remarks>Filled when a scene loads and handed to <see cref="NavMeshBuilder.Build"/>; not used afterwards.</remarks>
public sealed class NavMeshBuildInput
{
    /// <summary>Name of area 0, the area every floor belongs to unless told otherwise.</summary>
    public const string WalkableAreaName = "Walkable";

    /// <summary>Most areas a mesh can name: an area mask has one bit per area.</summary>
    public const int MaxAreas = 32;

    /// <summary>Radius of the agents the mesh is for; floor edges and obstacles are eroded by it.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Height of the agents: obstacles that start above this over a floor do not block it.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Largest height difference between neighbouring cells an agent can step; also the height of an
    /// obstacle an agent steps over.</summary>
    public float MaxStepHeight { get; set; } = 0.4f;

    /// <summary>Steepest floor surface, in degrees from level, that still counts as walkable.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Area names by index; starts with "Walkable" at index 0.</summary>
    public List<string> Areas { get; } = [WalkableAreaName];

    /// <summary>Walkable floors.</summary>
    public List<NavFloor> Floors { get; } = [];

    /// <summary>Static obstacles.</summary>
    public List<NavObstacle> Obstacles { get; } = [];

    /// <summary>Index of the area named <paramref name="name"/>, adding it when it is new.</summary>
    public int AddArea(string name)
    {
        int index = Areas.IndexOf(name);
        if (index >= 0) return index;
        if (Areas.Count >= MaxAreas) throw new InvalidOperationException($"A navigation mesh names at most {MaxAreas} areas.");
        Areas.Add(name);
        return Areas.Count - 1;
    }

    /// <summary>Adds a floor box turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public void AddFloor(Vector3 center, Vector3 halfSize, float yawDegrees = 0f, int area = 0) =>
        Floors.Add(new NavFloor(new NavBox(center, halfSize, yawDegrees), area));

    /// <summary>Adds a floor box with any rotation (a tilted box makes a ramp).</summary>
    public void AddFloor(Vector3 center, Vector3 halfSize, Quaternion rotation, int area = 0) =>
        Floors.Add(new NavFloor(new NavBox(center, halfSize, rotation), area));

    /// <summary>Adds a box obstacle turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public void AddBoxObstacle(Vector3 center, Vector3 halfSize, float yawDegrees = 0f) =>
        Obstacles.Add(NavObstacle.FromBox(new NavBox(center, halfSize, yawDegrees)));

    /// <summary>Adds a box obstacle with any rotation.</summary>
    public void AddBoxObstacle(Vector3 center, Vector3 halfSize, Quaternion rotation) =>
        Obstacles.Add(NavObstacle.FromBox(new NavBox(center, halfSize, rotation)));

    /// <summary>Adds an upright cylinder (or capsule) obstacle centred on <paramref name="center"/>.</summary>
    public void AddCylinderObstacle(Vector3 center, float radius, float height) =>
        Obstacles.Add(NavObstacle.FromCylinder(center, radius, height));
}

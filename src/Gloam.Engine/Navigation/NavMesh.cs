using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>
/// The walkable surface of a scene: a grid of level cells, each with a height and an area, built by
/// <see cref="NavMeshBuilder"/>. Answers nearest-point, ray and path queries.
/// </summary>
/// <remarks>
/// Queries allocate nothing: path search keeps its scratch arrays inside the mesh (made at the first path query,
/// sized once). For the same reason a mesh must be queried from one thread at a time.
/// </remarks>
public sealed partial class NavMesh
{
    /// <summary>Area mask that lets every area through.</summary>
    public const int AllAreas = -1;

    internal const byte NoArea = 0xFF;

    // Neighbour directions: the four straight ones first, then the diagonals.
    internal static readonly int[] DirX = [1, -1, 0, 0, 1, -1, 1, -1];
    internal static readonly int[] DirZ = [0, 0, 1, -1, 1, 1, -1, -1];

    private readonly float originX;
    private readonly float originZ;
    private readonly float cellSize;
    private readonly float inverseCellSize;
    private readonly float edgeInset;
    private readonly int width;
    private readonly int depth;
    private readonly float[] heights;
    private readonly byte[] areas;
    private readonly byte[] links;
    private readonly int[] regions;
    private readonly int[] neighbourOffset = new int[8];
    private readonly string[] areaNames;

    internal NavMesh(float originX, float originZ, float cellSize, int width, int depth, float[] heights, byte[] areas,
        byte[] links, int[] regions, string[] areaNames, float agentRadius, float maxStepHeight,
        NavMeshTriangulation triangulation)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        inverseCellSize = 1f / cellSize;
        // Points handed out stay this far inside their cell, so that looking them up again finds the same cell.
        edgeInset = 1e-3f * cellSize;
        this.width = width;
        this.depth = depth;
        this.heights = heights;
        this.areas = areas;
        this.links = links;
        this.regions = regions;
        this.areaNames = areaNames;
        AgentRadius = agentRadius;
        MaxStepHeight = maxStepHeight;
        Triangulation = triangulation;
        for (int dir = 0; dir < 8; dir++) neighbourOffset[dir] = DirX[dir] + DirZ[dir] * width;
        for (int i = 0; i < areas.Length; i++)
            if (areas[i] != NoArea) WalkableCellCount++;
        Bounds = BoundsOf(triangulation.vertices);
        // The search's buffers are made with the mesh, while the scene loads, not at the first path of the fight.
        EnsureScratch();
    }

    /// <summary>Side of one cell in world units.</summary>
    public float CellSize => cellSize;

    /// <summary>Cells along x.</summary>
    public int Width => width;

    /// <summary>Cells along z.</summary>
    public int Depth => depth;

    /// <summary>The agent radius the mesh was eroded by.</summary>
    public float AgentRadius { get; }

    /// <summary>Largest height difference between neighbouring cells that an agent steps.</summary>
    public float MaxStepHeight { get; }

    /// <summary>Number of walkable cells.</summary>
    public int WalkableCellCount { get; }

    /// <summary>Number of named areas.</summary>
    public int AreaCount => areaNames.Length;

    /// <summary>The walkable surface as up-facing triangles (walkable cells merged into rectangles).</summary>
    public NavMeshTriangulation Triangulation { get; }

    /// <summary>Axis-aligned box around the triangulation; zero size when nothing is walkable.</summary>
    public Bounds Bounds { get; }

    /// <summary>How far <see cref="FindPath(Vector3, Vector3, int, Span{Vector3}, out NavPathStatus)"/> looks for the
    /// mesh around a start point that is off it.</summary>
    public float PathSnapDistance { get; set; } = 2f;

    /// <summary>Name of area <paramref name="area"/>.</summary>
    public string GetAreaName(int area) => areaNames[area];

    /// <summary>Index of the area named <paramref name="name"/>, or -1 when the mesh has none by that name.</summary>
    public int GetAreaFromName(string name)
    {
        for (int i = 0; i < areaNames.Length; i++)
            if (string.Equals(areaNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The mask of one area: its single bit (the index is taken modulo 32).</summary>
    public static int GetAreaMask(int area) => 1 << (area & 31);

    /// <summary>
    /// Finds the point of the walkable surface nearest to <paramref name="point"/> (straight-line distance) within
    /// <paramref name="maxDistance"/>, on an area of <paramref name="areaMask"/>.
    /// </summary>
    /// <returns>True when such a point exists; <paramref name="hit"/> then holds it.</returns>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit)
    {
        hit = default;
        hit.normal = Vector3.UnitY;
        if (!(maxDistance >= 0f)) return false;
        int cell = FindNearestCell(point, maxDistance, areaMask, -1, out var nearest, out float distanceSquared);
        if (cell < 0) return false;
        hit.position = nearest;
        hit.distance = MathF.Sqrt(distanceSquared);
        hit.mask = GetAreaMask(areas[cell]);
        hit.hit = true;
        return true;
    }

    /// <summary>True when the point lies over a walkable cell of <paramref name="areaMask"/> (height ignored).</summary>
    public bool IsWalkable(Vector3 point, int areaMask)
    {
        int cell = CellAt(point.X, point.Z);
        return cell >= 0 && IsWalkable(cell, areaMask);
    }

    internal int CellAt(float x, float z)
    {
        float fx = (x - originX) * inverseCellSize, fz = (z - originZ) * inverseCellSize;
        if (!(fx >= 0f && fz >= 0f && fx < width && fz < depth)) return -1;
        return (int)fz * width + (int)fx;
    }

    internal bool IsWalkable(int cell, int areaMask) => areas[cell] != NoArea && ((1 << areas[cell]) & areaMask) != 0;

    /// <summary>True when an agent may move from <paramref name="cell"/> to its neighbour in <paramref name="dir"/>.</summary>
    internal bool CanStep(int cell, int dir, int areaMask)
    {
        if ((links[cell] & (1 << dir)) == 0) return false;
        if (!IsWalkable(cell + neighbourOffset[dir], areaMask)) return false;
        if (dir < 4) return true;
        // Both straight cells beside a diagonal move must be of the mask too.
        return IsWalkable(cell + DirX[dir], areaMask) && IsWalkable(cell + DirZ[dir] * width, areaMask);
    }

    internal static int DirectionOf(int dx, int dz) => (dx, dz) switch
    {
        (1, 0) => 0,
        (-1, 0) => 1,
        (0, 1) => 2,
        (0, -1) => 3,
        (1, 1) => 4,
        (-1, 1) => 5,
        (1, -1) => 6,
        _ => 7,
    };

    internal Vector3 CellCentre(int cell)
    {
        int x = cell % width, z = cell / width;
        return new Vector3(originX + (x + 0.5f) * cellSize, heights[cell], originZ + (z + 0.5f) * cellSize);
    }

    /// <summary>The point of a cell's square nearest to <paramref name="point"/> in plan, at the cell's height. A cell
    /// holds its low sides but not its high ones, so the point keeps a hair inside the high sides.</summary>
    internal Vector3 ClosestPointInCell(int cell, Vector3 point)
    {
        int x = cell % width, z = cell / width;
        float x0 = originX + x * cellSize, z0 = originZ + z * cellSize;
        var q = new Vector3(
            Math.Clamp(point.X, x0, x0 + cellSize - edgeInset),
            heights[cell],
            Math.Clamp(point.Z, z0, z0 + cellSize - edgeInset));
        if (CellAt(q.X, q.Z) == cell) return q;
        // Rounding put the low side in the cell before: step inside on that side too.
        q.X = Math.Clamp(point.X, x0 + edgeInset, x0 + cellSize - edgeInset);
        q.Z = Math.Clamp(point.Z, z0 + edgeInset, z0 + cellSize - edgeInset);
        return q;
    }

    /// <summary>
    /// The walkable cell of <paramref name="areaMask"/> (and of <paramref name="region"/>, unless it is -1) nearest to
    /// <paramref name="point"/> within <paramref name="maxDistance"/>, searched ring by ring outwards; -1 when none.
    /// </summary>
    internal int FindNearestCell(Vector3 point, float maxDistance, int areaMask, int region, out Vector3 nearest,
        out float distanceSquared)
    {
        const float farCells = 1 << 24;
        float fx = Math.Clamp((point.X - originX) * inverseCellSize, -farCells, farCells);
        float fz = Math.Clamp((point.Z - originZ) * inverseCellSize, -farCells, farCells);
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int lastRing = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - (width - 1))),
            Math.Max(Math.Abs(cz), Math.Abs(cz - (depth - 1))));

        var search = new NearestSearch { best = -1, bestSquared = maxDistance * maxDistance };
        for (int ring = 0; ring <= lastRing; ring++)
        {
            if (ring >= 1)
            {
                // Every cell of this ring is at least ring - 1 whole cells away from the point in plan.
                float bound = (ring - 1) * cellSize;
                if (bound * bound > search.bestSquared) break;
            }
            if (ring == 0)
            {
                Consider(cx, cz, point, areaMask, region, ref search);
                continue;
            }
            int xa = Math.Max(cx - ring, 0), xb = Math.Min(cx + ring, width - 1);
            for (int x = xa; x <= xb; x++)
            {
                Consider(x, cz - ring, point, areaMask, region, ref search);
                Consider(x, cz + ring, point, areaMask, region, ref search);
            }
            int za = Math.Max(cz - ring + 1, 0), zb = Math.Min(cz + ring - 1, depth - 1);
            for (int z = za; z <= zb; z++)
            {
                Consider(cx - ring, z, point, areaMask, region, ref search);
                Consider(cx + ring, z, point, areaMask, region, ref search);
            }
        }
        nearest = search.nearest;
        distanceSquared = search.bestSquared;
        return search.best;
    }

    private void Consider(int x, int z, Vector3 point, int areaMask, int region, ref NearestSearch search)
    {
        if (x < 0 || z < 0 || x >= width || z >= depth) return;
        int cell = z * width + x;
        if (!IsWalkable(cell, areaMask) || (region >= 0 && regions[cell] != region)) return;
        var q = ClosestPointInCell(cell, point);
        float d = Vector3.DistanceSquared(q, point);
        if (d < search.bestSquared || (search.best < 0 && d <= search.bestSquared))
        {
            search.best = cell;
            search.bestSquared = d;
            search.nearest = q;
        }
    }

    private static Bounds BoundsOf(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        var bounds = new Bounds(vertices[0], Vector3.Zero);
        for (int i = 1; i < vertices.Length; i++) bounds.Encapsulate(vertices[i]);
        return bounds;
    }

    private struct NearestSearch
    {
        public int best;
        public float bestSquared;
        public Vector3 nearest;
    }
}

using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>Builds a <see cref="NavMesh"/> from floors and obstacles on a fine grid.</summary>
/// <remarks>
/// A cell is walkable when its centre lies on a floor's top surface (the highest floor there wins: the grid has one
/// layer), no obstacle within the agent's height comes within the agent radius of it, and no floor edge or ledge does.
/// Erosion is measured from the whole cell square, so every point of every walkable cell keeps the agent radius clear
/// of walls and edges, and an agent that stays inside walkable cells never scrapes one.
/// Building allocates; it is meant for scene loading, not for play.
/// </remarks>
public static partial class NavMeshBuilder
{
    private const int MaxCells = 16 * 1024 * 1024;

    /// <summary>Builds the mesh. Throws <see cref="ArgumentException"/> for invalid settings or area indices.</summary>
    public static NavMesh Build(NavMeshBuildInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Validate(input);

        float cs = input.CellSize;
        GetGrid(input, out float originX, out float originZ, out int width, out int depth);
        int count = width * depth;

        var heights = new float[count];
        var floorAreas = new byte[count];
        Array.Fill(floorAreas, NavMesh.NoArea);
        foreach (var floor in input.Floors)
            RasterizeFloor(floor, input, originX, originZ, width, depth, heights, floorAreas);

        var blocked = new bool[count];
        ErodeFloorEdges(input, width, depth, heights, floorAreas, blocked);
        foreach (var obstacle in input.Obstacles)
            BlockObstacle(obstacle, input, originX, originZ, width, depth, heights, floorAreas, blocked);

        var areas = new byte[count];
        for (int i = 0; i < count; i++) areas[i] = blocked[i] ? NavMesh.NoArea : floorAreas[i];

        var links = BuildLinks(width, depth, heights, areas, input.MaxStepHeight);
        var regions = BuildRegions(width, depth, areas, links);
        var triangulation = Triangulate(originX, originZ, cs, width, depth, heights, areas);

        return new NavMesh(originX, originZ, cs, width, depth, heights, areas, links, regions, [.. input.Areas],
            input.AgentRadius, input.MaxStepHeight, triangulation);
    }

    private static void Validate(NavMeshBuildInput input)
    {
        if (!(input.CellSize > 0f)) throw new ArgumentException("Cell size must be positive.", nameof(input));
        if (!(input.AgentRadius >= 0f)) throw new ArgumentException("Agent radius must not be negative.", nameof(input));
        if (!(input.MaxStepHeight >= 0f)) throw new ArgumentException("Step height must not be negative.", nameof(input));
        if (input.Areas.Count is 0 or > NavMeshBuildInput.MaxAreas)
            throw new ArgumentException($"A mesh names 1 to {NavMeshBuildInput.MaxAreas} areas.", nameof(input));
        foreach (var floor in input.Floors)
        {
            if (floor.Area < 0 || floor.Area >= input.Areas.Count)
                throw new ArgumentException($"Floor area {floor.Area} is not a named area.", nameof(input));
        }
    }

    private static void GetGrid(NavMeshBuildInput input, out float originX, out float originZ, out int width, out int depth)
    {
        float cs = input.CellSize;
        if (input.Floors.Count == 0)
        {
            originX = originZ = 0f;
            width = depth = 1;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var floor in input.Floors)
        {
            floor.Box.GetAxisAlignedBounds(out var lo, out var hi);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }

        // Cell lines on whole multiples of the cell size, with one empty cell all round so that no walkable cell
        // touches the grid's border.
        originX = (MathF.Floor(min.X / cs) - 1f) * cs;
        originZ = (MathF.Floor(min.Z / cs) - 1f) * cs;
        long w = (long)MathF.Ceiling((max.X - originX) / cs) + 1;
        long d = (long)MathF.Ceiling((max.Z - originZ) / cs) + 1;
        if (w * d > MaxCells)
            throw new ArgumentException($"The floors need {w * d} cells; at most {MaxCells} are allowed. Use a larger cell size.", nameof(input));
        width = (int)w;
        depth = (int)d;
    }

    private static void RasterizeFloor(NavFloor floor, NavMeshBuildInput input, float originX, float originZ, int width,
        int depth, float[] heights, byte[] areas)
    {
        float cs = input.CellSize;
        float minNormalY = MathF.Cos(Math.Clamp(input.MaxSlope, 0f, 90f) * Rotations.Deg2Rad) - 1e-5f;
        var box = floor.Box;
        box.GetAxisAlignedBounds(out var lo, out var hi);
        CellRange(lo.X, hi.X, originX, cs, width, out int x0, out int x1);
        CellRange(lo.Z, hi.Z, originZ, cs, depth, out int z0, out int z1);

        var inverse = Quaternion.Conjugate(box.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, inverse);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var centre = new Vector3(originX + (x + 0.5f) * cs, 0f, originZ + (z + 0.5f) * cs);
                var local = Vector3.Transform(centre - box.Center, inverse);
                if (!TopOfBox(local, up, box.HalfSize, out float top, out float normalY)) continue;
                if (normalY < minNormalY) continue;
                int i = z * width + x;
                // The highest floor wins; at equal heights the later one, so that an area can be laid over a floor.
                if (areas[i] == NavMesh.NoArea || top >= heights[i] - 1e-4f)
                {
                    heights[i] = top;
                    areas[i] = (byte)floor.Area;
                }
            }
        }
    }

    /// <summary>Where a vertical line, given in the box's frame by a point at world height 0 and the world up axis,
    /// leaves the box at the top: the world height there and the upward part of that face's normal.</summary>
    private static bool TopOfBox(Vector3 origin, Vector3 up, Vector3 half, out float top, out float normalY)
    {
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        normalY = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = up[axis], h = half[axis];
            if (MathF.Abs(d) < 1e-7f)
            {
                if (MathF.Abs(o) > h) { top = 0f; return false; }
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax)
            {
                tMax = t2;
                normalY = MathF.Abs(d);
            }
        }
        top = tMax;
        return tMin <= tMax;
    }

    /// <summary>Removes every cell whose square comes closer than the agent radius to a floor edge or a ledge (a step
    /// between neighbours higher than the agent can take).</summary>
    private static void ErodeFloorEdges(NavMeshBuildInput input, int width, int depth, float[] heights, byte[] areas,
        bool[] blocked)
    {
        float radiusInCells = input.AgentRadius / input.CellSize;
        if (radiusInCells <= 0f) return;
        float limit = radiusInCells * radiusInCells - 1e-4f;
        int reach = (int)MathF.Ceiling(radiusInCells) + 1;
        float step = input.MaxStepHeight;

        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int c = z * width + x;
                if (areas[c] == NavMesh.NoArea) continue;
                for (int dir = 0; dir < 4; dir++)
                {
                    if (StepsTo(width, depth, heights, areas, step, x, z, dir)) continue;

                    // The shared side of the two cells, in cell units.
                    float sx0 = NavMesh.DirX[dir] == 0 ? x : x + (NavMesh.DirX[dir] > 0 ? 1 : 0);
                    float sx1 = NavMesh.DirX[dir] == 0 ? x + 1 : sx0;
                    float sz0 = NavMesh.DirZ[dir] == 0 ? z : z + (NavMesh.DirZ[dir] > 0 ? 1 : 0);
                    float sz1 = NavMesh.DirZ[dir] == 0 ? z + 1 : sz0;
                    for (int jz = Math.Max(0, z - reach); jz <= Math.Min(depth - 1, z + reach); jz++)
                    {
                        float gz = Gap(jz, jz + 1, sz0, sz1);
                        for (int jx = Math.Max(0, x - reach); jx <= Math.Min(width - 1, x + reach); jx++)
                        {
                            float gx = Gap(jx, jx + 1, sx0, sx1);
                            if (gx * gx + gz * gz < limit) blocked[jz * width + jx] = true;
                        }
                    }
                }
            }
        }
    }

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(a0 - b1, b0 - a1));

    private static void CellRange(float lo, float hi, float origin, float cs, int count, out int first, out int last)
    {
        first = Math.Max(0, (int)MathF.Floor((lo - origin) / cs));
        last = Math.Min(count - 1, (int)MathF.Floor((hi - origin) / cs));
    }
}

using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;

namespace KibLibrary;

/// <summary>Queries on the scene's navigation mesh: valid positions and random points on it.</summary>
public static class Navigation
{
    private const float SampleDistance = 10f;

    /// <summary>Whether the mesh of the area lies within the agent's radius of the agent.</summary>
    public static bool IsOnValidPosition(NavMeshAgent agent, string areaName = "Walkable") =>
        NavMeshQueries.SamplePosition(agent.Transform.Position, out _, agent.Radius, AreaMask(areaName));

    /// <summary>A random point of the area, or zero after <paramref name="safeCount"/> misses.</summary>
    public static Vector3 GetValidPointInNavMesh(string areaName = "Walkable", int safeCount = 30)
    {
        TryGetValidPointInNavMesh(out var position, areaName, safeCount);
        return position;
    }

    /// <summary>Draws points in the mesh's bounds until one lies within 10 units of the area; at most
    /// <paramref name="safeCount"/> tries.</summary>
    public static bool TryGetValidPointInNavMesh(out Vector3 position, string areaName = "Walkable", int safeCount = 30)
    {
        int mask = AreaMask(areaName);
        for (int i = 0; i < safeCount; i++)
        {
            var bounds = GetNavMeshBounds();
            var c = bounds.center;
            var e = bounds.extents;
            float x = SharedRandom.Range(-e.X, e.X);
            float y = SharedRandom.Range(-e.Y, e.Y);
            float z = SharedRandom.Range(-e.Z, e.Z);
            if (NavMeshQueries.SamplePosition(c + new Vector3(x, y, z), out var hit, SampleDistance, mask))
            {
                position = hit.position;
                return true;
            }
        }
        position = Vector3.Zero;
        return false;
    }

    /// <summary>A random point of the mesh near a random point within <paramref name="dist"/> of
    /// <paramref name="origin"/>, or zero after <paramref name="safeCount"/> misses.</summary>
    public static Vector3 GetRandomReachablePointInRadius(Vector3 origin, float dist, string areaName = "Walkable", int safeCount = 30)
    {
        TryGetRandomReachablePointInRadius(origin, dist, out var position, areaName, safeCount);
        return position;
    }

    public static bool TryGetRandomReachablePointInRadius(Vector3 origin, float dist, out Vector3 position,
        string areaName = "Walkable", int safeCount = 30)
    {
        int mask = AreaMask(areaName);
        for (int i = 0; i < safeCount; i++)
        {
            var point = origin + SharedRandom.InsideUnitSphere * dist;
            if (NavMeshQueries.SamplePosition(point, out var hit, SampleDistance, mask))
            {
                position = hit.position;
                return true;
            }
        }
        position = Vector3.Zero;
        return false;
    }

    /// <summary>The single bit of the named area (its index taken modulo 32).</summary>
    private static int AreaMask(string areaName) => 1 << (NavMeshQueries.GetAreaFromName(areaName) & 31);

    /// <summary>The box around the mesh's triangulation.</summary>
    private static Bounds GetNavMeshBounds()
    {
        var vertices = NavMeshQueries.CalculateTriangulation().vertices;
        if (vertices.Length == 0) return default;
        var bounds = new Bounds(vertices[0], Vector3.Zero);
        for (int i = 1; i < vertices.Length; i++) bounds.Encapsulate(vertices[i]);
        return bounds;
    }
}

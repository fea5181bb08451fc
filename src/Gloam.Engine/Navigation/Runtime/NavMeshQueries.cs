using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>Queries on the running host's navigation mesh (see <see cref="NavigationSystem"/>).</summary>
public static class NavMeshQueries
{
    /// <summary>Area mask of every area.</summary>
    public const int AllAreas = NavMesh.AllAreas;

    /// <summary>The current mesh (built on first use).</summary>
    public static NavMesh Mesh => NavigationSystem.Current.Mesh;

    /// <summary>The mesh point nearest <paramref name="point"/> within <paramref name="maxDistance"/> on an area of
    /// <paramref name="areaMask"/>.</summary>
    public static bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask) =>
        Mesh.SamplePosition(point, maxDistance, areaMask, out hit);

    /// <summary>Index of the named area, or -1.</summary>
    public static int GetAreaFromName(string areaName) => Mesh.GetAreaFromName(areaName);

    /// <summary>The walkable surface as triangles (shared; treat as read-only).</summary>
    public static NavMeshTriangulation CalculateTriangulation() => Mesh.Triangulation;

    /// <summary>Plans a path; see <see cref="NavMesh.FindPath(Vector3, Vector3, int, Span{Vector3}, out NavPathStatus)"/>.</summary>
    public static int FindPath(Vector3 start, Vector3 end, int areaMask, Span<Vector3> corners, out NavPathStatus status) =>
        Mesh.FindPath(start, end, areaMask, corners, out status);
}

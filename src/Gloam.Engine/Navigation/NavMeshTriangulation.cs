using System.Numerics;

namespace Gloam.Engine.Navigation;

/// <summary>The walkable surface of a <see cref="NavMesh"/> as triangles.</summary>
/// <remarks>Built once with the mesh and shared: treat the arrays as read-only. Each triangle (a, b, c) faces up:
/// cross(b − a, c − a) points along +y.</remarks>
public sealed class NavMeshTriangulation
{
    /// <summary>Creates a triangulation from its arrays (kept, not copied).</summary>
    public NavMeshTriangulation(Vector3[] vertices, int[] indices, int[] areas)
    {
        this.vertices = vertices;
        this.indices = indices;
        this.areas = areas;
    }

    /// <summary>Corner positions.</summary>
    public readonly Vector3[] vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public readonly int[] indices;

    /// <summary>Area index of each triangle.</summary>
    public readonly int[] areas;
}

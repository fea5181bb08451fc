using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>
/// A shared procedural mesh: a shape kind and its parameters. Asking twice for the same shape gives the same
/// object, so the window host uploads it once and draws every use of it in one batch.
/// </summary>
/// <remarks>Meshes are immutable and live for the whole process. Shapes are centred on the origin; a plane lies on
/// y = 0 facing up; a cone stands on its base with the tip up.</remarks>
public sealed class Mesh
{
    private static readonly Dictionary<(MeshKind, Vector3), Mesh> shared = new();
    private static readonly object gate = new();
    private static readonly List<Mesh> byId = new();
    private static int nextId;
    private MeshGeometry? geometry;

    private Mesh(MeshKind kind, Vector3 parameters, int id)
    {
        Kind = kind;
        Parameters = parameters;
        Id = id;
        LocalBounds = new Bounds(Vector3.Zero, 2f * kind switch
        {
            MeshKind.Box => parameters * 0.5f,
            MeshKind.Sphere => new Vector3(parameters.X),
            MeshKind.Capsule or MeshKind.Cylinder or MeshKind.Cone => new Vector3(parameters.X, parameters.Y * 0.5f, parameters.X),
            _ => new Vector3(parameters.X * 0.5f, 0f, parameters.Z * 0.5f),
        });
    }

    public MeshKind Kind { get; }

    /// <summary>Box: size. Sphere: (radius, -, -). Capsule, cylinder, cone: (radius, height, -). Plane: (width, -, depth).</summary>
    public Vector3 Parameters { get; }

    /// <summary>Small, dense, unique number: hosts index their uploaded copies by it.</summary>
    public int Id { get; }

    /// <summary>Number of meshes made so far (an upper bound for <see cref="Id"/>).</summary>
    public static int Count => Volatile.Read(ref nextId);

    public Bounds LocalBounds { get; }

    /// <summary>The mesh with <see cref="Id"/> <paramref name="id"/> (below <see cref="Count"/>).</summary>
    public static Mesh FromId(int id)
    {
        lock (gate) return byId[id];
    }

    /// <summary>The triangles, built on first use.</summary>
    public MeshGeometry Geometry => geometry ??= MeshGeometry.Build(this);

    public static Mesh Box(Vector3 size) => Get(MeshKind.Box, Vector3.Max(size, new Vector3(1e-4f)));
    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>The unit cube.</summary>
    public static Mesh Cube => Box(Vector3.One);

    public static Mesh Sphere(float radius = 0.5f) => Get(MeshKind.Sphere, new Vector3(Math.Max(1e-4f, radius), 0, 0));

    /// <summary>A capsule of total <paramref name="height"/> (caps included), standing on the y axis.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f)
    {
        radius = Math.Max(1e-4f, radius);
        return Get(MeshKind.Capsule, new Vector3(radius, Math.Max(2 * radius, height), 0));
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f) =>
        Get(MeshKind.Cylinder, new Vector3(Math.Max(1e-4f, radius), Math.Max(1e-4f, height), 0));

    public static Mesh Cone(float radius = 0.5f, float height = 1f) =>
        Get(MeshKind.Cone, new Vector3(Math.Max(1e-4f, radius), Math.Max(1e-4f, height), 0));

    public static Mesh Plane(float width = 10f, float depth = 10f) =>
        Get(MeshKind.Plane, new Vector3(Math.Max(1e-4f, width), 0, Math.Max(1e-4f, depth)));

    private static Mesh Get(MeshKind kind, Vector3 parameters)
    {
        lock (gate)
        {
            if (!shared.TryGetValue((kind, parameters), out var mesh))
            {
                mesh = new Mesh(kind, parameters, nextId++);
                shared.Add((kind, parameters), mesh);
                byId.Add(mesh);
            }
            return mesh;
        }
    }

    public override string ToString() => $"{Kind} {Parameters}";
}

using System.Numerics;

namespace Gloam.Engine.Rendering;

/// <summary>The triangles of a procedural mesh: positions, normals and a triangle list.</summary>
/// <remarks>Every triangle is wound so that the cross product of its edges (b - a) x (c - a) points out of the shape.</remarks>
public sealed class MeshGeometry
{
    private MeshGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    // Round shapes get slices by their size: a hand-sized part reads as round with a dozen, the town square needs
    // sixty. Every vertex counts on slow graphics, where vertex work is done on the processor.
    private const int MinSlices = 12;
    private const int MaxSlices = 64;
    private const float SlicesPerRootMetre = 24f;

    /// <summary>Slices round a shape of <paramref name="radius"/>; a sphere has half as many rings from pole to pole.</summary>
    private static int SlicesFor(float radius) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius) * SlicesPerRootMetre), MinSlices, MaxSlices);

    internal static MeshGeometry Build(Mesh mesh)
    {
        var b = new Builder();
        Build(mesh, b);
        return new MeshGeometry(b.Positions.ToArray(), b.Normals.ToArray(), b.Indices.ToArray());
    }

    /// <summary>
    /// Builds the triangles of <paramref name="mesh"/> into <paramref name="into"/>, emptied first. A host that copies
    /// them straight to the GPU keeps one builder for every mesh, so a mesh first made mid-stage (a new shot, the
    /// boss) leaves no garbage behind once the builder's lists have grown.
    /// </summary>
    internal static void Build(Mesh mesh, Builder into)
    {
        var b = into;
        b.Clear();
        var p = mesh.Parameters;
        switch (mesh.Kind)
        {
            case MeshKind.Box: b.Box(p * 0.5f); break;
            case MeshKind.Sphere: b.Lathe(SphereProfile(b.Rings, p.X, 0f, SlicesFor(p.X) / 2), SlicesFor(p.X)); break;
            case MeshKind.Capsule: b.Lathe(SphereProfile(b.Rings, p.X, p.Y * 0.5f - p.X, SlicesFor(p.X) / 2), SlicesFor(p.X)); break;
            case MeshKind.Cylinder: b.Cylinder(p.X, p.X, p.Y, SlicesFor(p.X)); break;
            case MeshKind.Cone: b.Cylinder(p.X, 0f, p.Y, SlicesFor(p.X)); break;
            default: b.Quad(new Vector3(-p.X / 2, 0, -p.Z / 2), new Vector3(p.X, 0, 0), new Vector3(0, 0, p.Z), Vector3.UnitY); break;
        }
    }

    /// <summary>Rings from the bottom pole to the top one; a half-cylinder of <paramref name="halfStraight"/> between the caps.</summary>
    private static List<(float radius, float y, Vector2 normal)> SphereProfile(List<(float radius, float y, Vector2 normal)> rings,
        float r, float halfStraight, int ringCount)
    {
        rings.Clear();
        int half = Math.Max(3, ringCount / 2);
        for (int i = 0; i <= half; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / half;
            rings.Add((r * MathF.Cos(a), r * MathF.Sin(a) - halfStraight, new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        for (int i = 0; i <= half; i++)
        {
            float a = MathF.PI / 2 * i / half;
            rings.Add((r * MathF.Cos(a), r * MathF.Sin(a) + halfStraight, new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        return rings;
    }

    /// <summary>The lists a mesh's triangles are built in; <see cref="Build(Mesh, Builder)"/> empties them first.</summary>
    internal sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<ushort> Indices = new();

        /// <summary>The profile a round shape is turned from.</summary>
        public readonly List<(float radius, float y, Vector2 normal)> Rings = new();

        public Builder() { }

        /// <summary>A builder with room for the largest shape there can be (a capsule at the most slices), so that it
        /// never grows, whatever mesh comes first.</summary>
        public static Builder ForAnyShape()
        {
            var b = new Builder();
            int half = Math.Max(3, MaxSlices / 2 / 2), rings = 2 * (half + 1);
            int vertices = rings * (MaxSlices + 1), indices = (rings - 1) * MaxSlices * 6;
            b.Positions.Capacity = vertices;
            b.Normals.Capacity = vertices;
            b.Indices.Capacity = indices;
            b.Rings.Capacity = rings;
            return b;
        }

        public void Clear()
        {
            Positions.Clear();
            Normals.Clear();
            Indices.Clear();
            Rings.Clear();
        }

        private ushort Vertex(Vector3 p, Vector3 n)
        {
            Positions.Add(p);
            Normals.Add(n);
            return (ushort)(Positions.Count - 1);
        }

        /// <summary>Adds the triangle a, b, c, flipped when needed so that it faces along <paramref name="outward"/>.</summary>
        private void Triangle(ushort a, ushort b, ushort c, Vector3 outward)
        {
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
            Indices.Add(a); Indices.Add(b); Indices.Add(c);
        }

        public void Quad(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal)
        {
            ushort a = Vertex(corner, normal), b = Vertex(corner + u, normal), c = Vertex(corner + u + v, normal), d = Vertex(corner + v, normal);
            Triangle(a, b, c, normal);
            Triangle(a, c, d, normal);
        }

        public void Box(Vector3 h)
        {
            Quad(new(-h.X, -h.Y, h.Z), new(2 * h.X, 0, 0), new(0, 2 * h.Y, 0), Vector3.UnitZ);
            Quad(new(-h.X, -h.Y, -h.Z), new(2 * h.X, 0, 0), new(0, 2 * h.Y, 0), -Vector3.UnitZ);
            Quad(new(h.X, -h.Y, -h.Z), new(0, 0, 2 * h.Z), new(0, 2 * h.Y, 0), Vector3.UnitX);
            Quad(new(-h.X, -h.Y, -h.Z), new(0, 0, 2 * h.Z), new(0, 2 * h.Y, 0), -Vector3.UnitX);
            Quad(new(-h.X, h.Y, -h.Z), new(2 * h.X, 0, 0), new(0, 0, 2 * h.Z), Vector3.UnitY);
            Quad(new(-h.X, -h.Y, -h.Z), new(2 * h.X, 0, 0), new(0, 0, 2 * h.Z), -Vector3.UnitY);
        }

        public void Lathe(List<(float radius, float y, Vector2 normal)> rings, int slices)
        {
            int start = Positions.Count;
            for (int i = 0; i < rings.Count; i++)
            {
                var (radius, y, n) = rings[i];
                for (int s = 0; s <= slices; s++)
                {
                    float a = MathF.Tau * s / slices;
                    var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                    Vertex(dir * radius + new Vector3(0, y, 0), Vector3.Normalize(dir * n.X + new Vector3(0, n.Y, 0)));
                }
            }
            int row = slices + 1;
            for (int r = 0; r < rings.Count - 1; r++)
            {
                for (int s = 0; s < slices; s++)
                {
                    ushort a = (ushort)(start + r * row + s), b = (ushort)(a + 1), c = (ushort)(a + row + 1), d = (ushort)(a + row);
                    var outward = Normals[a] + Normals[b] + Normals[c] + Normals[d];
                    if (Positions[a] != Positions[b]) Triangle(a, b, c, outward);
                    if (Positions[c] != Positions[d]) Triangle(a, c, d, outward);
                }
            }
        }

        public void Cylinder(float bottomRadius, float topRadius, float height, int slices)
        {
            float h = height / 2;
            float slope = (bottomRadius - topRadius) / height;
            int start = Positions.Count;
            for (int s = 0; s <= slices; s++)
            {
                float a = MathF.Tau * s / slices;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                Vertex(dir * bottomRadius - new Vector3(0, h, 0), n);
                Vertex(dir * topRadius + new Vector3(0, h, 0), n);
            }
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(start + 2 * s), b = (ushort)(a + 2), c = (ushort)(a + 3), d = (ushort)(a + 1);
                var outward = Normals[a] + Normals[b];
                Triangle(a, b, c, outward);
                if (topRadius > 0) Triangle(a, c, d, outward);
            }
            Cap(bottomRadius, -h, -Vector3.UnitY, slices);
            if (topRadius > 0) Cap(topRadius, h, Vector3.UnitY, slices);
        }

        private void Cap(float radius, float y, Vector3 normal, int slices)
        {
            ushort centre = Vertex(new Vector3(0, y, 0), normal);
            int start = Positions.Count;
            for (int s = 0; s <= slices; s++)
            {
                float a = MathF.Tau * s / slices;
                Vertex(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), normal);
            }
            for (int s = 0; s < slices; s++) Triangle(centre, (ushort)(start + s), (ushort)(start + s + 1), normal);
        }
    }
}

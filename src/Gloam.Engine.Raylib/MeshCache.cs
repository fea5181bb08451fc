using System.Numerics;
using Raylib_cs;
using EngineMesh = Gloam.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>GPU copies of the engine's shared meshes, uploaded on first use and kept until the window closes.</summary>
internal sealed class MeshCache : IDisposable
{
    private Raylib_cs.Mesh[] uploaded = new Raylib_cs.Mesh[64];
    private bool[] present = new bool[64];

    public unsafe ref Raylib_cs.Mesh Get(EngineMesh mesh)
    {
        int id = mesh.Id;
        if (id >= uploaded.Length)
        {
            int size = Math.Max(id + 1, uploaded.Length * 2);
            Array.Resize(ref uploaded, size);
            Array.Resize(ref present, size);
        }
        if (!present[id])
        {
            var g = mesh.Geometry;
            var m = new Raylib_cs.Mesh(g.Positions.Length, g.TriangleCount);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocIndices();
            var v = m.VerticesAs<Vector3>();
            var n = m.NormalsAs<Vector3>();
            var i = m.IndicesAs<ushort>();
            g.Positions.AsSpan().CopyTo(v);
            g.Normals.AsSpan().CopyTo(n);
            g.Indices.AsSpan().CopyTo(i);
            RL.UploadMesh(ref m, false);
            uploaded[id] = m;
            present[id] = true;
        }
        return ref uploaded[id];
    }

    public int UploadedCount
    {
        get
        {
            int n = 0;
            foreach (bool p in present) if (p) n++;
            return n;
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < uploaded.Length; i++)
        {
            if (present[i]) RL.UnloadMesh(uploaded[i]);
            present[i] = false;
        }
    }
}

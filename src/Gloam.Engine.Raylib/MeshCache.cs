using System.Numerics;
using Raylib_cs;
using EngineMesh = Gloam.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>GPU copies of the engine's shared meshes, kept until the window closes.</summary>
/// <remarks>
/// <see cref="UploadAll"/> sends every mesh made so far when a scene loads, so nothing is built and uploaded in the
/// middle of play; <see cref="Get"/> still uploads a mesh first made after that.
/// </remarks>
internal sealed class MeshCache : IDisposable
{
    private Raylib_cs.Mesh[] uploaded = new Raylib_cs.Mesh[64];
    private bool[] present = new bool[64];
    private int uploadedCount;

    /// <summary>Meshes uploaded by <see cref="Get"/> because they were not there yet (after the last scene load).</summary>
    public int LateUploads { get; private set; }

    public ref Raylib_cs.Mesh Get(EngineMesh mesh)
    {
        int id = mesh.Id;
        if (id >= uploaded.Length || !present[id])
        {
            Upload(mesh);
            LateUploads++;
            EngineLog.Info($"Mesh {mesh} was first drawn after its scene loaded; uploaded now.");
        }
        return ref uploaded[id];
    }

    /// <summary>Uploads every mesh that exists and is not on the GPU yet; returns how many it sent.</summary>
    public int UploadAll()
    {
        int sent = 0;
        int count = EngineMesh.Count;
        for (int id = 0; id < count; id++)
        {
            if (id < present.Length && present[id]) continue;
            Upload(EngineMesh.FromId(id));
            sent++;
        }
        return sent;
    }

    private unsafe void Upload(EngineMesh mesh)
    {
        int id = mesh.Id;
        if (id >= uploaded.Length)
        {
            int size = Math.Max(id + 1, uploaded.Length * 2);
            Array.Resize(ref uploaded, size);
            Array.Resize(ref present, size);
        }
        if (present[id]) return;
        var g = mesh.Geometry;
        var m = new Raylib_cs.Mesh(g.Positions.Length, g.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocIndices();
        g.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        g.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        g.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        RL.UploadMesh(ref m, false);
        uploaded[id] = m;
        present[id] = true;
        uploadedCount++;
    }

    /// <summary>Meshes on the GPU.</summary>
    public int UploadedCount => uploadedCount;

    public void Dispose()
    {
        for (int i = 0; i < uploaded.Length; i++)
        {
            if (present[i]) RL.UnloadMesh(uploaded[i]);
            present[i] = false;
        }
        uploadedCount = 0;
    }
}

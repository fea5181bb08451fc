using System.Numerics;
using System.Runtime.InteropServices;
using Gloam.Engine.Rendering;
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
    private readonly MeshGeometry.Builder builder = MeshGeometry.Builder.ForAnyShape();

    /// <summary>Places kept free at each scene load for meshes first made later in the scene.</summary>
    private const int LateRoom = 128;

    /// <summary>Meshes uploaded by <see cref="Get"/> because they were not there yet (after the last scene load).</summary>
    public int LateUploads { get; private set; }

    private int lateThisScene;

    public ref Raylib_cs.Mesh Get(EngineMesh mesh)
    {
        int id = mesh.Id;
        if (id >= uploaded.Length || !present[id])
        {
            Upload(mesh);
            LateUploads++;
            // One line names the first; the rest are summed up at the next load, so that a stage whose units bring
            // dozens of meshes along does not write a line (and its garbage) for each in the middle of play.
            if (lateThisScene++ == 0) EngineLog.Info($"Mesh {mesh} was first drawn after its scene loaded; uploaded now.");
        }
        return ref uploaded[id];
    }

    /// <summary>Uploads every mesh that exists and is not on the GPU yet; returns how many it sent.</summary>
    public int UploadAll()
    {
        if (lateThisScene > 1) EngineLog.Info($"{lateThisScene} meshes were first drawn after the last scene loaded.");
        lateThisScene = 0;
        int sent = 0;
        int count = EngineMesh.Count;
        // The meshes a stage makes as it plays (its shots, the boss) find their places already there.
        if (uploaded.Length < count + LateRoom)
        {
            Array.Resize(ref uploaded, count + LateRoom);
            Array.Resize(ref present, count + LateRoom);
        }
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
        // Built in the one builder kept for it and copied straight into the library's buffers: nothing is left on
        // the managed heap, whether the mesh goes up with its scene or first shows mid-stage.
        MeshGeometry.Build(mesh, builder);
        var positions = CollectionsMarshal.AsSpan(builder.Positions);
        var indices = CollectionsMarshal.AsSpan(builder.Indices);
        var m = new Raylib_cs.Mesh(positions.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocIndices();
        positions.CopyTo(m.VerticesAs<Vector3>());
        CollectionsMarshal.AsSpan(builder.Normals).CopyTo(m.NormalsAs<Vector3>());
        indices.CopyTo(m.IndicesAs<ushort>());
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

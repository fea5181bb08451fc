namespace Gloam.Engine.Rendering;

/// <summary>Draws a shared <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at its object's transform.</summary>
/// <remarks>Renderers with the same mesh and material are kept together in one <see cref="RenderBatch"/>.</remarks>
public sealed class MeshRenderer : Behaviour
{
    private Mesh? mesh;
    private Material? material;
    internal RenderBatch? batch;
    internal int batchIndex = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set { if (mesh == value) return; mesh = value; Rebatch(); }
    }

    public Material? Material
    {
        get => material;
        set { if (material == value) return; material = value; Rebatch(); }
    }

    /// <summary>Throws a shadow on the ground (opaque materials only).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Sets both at once (one re-batch).</summary>
    public MeshRenderer Set(Mesh newMesh, Material newMaterial)
    {
        mesh = newMesh;
        material = newMaterial;
        Rebatch();
        return this;
    }

    /// <summary>World-space bounds of the mesh (an axis-aligned box around the transformed local bounds).</summary>
    public Bounds WorldBounds => mesh is null ? new Bounds(Transform.Position, default) : RenderMath.TransformBounds(mesh.LocalBounds, Transform.LocalToWorld);

    private void Rebatch()
    {
        // A renderer enabled before it had a mesh and material joins its batch once it has both.
        if (batch is null && !(created && IsActiveAndEnabled)) return;
        var world = batch?.World ?? GameHost.Require().GetSystem<RenderWorld>();
        world.Remove(this);
        world.Add(this);
    }

    protected internal override void OnEnable() => GameHost.Require().GetSystem<RenderWorld>().Add(this);

    protected internal override void OnDisable() => GameHost.Current?.FindSystem<RenderWorld>()?.Remove(this);
}

namespace Gloam.Engine.Rendering;

/// <summary>Draws a shared <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at its object's transform.</summary>
/// <remarks>
/// Renderers with the same mesh and material are kept together in one <see cref="RenderBatch"/>. A renderer marked
/// <see cref="Static"/> is merged with the rest of the level's static geometry when the window host prepares the
/// scene, and leaves its batch while it is merged; if it moves, changes or is switched off later it goes back to
/// being drawn on its own, so a static flag on something that does move costs speed, never correctness.
/// </remarks>
public sealed class MeshRenderer : Behaviour
{
    private Mesh? mesh;
    private Material? material;
    internal RenderBatch? batch;
    internal int batchIndex = -1;
    internal StaticChunk? staticChunk;
    internal int staticPiece = -1;
    internal bool listed;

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

    /// <summary>
    /// Level geometry that stays where the scene put it: merged at load with the rest of the static geometry and its
    /// shadow baked once. Set by the stage layouts; leave it off for anything that moves.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>How opaque the renderer is drawn (1 solid), lowered while its <see cref="Occluder"/> hides the hero.</summary>
    public float Opacity { get; internal set; } = 1f;

    /// <summary>
    /// True while the renderer belongs to an object tagged <see cref="RenderSettings.HiddenMarkTag"/> and a solid
    /// <see cref="Occluder"/> stands between that object and the main camera: the window host outlines it then.
    /// </summary>
    public bool HiddenFromView { get; internal set; }

    // The tagged ancestor that marks the renderer, looked up once per scene.
    internal Transform? markRoot;
    internal int markGeneration = -1;

    /// <summary>True while the renderer is drawn as part of a merged static chunk.</summary>
    public bool IsMerged => staticChunk is not null;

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
        if (!listed && !(created && IsActiveAndEnabled)) return;
        var world = batch?.World ?? GameHost.Require().GetSystem<RenderWorld>();
        world.Remove(this);
        world.Add(this);
    }

    protected internal override void OnEnable()
    {
        markGeneration = -1;
        GameHost.Require().GetSystem<RenderWorld>().Add(this);
    }

    protected internal override void OnDisable() => GameHost.Current?.FindSystem<RenderWorld>()?.Remove(this);
}

namespace Gloam.Engine.Rendering;

/// <summary>One merged static renderer: its run of triangles in a <see cref="StaticChunk"/>.</summary>
public struct StaticPiece
{
    /// <summary>The renderer whose triangles these are.</summary>
    public MeshRenderer Renderer;

    /// <summary>First index of the run in the chunk's index list, and how many indices it has.</summary>
    public int FirstIndex, IndexCount;

    /// <summary>The group that fades as one (the nearest <see cref="Occluder"/> above the renderer), or null.</summary>
    public Occluder? Group;

    /// <summary>Left the chunk (moved, switched off, changed): drawn on its own from then on.</summary>
    public bool Evicted;

    public bool CastShadows;

    /// <summary>Ground under this piece was cut away at the merge: if it leaves, the ground is merged again.</summary>
    internal bool Covers;

    /// <summary>The renderer's <see cref="Transform.ChangeStamp"/> when it was merged.</summary>
    internal int Stamp;
}

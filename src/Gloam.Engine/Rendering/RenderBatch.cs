namespace Gloam.Engine.Rendering;

/// <summary>All enabled renderers that share one mesh and one material: the window host draws them together.</summary>
/// <remarks>
/// A batch that loses its last renderer leaves the world's list and comes back, the same object, when a renderer of
/// its mesh and material does in the same scene; after the scene unloads, one made again is a new object.
/// </remarks>
public sealed class RenderBatch
{
    // Room for a crowd's worth of one part (a wave of minions, a heap of pickups), so that a new peak of units in
    // play grows no list in the middle of a fight.
    private const int MembersCapacity = 64;
    internal readonly List<MeshRenderer> members = new(MembersCapacity);
    internal int index = -1;

    internal RenderBatch(RenderWorld world, Mesh mesh, Material material)
    {
        World = world;
        Mesh = mesh;
        Material = material;
    }

    internal RenderWorld World { get; }
    public Mesh Mesh { get; }
    public Material Material { get; }
    public int Count => members.Count;
    public MeshRenderer this[int index] => members[index];
}

namespace Gloam.Engine.Rendering;

/// <summary>
/// Marks an object and everything below it (a house, a tree, a stall) as one thing that turns see-through while it
/// stands between the main camera and the hero, and comes back once it no longer does.
/// </summary>
/// <remarks>
/// The fade itself is worked out by <see cref="RenderWorld"/> each frame, after the camera has moved; the renderers
/// below carry the result in <see cref="MeshRenderer.Opacity"/>. Static renderers below one occluder stay side by
/// side in their merged chunk, so the group fades as one.
/// </remarks>
public sealed class Occluder : Behaviour
{
    /// <summary>Opacity at or above which a group counts as solid.</summary>
    public const float Solid = 0.999f;

    private static int nextId;
    internal readonly int id = Interlocked.Increment(ref nextId);
    internal readonly List<MeshRenderer> renderers = new();
    internal bool collected;

    /// <summary>How opaque the group is drawn now, from 1 (solid) down to the scene's see-through opacity.</summary>
    public float Opacity { get; internal set; } = 1f;

    /// <summary>True while the group stands in the way of the hero (its fade is heading down).</summary>
    public bool HidingHero { get; internal set; }

    /// <summary>World bounds of the group's renderers, as of the last frame.</summary>
    public Bounds Bounds { get; internal set; }

    /// <summary>Looks for the group's renderers again (call after adding parts to an occluder already in play).</summary>
    public void Refresh() => collected = false;

    internal void Collect()
    {
        renderers.Clear();
        SceneObject.GetComponentsInChildren(renderers);
        collected = true;
    }

    internal void SetOpacity(float opacity)
    {
        Opacity = opacity;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Opacity = opacity;
    }

    protected internal override void OnEnable()
    {
        collected = false;
        GameHost.Require().GetSystem<RenderWorld>().occluders.Add(this);
    }

    protected internal override void OnDisable()
    {
        SetOpacity(1f);
        HidingHero = false;
        GameHost.Current?.FindSystem<RenderWorld>()?.occluders.Remove(this);
    }
}

namespace Gloam.Content.Effects;

/// <summary>
/// A short white flash over every mesh renderer under its object: the first sign that a unit was hit. The renderers
/// show whitened copies of their materials that fade back to the originals over <see cref="duration"/>.
/// </summary>
public sealed class HitFlash : Behaviour
{
    /// <summary>Seconds from full white back to normal.</summary>
    public float duration = 0.14f;

    private readonly List<MeshRenderer> renderers = new();
    private Material?[] originals = [];
    private float remaining;
    private int shownStep = -1;
    private bool prepared;

    /// <summary>Whether a flash is showing.</summary>
    public bool IsFlashing => shownStep >= 0;

    /// <summary>Starts (or restarts) the flash.</summary>
    public void Flash()
    {
        if (!IsFlashing) Capture();
        remaining = Math.Max(0.01f, duration);
        Show(0);
    }

    /// <summary>Ends a running flash at once, putting the original materials back.</summary>
    public void Restore()
    {
        if (!IsFlashing) return;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Exists() && originals[i] is { } m) renderers[i].Material = m;
        shownStep = -1;
    }

    protected override void OnUpdate()
    {
        if (!IsFlashing) return;
        remaining -= Time.DeltaTime;
        if (remaining <= 0f)
        {
            Restore();
            return;
        }
        float through = 1f - remaining / Math.Max(0.01f, duration);
        Show(Math.Min(FlashMaterials.Steps - 1, (int)(through * FlashMaterials.Steps)));
    }

    protected override void OnDisable() => Restore();

    // The first time the unit comes into play (for a pooled enemy, while the stage loads), every step of the flash is
    // put on and taken off at once: the whitened materials and their draw batches are made then, not at its first hit
    // in the fight. The model's renderers are made before the flash, so they are in the world by now.
    protected override void OnEnable()
    {
        if (prepared || IsFlashing) return;
        prepared = true;
        Capture();
        for (int step = 0; step < FlashMaterials.Steps; step++) Show(step);
        Restore();
    }

    // The renderers are taken when a flash starts, so parts added or swapped since the last flash are included.
    private void Capture()
    {
        renderers.Clear();
        SceneObject.GetComponentsInChildren(renderers, true);
        if (originals.Length < renderers.Count) originals = new Material?[renderers.Count];
        for (int i = 0; i < renderers.Count; i++) originals[i] = renderers[i].Material;
    }

    private void Show(int step)
    {
        if (step == shownStep) return;
        shownStep = step;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Exists() && originals[i] is { } m) renderers[i].Material = FlashMaterials.Get(m, step);
    }
}

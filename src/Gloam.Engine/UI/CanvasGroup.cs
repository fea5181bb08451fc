namespace Gloam.Engine.UI;

/// <summary>
/// Fades, disables or lets pointers through a whole branch of UI at once: everything on this object and below.
/// </summary>
/// <remarks>Groups nest: alphas multiply and either switch turned off by any group above counts, unless a group
/// says <see cref="IgnoreParentGroups"/>. A disabled group has no effect.</remarks>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private bool blocksPointer = true;
    private bool ignoreParentGroups;

    /// <summary>Opacity of the branch, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            float a = Math.Clamp(value, 0f, 1f);
            if (a == alpha) return;
            alpha = a;
            Changed();
        }
    }

    /// <summary>Whether buttons and sliders in the branch respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the branch's graphics stop pointers; off lets presses through to what lies below.</summary>
    public bool BlocksPointer
    {
        get => blocksPointer;
        set
        {
            if (value == blocksPointer) return;
            blocksPointer = value;
            Changed();
        }
    }

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (value == ignoreParentGroups) return;
            ignoreParentGroups = value;
            Changed();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => UiEventSystem.MarkDirtyIfRunning();

    /// <inheritdoc/>
    protected internal override void OnDisable() => UiEventSystem.MarkDirtyIfRunning();

    // The branch's alpha and pointer blocking are baked into the draw list.
    private void Changed()
    {
        if (IsActiveAndEnabled) UiEventSystem.MarkDirtyIfRunning();
    }

    /// <summary>Whether the groups on and above <paramref name="transform"/> allow interaction.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>Product of the alphas of the groups on and above <paramref name="transform"/>.</summary>
    public static float EffectiveAlpha(Transform transform)
    {
        float a = 1f;
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                a *= g.Alpha;
                if (g.IgnoreParentGroups) return a;
            }
        }
        return a;
    }
}

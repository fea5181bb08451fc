namespace Gloam.Engine.UI;

/// <summary>
/// Fades, disables or lets pointers through a whole branch of UI at once: everything on this object and below.
/// </summary>
/// <remarks>Groups nest: alphas multiply and either switch turned off by any group above counts, unless a group
/// says <see cref="IgnoreParentGroups"/>. A disabled group has no effect.</remarks>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Opacity of the branch, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons and sliders in the branch respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the branch's graphics stop pointers; off lets presses through to what lies below.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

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

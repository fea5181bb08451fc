/// <summary>Finding components in a hierarchy by their object's tag.</summary>
public static class Components
{
    /// <summary>
    /// The first <typeparamref name="T"/> on <paramref name="parent"/> or its descendants whose object carries
    /// <paramref name="tag"/>, in the engine's order; null when there is none.
    /// </summary>
    /// <exception cref="ArgumentNullException">The tag is null or empty.</exception>
    public static T? FindComponentInChildWithTag<T>(this SceneObject parent, string tag, bool includeInactive = false) where T : Component
    {
        if (string.IsNullOrEmpty(tag)) throw new ArgumentNullException(nameof(tag));
        var all = parent.GetComponentsInChildren<T>(includeInactive);
        for (int i = 0; i < all.Length; i++)
            if (all[i].CompareTag(tag)) return all[i];
        return null;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> on <paramref name="parent"/> or its descendants whose object carries
    /// <paramref name="tag"/>. Null when the hierarchy holds no <typeparamref name="T"/> at all; an empty array when it
    /// holds some but none is tagged.
    /// </summary>
    /// <exception cref="ArgumentNullException">The tag is null or empty.</exception>
    public static T[]? FindComponentsInChildrenWithTag<T>(this SceneObject parent, string tag, bool includeInactive = false) where T : Component
    {
        if (string.IsNullOrEmpty(tag)) throw new ArgumentNullException(nameof(tag));
        var all = parent.GetComponentsInChildren<T>(includeInactive);
        if (all.Length == 0) return null;
        var tagged = new List<T>(all.Length);
        for (int i = 0; i < all.Length; i++)
            if (all[i].CompareTag(tag)) tagged.Add(all[i]);
        return tagged.ToArray();
    }
}

namespace Gloam.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// The first active object named <paramref name="name"/> in the open scenes, or null. A name with "/" is a path
    /// from a root object ("Canvas/HUD/Bar").
    /// </summary>
    /// <remarks>A plain name is read from the host's name index: a name nobody carries costs no walk.</remarks>
    public static SceneObject? Find(string name)
    {
        var host = GameHost.Require();
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // Compared in place: a path lookup every frame makes no strings.
            var rootName = name.AsSpan(0, slash);
            foreach (var root in host.EnumerateRoots())
            {
                if (!rootName.SequenceEqual(root.Name) || !root.activeInHierarchy) continue;
                var t = root.Transform.Find(name, slash + 1);
                if (t is not null && t.SceneObject.activeInHierarchy) return t.SceneObject;
            }
            return null;
        }
        return host.Names.First(name);
    }

    /// <summary>The first active object carrying <paramref name="tag"/> in the open scenes, or null.</summary>
    /// <remarks>Reads the host's tag index: its cost follows the objects carrying the tag, not the scene's size.</remarks>
    public static SceneObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var host = GameHost.Require();
        if (host.Tags.Indexes(tag)) return host.Tags.First(tag);
        foreach (var root in host.EnumerateRoots())
        {
            var found = FindTagInTree(root, tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All active objects carrying <paramref name="tag"/>, in the order of the scenes and their hierarchy.</summary>
    /// <remarks>Makes a new array; per-frame code uses <see cref="FindAllWithTag(string, List{SceneObject})"/>.</remarks>
    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the active objects carrying <paramref name="tag"/>, in
    /// the order of <see cref="FindAllWithTag(string)"/>, without allocating once the list has grown.
    /// </summary>
    /// <returns>How many were found.</returns>
    public static int FindAllWithTag(string tag, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(results);
        var host = GameHost.Require();
        if (host.Tags.Indexes(tag)) return host.Tags.All(tag, results);
        results.Clear();
        foreach (var root in host.EnumerateRoots()) CollectTag(root, tag, results);
        return results.Count;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the open scenes (active objects unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in GameHost.Require().EnumerateRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> in the open scenes (active objects unless asked).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in GameHost.Require().EnumerateRoots()) root.GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the components of type <typeparamref name="T"/> in the
    /// open scenes, as <see cref="FindObjectsOfType{T}(bool)"/> finds them, without allocating once the list has grown.
    /// </summary>
    /// <returns>How many were found.</returns>
    public static int FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var root in GameHost.Require().EnumerateRoots()) root.GetComponentsInChildren(results, includeInactive);
        return results.Count;
    }

    private static SceneObject? FindTagInTree(SceneObject o, string tag)
    {
        if (!o.activeInHierarchy || o.pendingDestroy) return null;
        if (o.CompareTag(tag)) return o;
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var f = FindTagInTree(kids[i].SceneObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    private static void CollectTag(SceneObject o, string tag, List<SceneObject> list)
    {
        if (!o.activeInHierarchy || o.pendingDestroy) return;
        if (o.CompareTag(tag)) list.Add(o);
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) CollectTag(kids[i].SceneObject, tag, list);
    }
}

namespace Gloam.Engine;

/// <summary>
/// The host's objects by tag, so that a tag look-up reads the few objects carrying the tag instead of walking every
/// open scene. Answers come in the order a walk of the scenes would find them: open scenes in order, then the objects
/// kept across loads; within a scene, root objects in the order they became roots, then depth first in child order.
/// </summary>
/// <remarks>
/// An object is listed under its tag from the moment the tag is set until the tag changes or the object is destroyed;
/// "Untagged" is not listed. Being active, and not waiting for destruction (itself or an ancestor), is asked at each
/// look-up, so activation needs no upkeep. Main thread only.
/// </remarks>
internal sealed class TagIndex(GameHost host)
{
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    /// <summary>Whether look-ups of <paramref name="tag"/> are answered here ("Untagged" is left to the walk).</summary>
    public static bool Indexes(string tag) => !string.Equals(tag, SceneObject.Untagged, StringComparison.Ordinal);

    /// <summary>Objects listed under <paramref name="tag"/>, findable or not (for tests).</summary>
    internal int ListedCount(string tag) => byTag.TryGetValue(tag, out var list) ? list.Count : 0;

    /// <summary>Moves <paramref name="obj"/> from the list of <paramref name="oldTag"/> to that of <paramref name="newTag"/>.</summary>
    public void Retag(SceneObject obj, string oldTag, string newTag)
    {
        if (Indexes(oldTag) && byTag.TryGetValue(oldTag, out var old)) old.Remove(obj);
        if (!Indexes(newTag)) return;
        if (!byTag.TryGetValue(newTag, out var list)) byTag[newTag] = list = new List<SceneObject>();
        list.Add(obj);
    }

    /// <summary>Forgets a destroyed object.</summary>
    public void Remove(SceneObject obj)
    {
        if (Indexes(obj.Tag) && byTag.TryGetValue(obj.Tag, out var list)) list.Remove(obj);
    }

    /// <summary>The first findable object carrying <paramref name="tag"/>, or null.</summary>
    public SceneObject? First(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        SceneObject? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!Findable(o)) continue;
            if (best is null || Compare(o, best) < 0) best = o;
        }
        return best;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the findable objects carrying
    /// <paramref name="tag"/>, in walk order; returns how many.</summary>
    public int All(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!Findable(o)) continue;
            // Insertion: the list is kept in tagging order, which is nearly always walk order already.
            int at = results.Count;
            while (at > 0 && Compare(results[at - 1], o) > 0) at--;
            results.Insert(at, o);
        }
        return results.Count;
    }

    private bool Findable(SceneObject o)
    {
        if (o.IsDestroyed || !o.activeInHierarchy) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.pendingDestroy) return false;
        return SceneRank(o.Transform.Root.SceneObject) >= 0;
    }

    /// <summary>Where the scene of a root object comes in a walk; −1 for one no walk reaches.</summary>
    private int SceneRank(SceneObject root)
    {
        var scene = root.scene;
        if (scene is null) return -1;
        var open = host.Scenes.OpenScenes;
        for (int i = 0; i < open.Count; i++)
            if (open[i] == scene) return i;
        return scene == host.Scenes.Survivors ? open.Count : -1;
    }

    /// <summary>Negative when a walk of the scenes meets <paramref name="a"/> before <paramref name="b"/>.</summary>
    private int Compare(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        var ra = a.Transform.Root.SceneObject;
        var rb = b.Transform.Root.SceneObject;
        if (ra != rb)
        {
            int sa = SceneRank(ra), sb = SceneRank(rb);
            return sa != sb ? sa.CompareTo(sb) : ra.rootOrder.CompareTo(rb.rootOrder);
        }
        // One tree: depth first, a parent before its children, children in order.
        Transform ta = a.Transform, tb = b.Transform;
        int da = Depth(ta), db = Depth(tb);
        for (; da > db; da--)
        {
            ta = ta.Parent!;
            if (ta == tb) return 1;
        }
        for (; db > da; db--)
        {
            tb = tb.Parent!;
            if (tb == ta) return -1;
        }
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        var siblings = ta.Parent!.ChildList;
        return siblings.IndexOf(ta).CompareTo(siblings.IndexOf(tb));
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}

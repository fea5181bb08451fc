namespace Gloam.Engine;

/// <summary>
/// The host's objects by a text key (their tag, or their name), so that a look-up reads the few objects with that key
/// instead of walking every open scene. Answers come in the order a walk of the scenes would find them: open scenes in
/// order, then the objects kept across loads; within a scene, root objects in the order they became roots, then depth
/// first in child order.
/// </summary>
/// <remarks>
/// An object is listed under its key from the moment the key is set until it changes or the object is destroyed; one
/// key may be left out (the tag "Untagged", which nearly every object has: a look-up of it walks the scenes). Being
/// active, and not waiting for destruction (itself or an ancestor), is asked at each look-up, so activation needs no
/// upkeep. Main thread only.
/// </remarks>
internal sealed class ObjectIndex(GameHost host, string? leftOut = null)
{
    private readonly Dictionary<string, List<SceneObject>> byKey = new(StringComparer.Ordinal);

    /// <summary>Whether look-ups of <paramref name="key"/> are answered here.</summary>
    public bool Indexes(string key) => !string.Equals(key, leftOut, StringComparison.Ordinal);

    /// <summary>Objects listed under <paramref name="key"/>, findable or not (for tests).</summary>
    internal int ListedCount(string key) => byKey.TryGetValue(key, out var list) ? list.Count : 0;

    /// <summary>Lists a new object under <paramref name="key"/>.</summary>
    public void Add(SceneObject obj, string key)
    {
        if (!Indexes(key)) return;
        if (!byKey.TryGetValue(key, out var list)) byKey[key] = list = new List<SceneObject>();
        list.Add(obj);
    }

    /// <summary>Moves <paramref name="obj"/> from the list of <paramref name="oldKey"/> to that of <paramref name="newKey"/>.</summary>
    public void Rekey(SceneObject obj, string oldKey, string newKey)
    {
        Remove(obj, oldKey);
        Add(obj, newKey);
    }

    /// <summary>Forgets <paramref name="obj"/> under <paramref name="key"/> (it was destroyed, or its key changed).</summary>
    public void Remove(SceneObject obj, string key)
    {
        if (!Indexes(key) || !byKey.TryGetValue(key, out var list)) return;
        // Newest first: what goes soonest is usually what came last (projectiles, effects).
        int at = list.LastIndexOf(obj);
        if (at >= 0) list.RemoveAt(at);
    }

    /// <summary>The first findable object listed under <paramref name="key"/>, or null.</summary>
    public SceneObject? First(string key)
    {
        if (!byKey.TryGetValue(key, out var list)) return null;
        SceneObject? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!Findable(o)) continue;
            if (best is null || Compare(o, best) < 0) best = o;
        }
        return best;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the findable objects listed under
    /// <paramref name="key"/>, in walk order; returns how many.</summary>
    public int All(string key, List<SceneObject> results)
    {
        results.Clear();
        if (!byKey.TryGetValue(key, out var list)) return 0;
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

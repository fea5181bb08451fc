namespace Gloam.Engine.Hosting;

public sealed partial class GameHost
{
    private enum TickKind { Update, LateUpdate, FixedUpdate }

    private sealed class TickList
    {
        public readonly List<Component?> items = new();
        public bool unsorted;
        public int holes;

        public void Add(Component c)
        {
            if (items.Count > 0)
            {
                var last = items[^1];
                if (last is not null && last.creationOrder > c.creationOrder) unsorted = true;
            }
            items.Add(c);
        }

        public void Remove(Component c)
        {
            int i = items.IndexOf(c);
            if (i < 0) return;
            items[i] = null;
            holes++;
        }

        public void Tidy()
        {
            if (holes > 0)
            {
                items.RemoveAll(static c => c is null);
                holes = 0;
            }
            if (unsorted)
            {
                items.Sort(static (a, b) => a!.creationOrder.CompareTo(b!.creationOrder));
                unsorted = false;
            }
        }
    }

    private readonly TickList updateList = new();
    private readonly TickList lateUpdateList = new();
    private readonly TickList fixedUpdateList = new();
    // Components waiting for their first frame, in creation order. One switched off before its first frame leaves
    // the queue (a pool holds many such) and comes back through the revived list when it is on again.
    private readonly List<Component> startQueue = new();
    // Sized for a unit's parts at a few units at once: a wave sends its pooled units (each of dozens of parts waiting
    // for their first frame) into play one by one, and the lists then grow nothing.
    private const int RevivedStartsCapacity = 256;
    private readonly List<Component> revivedStarts = new(RevivedStartsCapacity);
    private readonly List<Component> mergedStarts = new(RevivedStartsCapacity);
    private readonly List<Component> pendingCreation = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<(EngineObject target, double due)> delayedDestroy = new();
    private int batchDepth;
    private long rootCounter;

    /// <summary>In how many tick lists a component sits (for tests of the "only ticked when needed" rule).</summary>
    internal int TickedCount(Component c) =>
        (updateList.items.Contains(c) ? 1 : 0) + (lateUpdateList.items.Contains(c) ? 1 : 0) + (fixedUpdateList.items.Contains(c) ? 1 : 0);

    /// <summary>Components waiting for their first frame (those switched off before it not counted).</summary>
    internal int PendingStartCount => startQueue.Count + revivedStarts.Count;

    /// <summary>
    /// Opens a batch: objects and components made inside it are created (creation and enable callbacks) together when
    /// the outermost batch closes, so each sees the whole batch in place.
    /// </summary>
    public BatchScope Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>Closes a batch opened by <see cref="Batch"/>.</summary>
    public readonly struct BatchScope(GameHost host) : IDisposable
    {
        public void Dispose() => host.EndBatch();
    }

    private void EndBatch()
    {
        if (--batchDepth > 0) return;
        // Callbacks may queue more work; keep going until the queue is empty.
        batchDepth++;
        try
        {
            for (int i = 0; i < pendingCreation.Count; i++) CreateAndEnable(pendingCreation[i]);
            pendingCreation.Clear();
        }
        finally { batchDepth--; }
        if (pendingCreation.Count > 0) { batchDepth++; EndBatch(); }
    }

    /// <summary>
    /// Creates and enables now the parts of <paramref name="obj"/> (and of its children) that wait for the open batch
    /// to end. A pool that makes copies ahead inside another object's creation switches each off at once, before the
    /// batch ends: without this its parts would wait unmade until the copy's first use in play, and build their
    /// bodies and shapes then.
    /// </summary>
    public void CreateWaitingParts(SceneObject obj)
    {
        if (batchDepth == 0 || pendingCreation.Count == 0) return;
        var root = obj.Transform;
        for (int i = 0; i < pendingCreation.Count; i++)
        {
            var c = pendingCreation[i];
            var t = c.SceneObject.Transform;
            if (t == root || t.IsChildOf(root)) CreateAndEnable(c);
        }
    }

    // ---- registration of roots -------------------------------------------------------------------------------

    internal void RegisterNewRoot(SceneObject obj)
    {
        var scene = Scenes.TargetForNewObjects;
        obj.scene = scene;
        AddRoot(scene, obj);
        obj.activeInHierarchy = true;
    }

    internal void UnregisterRoot(SceneObject obj)
    {
        obj.scene?.roots.Remove(obj);
        var parentScene = obj.Transform.Parent?.SceneObject.Scene;
        if (parentScene is not null) obj.scene = parentScene;
    }

    internal void RegisterRootAgain(SceneObject obj)
    {
        var scene = obj.scene is { IsLoaded: true } s ? s : Scenes.ActiveScene;
        obj.scene = scene;
        if (!scene.roots.Contains(obj)) AddRoot(scene, obj);
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            EngineLog.Warning("Only root objects can be kept across scene loads.", obj);
            return;
        }
        if (obj.scene == Scenes.Survivors) return;
        obj.scene?.roots.Remove(obj);
        obj.scene = Scenes.Survivors;
        AddRoot(Scenes.Survivors, obj);
    }

    // Roots are only ever appended, so their stamps keep the order of each scene's list (see ObjectIndex).
    private void AddRoot(Scene scene, SceneObject obj)
    {
        obj.rootOrder = ++rootCounter;
        scene.roots.Add(obj);
    }

    /// <summary>Root objects of the open scenes, then those kept across loads.</summary>
    internal RootEnumerable EnumerateRoots() => new(this);

    internal readonly struct RootEnumerable(GameHost host)
    {
        public RootEnumerator GetEnumerator() => new(host);
    }

    internal struct RootEnumerator(GameHost host)
    {
        private int scene = 0;
        private int index = -1;

        public SceneObject Current { get; private set; } = null!;

        public bool MoveNext()
        {
            var open = host.Scenes.OpenScenes;
            while (true)
            {
                var s = scene < open.Count ? open[scene] : scene == open.Count ? host.Scenes.Survivors : null;
                if (s is null) return false;
                index++;
                if (index < s.roots.Count)
                {
                    Current = s.roots[index];
                    if (Current.IsDestroyed) continue;
                    return true;
                }
                scene++;
                index = -1;
            }
        }
    }

    // ---- activation --------------------------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (!c.SceneObject.activeInHierarchy) return;
        if (batchDepth > 0) pendingCreation.Add(c);
        else CreateAndEnable(c);
    }

    internal void RefreshActivation(SceneObject obj)
    {
        bool shouldBeActive = obj.ActiveSelf && obj.ParentActiveInHierarchy && !obj.IsDestroyed;
        if (shouldBeActive == obj.activeInHierarchy) return;
        if (shouldBeActive)
        {
            using (Batch()) Activate(obj);
        }
        else Deactivate(obj);
    }

    private void Activate(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.activeInHierarchy || obj.IsDestroyed) return;
        obj.activeInHierarchy = true;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++) pendingCreation.Add(list[i]);
        var kids = obj.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) Activate(kids[i].SceneObject);
    }

    private void Deactivate(SceneObject obj)
    {
        if (!obj.activeInHierarchy) return;
        obj.activeInHierarchy = false;
        Routines.StopAllOn(obj);
        var list = obj.components;
        for (int i = 0; i < list.Count; i++) DisableIfEnabled(list[i]);
        var kids = obj.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) Deactivate(kids[i].SceneObject);
    }

    /// <summary>Creates a never-created component, then enables it when it is active and on.</summary>
    private void CreateAndEnable(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.activeInHierarchy) return;
        if (!c.created)
        {
            c.created = true;
            c.creationOrder = ++creationCounter;
            try { c.OnCreate(); }
            catch (Exception e) { EngineLog.Exception(e, c); }
            if (c.IsDestroyed || !c.SceneObject.activeInHierarchy) return;
            startQueue.Add(c);
        }
        EnableIfOn(c);
    }

    private void EnableIfOn(Component c)
    {
        if (c.enabledCallbackDone || !c.IsActiveAndEnabled) return;
        c.enabledCallbackDone = true;
        if (c.startParked)
        {
            c.startParked = false;
            revivedStarts.Add(c);
        }
        var cb = c.callbacks;
        if (cb.Update) updateList.Add(c);
        if (cb.LateUpdate) lateUpdateList.Add(c);
        if (cb.FixedUpdate) fixedUpdateList.Add(c);
        try { c.OnEnable(); }
        catch (Exception e) { EngineLog.Exception(e, c); }
    }

    private void DisableIfEnabled(Component c)
    {
        if (!c.enabledCallbackDone) return;
        c.enabledCallbackDone = false;
        var cb = c.callbacks;
        if (cb.Update) updateList.Remove(c);
        if (cb.LateUpdate) lateUpdateList.Remove(c);
        if (cb.FixedUpdate) fixedUpdateList.Remove(c);
        try { c.OnDisable(); }
        catch (Exception e) { EngineLog.Exception(e, c); }
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (b.Enabled)
        {
            if (batchDepth > 0) pendingCreation.Add(b);
            else EnableIfOn(b);
        }
        else DisableIfEnabled(b);
    }

    // ---- per-frame ticks -----------------------------------------------------------------------------------------

    private void RunStarts()
    {
        if (revivedStarts.Count > 0) MergeRevivedStarts();
        if (startQueue.Count == 0) return;
        // Components created by a start callback wait for the next frame, like any created mid-frame.
        int n = startQueue.Count;
        for (int i = 0; i < n; i++)
        {
            var c = startQueue[i];
            if (c.IsDestroyed || c.started) continue;
            if (!c.IsActiveAndEnabled)
            {
                // Off before its first frame: it waits outside the queue, so a full pool costs nothing per frame.
                c.startParked = true;
                continue;
            }
            c.started = true;
            try { c.OnStart(); }
            catch (Exception e) { EngineLog.Exception(e, c); }
        }
        // Entries added during the loop (created by a start callback) stay for the next frame.
        startQueue.RemoveRange(0, n);
    }

    /// <summary>Puts components switched on again before their first frame back into the queue, in creation order.</summary>
    private void MergeRevivedStarts()
    {
        var revived = revivedStarts;
        for (int i = 1; i < revived.Count; i++)
        {
            var c = revived[i];
            int j = i - 1;
            for (; j >= 0 && revived[j].creationOrder > c.creationOrder; j--) revived[j + 1] = revived[j];
            revived[j + 1] = c;
        }
        var merged = mergedStarts;
        merged.Clear();
        int a = 0, b = 0;
        while (a < startQueue.Count || b < revived.Count)
        {
            if (b < revived.Count && (a == startQueue.Count || revived[b].creationOrder < startQueue[a].creationOrder))
            {
                var c = revived[b++];
                if (!c.IsDestroyed && !c.started) merged.Add(c);
            }
            else merged.Add(startQueue[a++]);
        }
        revived.Clear();
        startQueue.Clear();
        startQueue.AddRange(merged);
        merged.Clear();
    }

    private static void Tick(TickList list, TickKind kind)
    {
        list.Tidy();
        var items = list.items;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c is null || !c.started || c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case TickKind.Update: c.OnUpdate(); break;
                    case TickKind.LateUpdate: c.OnLateUpdate(); break;
                    default: c.OnFixedUpdate(); break;
                }
            }
            catch (Exception e) { EngineLog.Exception(e, c); }
        }
    }

    // ---- destruction ---------------------------------------------------------------------------------------------

    internal void Destroy(EngineObject target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            delayedDestroy.Add((target, Time.ElapsedPrecise + delaySeconds));
            return;
        }
        if (target is Transform)
        {
            EngineLog.Error("A transform cannot be destroyed on its own; destroy its object instead.", target);
            return;
        }
        if (target is SceneObject so) so.pendingDestroy = true;
        pendingDestroy.Add(target);
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroy.Count == 0) return;
        double now = Time.ElapsedPrecise;
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroy[i];
            if (target.IsDestroyed) { delayedDestroy.RemoveAt(i); continue; }
            if (due > now + 1e-9) continue;
            delayedDestroy.RemoveAt(i);
            Destroy(target, 0f);
        }
    }

    private void FlushDestroys()
    {
        // Destroy callbacks may destroy more; those go in the same flush.
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    internal void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        switch (target)
        {
            case SceneObject obj:
                Deactivate(obj);
                DestroyTree(obj);
                var scene = obj.scene;
                if (obj.Transform.Parent is null) scene?.roots.Remove(obj);
                obj.Transform.DetachForDestroy();
                break;
            case Transform:
                EngineLog.Error("A transform cannot be destroyed on its own; destroy its object instead.", target);
                break;
            case Component c:
                Routines.StopAll(c as Behaviour ?? null!);
                DisableIfEnabled(c);
                if (c.created)
                {
                    try { c.OnDestroy(); }
                    catch (Exception e) { EngineLog.Exception(e, c); }
                }
                c.IsDestroyed = true;
                if (c is Behaviour b) DelayedCalls.Cancel(b, null);
                c.SceneObject.components.Remove(c);
                break;
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        Tags.Remove(obj, obj.Tag);
        Names.Remove(obj, obj.Name);
        obj.IsDestroyed = true;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.created && !c.IsDestroyed)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { EngineLog.Exception(e, c); }
            }
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                if (b.routineCount > 0) Routines.StopAll(b);
                DelayedCalls.Cancel(b, null);
            }
        }
        var kids = obj.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) DestroyTree(kids[i].SceneObject);
    }
}

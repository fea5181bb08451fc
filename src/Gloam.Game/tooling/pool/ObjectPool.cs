using System.Numerics;

namespace Vanta.Tooling;

/// <summary>
/// Declares a pool of ready copies of one template. A copy is free while its own active flag is off and in use while
/// it is on; users return a copy by deactivating it. All pools live in one static registry keyed by the template, so
/// every component that names the same template shares one pool. The registry lives as long as the host: a second
/// host finds its own pools, never the copies of the first.
/// </summary>
/// <remarks>
/// The registry outlives scene changes while the copies belong to the scene that made them: call <see cref="Clear"/>
/// before every scene change. Pooled copies must not be destroyed while their pool is registered. Main thread only.
/// </remarks>
public class ObjectPool : Behaviour
{
    /// <summary>The template pooled; also the pool's key.</summary>
    public Template? templateObject;

    /// <summary>Copies made up front when <see cref="instantiateOnAwake"/> is set.</summary>
    public int poolAmount;

    public bool instantiateOnAwake;

    /// <summary>Copies are UI elements: they keep their local placement under the parent.</summary>
    public bool isUIElement;

    /// <summary>Parent of the copies; when absent, the pool's own holder under "Pool Holder".</summary>
    public SceneObject? parentGO;

    /// <summary>The pool this component uses, its own or one it shares.</summary>
    public Pool? pool;

    private static readonly HostLocal<SceneObject?> holder = new();
    private static readonly HostLocal<List<Pool>?> registry = new();

    /// <summary>The scene object "Pool Holder" that the pools' holders sit under.</summary>
    public static SceneObject? masterPoolHolder
    {
        get => holder.Value;
        set => holder.Value = value;
    }

    /// <summary>The registry of pools, in creation order.</summary>
    public static List<Pool>? masterPool
    {
        get => registry.Value;
        set => registry.Value = value;
    }

    /// <summary>One pool: the template (its key), the object its copies sit under, and every copy ever made.</summary>
    public class Pool
    {
        public Template? templateObject;
        public SceneObject? holder;
        public List<SceneObject> gameObjs = new();
    }

    // Made with its holder: a pooled enemy's gun is made while the stage loads, and its copies with it.
    protected override void OnCreate()
    {
        if (templateObject is not null) EnsurePool();
    }

    protected override void OnStart() => EnsurePool();

    /// <summary>A free copy, now active; a new copy when none is free.</summary>
    public SceneObject Available() => Available(null);

    /// <summary>
    /// A free copy, handed to <paramref name="applyBeforeSettingActive"/> while still inactive and then activated.
    /// When every copy is in use a new one is made (active as its template makes it) and then handed to the action.
    /// </summary>
    public SceneObject Available(Action<SceneObject>? applyBeforeSettingActive)
    {
        // A user that asks in the same frame the pool was made, before its first frame, still gets a copy.
        var p = EnsurePool();
        var copies = p.gameObjs;
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (!copy.Exists() || copy.ActiveSelf) continue;
            applyBeforeSettingActive?.Invoke(copy);
            copy.SetActive(true);
            return copy;
        }
        var fresh = AddCopy(p);
        applyBeforeSettingActive?.Invoke(fresh);
        return fresh;
    }

    /// <summary>
    /// A copy standing at <paramref name="position"/>: a free one is placed there, handed to
    /// <paramref name="beforeReuse"/> while still inactive, and activated; when every copy is in use a new one is
    /// made there (so its parts are created where it stands) and not handed to the action.
    /// </summary>
    /// <remarks>For units that walk the stage: a new copy is a root object, as a unit made without a pool is, and a
    /// reused one stays where it was in the hierarchy.</remarks>
    public SceneObject Available(Vector3 position, Quaternion rotation, Action<SceneObject>? beforeReuse)
    {
        var p = EnsurePool();
        var copies = p.gameObjs;
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (!copy.Exists() || copy.ActiveSelf) continue;
            copy.Transform.SetPositionAndRotation(position, rotation);
            beforeReuse?.Invoke(copy);
            copy.SetActive(true);
            return copy;
        }
        var template = p.templateObject ?? throw new InvalidOperationException($"{Name}: the object pool has no template.");
        var fresh = template.Create(position, rotation);
        p.gameObjs.Add(fresh);
        return fresh;
    }

    /// <summary>
    /// Makes copies at <paramref name="position"/>, each switched off at once, until the pool holds
    /// <paramref name="count"/>: what a stage will want is made while it loads rather than in the middle of a fight.
    /// </summary>
    public void Fill(int count, Vector3 position, Quaternion rotation)
    {
        var p = EnsurePool();
        var template = p.templateObject ?? throw new InvalidOperationException($"{Name}: the object pool has no template.");
        while (p.gameObjs.Count < count)
        {
            var copy = template.Create(position, rotation);
            // Made inside another object's making (a dropper's pickups, made with their enemy), the copy's parts
            // would wait for that to end and so never be made: made now, their bodies and shapes are ready for play.
            GameHost.Require().CreateWaitingParts(copy);
            copy.SetActive(false);
            p.gameObjs.Add(copy);
        }
    }

    /// <summary>Returns every copy of this component's pool by deactivating it.</summary>
    public void DisableAll()
    {
        if (pool is null) return;
        var copies = pool.gameObjs;
        for (int i = 0; i < copies.Count; i++)
            if (copies[i].Exists()) copies[i].SetActive(false);
    }

    /// <summary>
    /// Empties the registry and forgets "Pool Holder". Nothing is destroyed; components that already hold a pool keep
    /// using it, and the next pool to start makes a new holder.
    /// </summary>
    public static void Clear()
    {
        EngineLog.Info("Clearing Pools");
        masterPool?.Clear();
        masterPoolHolder = null;
    }

    /// <summary>Calls <see cref="Clear"/>; for scene-event wiring.</summary>
    public void ClearPools() => Clear();

    private Pool EnsurePool()
    {
        if (pool is not null) return pool;
        var poolHolder = masterPoolHolder;
        if (!poolHolder.Exists()) masterPoolHolder = poolHolder = new SceneObject("Pool Holder");
        var pools = masterPool ??= new List<Pool>();

        for (int i = pools.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(pools[i].templateObject, templateObject)) continue;
            EngineLog.Info("Pool already exists", this);
            pool = pools[i];
            return pool;
        }

        var created = new Pool { templateObject = templateObject };
        pool = created;
        if (!parentGO.Exists())
        {
            created.holder = new SceneObject(string.Format("{0} Holder", templateObject?.Name));
            created.holder.Transform.SetParent(poolHolder.Transform, keepWorldPlacement: false);
        }
        else created.holder = parentGO;

        if (instantiateOnAwake)
        {
            for (int i = 0; i < poolAmount; i++) AddCopy(created);
            for (int i = 0; i < created.gameObjs.Count; i++)
            {
                GameHost.Require().CreateWaitingParts(created.gameObjs[i]);
                created.gameObjs[i].SetActive(false);
            }
        }
        pools.Add(created);
        return created;
    }

    private SceneObject AddCopy(Pool p)
    {
        var template = p.templateObject ?? throw new InvalidOperationException($"{Name}: the object pool has no template.");
        var parent = parentGO.Exists() ? parentGO.Transform : p.holder.Exists() ? p.holder.Transform : null;
        var copy = isUIElement ? template.Create(parent) : template.Create(template.Position, template.Rotation, parent);
        p.gameObjs.Add(copy);
        return copy;
    }
}

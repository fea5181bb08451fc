using System.Collections;
using System.Numerics;
using Gloam.Engine;
using Vanta.Tooling;

/// <summary>
/// Throws out the pickups of its drop table one after another, each with a random outward velocity, into a fresh
/// "Pick Ups" container (a new one, or an earlier one of its own that holds nothing any more). Started by scene wiring through <see cref="StartDropSpawn"/>. Pickups come from pools
/// (<see cref="ObjectPool"/>): a pickup ends its life by switching itself off, and a later drop throws it again.
/// </summary>
public class SpawnPickups : Behaviour
{
    private const float SpawnInterval = 0.1f;

    /// <summary>What to drop, in order.</summary>
    public DropTableEntry[] dropTable = [];

    /// <summary>Upward speed given to each pickup.</summary>
    public float ejectionForce;

    /// <summary>Where pickups appear; its axes orient the throw.</summary>
    public Transform? spawnPos;

    /// <summary>The container of the latest drop.</summary>
    public SceneObject? parent;

    private readonly List<ObjectPool> pools = new();

    /// <summary>
    /// The pool of <paramref name="pickup"/>'s copies, shared with every dropper of the same pickup: one that was
    /// taken or ran out its life (switched off) is thrown out again before a new one is made.
    /// </summary>
    private ObjectPool PoolOf(Template pickup)
    {
        for (int i = 0; i < pools.Count; i++)
            if (ReferenceEquals(pools[i].templateObject, pickup)) return pools[i];
        var pool = SceneObject.AddComponent<ObjectPool>();
        pool.templateObject = pickup;
        pools.Add(pool);
        return pool;
    }

    /// <summary>Drops' worth of each pickup made with the dropper: enough for the few drops whose pickups lie about at
    /// once, so a fight takes them from their pools rather than building them mid-fight.</summary>
    public const int DropsMadeAhead = 3;

    /// <summary>Containers made with the dropper: a pooled enemy drops again in later lives while the pickups of its
    /// earlier drops may still lie about (a busy street sends the same copies back within seconds).</summary>
    public const int ContainersMadeAhead = 4;

    // A pooled enemy is made while the stage loads: its pickups, its first containers and the stepper of its first
    // drop are made then too.
    protected override void OnCreate()
    {
        if (dropTable.Length == 0) return;
        var at = (spawnPos.Exists() ? spawnPos : Transform).Position;
        for (int e = 0; e < dropTable.Length; e++)
            if (dropTable[e].pickup is { } pickup) PoolOf(pickup).Fill((int)dropTable[e].chance * DropsMadeAhead, at, Quaternion.Identity);
        while (containers.Count < ContainersMadeAhead) containers.Add(NewContainer());
        if (dropSteps.Count == 0) dropSteps.Add(new DropSteps(this));
    }

    /// <summary>Starts a drop.</summary>
    public void StartDropSpawn()
    {
        var steps = FreeDropSteps();
        steps.routine = StartRoutine(steps.Begin());
    }

    /// <summary>Steppers of this dropper's drops: drops may overlap, so one is kept per drop under way and reused once
    /// its routine has ended (run out or stopped with its object), and a fight makes no garbage for them.</summary>
    private readonly List<DropSteps> dropSteps = new(2);

    private DropSteps FreeDropSteps()
    {
        for (int i = 0; i < dropSteps.Count; i++)
            if (dropSteps[i].routine.IsDone) return dropSteps[i];
        var made = new DropSteps(this);
        dropSteps.Add(made);
        return made;
    }

    /// <summary>One drop: each entry's pickups one after another, <see cref="SpawnInterval"/> apart. A newer drop takes
    /// over the container, so pickups still to come from an older one land in the newer's.</summary>
    private sealed class DropSteps(SpawnPickups dropper) : IEnumerator
    {
        internal Routine routine;
        private bool started;
        private int entry;
        private int made;

        public IEnumerator Begin()
        {
            started = false;
            entry = 0;
            made = 0;
            return this;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            Current = null;
            if (!started)
            {
                started = true;
                dropper.parent = dropper.FreshContainer();
            }
            var table = dropper.dropTable;
            for (; entry < table.Length; entry++, made = 0)
            {
                if (made >= (int)table[entry].chance) continue;
                dropper.CreatePickup(table[entry]);
                made++;
                Current = WaitCache.Seconds(SpawnInterval);
                return true;
            }
            return false;
        }

        public void Reset() => Begin();
    }

    /// <summary>Containers of this dropper's earlier drops.</summary>
    private readonly List<SceneObject> containers = new();

    /// <summary>
    /// A container holding nothing: an earlier one whose pickups have all been thrown again into later drops (pooled
    /// pickups move to the container of the drop that takes them), or a new one. Reusing them keeps a long fight from
    /// leaving a pile of empty roots behind.
    /// </summary>
    private SceneObject FreshContainer()
    {
        for (int i = containers.Count - 1; i >= 0; i--)
        {
            var c = containers[i];
            if (!c.Exists()) containers.RemoveAt(i);
            else if (c.Transform.ChildCount == 0 && !ReferenceEquals(c, parent)) return c;
        }
        var made = NewContainer();
        containers.Add(made);
        return made;
    }

    // Room for a whole drop, so that throwing one into it grows nothing.
    private SceneObject NewContainer()
    {
        var made = new SceneObject("Pick Ups");
        int drop = 0;
        for (int e = 0; e < dropTable.Length; e++) drop += Math.Max(0, (int)dropTable[e].chance);
        made.Transform.EnsureChildCapacity(drop);
        return made;
    }

    private void CreatePickup(DropTableEntry entry)
    {
        if (entry.pickup is null)
        {
            EngineLog.Warning("A drop table entry has no pickup.", this);
            return;
        }
        var from = spawnPos.Exists() ? spawnPos : Transform;
        var copy = PoolOf(entry.pickup).Available(from.Position, Quaternion.Identity, null);
        if (parent.Exists()) copy.Transform.SetParent(parent.Transform, keepWorldPlacement: true);

        var body = copy.GetComponent<Rigidbody>();
        if (body is not null)
        {
            float sideways = SharedRandom.Range(-7f, 7f);
            float forwards = SharedRandom.Range(3f, 10f);
            body.Velocity = from.Up * ejectionForce + from.Right * sideways + from.Forward * forwards;
        }
        else EngineLog.Warning("A pickup has no rigid body to throw.", copy);

        var source = SceneObject.GetComponent<Collider>();
        var pickupCollider = copy.GetComponent<Collider>();
        if (source is not null && pickupCollider is not null) Physics.IgnoreCollision(source, pickupCollider);
    }
}

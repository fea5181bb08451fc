/*
 * Covers the object pool and the two components that take copies from it. A pool fills itself on
 * the first stepped frame, or on the first Available call if that comes sooner, and registers
 * under its template in the static masterPool, which pools of the same template share. Inactive
 * copies count as free: Available activates and returns one, or creates another when none is left.
 * Tests therefore step a frame, take copies and inspect the live gameObjs list.
 */
using System.Numerics;
using Gloam.Engine;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Tooling;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class ObjectPoolTests : GameTest
{
    /// <summary>
    /// The build action adds nothing; the position is what shows whether copies keep the template's
    /// placement.
    /// </summary>
    private readonly Template bullet = new("Bullet", _ => { }) { Position = new Vector3(1, 2, 3) };

    private ObjectPool MakePool(Template template, int amount, bool onAwake = true, SceneObject? parent = null, bool ui = false)
    {
        var o = Make("Pool");
        ObjectPool pool;
        // The component is added and configured within one batch, so its settings are in place
        // when the batch closes. Filling the pool then waits for the caller to step a frame.
        using (Host.Batch())
        {
            pool = o.AddComponent<ObjectPool>();
            pool.templateObject = template;
            pool.poolAmount = amount;
            pool.instantiateOnAwake = onAwake;
            pool.parentGO = parent;
            pool.isUIElement = ui;
        }
        return pool;
    }

    [Fact]
    public void Start_MakesInactiveCopiesUnderNamedHolder_WhenInstantiateOnAwake()
    {
        var pool = MakePool(bullet, 5);
        Run.Step(1);

        var copies = pool.pool!.gameObjs;
        Assert.Equal(5, copies.Count);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        // Without a parentGO, copies go under a holder named after the template, inside the common
        // Pool Holder.
        var holder = SceneObject.Find("Pool Holder/Bullet Holder");
        Assert.NotNull(holder);
        Assert.Same(holder, pool.pool.holder);
        Assert.All(copies, c => Assert.Same(holder!.Transform, c.Transform.Parent));
        Assert.All(copies, c => Assert.Equal(new Vector3(1, 2, 3), c.Transform.Position));
        Assert.Single(ObjectPool.masterPool!);
    }

    [Fact]
    public void Available_ReusesFreeCopiesInOrder_AndGrowsWhenAllInUse()
    {
        var pool = MakePool(bullet, 5);
        Run.Step(1);
        // This is the pool's own list, not a snapshot, so copies.Count below rises to 6 when the
        // pool grows.
        var copies = pool.pool!.gameObjs;

        var taken = new List<SceneObject>();
        for (int i = 0; i < 5; i++) taken.Add(pool.Available());
        Assert.Equal(copies.Take(5), taken);
        Assert.All(taken, c => Assert.True(c.ActiveSelf));

        var sixth = pool.Available();
        Assert.Equal(6, copies.Count);
        Assert.Same(copies[5], sixth);
        Assert.True(sixth.ActiveSelf);

        // Deactivating a copy is how it is handed back; the next request finds it and the pool
        // does not grow.
        taken[2].SetActive(false);
        Assert.Same(taken[2], pool.Available());
        Assert.Equal(6, copies.Count);
    }

    [Fact]
    public void Available_RunsActionWhileInactive_ForReusedCopy_AndAfterCreation_ForNewCopy()
    {
        var pool = MakePool(bullet, 1);
        Run.Step(1);
        var seen = new List<(SceneObject copy, bool active)>();
        // Notes the active state at the moment of the call, since it may differ once Available has
        // returned.
        void Record(SceneObject c) => seen.Add((c, c.ActiveSelf));

        // The pool holds one copy, so the first call reuses it and the second has to create one.
        // The action can prepare a reused copy before it becomes active, but not a new one.
        var reused = pool.Available(Record);
        var fresh = pool.Available(Record);

        Assert.Equal((reused, false), seen[0]);
        Assert.Equal((fresh, true), seen[1]); // a fresh copy of an active template is active already
        Assert.True(reused.ActiveSelf);
    }

    [Fact]
    public void SecondPoolOfSameTemplate_SharesFirstPool_IgnoringItsAmount()
    {
        var first = MakePool(bullet, 3);
        var second = MakePool(bullet, 10);
        Run.Step(1);

        // Sharing goes by template: the first pool's 3 copies stand and the second's amount of 10
        // is not added.
        Assert.Same(first.pool, second.pool);
        Assert.Equal(3, second.pool!.gameObjs.Count);
        Assert.Single(ObjectPool.masterPool!);
    }

    [Fact]
    public void Start_MakesNoCopies_WithoutInstantiateOnAwake()
    {
        var pool = MakePool(bullet, 5, onAwake: false);
        Run.Step(1);
        // The pool exists but is empty, so the first request takes the creation path.
        Assert.Empty(pool.pool!.gameObjs);
        var copy = pool.Available();
        Assert.True(copy.ActiveSelf);
        Assert.Single(pool.pool.gameObjs);
    }

    [Fact]
    public void Copies_GoUnderParentGO_KeepingWorldOrLocalPlacement()
    {
        var parent = Make("Canvas");
        // The offset parent separates the two modes. The plain pool keeps world position (1, 2,
        // 3); the UI pool keeps (1, 0, 0) as a local position, which ends up at x = 11 in the
        // world.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var world = MakePool(bullet, 1, parent: parent);
        var ui = MakePool(new Template("Icon", _ => { }) { Position = new Vector3(1, 0, 0) }, 1, parent: parent, ui: true);
        Run.Step(1);

        Assert.Same(parent, world.pool!.holder);
        var w = world.pool.gameObjs[0];
        Assert.Same(parent.Transform, w.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), w.Transform.Position);
        var u = ui.pool!.gameObjs[0];
        Assert.Equal(new Vector3(1, 0, 0), u.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 0, 0), u.Transform.Position);
    }

    [Fact]
    public void DisableAll_DeactivatesEveryCopy()
    {
        var pool = MakePool(bullet, 3);
        Run.Step(1);
        // Two of the three copies are made active first, so DisableAll meets both states.
        pool.Available();
        pool.Available();
        pool.DisableAll();
        Assert.All(pool.pool!.gameObjs, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Clear_ForgetsRegistry_SoNextPoolStartsAfresh()
    {
        var first = MakePool(bullet, 2);
        Run.Step(1);
        // ClearPools sets the static reference to null, so the holder must be kept here to check
        // that it survives.
        var oldHolder = ObjectPool.masterPoolHolder;

        first.ClearPools();
        Assert.Empty(ObjectPool.masterPool!);
        Assert.Null(ObjectPool.masterPoolHolder);
        Assert.False(oldHolder!.IsDestroyed); // nothing is destroyed

        var second = MakePool(bullet, 2);
        Run.Step(1);
        Assert.NotSame(first.pool, second.pool);
        Assert.NotSame(oldHolder, ObjectPool.masterPoolHolder);
        // The first component keeps using the pool it holds.
        Assert.Contains(first.Available(), first.pool!.gameObjs);
    }

    [Fact]
    public void Available_MakesPool_WhenAskedBeforeFirstFrame()
    {
        var pool = MakePool(bullet, 2);
        // No frame has been stepped, so Available has to build the full pool of 2 itself. The
        // later step must not register it again.
        var copy = pool.Available();
        Assert.True(copy.ActiveSelf);
        Assert.Equal(2, pool.pool!.gameObjs.Count);
        Run.Step(1);
        Assert.Single(ObjectPool.masterPool!);
    }

    [Fact]
    public void Available_AllocatesNothing_WhenReusingCopies()
    {
        var pool = MakePool(bullet, 4);
        Run.Step(1);
        // The delegate is created once, before measuring, because building it would count as an
        // allocation.
        Action<SceneObject> place = c => c.Transform.Position = Vector3.One;
        // A first round activates all four copies and gets one-time costs out of the way before
        // the counter is read.
        for (int i = 0; i < 4; i++) pool.Available(place);
        pool.DisableAll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) pool.Available(place);
        pool.DisableAll();
        // Equality means zero bytes: a single enumerator or closure on the reuse path would fail
        // the test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void PooledItemGetter_PlacesCopyAndReportsIt()
    {
        var pool = MakePool(bullet, 1);
        Run.Step(1);
        var spot = Make("Spot");
        spot.Transform.Position = new Vector3(5, 0, 5);
        var getter = Make("Getter").AddComponent<PooledItemGetter>();
        getter.pool = pool;
        getter.placeAtPosition = spot.Transform;
        SceneObject? got = null;
        getter.GotPooledItem.AddListener(o => got = o);

        getter.GetPooledItem();

        Assert.Same(pool.pool!.gameObjs[0], got);
        // The spot replaces the template's position, and the event hands over the very copy taken
        // from the pool.
        Assert.Equal(new Vector3(5, 0, 5), got!.Transform.Position);
    }

    [Fact]
    public void Instantiator_UsesPoolOnItsObject_OrCreatesUnpooledCopy()
    {
        var pool = MakePool(bullet, 1);
        var inst = pool.SceneObject.AddComponent<Instantiator>();
        Run.Step(1);
        // The pool was not assigned: the instantiator picked up the one on its own object by the
        // end of the first frame.
        Assert.Same(pool, inst.pool);
        var target = Make("Target");
        target.Transform.SetPositionAndRotation(new Vector3(0, 0, 9), Rotations.Euler(0, 90, 0));
        inst.targetPosition = target.Transform;
        inst.templateObject = bullet;

        inst.usePool = true;
        inst.Instantiate();
        var pooled = pool.pool!.gameObjs[0];
        Assert.True(pooled.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 9), pooled.Transform.Position);
        // In pool mode only the target's position is taken; its quarter turn is not applied to the
        // copy.
        Assert.Equal(Quaternion.Identity, pooled.Transform.Rotation);

        inst.usePool = false;
        inst.Instantiate();
        // The pool still holds one copy while the scene has two from this template, so the second
        // was created outside the pool.
        Assert.Single(pool.pool.gameObjs);
        var copies = SceneObject.FindObjectsOfType<Transform>().Where(t => t.SceneObject.Template == bullet).ToList();
        Assert.Equal(2, copies.Count);
    }
}

using Gloam.Engine;

namespace Gloam.Engine.Tests.Core;

public class LifecycleTests : HostTest
{
    [Fact]
    public void Component_RunsCallbacksInOrder_FromCreationToDestruction()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Probe>();
        Assert.Equal(["p:create", "p:enable"], Probe.Journal);

        Run.Step();
        Assert.Equal("p:start", Probe.Journal[2]);
        Assert.Equal("p:update", Probe.Journal[3]);
        Assert.Equal("p:late", Probe.Journal[^1]);

        Probe.Journal.Clear();
        EngineObject.Destroy(obj);
        Assert.True(obj.Exists(), "destruction waits for the end of the frame");
        Run.Step();
        Assert.False(obj.Exists());
        Assert.Equal(["p:update", "p:late", "p:disable", "p:destroy"], Probe.Journal);
    }

    [Fact]
    public void Component_OfInactiveObject_IsCreatedOnFirstActivation()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        obj.AddComponent<Probe>();
        Run.Step(3);
        Assert.Empty(Probe.Journal);

        obj.SetActive(true);
        Assert.Equal(["p:create", "p:enable"], Probe.Journal);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["p:create", "p:enable", "p:disable", "p:enable"], Probe.Journal);
    }

    [Fact]
    public void Child_UnderInactiveParent_WaitsForParent()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(["p:create", "p:enable"], Probe.Journal);
    }

    [Fact]
    public void Start_ComesBeforeFirstUpdate_ForComponentsAddedMidFrame()
    {
        var spawner = new SceneObject("spawner").AddComponent<SpawnOnUpdate>();
        Run.Step();
        Assert.Contains("late:create", Probe.Journal);
        Assert.DoesNotContain("late:update", Probe.Journal);
        Probe.Journal.Clear();
        Run.Step();
        Assert.Equal("late:start", Probe.Journal[0]);
        Assert.Contains("late:update", Probe.Journal);
        GC.KeepAlive(spawner);
    }

    private sealed class SpawnOnUpdate : Behaviour
    {
        private bool done;
        protected internal override void OnUpdate()
        {
            if (done) return;
            done = true;
            Probe.Add(new SceneObject("late"), "late");
        }
    }

    [Fact]
    public void DisabledBehaviour_GetsNoStartOrUpdate_UntilEnabled()
    {
        var obj = new SceneObject("a");
        Probe p;
        using (Host.Batch())
        {
            p = obj.AddComponent<Probe>();
            p.Enabled = false;
        }
        Run.Step(2);
        Assert.Equal(["p:create"], Probe.Journal);
        p.Enabled = true;
        Run.Step();
        Assert.Equal(["p:create", "p:enable", "p:start", "p:update", "p:late"], Probe.Journal);
    }

    /// <summary>
    /// A component switched off after its creation and before its first frame (as pools do) starts when it is on
    /// again, in creation order among the others waiting then, however many frames it waited.
    /// </summary>
    [Theory]
    [InlineData("disable", 1)]
    [InlineData("disable", 5)]
    [InlineData("deactivate", 1)]
    [InlineData("deactivate", 5)]
    public void ComponentSwitchedOffBeforeItsFirstFrame_StartsWhenOnAgain_InCreationOrder(string how, int framesOff)
    {
        var first = Probe.Add(new SceneObject("first"), "first");
        var parked = Probe.Add(new SceneObject("parked"), "parked");
        if (how == "disable") parked.Enabled = false;
        else parked.SceneObject.SetActive(false);
        Run.Step(framesOff);
        Assert.DoesNotContain("parked:start", Probe.Journal);
        Assert.Contains("first:start", Probe.Journal);
        Assert.Equal(0, Host.PendingStartCount);

        var later = Probe.Add(new SceneObject("later"), "later");
        if (how == "disable") parked.Enabled = true;
        else parked.SceneObject.SetActive(true);
        Probe.Journal.Clear();
        Run.Step();
        var starts = Probe.Journal.Where(e => e.EndsWith(":start", StringComparison.Ordinal)).ToList();
        Assert.Equal(["parked:start", "later:start"], starts);
        // Each starts once, before its first update.
        Assert.True(Probe.Journal.IndexOf("parked:start") < Probe.Journal.IndexOf("parked:update"));
        Run.Step();
        Assert.Single(Probe.Journal, e => e == "parked:start");
    }

    [Fact]
    public void DestroyImmediate_RunsCallbacksAtOnce_AndDestroysChildren()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        Probe.Add(child, "c");
        EngineObject.DestroyImmediate(root);
        Assert.False(child.Exists());
        Assert.Equal(["c:create", "c:enable", "c:disable", "c:destroy"], Probe.Journal);
        Assert.Null(SceneObject.Find("child"));
    }

    [Fact]
    public void Destroy_WithDelay_WaitsGameTime()
    {
        var obj = new SceneObject("a");
        EngineObject.Destroy(obj, 0.5f);
        Run.RunFor(0.45);
        Assert.True(obj.Exists());
        Run.RunFor(0.1);
        Assert.False(obj.Exists());
    }

    /// <summary>
    /// A copy made inside another object's making and switched off before that batch ends (a pool filling itself
    /// while its owner is made) is created when asked, children too, and then waits switched off like any other: on
    /// again later it is enabled and starts, and is not created a second time. Unasked, it waits unmade.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopySwitchedOffInItsBatch_IsCreatedWhenAsked_AndStartsWhenOnAgain(bool asked)
    {
        var copy = new SceneObject("copy");
        var child = new SceneObject("child");
        using (Host.Batch())
        {
            child.Transform.SetParent(copy.Transform, keepWorldPlacement: false);
            copy.AddComponent<Probe>().Label = "copy";
            child.AddComponent<Probe>().Label = "child";
            if (asked) Host.CreateWaitingParts(copy);
            copy.SetActive(false);
        }
        Run.Step(2);
        Assert.Equal(asked ? ["copy:create", "copy:enable", "child:create", "child:enable", "copy:disable", "child:disable"] : [],
            Probe.Journal);

        Probe.Journal.Clear();
        copy.SetActive(true);
        Run.Step();
        Assert.Equal(asked
                ? ["copy:enable", "child:enable", "copy:start", "child:start", "copy:update", "child:update", "copy:late", "child:late"]
                : ["copy:create", "copy:enable", "child:create", "child:enable", "copy:start", "child:start", "copy:update", "child:update", "copy:late", "child:late"],
            Probe.Journal);
    }

    [Fact]
    public void BatchedCreation_SeesSiblingsAddedLater()
    {
        var obj = new SceneObject("a");
        SeesSibling seer;
        using (Host.Batch())
        {
            seer = obj.AddComponent<SeesSibling>();
            obj.AddComponent<Probe>();
        }
        Assert.True(seer.sawProbe);
    }

    private sealed class SeesSibling : Behaviour
    {
        public bool sawProbe;
        protected internal override void OnCreate() => sawProbe = GetComponent<Probe>() is not null;
    }

    [Fact]
    public void UpdateOrder_IsCreationOrder_AfterReEnable()
    {
        var a = Probe.Add(new SceneObject("a"), "a");
        Probe.Add(new SceneObject("b"), "b");
        Run.Step();
        a.Enabled = false;
        a.Enabled = true;
        Probe.Journal.Clear();
        Run.Step();
        Assert.True(Probe.Journal.IndexOf("a:update") < Probe.Journal.IndexOf("b:update"));
    }

    [Fact]
    public void ExceptionInCallback_IsLogged_AndFrameGoesOn()
    {
        new SceneObject("bad").AddComponent<Throws>();
        var p = new SceneObject("good").AddComponent<Probe>();
        Run.Step();
        Assert.Equal(1, EngineLog.ExceptionCount);
        Assert.Contains("p:update", Probe.Journal);
        GC.KeepAlive(p);
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void OnlyOverriddenCallbacks_AreTicked()
    {
        var plain = new SceneObject("plain").AddComponent<Quiet>();
        Run.Step();
        Assert.Equal(0, Host.TickedCount(plain));
    }

    private sealed class Quiet : Behaviour;
}

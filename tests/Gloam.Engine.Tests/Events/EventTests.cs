using Gloam.Engine;

namespace Gloam.Engine.Tests.Core;

public class EventTests : HostTest
{
    [Fact]
    public void WiredListeners_RunBeforeCodeListeners_InOrderAdded()
    {
        var e = new GameEvent<int>();
        var log = new List<string>();
        e.AddListener(v => log.Add("code1 " + v));
        e.Wire(v => log.Add("wired1 " + v));
        e.AddListener(v => log.Add("code2 " + v));
        e.Wire(v => log.Add("wired2 " + v));
        e.Invoke(7);
        Assert.Equal(["wired1 7", "wired2 7", "code1 7", "code2 7"], log);
    }

    [Fact]
    public void RemoveAllListeners_KeepsWiring()
    {
        var e = new GameEvent();
        int wired = 0, code = 0;
        e.Wire(() => wired++);
        e.AddListener(() => code++);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal((1, 0), (wired, code));
    }

    [Fact]
    public void ListenersChangingTheListDuringARaise_DoNotBreakIt()
    {
        var e = new GameEvent();
        var log = new List<string>();
        Action? second = null;
        void First()
        {
            log.Add("first");
            e.RemoveListener(second!);
            e.AddListener(() => log.Add("added during raise"));
        }
        second = () => log.Add("second");
        e.AddListener(First);
        e.AddListener(second);
        e.Invoke();
        Assert.Equal(["first", "second"], log);
        log.Clear();
        e.Invoke();
        Assert.Equal(["first", "added during raise"], log.Take(2));
    }

    [Fact]
    public void WiredListener_OfDestroyedOwner_IsSkipped()
    {
        var owner = new SceneObject("owner").AddComponent<Probe>();
        var e = new GameEvent<string, float>();
        int calls = 0;
        e.Wire((_, _) => calls++, owner);
        e.Invoke("a", 1f);
        EngineObject.DestroyImmediate(owner.SceneObject);
        e.Invoke("b", 2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Raise_Allocates_Nothing()
    {
        var e = new GameEvent<int, float, string>();
        int sum = 0;
        e.Wire((a, _, _) => sum += a);
        e.AddListener((a, _, _) => sum += a);
        e.Invoke(1, 0f, "");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) e.Invoke(1, 0f, "");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void NamedOperation_CallsEachComponentThatHasIt_WithArgument()
    {
        var obj = new SceneObject("a");
        Probe.Add(obj, "one");
        Probe.Add(obj, "two");
        Probe.Journal.Clear();
        Assert.Equal(2, NamedOperations.CallOnObject(obj, "Say", OperationArgument.OfText("hi")));
        Assert.Equal(1, NamedOperations.CallOnObject(obj, "Count", OperationArgument.OfNumber(2.5f)) / 2);
        Assert.Equal(0, NamedOperations.CallOnObject(obj, "Missing", OperationArgument.None));
        Assert.Equal(["one:say hi", "two:say hi", "one:count 2.5", "two:count 2.5"], Probe.Journal);
    }
}

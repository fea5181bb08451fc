/*
 * Checks GameEvent and NamedOperations, the two ways of calling listeners and component methods.
 * The event tests cover the order of wired and code listeners, changes made while a raise is
 * running, owners that were destroyed, and allocation. Several let listeners write to a log and
 * compare it with the expected sequence, so a wrong order fails as surely as a missing call. The
 * last test calls methods by name on an object and reads the journal that Probe shares within a
 * thread.
 */
using Gloam.Engine;

namespace Gloam.Engine.Tests.Core;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public class EventTests : HostTest
{
    [Fact]
    public void WiredListeners_RunBeforeCodeListeners_InOrderAdded()
    {
        var e = new GameEvent<int>();
        var log = new List<string>();
        // The two kinds are added in turn, so calling them simply in the order of adding would
        // fail the test.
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
        // The wired listener ran once and the code listener not at all.
        Assert.Equal((1, 0), (wired, code));
    }

    [Fact]
    public void ListenersChangingTheListDuringARaise_DoNotBreakIt()
    {
        var e = new GameEvent();
        var log = new List<string>();
        // First refers to this variable before it has a value; it is set before the first raise,
        // which is when First reads it.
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
        // First runs again here and removes a listener that is already gone, which must do no
        // harm. The one it adds now waits for a later raise.
        e.Invoke();
        Assert.Equal(["first", "added during raise"], log.Take(2));
    }

    /// <summary>
    /// Listener A does <paramref name="change"/> during a raise (once, or inside a raise of its own); B and C follow
    /// it. The raise goes on over the list it began with; the next raise sees the change.
    /// </summary>
    [Theory]
    [InlineData("add", "A B C", "A B C D")]
    [InlineData("remove later", "A B C", "A C")]
    [InlineData("remove itself", "A B C", "B C")]
    [InlineData("remove all", "A B C", "")]
    [InlineData("add then remove earlier", "A B C", "B C D")]
    [InlineData("nested raise adding", "A [A B C D] B C", "A B C D D")]
    public void AChangeDuringARaise_WaitsForTheNextRaise(string change, string during, string after)
    {
        var e = new GameEvent();
        var log = new List<string>();
        bool changed = false;
        Action b = () => log.Add("B");
        Action c = () => log.Add("C");
        Action d = () => log.Add("D");
        Action? a = null;
        a = () =>
        {
            log.Add("A");
            // The change happens once only. In the nested case A is called again from inside its
            // own raise, and without this flag it would go on raising without end.
            if (changed) return;
            changed = true;
            switch (change)
            {
                case "add": e.AddListener(d); break;
                case "remove later": e.RemoveListener(b); break;
                case "remove itself": e.RemoveListener(a!); break;
                case "remove all": e.RemoveAllListeners(); break;
                case "add then remove earlier": e.AddListener(d); e.RemoveListener(a!); break;
                // The inner raise begins after D was added, so it runs A B C D, while the outer
                // one goes on with B C from its older list. D is added again afterwards, so the
                // next raise ends in D D.
                case "nested raise adding":
                    e.AddListener(d);
                    log.Add("[");
                    e.Invoke();
                    log.Add("]");
                    e.AddListener(d);
                    break;
            }
        };
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(c);
        e.Invoke();
        // Joining gives "A [ A B C D ] B C"; the replacements drop the spaces inside the brackets
        // to match the expected text.
        Assert.Equal(during, string.Join(" ", log).Replace("[ ", "[").Replace(" ]", "]"));
        log.Clear();
        e.Invoke();
        Assert.Equal(after, string.Join(" ", log));
    }

    [Fact]
    public void ListenersComingAndGoing_BetweenRaises_KeepTheirOrder()
    {
        var e = new GameEvent<int>();
        var log = new List<int>();
        var listeners = new List<Action<int>>();
        for (int i = 0; i < 40; i++)
        {
            // The closures would all share the loop variable and log 40, so each one needs a copy
            // of its own.
            int id = i;
            listeners.Add(_ => log.Add(id));
        }
        var live = new List<int>();
        var random = new Random(3);
        for (int step = 0; step < 300; step++)
        {
            int id = random.Next(listeners.Count);
            // Two steps in three add, and the same listener may be added more than once. Removal
            // takes out its latest entry, so removing 5 from 5, 2, 5 leaves 5, 2, which the mirror
            // list copies with LastIndexOf.
            if (random.Next(3) > 0) { e.AddListener(listeners[id]); live.Add(id); }
            else if (live.LastIndexOf(id) is int at and >= 0) { e.RemoveListener(listeners[id]); live.RemoveAt(at); }
            log.Clear();
            e.Invoke(step);
            Assert.Equal(live, log);
            Assert.Equal(live.Count, e.ListenerCount);
        }
    }

    [Fact]
    public void WiredListener_OfDestroyedOwner_IsSkipped()
    {
        var owner = new SceneObject("owner").AddComponent<Probe>();
        var e = new GameEvent<string, float>();
        int calls = 0;
        e.Wire((_, _) => calls++, owner);
        e.Invoke("a", 1f);
        // The event is not told of the destruction; it has to notice at the next raise that the
        // owner is gone, so the count stays at 1.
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
        // One raise before the measurement keeps anything that is set up only once out of the
        // count.
        e.Invoke(1, 0f, "");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Over 1000 raises even a small allocation in each would add up, while the difference must
        // be exactly 0.
        for (int i = 0; i < 1000; i++) e.Invoke(1, 0f, "");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void NamedOperation_CallsEachComponentThatHasIt_WithArgument()
    {
        var obj = new SceneObject("a");
        Probe.Add(obj, "one");
        Probe.Add(obj, "two");
        // Adding the probes wrote their creation callbacks to the journal, which would otherwise
        // stand before the calls checked below.
        Probe.Journal.Clear();
        Assert.Equal(2, NamedOperations.CallOnObject(obj, "Say", OperationArgument.OfText("hi")));
        // Both probes have Count, so the call returns 2, and 2 / 2 is 1.
        Assert.Equal(1, NamedOperations.CallOnObject(obj, "Count", OperationArgument.OfNumber(2.5f)) / 2);
        // A name that no component has gives 0 and leaves no trace in the journal.
        Assert.Equal(0, NamedOperations.CallOnObject(obj, "Missing", OperationArgument.None));
        Assert.Equal(["one:say hi", "two:say hi", "one:count 2.5", "two:count 2.5"], Probe.Journal);
    }
}

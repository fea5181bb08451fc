/*
 * Exercises small components that turn a call or a lifecycle moment into GameEvent raises, or into
 * switching a referenced object on and off. Each test attaches counting or recording listeners,
 * triggers the component and compares what was heard. The toggle tests share Recorder, which
 * writes "on" and "off" into one list so that the order across both events can be checked. Only
 * the enable and start test steps frames; the others expect the effect before the triggering call
 * returns.
 */
using Gloam.Engine;
using Vanta.Gui;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Tooling;

public class RelayComponentTests : GameTest
{
    [Fact]
    public void OnEnableEvent_RaisesEachTimeEnabled_AndOnStartEvent_OnlyAtFirstFrame()
    {
        var o = Make("Relay");
        int enabled = 0, started = 0;
        // The listeners are added after AddComponent and still hear the first enable, because the
        // batch holds enabling back until it closes.
        using (Host.Batch())
        {
            o.AddComponent<OnEnableEvent>().onEnableEvents.AddListener(() => enabled++);
            o.AddComponent<OnStartEvent>().events.AddListener(() => started++);
        }
        Assert.Equal(1, enabled);
        Assert.Equal(0, started);
        Run.Step(1);
        // Switching off and on adds a second enable raise, while the start raise must stay at one.
        o.SetActive(false);
        o.SetActive(true);
        Run.Step(1);
        Assert.Equal(2, enabled);
        Assert.Equal(1, started);
    }

    [Fact]
    public void EventComponent_RaisesHandlers()
    {
        var c = Make("E").AddComponent<EventComponent>();
        int n = 0;
        c.Handlers.AddListener(() => n++);
        c.Invoke();
        Assert.Equal(1, n);
    }

    [Fact]
    public void OrderedEvents_RaisesAllInArrayOrder()
    {
        var c = Make("E").AddComponent<OrderedEvents>();
        var order = new List<int>();
        c.events = [new GameEvent(), new GameEvent(), new GameEvent()];
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one i for all its closures, so without this copy each listener would
            // add 3.
            int k = i;
            c.events[i].AddListener(() => order.Add(k));
        }
        c.Invoke();
        Assert.Equal([0, 1, 2], order);
    }

    [Fact]
    public void RandomEvent_RaisesExactlyOne_CoveringEveryIndex()
    {
        var c = Make("E").AddComponent<RandomEvent>();
        var counts = new int[3];
        c.events = [new GameEvent(), new GameEvent(), new GameEvent()];
        for (int i = 0; i < 3; i++)
        {
            // Without the copy each listener would index counts[3] and throw.
            int k = i;
            c.events[i].AddListener(() => counts[k]++);
        }
        for (int i = 0; i < 300; i++) c.InvokeRandom();
        Assert.Equal(300, counts.Sum());
        // An even choice gives about 100 raises each; 40 either way leaves room for chance, while
        // an index that is never picked would fail with 0.
        Assert.All(counts, n => Assert.InRange(n, 60, 140));
    }

    [Fact]
    public void ObjectReference_TogglesCurrent_AndIgnoresMissingOne()
    {
        var c = Make("E").AddComponent<ObjectReference>();
        c.EnableReference(); // nothing set: nothing happens
        var door = Make("Door");
        c.SetReference(door);
        c.DisableReference();
        Assert.False(door.ActiveSelf);
        c.EnableReference();
        Assert.True(door.ActiveSelf);
        // The component still refers to the destroyed door, so the next call must notice that and
        // do nothing without logging an error.
        EngineObject.DestroyImmediate(door);
        c.DisableReference();
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    /// <summary>
    /// bind takes the on event first and the off event second, and must run before the toggle is
    /// triggered or early raises go unrecorded.
    /// </summary>
    private static (List<string> seen, Action<GameEvent, GameEvent> bind) Recorder()
    {
        var seen = new List<string>();
        return (seen, (on, off) =>
        {
            on.AddListener(() => seen.Add("on"));
            off.AddListener(() => seen.Add("off"));
        });
    }

    [Fact]
    public void ToggleAction_FreshToggle_RaisesOffThenOn()
    {
        var (seen, bind) = Recorder();
        var t = Make("T").AddComponent<ToggleAction>();
        bind(t.onEvents, t.offEvents);
        t.CallNextToggleableAction();
        t.CallNextToggleableAction();
        t.CallNextToggleableAction();
        Assert.Equal(["off", "on", "off"], seen);
    }

    [Fact]
    public void ToggleAction_SetNextStateTrue_ThenToggleRaisesOff()
    {
        var (seen, bind) = Recorder();
        var t = Make("T").AddComponent<ToggleAction>();
        bind(t.onEvents, t.offEvents);
        // SetNextState raises nothing itself: the two entries come from the two calls after it,
        // where true leads to "off" and false to "on".
        t.SetNextState(true);
        t.CallNextToggleableAction();
        t.SetNextState(false);
        t.CallNextToggleableAction();
        Assert.Equal(["off", "on"], seen);
    }

    [Fact]
    public void ToggleAction_CallOffActionIfOn_RaisesOffOnce_OnFreshToggle()
    {
        var (seen, bind) = Recorder();
        var t = Make("T").AddComponent<ToggleAction>();
        bind(t.onEvents, t.offEvents);
        t.CallOffActionIfOn();
        t.CallOffActionIfOn();
        Assert.Equal(["off"], seen);
        // The field reads true after the off event was raised, so it does not mean that the toggle
        // is on now.
        Assert.True(t.toggleOn);
    }

    [Fact]
    public void KibToggleAction_BehavesTheSame()
    {
        var (seen, bind) = Recorder();
        var t = Make("T").AddComponent<KibLibrary.ToggleAction>();
        bind(t.onEvents, t.offEvents);
        t.CallNextToggleableAction();
        // Adds nothing, since the call before it already raised "off"; the same call at the end
        // follows an "on" and does raise.
        t.CallOffActionIfOn();
        t.CallNextToggleableAction();
        t.CallOffActionIfOn();
        Assert.Equal(["off", "on", "off"], seen);
    }
}

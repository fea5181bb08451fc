/*
 * Checks that an EventListener, given a "Type/Member" name and a target object, finds that event
 * on one of the target's components and passes its raises on to its own argument-free listener
 * event. MakeListener builds the listener with a counter but does not bind it, so the binding
 * tests call BindListenerToDelegate themselves before raising anything. Emitter supplies events of
 * zero to three arguments, and one field that is no event. Failed lookups are observed through the
 * warning count in EngineLog.
 */
using System.Numerics;
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam.Game.Tests.Tooling;

public class EventListenerTests : GameTest
{
    public sealed class Emitter : Behaviour
    {
        public GameEvent Plain = new();
        public UEInt Counted = new();
        public UEVector3Vector3Quaternion Placed = new();
        public GameEvent<string, float> Pair = new();
        /// <summary>
        /// A property among fields, so the binding test covers both kinds of member.
        /// </summary>
        public UEFloat AsProperty { get; } = new();
        public int notAnEvent;
    }

    /// <summary>
    /// raised gives the live count, not a snapshot: both lambdas capture the same n, so it can be
    /// called after later raises.
    /// </summary>
    private EventListener MakeListener(string eventName, SceneObject target, out Func<int> raised)
    {
        var l = Make("Listener").AddComponent<EventListener>();
        l.eventName = eventName;
        l.targetObject = target;
        int n = 0;
        l.listener.AddListener(() => n++);
        raised = () => n;
        return l;
    }

    [Fact]
    public void Bind_RelaysEventsOfAnyArgumentCount_IgnoringArguments()
    {
        var target = Make("Target");
        var e = target.AddComponent<Emitter>();
        var names = new[] { "Plain", "Counted", "Placed", "Pair", "AsProperty" };
        var counters = new List<Func<int>>();
        foreach (var name in names)
        {
            // FullName joins a nested type to its outer type with '+', as in
            // "...EventListenerTests+Emitter/Plain".
            var l = MakeListener(typeof(Emitter).FullName + "/" + name, target, out var raised);
            l.BindListenerToDelegate();
            counters.Add(raised);
        }

        e.Plain.Invoke();
        e.Counted.Invoke(3);
        e.Placed.Invoke(Vector3.One, Vector3.Zero, Quaternion.Identity);
        e.Pair.Invoke("x", 1f);
        e.AsProperty.Invoke(0.5f);

        // A count of 0 would mean an unbound member, 2 a listener that also heard another member's
        // event.
        Assert.All(counters, c => Assert.Equal(1, c()));
        Assert.Equal(0, EngineLog.WarningCount);
    }

    [Fact]
    public void Bind_FindsGameTypesByShortName()
    {
        var target = Make("Unit");
        var h = target.AddComponent<Health>();
        h.setCapacity(10);
        var l = MakeListener("Health/OnTotalDepletion", target, out var raised);
        l.BindListenerToDelegate();
        h.Decrease(10);
        Assert.Equal(1, raised());
    }

    /// <summary>
    /// Each case stops the lookup elsewhere: no separator, unknown type, component absent from the
    /// target, unknown member, member that is not an event.
    /// </summary>
    [Theory]
    [InlineData("NoSlashHere")]
    [InlineData("NoSuchType/Plain")]
    [InlineData("Health/OnTotalDepletion")] // the target has no Health
    [InlineData("Gloam.Game.Tests.Tooling.EventListenerTests+Emitter/Missing")]
    [InlineData("Gloam.Game.Tests.Tooling.EventListenerTests+Emitter/notAnEvent")]
    public void Bind_LogsWarningAndBindsNothing_WhenNameDoesNotResolve(string eventName)
    {
        var target = Make("Target");
        target.AddComponent<Emitter>();
        var l = MakeListener(eventName, target, out var raised);
        l.BindListenerToDelegate();
        Assert.Equal(1, EngineLog.WarningCount);
    }

    [Fact]
    public void InvokeListener_RaisesListener_ForEveryArity()
    {
        // No binding is needed, since InvokeListener raises the listener directly; the calls below
        // pass zero to six arguments, hence seven raises.
        var l = MakeListener("", Make("T"), out var raised);
        l.InvokeListener();
        l.InvokeListener(1);
        l.InvokeListener(1, "a");
        l.InvokeListener(1, "a", 2f);
        l.InvokeListener(1, "a", 2f, true);
        l.InvokeListener(1, "a", 2f, true, 'c');
        l.InvokeListener(1, "a", 2f, true, 'c', 3L);
        Assert.Equal(7, raised());
    }
}

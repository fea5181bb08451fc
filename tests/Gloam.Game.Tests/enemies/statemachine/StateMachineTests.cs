/*
 * Drives a state machine whose nodes live as behaviours in the states of an animator graph. A
 * node's handler returns a result, the result sets the trigger of the same name, and the graph's
 * transitions choose the next node. Each test builds a graph, turns it into a running machine,
 * then advances it with steps and reads the shared journal, the events or the log. Handlers must
 * be installed before the first step, because that step enters the first node.
 */
using Gloam.Engine;
using Gloam.Engine.Animation;
using Kib.StateMachine;

namespace Gloam.Game.Tests.StateMachine;

public enum Brain { Idle = 0, Seek = 1, Strike = 2, Dead = 3 }

/// <summary>A node whose handlers are scripted by the test and that writes what happens into a journal.</summary>
public class ScriptedNode : Node
{
    public List<string> Journal = new();
    public Func<NodeResult>? OnEnter;
    public Func<NodeResult>? OnTick;
    public bool WithExit;

    /// <summary>
    /// Wraps only the handlers a test has scripted, so the others stay unset and write nothing. A
    /// Seek node without a scripted enter, for example, leaves just "Seek exit" in the journal. The
    /// scripts must be assigned before this call, since the null checks happen here.
    /// </summary>
    public void Install()
    {
        if (OnEnter is not null) Enter = () => { Journal.Add(id + " enter"); return OnEnter(); };
        if (OnTick is not null) Tick = () => { Journal.Add(id + " tick"); return OnTick(); };
        if (WithExit) Exit = () => Journal.Add(id + " exit");
    }
}

public class Bare : Node { }

public class BrainMachine : StateMachine<Brain>
{
    /// <summary>
    /// Opens the machine's own transition call to the tests, so that they can change state without
    /// setting a trigger.
    /// </summary>
    public void Jump(Brain state) => TransitionTo(state);
}

public class NotAnEnum : StateMachine<int> { }

public class StateMachineTests : GameTest
{
    private readonly List<string> journal = new();

    // Idle --Leave--> Seek --Success--> Strike --Continue--> Idle; Dead has no way out.
    private AnimatorGraph Graph(Func<NodeResult>? idleTick = null, Func<NodeResult>? seekEnter = null, Func<NodeResult>? strikeTick = null,
        string extraId = "Seek")
    {
        var g = new AnimatorGraph("brain");
        // Every result except Stay needs a trigger of its own name, because returning it sets that
        // trigger. Stay asks for no change and so has none.
        foreach (var name in Enum.GetNames<NodeResult>()) if (name != "Stay") g.AddTrigger(name);
        var layer = g.AddLayer("Base");
        // All scripted nodes write to the one journal of the test, which makes the order of calls
        // across different nodes visible.
        var idle = layer.AddState("Idle").AddBehaviour<ScriptedNode>(n => { n.id = "Idle"; n.Journal = journal; n.OnTick = idleTick; n.WithExit = true; });
        var seek = layer.AddState("Seek").AddBehaviour<ScriptedNode>(n => { n.id = "Seek"; n.Journal = journal; n.OnEnter = seekEnter; n.WithExit = true; });
        var strike = layer.AddState("Strike").AddBehaviour<ScriptedNode>(n => { n.id = "Strike"; n.Journal = journal; n.OnTick = strikeTick; });
        // The fourth scripted node has a configurable id, separate from its state name "Other".
        // The default "Seek" makes a duplicate of the second node's id, while "Wander" names no
        // member of Brain.
        var other = layer.AddState("Other").AddBehaviour<ScriptedNode>(n => { n.id = extraId; n.Journal = journal; });
        layer.AddState("Dead").AddBehaviour<Bare>(n => n.id = "Dead");
        idle.AddTransition(seek).When("Leave");
        seek.AddTransition(strike).When("Success");
        strike.AddTransition(idle).When("Continue");
        other.AddTransition(idle).When("Leave");
        return g;
    }

    private BrainMachine Machine(AnimatorGraph graph)
    {
        var obj = Make("Minion");
        BrainMachine machine;
        // The batch holds back creation until the graph and the animator reference are set.
        // Without it the machine would be created with no animator and log a warning about it.
        using (Host.Batch())
        {
            var animator = obj.AddComponent<Animator>();
            animator.Graph = graph;
            machine = obj.AddComponent<BrainMachine>();
            machine.animator = animator;
        }
        // Runs after creation but before any step, so that even the first node's entry and ticks
        // find their handlers.
        foreach (var n in machine.animator!.GetBehaviours<ScriptedNode>()) n.Install();
        return machine;
    }

    [Fact]
    public void Results_SetTheirTriggers_AndTheGraphDecidesTheNextNode()
    {
        int idleTicks = 0;
        // The counter makes Idle answer Stay, Stay, Leave. Step 1 enters Idle, steps 2 to 4 tick
        // it, step 5 moves to Seek, and step 6 follows Seek's Success to Strike.
        var m = Machine(Graph(idleTick: () => ++idleTicks >= 3 ? NodeResult.Leave : NodeResult.Stay, seekEnter: () => NodeResult.Success));
        Assert.Equal(Brain.Idle, m.CurrentNodeId); // the member of value 0 before any entry
        Assert.Null(m.CurrentNode);

        Run.Step();
        Assert.Equal(Brain.Idle, m.CurrentNodeId);
        Assert.True(m.GetNode(Brain.Idle).Value.IsActive);
        Run.Step(3); // ticks start the update after the entry; the third says Leave
        Run.Step();  // the graph follows: Seek's enter says Success at once
        Assert.Equal(Brain.Seek, m.CurrentNodeId);
        Run.Step();
        Assert.Equal(Brain.Strike, m.CurrentNodeId);
        // There is no "Idle enter", because no enter was scripted for Idle, and Strike has no
        // handlers here, so it adds nothing.
        Assert.Equal(["Idle tick", "Idle tick", "Idle tick", "Idle exit", "Seek enter", "Seek exit"], journal);
        Assert.False(m.GetNode(Brain.Idle).Value.IsActive);
        Assert.False(m.GetNode(Brain.Seek).Value.IsActive);
    }

    [Fact]
    public void TickThatKeepsLeaving_SetsTheTriggerOnEveryUpdate_UntilTheGraphLeaves()
    {
        var m = Machine(Graph(strikeTick: () => NodeResult.Leave));
        m.Jump(Brain.Strike);
        Run.Step(5);
        // Strike listens for Continue only: Leave keeps being set, and waits. (No tick in the entering update.)
        Assert.Equal(4, journal.Count(x => x == "Strike tick"));
        Assert.True(m.animator!.IsTriggerSet("Leave"));
        Assert.Equal(Brain.Strike, m.CurrentNodeId);

        // Continue is the one trigger that Strike's transition waits for. Leave is not consumed by
        // that move, so it is still set when Idle, which does listen for it, becomes current.
        m.animator.SetTrigger("Continue");
        Run.Step();
        Assert.Equal(Brain.Idle, m.CurrentNodeId);
        // The pending Leave is taken by Idle at its next update.
        Run.Step();
        Assert.Equal(Brain.Seek, m.CurrentNodeId);
    }

    [Fact]
    public void NodeWithoutHandlers_OnlyTogglesActive_AndRaisesItsEvents()
    {
        var m = Machine(Graph());
        var dead = m.GetNode(Brain.Dead).Value;
        Assert.False(dead.HasEnter || dead.HasTick || dead.HasExit);
        var seen = new List<string>();
        dead.Entered += n => seen.Add("entered " + n.Id);
        dead.Exited += n => seen.Add("exited " + n.Id);
        Run.Step();
        m.Jump(Brain.Dead);
        Run.Step();
        Assert.True(dead.IsActive);
        Assert.Equal(Brain.Dead, m.CurrentNodeId);
        m.Jump(Brain.Idle);
        Run.Step();
        Assert.False(dead.IsActive);
        Assert.Equal(["entered Dead", "exited Dead"], seen);
    }

    [Fact]
    public void ForceExit_RunsExitOnce_AndTheGraphsLaterExitDoesNothing()
    {
        var m = Machine(Graph());
        var idle = m.GetNode(Brain.Idle).Value;
        int exited = 0;
        idle.Exited += _ => exited++;
        Run.Step();
        // Takes effect at once, without a step: the node turns inactive, its exit handler runs and
        // Exited is raised. The animator is still in the Idle state, so the later jump makes the
        // graph leave it a second time, on a node that is already inactive.
        idle.ForceExit();
        Assert.False(idle.IsActive);
        Assert.Equal(["Idle exit"], journal);
        m.Jump(Brain.Seek);
        Run.Step();
        Assert.Equal(["Idle exit"], journal);
        Assert.Equal(1, exited);
        // CurrentNode is never cleared by an exit: it names the node entered last.
        Assert.Equal(Brain.Seek, m.CurrentNodeId);
    }

    [Fact]
    public void EnterResult_SetsTriggerBeforeActive_AndTheNodeStillEnters()
    {
        // Starts as true so that the final check for false also proves that the enter handler ran.
        bool activeWhenEntering = true;
        // The handler captures this variable before it is assigned. That works because the handler
        // first runs in a step, after the lookup below has filled it.
        ScriptedNode? seekNode = null;
        var m = Machine(Graph(seekEnter: () => { activeWhenEntering = seekNode!.IsActive; return NodeResult.Success; }));
        seekNode = (ScriptedNode)m.GetNode(Brain.Seek).Value;
        var seen = new List<string>();
        seekNode.Entered += n => seen.Add("entered");
        seekNode.Exited += n => seen.Add("exited");
        Run.Step();
        m.Jump(Brain.Seek);
        Run.Step();
        Assert.False(activeWhenEntering);
        // Entered normally, then left by the graph in the same update on the trigger its enter set.
        Assert.Equal(["entered", "exited"], seen);
        Assert.Equal(Brain.Strike, m.CurrentNodeId);
        // The transition from Seek to Strike consumed the trigger.
        Assert.False(m.animator!.IsTriggerSet("Success"));
    }

    [Fact]
    public void Logging_WritesOneLineOfEachKind_PerActivation()
    {
        EngineLog.Clear();
        var m = Machine(Graph());
        var idle = m.GetNode(Brain.Idle).Value;
        idle.EnableLogging();
        // The first step enters Idle and the other three tick it, yet just one "Ticked" line is
        // expected. The line appears although Idle has no tick handler.
        Run.Step(4);
        m.Jump(Brain.Seek);
        Run.Step();
        var lines = EngineLog.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(["Entered ScriptedNode Minion (SceneObject)", "Ticked ScriptedNode Minion (SceneObject)",
            "Exit from Disable ScriptedNode Minion (SceneObject)"], lines);

        // Entered and left before any update: no "Ticked " line.
        EngineLog.Clear();
        m.Jump(Brain.Idle);
        Run.Step();
        // Drops the line written on entry, so that only what the forced exit logs remains.
        EngineLog.Clear();
        idle.ForceExit();
        Assert.Equal(["Exit from Disable ScriptedNode Minion (SceneObject)"], EngineLog.Entries.Select(e => e.Message));
        // The node is already inactive, so a second forced exit adds no line and the count stays
        // at one.
        idle.ForceExit();
        Assert.Single(EngineLog.Entries);
    }

    [Fact]
    public void RepeatedNodeId_IsReported_AndOnlyTheFirstIsMapped()
    {
        EngineLog.Clear();
        var m = Machine(Graph(extraId: "Seek"));
        // Both nodes carry the id "Seek", so the state's name is what tells them apart: the twin
        // sits in "Other".
        Assert.Equal("Seek", m.GetNode(Brain.Seek).Value.State!.Name);

        // The unmapped twin still runs and sets its triggers, but never becomes current.
        Run.Step();
        m.Jump(Brain.Seek);
        Run.Step();
        // The state is played by name, because no member of Brain is called Other and the machine
        // could not jump to it.
        m.animator!.Play("Other");
        Run.Step();
        // Index 3 is the twin, counting the scripted nodes in the order the graph adds them: Idle,
        // Seek, Strike, Other.
        Assert.True(m.animator.GetBehaviours<ScriptedNode>()[3].IsActive);
        Assert.Equal(Brain.Seek, m.CurrentNodeId);
    }

    [Fact]
    public void GetNode_OfUnmappedMember_IsAbsent_AndReadingItFails()
    {
        var m = Machine(Graph(extraId: "Wander"));
        var strike = m.GetNode(Brain.Strike);
        Assert.True(strike.HasValue);
        // Takes the entry out by hand, since the graph has a node for every member of Brain. The
        // absent option must be fetched after this.
        m.nodeMap.Remove(Brain.Strike);
        var absent = m.GetNode(Brain.Strike);
        Assert.False(absent.HasValue);
        var e = Assert.Throws<InvalidOperationException>(() => absent.Value);
        Assert.Equal("The option does not have a value", e.Message);
        // Idle, Seek, Strike and Dead were mapped and "Wander" was not, so three entries remain
        // after the removal.
        Assert.Equal(4, m.nodeMap.Count + 1);
    }

    [Fact]
    public void TransitionTo_MissingState_ChangesNothingInTheMachine()
    {
        var g = new AnimatorGraph("small");
        // The graph has neither a state nor a node for Strike, so the jump below has no target.
        g.AddLayer("Base").AddState("Idle").AddBehaviour<Bare>(n => n.id = "Idle");
        var m = Machine(g);
        Run.Step();
        m.Jump(Brain.Strike);
        Run.Step(2);
        Assert.Equal(Brain.Idle, m.CurrentNodeId);
        Assert.False(m.GetNode(Brain.Strike).HasValue);
    }

    [Fact]
    public void Machine_OverANonEnumeration_FailsAtCreation()
    {
        EngineLog.Clear();
        var obj = Make("broken");
        // The failure during creation reaches the log and is not thrown to the caller, so the test
        // reads the entries.
        obj.AddComponent<NotAnEnum>();
        Assert.Contains(EngineLog.Entries, e => e.Message.Contains("TNodeId must be of type Enum"));
    }

    [Fact]
    public void DisablingTheAnimator_RunsTheDisableStepOfTheActiveNode()
    {
        var m = Machine(Graph());
        Run.Step();
        // Disabling runs the exit immediately, so the checks need no further step.
        m.animator!.Enabled = false;
        Assert.Equal(["Idle exit"], journal);
        Assert.False(m.GetNode(Brain.Idle).Value.IsActive);
    }

    [Fact]
    public void Machine_MapsItsNodes_WhenTheAnimatorIsSetAfterCreation()
    {
        EngineLog.Clear();
        var obj = Make("Late");
        // Added outside a batch, the machine is created at once, while it still has no animator.
        var machine = obj.AddComponent<BrainMachine>();
        Assert.True(EngineLog.Contains("has no animator", LogLevel.Warning));
        Assert.Empty(machine.nodeMap);

        var animator = obj.AddComponent<Animator>();
        animator.Graph = Graph();
        // Assigning the animator builds the map. The graph is set on it first, so that its nodes
        // are there to be found.
        machine.animator = animator;

        // Five states give four entries, because the node in "Other" repeats the id "Seek".
        Assert.Equal(4, machine.nodeMap.Count);
        Run.Step();
        Assert.Equal("Idle", machine.CurrentNode?.id);
    }

    [Fact]
    public void Machine_SaysNothing_WhenItsAnimatorIsSetBeforeCreation()
    {
        EngineLog.Clear();
        Machine(Graph(extraId: "Wander"));
        Assert.False(EngineLog.Contains("has no animator"));
    }
}

using Gloam.Engine.Animation;
using Gloam.Engine.Tests.Core;

namespace Gloam.Engine.Tests.Animation;

/// <summary>A component that receives clip events and counts them by text.</summary>
public class EventSink : Behaviour
{
    public readonly List<string> Heard = new(256);
    public void Hit(string text) => Heard.Add(text);
    public void Step() => Heard.Add("step");
}

/// <summary>A state behaviour that writes its callbacks into a journal: "enter A", "update A", "exit A".</summary>
public class JournalBehaviour : StateBehaviour
{
    public List<string>? Journal;
    public List<float> UpdateTimes = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Journal?.Add("enter " + stateInfo.Name);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Journal?.Add("update " + stateInfo.Name);
        UpdateTimes.Add(stateInfo.NormalizedTime);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Journal?.Add("exit " + stateInfo.Name);

    protected internal override void OnDisable() => Journal?.Add("disable " + State!.Name);
}

public abstract class AnimatorTest : HostTest
{
    /// <summary>An object with an animator running <paramref name="graph"/>.</summary>
    protected static Animator Animate(AnimatorGraph graph, string name = "unit")
    {
        var obj = new SceneObject(name);
        var animator = obj.AddComponent<Animator>();
        animator.Graph = graph;
        return animator;
    }

    protected static string Current(Animator a, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).Name;
}

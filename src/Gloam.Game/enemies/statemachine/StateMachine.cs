using System.Collections.Frozen;
using Gloam.Engine;
using Gloam.Engine.Animation;

namespace Kib.StateMachine;

/// <summary>
/// A component that maps the members of the enumeration <typeparamref name="TNodeId"/> to the nodes of its
/// animator's graph whose <see cref="Node.id"/> carries the member's name, and keeps the node entered last.
/// </summary>
/// <remarks>The map is built when the component is created, and again whenever <see cref="animator"/> is set after
/// that; a machine created without an animator says so. A subclass that overrides <see cref="OnCreate"/> must call
/// the base.</remarks>
public abstract class StateMachine<TNodeId> : Behaviour where TNodeId : struct
{
    private Animator? animatorRef;
    private bool created;
    private readonly List<Node> subscribed = new();

    /// <summary>The animator whose graph holds the nodes; setting it after creation maps its nodes then.</summary>
    public Animator? animator
    {
        get => animatorRef;
        set
        {
            if (ReferenceEquals(animatorRef, value)) return;
            animatorRef = value;
            if (created) BuildNodeMap();
        }
    }

    public Dictionary<TNodeId, Node> nodeMap = new();

    public Node? CurrentNode { get; private set; }

    /// <summary>The key under which <see cref="CurrentNode"/> is mapped; the member of value 0 before any entry.</summary>
    public TNodeId CurrentNodeId
    {
        get
        {
            foreach (var pair in nodeMap)
                if (ReferenceEquals(pair.Value, CurrentNode)) return pair.Key;
            return default;
        }
    }

    /// <summary>The node mapped to <paramref name="nodeId"/>, if any.</summary>
    public Option<Node> GetNode(TNodeId nodeId) =>
        nodeMap.TryGetValue(nodeId, out var node) && node is not null ? new Option<Node>(node) : Option<Node>.None;

    /// <summary>Plays, on layer 0 and without a fade, the graph state named after <paramref name="nodeId"/>.</summary>
    protected void TransitionTo(TNodeId nodeId) => animator?.Play(NameOf(nodeId), 0);

    // The graph state names of the node ids, made once per id type: an id's own text would be boxed and made anew at
    // every transition.
    // Frozen: one table shared by every host, never written after it is made.
    private static readonly FrozenDictionary<TNodeId, string> stateNames = StateNames();

    private static FrozenDictionary<TNodeId, string> StateNames()
    {
        var names = new Dictionary<TNodeId, string>();
        if (typeof(TNodeId).IsEnum)
            foreach (TNodeId member in Enum.GetValues(typeof(TNodeId))) names.TryAdd(member, member.ToString()!);
        return names.ToFrozenDictionary();
    }

    private static string NameOf(TNodeId nodeId) => stateNames.TryGetValue(nodeId, out var name) ? name : nodeId.ToString()!;

    protected override void OnCreate()
    {
        created = true;
        BuildNodeMap();
        if (animatorRef is null)
            EngineLog.Warning($"{GetType().Name} on {SceneObject.Name} has no animator: no nodes are mapped until one is set.", this);
    }

    private void BuildNodeMap()
    {
        if (!typeof(TNodeId).IsEnum) throw new InvalidOperationException("TNodeId must be of type Enum");
        for (int i = 0; i < subscribed.Count; i++) subscribed[i].Entered -= OnNodeEntered;
        subscribed.Clear();
        nodeMap = new Dictionary<TNodeId, Node>();
        if (animator is null) return;
        var nodes = animator.GetBehaviours<Node>();
        foreach (TNodeId member in Enum.GetValues(typeof(TNodeId)))
        {
            string name = member.ToString()!;
            foreach (var node in nodes)
            {
                if (!string.Equals(node.id, name, StringComparison.Ordinal)) continue;
                var key = Enum.Parse<TNodeId>(name);
                if (nodeMap.ContainsKey(key))
                {
                    EngineLog.Info("Found repeat node id " + node.id, this);
                    continue;
                }
                nodeMap.Add(key, node);
                node.Entered += OnNodeEntered;
                subscribed.Add(node);
            }
        }
    }

    // The node entered takes over the lateness of the one left, plus the time between that one's result and now.
    private void OnNodeEntered(Node node)
    {
        var previous = CurrentNode;
        float late = 0f;
        if (previous is not null && previous != node)
        {
            if (!double.IsNaN(previous.decidedAt)) late = (float)Math.Max(0.0, Time.Elapsed - previous.decidedAt);
            late += previous.carriedLate;
            previous.carriedLate = 0f;
            previous.decidedAt = double.NaN;
        }
        node.carriedLate = late;
        CurrentNode = node;
    }
}

namespace Gloam.Engine.Animation;

/// <summary>
/// A layer of an animator graph: its own states, default state and transitions from any state. Layers above the
/// first override the poses of those below by their weight, for the child parts their clips move.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly Dictionary<int, int> stateByHash = new();
    private AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorGraph graph, string name, int index)
    {
        Graph = graph;
        Name = name;
        Index = index;
        DefaultWeight = 1f;
    }

    public AnimatorGraph Graph { get; }
    public string Name { get; }
    public int Index { get; }

    /// <summary>The weight a fresh animator gives this layer (the first layer always counts fully).</summary>
    public float DefaultWeight { get; set; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state a fresh animator enters; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value is not null && value.Layer != this) throw new ArgumentException("The default state must belong to this layer.");
            defaultState = value;
        }
    }

    /// <summary>Adds a state. Names are unique within a layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, string tag = "")
    {
        Graph.ThrowIfSealed();
        var state = new AnimatorState(this, name, clip, states.Count) { Tag = tag };
        if (!stateByHash.TryAdd(state.NameHash, state.Index))
            throw new ArgumentException($"Layer \"{Name}\" already has a state named \"{name}\".", nameof(name));
        states.Add(state);
        return state;
    }

    /// <summary>Adds a transition that may leave whichever state is current; tried before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        Graph.ThrowIfSealed();
        if (destination.Layer != this) throw new ArgumentException("A transition must stay within its layer.", nameof(destination));
        var t = new AnimatorTransition(null, destination);
        anyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    /// <summary>The state whose name hash is <paramref name="nameHash"/>, or null.</summary>
    public AnimatorState? FindState(int nameHash) => stateByHash.TryGetValue(nameHash, out int i) ? states[i] : null;

    internal int IndexOfState(int nameHash) => stateByHash.TryGetValue(nameHash, out int i) ? i : -1;
}

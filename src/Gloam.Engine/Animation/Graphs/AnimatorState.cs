namespace Gloam.Engine.Animation;

/// <summary>
/// A state of an animator layer: a name, a tag, the clip it plays, a speed, the behaviours that hear its entry,
/// updates and exit, and its outgoing transitions (tried in the order added).
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<Func<StateBehaviour>> behaviourFactories = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, int index)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Index = index;
        NameHash = Animator.StringToHash(name);
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }

    /// <summary>Hash of <see cref="Name"/>.</summary>
    public int NameHash { get; }

    private string tag = "";

    /// <summary>The state's tag ("Attacking", "Skill"...); empty when untagged.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            tag = value ?? "";
            TagHash = Animator.StringToHash(tag);
        }
    }

    public int TagHash { get; private set; } = Animator.StringToHash("");

    /// <summary>The clip played; null for a state that only hosts behaviours (its length counts as one second).</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed of this state, multiplied by the animator's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Position of the state in its layer.</summary>
    public int Index { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal IReadOnlyList<Func<StateBehaviour>> BehaviourFactories => behaviourFactories;

    /// <summary>Number of behaviours each animator gets on this state.</summary>
    public int BehaviourCount => behaviourFactories.Count;

    /// <summary>Clip length in seconds, one second without a clip.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;

    public bool Loop => Clip?.Loop ?? false;

    /// <summary>Sets the tag; returns the state for chaining.</summary>
    public AnimatorState Tagged(string stateTag)
    {
        Tag = stateTag;
        return this;
    }

    /// <summary>Sets the speed; returns the state for chaining.</summary>
    public AnimatorState WithSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    /// <summary>Adds a transition to <paramref name="destination"/> (same layer).</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Layer.Graph.ThrowIfSealed();
        if (destination.Layer != Layer) throw new ArgumentException("A transition must stay within its layer.", nameof(destination));
        var t = new AnimatorTransition(this, destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>
    /// Adds a behaviour of type <typeparamref name="T"/>; every animator running the graph gets its own instance,
    /// configured by <paramref name="setup"/>.
    /// </summary>
    public AnimatorState AddBehaviour<T>(Action<T>? setup = null) where T : StateBehaviour, new()
    {
        return AddBehaviour(() =>
        {
            var b = new T();
            setup?.Invoke(b);
            return b;
        });
    }

    /// <summary>Adds a behaviour made by <paramref name="factory"/>, called once per animator.</summary>
    public AnimatorState AddBehaviour(Func<StateBehaviour> factory)
    {
        Layer.Graph.ThrowIfSealed();
        behaviourFactories.Add(factory);
        return this;
    }

    // Filled when the graph is sealed: for each track of the clip, the index of its bound child path.
    internal int[] TrackBindings { get; set; } = [];

    public override string ToString() => Name;
}

namespace Gloam.Engine.Animation;

/// <summary>What a layer of an animator is playing: the state's name, tag, normalised time, length and loop flag.</summary>
/// <remarks>A copy taken at the moment of the call; the default value (no state) has an empty name.</remarks>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>Whether this describes a state at all.</summary>
    public bool IsValid => state is not null;

    public string Name => state?.Name ?? "";
    public int NameHash => state?.NameHash ?? 0;
    public string Tag => state?.Tag ?? "";
    public int TagHash => state?.TagHash ?? 0;

    /// <summary>Time in the state as a fraction of its length; the whole part counts completed loops.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one play-through of the state's clip (one second without a clip).</summary>
    public float Length => state?.Length ?? 0f;

    public bool Loop => state?.Loop ?? false;

    /// <summary>The state's own speed.</summary>
    public float Speed => state?.Speed ?? 0f;

    /// <summary>The graph state described, or null.</summary>
    public AnimatorState? State => state;

    public bool IsName(string name) => state is not null && state.Name == name;
    public bool IsTag(string tag) => state is not null && state.Tag == tag;

    public override string ToString() => state is null ? "(no state)" : $"{state.Name} [{state.Tag}] at {NormalizedTime:0.###}";
}

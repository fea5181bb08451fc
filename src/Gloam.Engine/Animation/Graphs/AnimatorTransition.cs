namespace Gloam.Engine.Animation;

/// <summary>
/// A transition of an animator graph, from one state (or from any state of its layer) to a destination state.
/// It is taken when all its conditions hold and, when it has an exit time, once the source state reached that time.
/// </summary>
/// <remarks>Built fluently: <c>idle.AddTransition(attack).When("Attack").Fade(0.1f)</c>.</remarks>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>The state this transition leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state at which the transition may be taken. Below 1 on a looping state the point
    /// comes back every loop; otherwise the transition may be taken at any time from that point on.
    /// </summary>
    public float ExitTime { get; set; }

    /// <summary>Length of the cross-fade: a fraction of the source state's length, or seconds when <see cref="FixedDuration"/>.</summary>
    public float Duration { get; set; }

    /// <summary>Whether <see cref="Duration"/> is in seconds rather than normalised.</summary>
    public bool FixedDuration { get; set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may restart its own destination. Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition that a bool is true or a trigger is set.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, AnimatorConditionMode.If, 0f);

    /// <summary>Adds a condition that a bool is false.</summary>
    public AnimatorTransition WhenNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot, 0f);

    /// <summary>Adds a condition comparing a parameter with a threshold.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold)
    {
        Graph?.ThrowIfSealed();
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Makes the transition wait for the source state's normalised time <paramref name="exitTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Cross-fades over a fraction of the source state's length.</summary>
    public AnimatorTransition Fade(float normalizedDuration) => FadeOver(normalizedDuration, fixedDuration: false);

    /// <summary>Cross-fades over <paramref name="seconds"/>.</summary>
    public AnimatorTransition FadeSeconds(float seconds) => FadeOver(seconds, fixedDuration: true);

    /// <summary>Starts the destination at the normalised time <paramref name="normalizedOffset"/>.</summary>
    public AnimatorTransition StartAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    internal AnimatorGraph? Graph => Destination.Layer.Graph;

    private AnimatorTransition FadeOver(float duration, bool fixedDuration)
    {
        Duration = duration;
        FixedDuration = fixedDuration;
        return this;
    }
}

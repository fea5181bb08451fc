namespace Gloam.Engine.Animation;

/// <summary>
/// Code attached to a state of an <see cref="AnimatorGraph"/>. Every animator that runs the graph gets its own
/// instance of each behaviour, made when the animator takes the graph.
/// </summary>
/// <remarks>
/// When a state is reached by a cross-fade, its behaviours hear the entry when the fade starts and both states'
/// behaviours hear updates while it runs; the state being left hears its exit when the fade ends. A switch without
/// a fade calls the exit of the old state before the entry of the new one. In the advance that enters a state its
/// behaviours hear the entry only; updates start with the next advance. All callbacks run inside the animation
/// phase of the frame.
/// </remarks>
public abstract class StateBehaviour
{
    /// <summary>The animator this instance belongs to.</summary>
    public Animator? Owner { get; internal set; }

    /// <summary>The graph state this instance sits on.</summary>
    public AnimatorState? State { get; internal set; }

    /// <summary>Index of the layer of <see cref="State"/>.</summary>
    public int LayerIndex { get; internal set; }

    /// <summary>The state was entered (at the start of the fade into it, if any).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Once per animator update while the state is current or being faded to or from.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The state was left (at the end of the fade out of it, if any).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>
    /// The animator was disabled or destroyed while this behaviour may have been in its state; no exit follows.
    /// </summary>
    protected internal virtual void OnDisable() { }
}

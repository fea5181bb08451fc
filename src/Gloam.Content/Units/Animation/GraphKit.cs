using Gloam.Engine.Animation;

namespace Gloam.Content.Units.Animation;

/// <summary>Pieces of body graphs that several units share: locomotion sets, returns to idle, a flinch layer.</summary>
public static class GraphKit
{
    private const float LocomotionFade = 0.15f;
    private const float Moving = 0.1f;
    private const float Backwards = -0.4f;
    private const float Sideways = 0.75f;

    /// <summary>
    /// Idle and running states switched by "ForwardSpeed" (and, when strafing clips are given, backpedalling and
    /// side-steps chosen by "X" and "Y"): each state can go straight to any other. Returns the idle state.
    /// </summary>
    public static AnimatorState Locomotion(AnimatorLayer layer, AnimationClip idle, AnimationClip run,
                                           AnimationClip? back = null, AnimationClip? left = null, AnimationClip? right = null)
    {
        var states = new List<(AnimatorState state, Action<AnimatorTransition> when)>
        {
            (layer.AddState(HeroAnims.Idle, idle), t => t.When(HeroAnims.ForwardSpeed, AnimatorConditionMode.Less, Moving)),
        };
        bool strafing = back is not null && left is not null && right is not null;
        states.Add((layer.AddState(HeroAnims.Run, run), t =>
        {
            t.When(HeroAnims.ForwardSpeed, AnimatorConditionMode.Greater, Moving);
            if (!strafing) return;
            t.When(HeroAnims.X, AnimatorConditionMode.Greater, Backwards);
            t.When(HeroAnims.Y, AnimatorConditionMode.Greater, -Sideways).When(HeroAnims.Y, AnimatorConditionMode.Less, Sideways);
        }));
        if (strafing)
        {
            states.Add((layer.AddState(HeroAnims.RunBack, back!), t => t
                .When(HeroAnims.ForwardSpeed, AnimatorConditionMode.Greater, Moving)
                .When(HeroAnims.X, AnimatorConditionMode.Less, Backwards)
                .When(HeroAnims.Y, AnimatorConditionMode.Greater, -Sideways).When(HeroAnims.Y, AnimatorConditionMode.Less, Sideways)));
            states.Add((layer.AddState(HeroAnims.StrafeRight, right), t => t
                .When(HeroAnims.ForwardSpeed, AnimatorConditionMode.Greater, Moving)
                .When(HeroAnims.Y, AnimatorConditionMode.Greater, Sideways)));
            states.Add((layer.AddState(HeroAnims.StrafeLeft, left), t => t
                .When(HeroAnims.ForwardSpeed, AnimatorConditionMode.Greater, Moving)
                .When(HeroAnims.Y, AnimatorConditionMode.Less, -Sideways)));
        }
        foreach (var (from, _) in states)
            foreach (var (to, when) in states)
                if (from != to) when(from.AddTransition(to).FadeSeconds(LocomotionFade));
        layer.DefaultState = states[0].state;
        return states[0].state;
    }

    /// <summary>Leaves <paramref name="from"/> for <paramref name="to"/> once it played to <paramref name="exitTime"/>.</summary>
    public static AnimatorTransition ReturnAfter(AnimatorState from, AnimatorState to, float exitTime = 1f, float fadeSeconds = 0.15f) =>
        from.AddTransition(to).AfterExitTime(exitTime).FadeSeconds(fadeSeconds);

    /// <summary>
    /// A layer over the body that plays a flinch on request ("Hit") and otherwise moves nothing, so a hit shows
    /// whatever the body is doing without interrupting it.
    /// </summary>
    public static AnimatorLayer Reactions(AnimatorGraph graph, string layerName, AnimationClip flinch)
    {
        var layer = graph.AddLayer(layerName);
        var none = layer.AddState(HeroAnims.NoReaction);
        var hit = layer.AddState(HeroAnims.Hit, flinch);
        ReturnAfter(hit, none, 0.6f, 0.12f);
        layer.DefaultState = none;
        return layer;
    }
}

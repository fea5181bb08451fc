using Gloam.Engine.Animation;

namespace Gloam.Content.Units.Animation;

/// <summary>The clips a hero's body graph is built from; the strafes and the shooting pose are optional.</summary>
public sealed record HeroClips(AnimationClip Idle, AnimationClip Run, AnimationClip Aim, AnimationClip Skill, AnimationClip Roll,
                               AnimationClip Death, AnimationClip Hit)
{
    public AnimationClip? RunBack { get; init; }
    public AnimationClip? StrafeLeft { get; init; }
    public AnimationClip? StrafeRight { get; init; }

    /// <summary>The upper-body pose held while "Attacking" is on (gunners); none for a melee hero.</summary>
    public AnimationClip? Shooting { get; init; }

    /// <summary>
    /// The clips of a hero on foot: its idle and run made from its <paramref name="walk"/>, the common fall and
    /// flinch, each named after <paramref name="hero"/> ("Varevir Idle", "Varevir Run", ...), and its own aim,
    /// skill and roll.
    /// </summary>
    public static HeroClips OnFoot(string hero, Gait walk, AnimationClip aim, AnimationClip skill, AnimationClip roll) => new(
        Idle: ClipKit.Idle(hero + " Idle", walk),
        Run: ClipKit.Run(hero + " Run", walk),
        Aim: aim,
        Skill: skill,
        Roll: roll,
        Death: ClipKit.Death(hero + " Death"),
        Hit: ClipKit.Flinch(hero + " Hit"));
}

/// <summary>
/// Builds the body graph every playable unit shares: parameters "ForwardSpeed", "X", "Y", "Attacking" and "Attack";
/// locomotion; "Aim", "Skill" (tagged "Skill") and "Roll" (tagged "Rolling"), which the unit cross-fades into and which
/// return to idle by themselves; "Death"; the shooting pose on an upper-body layer; a flinch on a reaction layer.
/// </summary>
public static class HeroGraph
{
    // Aiming waits for the launch; should it never come, the body still goes back to idle after this many loops.
    private const float AimGiveUp = 8f;

    /// <summary>The graph and its base layer's idle state, for unit-specific states to be added before first use.</summary>
    public static (AnimatorGraph graph, AnimatorState idle) Build(string name, HeroClips clips)
    {
        var graph = new AnimatorGraph(name);
        graph.AddFloat(HeroAnims.ForwardSpeed);
        graph.AddFloat(HeroAnims.X);
        graph.AddFloat(HeroAnims.Y);
        graph.AddBool(HeroAnims.AttackingBool);
        graph.AddTrigger(HeroAnims.AttackTrigger);

        var body = graph.AddLayer(HeroAnims.BaseLayer);
        var idle = GraphKit.Locomotion(body, clips.Idle, clips.Run, clips.RunBack, clips.StrafeLeft, clips.StrafeRight);
        var aim = body.AddState(HeroAnims.Aim, clips.Aim);
        var skill = body.AddState(HeroAnims.Skill, clips.Skill, HeroAnims.SkillTag);
        var roll = body.AddState(HeroAnims.Roll, clips.Roll, HeroAnims.RollingTag);
        body.AddState(HeroAnims.Death, clips.Death);
        GraphKit.ReturnAfter(aim, idle, AimGiveUp, 0.2f);
        GraphKit.ReturnAfter(skill, idle, 1f, 0.2f);
        GraphKit.ReturnAfter(roll, idle, 1f, 0.1f);

        var upper = graph.AddLayer(HeroAnims.UpperBodyLayer);
        var relaxed = upper.AddState(HeroAnims.Relaxed);
        if (clips.Shooting is not null)
        {
            var shooting = upper.AddState(HeroAnims.Shooting, clips.Shooting);
            relaxed.AddTransition(shooting).When(HeroAnims.AttackingBool).FadeSeconds(0.06f);
            shooting.AddTransition(relaxed).WhenNot(HeroAnims.AttackingBool).FadeSeconds(0.25f);
        }
        upper.DefaultState = relaxed;

        GraphKit.Reactions(graph, HeroAnims.ReactionLayer, clips.Hit);
        return (graph, idle);
    }
}

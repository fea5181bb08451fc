using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Animation;

namespace Gloam.Bench;

/// <summary>200 animators with two layers, pose tracks, clip events and cross-fades: microseconds and bytes per frame.</summary>
public static class AnimatorBench
{
    private sealed class StepSink : Behaviour
    {
        public int Steps;
        public void OnAnimEvent(string name) => Steps++;
    }

    public static Benchmark Create() =>
        new("animators", "200 animators, two layers, cross-fades, events and poses: microseconds and bytes per frame", Run);

    private static AnimatorGraph BuildGraph()
    {
        var idle = new AnimationClip("idle", 1.2f, loop: true);
        idle.Track("Body").Position(0f, Vector3.Zero).Position(0.6f, new Vector3(0f, 0.05f, 0f)).Position(1.2f, Vector3.Zero).Smooth();
        var run = new AnimationClip("run", 0.6f, loop: true).AddEvent(0.1f, "OnAnimEvent", "Step").AddEvent(0.4f, "OnAnimEvent", "Step");
        run.Track("Body/Leg.L").Euler(0f, 30f, 0f, 0f).Euler(0.3f, -30f, 0f, 0f).Euler(0.6f, 30f, 0f, 0f);
        run.Track("Body/Leg.R").Euler(0f, -30f, 0f, 0f).Euler(0.3f, 30f, 0f, 0f).Euler(0.6f, -30f, 0f, 0f);
        var attack = new AnimationClip("attack", 0.5f).AddEvent(0.25f, "OnAnimEvent", "Atk1");
        attack.Track("Body/Arm").Euler(0f, 0f, 0f, 0f).Euler(0.25f, -120f, 0f, 0f).Euler(0.5f, 0f, 0f, 0f);
        var aim = new AnimationClip("aim", 1f, loop: true);
        aim.Track("Body/Arm").Euler(0f, -90f, 0f, 0f);
        aim.Track("Body").Euler(0f, 0f, 20f, 0f);

        var g = new AnimatorGraph("bench");
        g.AddFloat("ForwardSpeed");
        g.AddTrigger("Attack");
        g.AddBool("Attacking");
        var baseLayer = g.AddLayer("Base");
        var sIdle = baseLayer.AddState("Idle", idle);
        var sRun = baseLayer.AddState("Run", run);
        var sAttack = baseLayer.AddState("Attack", attack, "Attacking");
        sIdle.AddTransition(sRun).When("ForwardSpeed", AnimatorConditionMode.Greater, 0.1f).Fade(0.2f);
        sRun.AddTransition(sIdle).When("ForwardSpeed", AnimatorConditionMode.Less, 0.1f).Fade(0.2f);
        baseLayer.AddAnyStateTransition(sAttack).When("Attack").FadeSeconds(0.05f);
        sAttack.AddTransition(sIdle).AfterExitTime(0.9f).FadeSeconds(0.1f);
        var upper = g.AddLayer("Upper");
        var sNone = upper.AddState("None");
        var sAim = upper.AddState("Aim", aim);
        sNone.AddTransition(sAim).When("Attacking").FadeSeconds(0.15f);
        sAim.AddTransition(sNone).WhenNot("Attacking").FadeSeconds(0.15f);
        return g;
    }

    private static IEnumerable<string> Run()
    {
        using var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false });
        var graph = BuildGraph();
        var animators = new Animator[200];
        run.Load("bench", _ =>
        {
            for (int i = 0; i < animators.Length; i++)
            {
                var unit = new SceneObject("unit " + i);
                var body = new SceneObject("Body");
                body.Transform.SetParent(unit.Transform, false);
                foreach (var part in new[] { "Leg.L", "Leg.R", "Arm" })
                    new SceneObject(part).Transform.SetParent(body.Transform, false);
                unit.AddComponent<StepSink>();
                var a = unit.AddComponent<Animator>();
                a.Graph = graph;
                animators[i] = a;
            }
        });
        int frame = 0;
        run.Script(_ =>
        {
            frame++;
            for (int i = 0; i < animators.Length; i++)
            {
                // Each unit walks, stops, aims and strikes on its own rhythm, so fades overlap all the time.
                int phase = (frame + i * 7) % 240;
                var a = animators[i];
                a.SetFloat("ForwardSpeed", phase < 120 ? 1f : 0f);
                a.SetBool("Attacking", phase is > 60 and < 180);
                if (phase == 90 || phase == 200) a.SetTrigger("Attack");
            }
        });
        run.Step(10);
        double us = Measure.MedianMicroseconds(() => run.Step(), callsPerRound: 240);
        double bytes = Measure.AllocatedBytesPerCall(() => run.Step(), calls: 480);
        var system = run.Host.FindSystem<AnimatorSystem>();
        yield return $"frame: {us:F1} us for {system?.Count ?? 0} animators ({us / animators.Length:F2} us each, {us / 16666.7 * 100:F2} % of a 60 fps frame)";
        yield return $"allocated per frame in steady state: {bytes:F0} bytes";
    }
}

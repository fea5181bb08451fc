using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam.Content.Tests.Templates;

/// <summary>The mech's cannons against every kind of minion standing in front of it, near and far.</summary>
public sealed class MechCannonTests : TemplateTest
{
    public static TheoryData<string, float, float> Targets()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var minion in new[] { "MeleeMinion", "ShooterMinion", "BridgeSkirmisher", "CityHeavy" })
            foreach (var (ahead, aside) in new[] { (1.9f, 0f), (3f, 0.8f), (6f, 0f), (10f, -0.6f) })
                data.Add(minion, ahead, aside);
        return data;
    }

    private static Template MinionOf(string name) => name switch
    {
        "MeleeMinion" => MeleeMinionTemplate.Template,
        "ShooterMinion" => ShooterMinionTemplate.Template,
        "BridgeSkirmisher" => BridgeSkirmisherTemplate.Template,
        _ => CityHeavyTemplate.Template,
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Cannons_HitAMinion_StandingInFront(string minion, float ahead, float aside)
    {
        Floor();
        var mech = MechTemplate.Template.Create();
        var target = MinionOf(minion).Create(new Vector3(aside, 0f, ahead), Quaternion.Identity);
        Run.Step(2);
        // It stands still where it was put: only the shells are under test.
        target.GetComponent<Gloam.Engine.Navigation.NavMeshAgent>()!.Enabled = false;
        target.GetComponent<Vanta.Locomotion.Follow>()!.Enabled = false;
        // The heavy's shield takes a hit first.
        int Left() => target.GetComponent<Health>()!.CurrentAmount + (target.GetComponent<Shield>()?.CurrentAmount ?? 0);
        int before = Left();

        mech.GetComponent<Player>()!.StartShooting();
        Run.RunFor(ahead / HeroStats.Mech.ShellSpeed + 0.3);
        Assert.True(Left() < before, $"{minion} at {ahead} m ahead, {aside} m aside, was not hit");
    }
}

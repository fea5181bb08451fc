using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Vanta.Entities;
using Vanta.Skills;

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
        "MeleeMinion" => EnemyTemplates.MeleeMinion,
        "ShooterMinion" => EnemyTemplates.ShooterMinion,
        "BridgeSkirmisher" => EnemyTemplates.BridgeSkirmisher,
        _ => EnemyTemplates.CityHeavy,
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

    [Fact]
    public void Shell_ThatComesDownShortOfItsTarget_BurstsOnTheGround_AndHurtsWhatIsNear()
    {
        Floor();
        var mech = MechTemplate.Template.Create();
        Run.Step(2);
        mech.GetComponent<CannonAim>()!.Enabled = false;
        // The right cannon laid steeply down: its shell meets the floor about five units ahead.
        var point = mech.GetComponent<Player>()!.mainShooter!.muzzlePos!;
        point.Rotation = Rotations.Look(new Vector3(0f, -0.35f, 1f));
        var landing = point.Position + Vector3.Normalize(new Vector3(0f, -0.35f, 1f)) * (point.Position.Y / MathF.Sin(MathF.Atan(0.35f)));
        var near = Dummy(landing + new Vector3(1.1f, 1f, 0.3f), 100);
        var far = Dummy(landing + new Vector3(0f, 1f, 8f), 100);
        Run.Step();

        mech.GetComponent<Player>()!.StartShooting();
        Run.RunFor(1.0);
        Assert.True(near.CurrentAmount < 100, "the burst missed what stood beside it");
        Assert.Equal(100, far.CurrentAmount);
    }
}

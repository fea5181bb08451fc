using Gloam.Content.Units;
using Gloam.Engine;

namespace Gloam.Content.Tests.Units;

public sealed class UnitEventTests : UnitTest
{
    private readonly List<string> heard = new();

    // The real trackers turn the clips' event texts into attack members: an unknown text would be logged, not heard.
    private UnitRig Tracked(string unit)
    {
        var rig = UnitModels.Build(unit);
        switch (unit)
        {
            case "Varevir" or "Ruvav" or "Mech":
                rig.Model.AddComponent<PlayerAnimEventTracker>().AnimEventReceived.AddListener(a => heard.Add(a.ToString()));
                break;
            case "TownBoss":
                rig.Model.AddComponent<BossAnimEventTracker>().AnimEventReceived.AddListener(a => heard.Add(a.ToString()));
                break;
            default:
                rig.Model.AddComponent<MinionAnimEventTracker>().AnimEventReceived.AddListener(a => heard.Add(a.ToString()));
                break;
        }
        return rig;
    }

    [Theory]
    [InlineData("Varevir", "Skill", "GirlShot")]
    [InlineData("Ruvav", "Roll", "Dash")]
    [InlineData("Ruvav", "Skill", "Spin1,Spin2,Spin3")]
    [InlineData("MeleeMinion", "Attack", "AttackStarted,Attack1")]
    [InlineData("ShooterMinion", "Shoot", "AttackStarted,Attack1")]
    [InlineData("TownBoss", "Melee1", "AttackStarted,Attack1")]
    [InlineData("TownBoss", "Melee2", "AttackStarted,Attack2")]
    [InlineData("TownBoss", "Melee3", "AttackStarted,Attack3,Attack4")]
    [InlineData("TownBoss", "Projectile", "AttackStarted,Projectile")]
    public void AttackClip_RaisesEachEventOnce_PerPlay(string unit, string state, string events)
    {
        var rig = Tracked(unit);
        Run.Step(1);
        rig.Animator.CrossFade(state, HeroAnims.ActionFade);
        Wait(rig.Animator.Graph!.Layers[0].FindState(state)!.Length + 0.5f);
        Assert.Equal(events.Split(','), heard);

        // A second play raises them again, once each.
        heard.Clear();
        rig.Animator.CrossFade(state, HeroAnims.ActionFade);
        Wait(rig.Animator.Graph!.Layers[0].FindState(state)!.Length + 0.5f);
        Assert.Equal(events.Split(','), heard);
        Assert.Equal(0, EngineLog.WarningCount);
    }

    [Fact]
    public void RuvavCombo_ChainsThreeBlows_OnRepeatedAttack()
    {
        var rig = Tracked("Ruvav");
        var visited = new List<string>();
        Run.Step(1);
        for (int press = 0; press < 3; press++)
        {
            rig.Animator.SetTrigger(HeroAnims.AttackTrigger);
            for (int frame = 0; frame < 24; frame++)
            {
                Run.Step(1);
                var now = rig.Animator.GetCurrentAnimatorStateInfo(0);
                if (now.IsTag(HeroAnims.AttackingTag) && (visited.Count == 0 || visited[^1] != now.Name)) visited.Add(now.Name);
            }
        }
        Wait(1.5f);
        Assert.Equal(new[] { HeroAnims.Combo1, HeroAnims.Combo2, HeroAnims.Combo3 }, visited);
        Assert.Equal(new[] { "AttackStarted", "Atk1", "AttackStarted", "Atk2", "AttackStarted", "Atk3" }, heard);
        Assert.Equal("Idle", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void SingleAttack_PlaysOneBlow_AndReturnsToIdle()
    {
        var rig = Tracked("Ruvav");
        Run.Step(1);
        rig.Animator.SetTrigger(HeroAnims.AttackTrigger);
        Wait(1.2f);
        Assert.Equal(new[] { "AttackStarted", "Atk1" }, heard);
        Assert.Equal("Idle", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }
}

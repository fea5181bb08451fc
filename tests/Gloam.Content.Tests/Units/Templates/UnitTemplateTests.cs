/*
 * Builds units from their templates and checks the wiring that other systems look up: components,
 * tags, child paths and cross-references, then how a finished unit behaves when it shoots or is
 * hit. Parts are found by literal path, such as "AutoAttack/Lvl_0", so renaming a child in a
 * template fails here. The structural tests inspect the object straight after Create, while the
 * behaviour tests step the host through Run first, so that the unit's first frame is over before
 * they act.
 */
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Gloam.Locomotion;
using Vanta.Entities;
using Vanta.InputHandling;
using Vanta.Skills;
using Vanta.Tooling;

namespace Gloam.Content.Tests.Templates;

/// <summary>What the controller, the stats, the input and the HUD binding look up on a created unit.</summary>
public sealed class UnitTemplateTests : TemplateTest
{
    [Theory]
    [MemberData(nameof(Units))]
    public void Template_BuildsEveryPartTheGameLooksUp_WhenCreated(string unit)
    {
        var o = TemplateOf(unit).Create();
        var player = o.GetComponent<Player>()!;

        Assert.Equal("Player", o.Tag);
        Assert.Equal(Layers.Player, o.Layer);
        Assert.NotNull(player.anims);
        Assert.NotNull(player.torsoJoint);
        Assert.NotNull(player.rootJoint);
        Assert.NotNull(o.GetComponent<Health>());
        // Compares two booleans, so the test fails both when a shield is missing and when Mech
        // gains one.
        Assert.Equal(unit != "Mech", o.GetComponent<Shield>() is not null);
        Assert.NotNull(o.GetComponent<CharacterController>());
        Assert.NotNull(o.GetComponent<MovementInput>()!.keyboard);
        Assert.Same(player, o.GetComponent<ShooterInput>()!.player);
        Assert.NotNull(o.GetComponent<ShooterInput>()!.mesh);
        Assert.Same(player, o.GetComponent<PlayerInput>()!.player);
        Assert.Equal(unit == "Ruvav", o.GetComponent<MeleeInput>() is not null);

        var stats = o.Transform.Find("Stats")!.SceneObject;
        Assert.Equal("Stats", stats.Tag);
        Assert.Same(stats.GetComponent<ExperienceHandler>(), player.refs.experienceHandler);
        Assert.Equal(10, player.refs.experienceHandler!.levelData.Length);
        // The arrow is looked up as the last child, so a template that appends another child after
        // it breaks this lookup. The reference must be taken before stepping, because afterwards
        // the arrow is no longer under the unit.
        var arrow = o.Transform.GetChild(o.Transform.ChildCount - 1);
        Assert.Equal("ArrowPivot", arrow.Name);

        // The first frame detaches the arrow and reads the stats; nothing may throw on the way.
        Run.Step(2);
        Assert.Null(arrow.Parent);
        Assert.Equal(0, EngineLog.ExceptionCount);
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    [Fact]
    public void Varevir_HasAGunPerTierAndAFannedSkillshotPerTier()
    {
        var o = VarevirTemplate.Template.Create();
        // Indexed by tier: the skillshot of tier 0 has one shooter, tier 1 three and tier 2 five,
        // while the auto attack has a single gun at each tier.
        var expectedGuns = new[] { 1, 3, 5 };
        for (int tier = 0; tier < 3; tier++)
        {
            var gun = o.Transform.Find("AutoAttack/Lvl_" + tier)!.GetComponent<Shooter>()!;
            Assert.NotNull(gun.muzzlePos);
            Assert.NotNull(gun.projectilePool!.templateObject);
            Assert.True(gun.bulletCapacity > 0);

            var skillshot = o.Transform.Find("Skillshot/Lvl_" + tier)!.GetComponent<PlayerSkillshot>()!;
            Assert.Equal(expectedGuns[tier], skillshot.shooters.Length);
            Assert.NotNull(skillshot.eventTracker);
        }
        var player = o.GetComponent<Player>()!;
        Assert.NotNull(player.rollExplosive);
        Assert.False(player.skillshotVisual!.ActiveSelf);
    }

    [Fact]
    public void Ruvav_HasAMeleeComponentPerSkillAndTier_WithItsAttackersUnderItsTier()
    {
        var o = RuvavTemplate.Template.Create();
        foreach (var skill in new[] { "Auto Attack", "Dash", "Spin" })
        {
            for (int tier = 0; tier < 3; tier++)
            {
                var melee = o.Transform.Find(skill + "/Lvl_" + tier)!.GetComponent<PlayerMelee>()!;
                Assert.NotNull(melee.eventTracker);
                Assert.NotEmpty(melee.comboMoves);
                foreach (var move in melee.comboMoves)
                {
                    // Checks the direct parent, so an attacker that belongs to tier 1 but hangs
                    // under "Lvl_0" fails even though the move still refers to it.
                    Assert.Equal("Lvl_" + tier, move.attacker!.Transform.Parent!.Name);
                    Assert.NotNull(move.attacker.targeting);
                }
            }
        }
    }

    [Fact]
    public void Mech_FiresBothCannonsTogether_AndAFiveShellBarrageAsItsSpecial()
    {
        var o = MechTemplate.Template.Create();
        var player = o.GetComponent<Player>()!;
        Run.Step(1);
        int shots = 0;
        // Both cannons add to one counter. It is read without a step after StartShooting, so both
        // shots have to be raised inside that call.
        player.mainShooter!.ShotFired.AddListener(() => shots++);
        player.extraShooter!.ShotFired.AddListener(() => shots++);
        player.StartShooting();
        Assert.Equal(2, shots);

        int shells = 0;
        foreach (var gun in o.Transform.Find("Barrage")!.GetComponent<PlayerSkillshot>()!.shooters)
            gun.ShotFired.AddListener(() => shells++);
        // The special is also checked without a step: all five shells and the cooldown must be in
        // effect when SkillBtnPressed returns.
        o.GetComponent<PlayerInput>()!.SkillBtnPressed();
        Assert.Equal(5, shells);
        Assert.True(player.SkillIsInCooldown);
    }

    [Fact]
    public void Hit_FlashesTheModel_AndPlaysTheHitSound()
    {
        WriteMenuDefaults();
        var o = VarevirTemplate.Template.Create();
        Run.Step(2);
        var rig = o.GetComponent<Player>()!.anims!.SceneObject.GetComponent<Effects.HitFlash>()!;
        var audio = GameHost.Require().GetSystem<Gloam.Engine.Audio.AudioWorld>();

        o.GetComponent<Shield>()!.Decrease(10);
        Assert.True(rig.IsFlashing);
        Assert.Equal(1, audio.CountPlayed("hit"));
        // The sound count is cumulative, so 2 here means one sound for the shield hit and one for
        // the health hit.
        o.GetComponent<Health>()!.Decrease(10);
        Assert.Equal(2, audio.CountPlayed("hit"));
    }
}

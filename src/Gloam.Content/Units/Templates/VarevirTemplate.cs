using System.Globalization;
using System.Numerics;
using Gloam.Content.Sounds;
using Gloam.Engine;
using Gloam.Engine.Audio;
using Gloam.Engine.Rendering;
using Vanta.Skills;
using static Gloam.Content.Units.Templates.HeroStats;

namespace Gloam.Content.Units.Templates;

/// <summary>
/// Varevir, the gunner (unit class <c>Ranged</c>): the model, the controller, health and shield, the inputs, one gun
/// per auto-attack tier at "AutoAttack/Lvl_0".."Lvl_2", the fanned skillshot guns at "Skillshot/Lvl_0".."Lvl_2", the
/// roll explosive, the skillshot aiming strip, the "Stats" child and, last, the objective arrow.
/// </summary>
public static class VarevirTemplate
{
    public const float Radius = 0.36f;
    public const float Height = 1.9f;

    private static readonly Template[] GunTiers = [HeroProjectiles.Bolt, HeroProjectiles.HeavyBolt, HeroProjectiles.PiercingBolt];

    private static readonly Material AimStrip = new(new Color(0.45f, 0.9f, 1f, 0.35f), new Color(0.3f, 0.7f, 0.9f) * 0.8f) { Name = "SkillshotAim" };

    /// <summary>The template every Varevir is created from.</summary>
    public static readonly Template Template = new("Varevir", Build);

    private static void Build(SceneObject o)
    {
        var hero = UnitKit.Hero(o, Radius, Height, VarevirModel.Build, UnitType.Ranged, VarevirLevels, Varevir.TurnSpeed);
        var (sound, rig, tracker, row, player) = hero;
        player.aimingSlowDownFactorRange = new global::Range { min = Varevir.AimSlowForward, max = Varevir.AimSlowBackward };
        UnitKit.Moves(player, Varevir.RollSpeedFactor, Varevir.RollDurations[0], Varevir.RollDurations[1], Varevir.RollDurations[2],
            Varevir.RollCooldown, Varevir.SkillshotCooldown);
        player.skill01UnlockLvl = Varevir.RollUnlockLevel;
        player.skill02UnlockLvl = Varevir.SkillshotUnlockLevel;
        player.rollExplosive = HeroProjectiles.RollExplosive;
        UnitKit.Inputs(o, player, rig.Aim);

        var autoAttack = UnitKit.Child(o, Player.AutoAttackName);
        for (int tier = 0; tier < GunTiers.Length; tier++)
        {
            var level = UnitKit.Child(autoAttack, Player.TierPrefix + tier);
            var gun = UnitKit.Gun(level, rig.Muzzle!, GunTiers[tier], Varevir.GunPower[tier], sound, GameSounds.Shot, Varevir.ShotsMadeAhead);
            gun.atkPow = row.pow;
            gun.rateOfFireInSeconds = row.atkSpd;
            gun.bulletCapacity = Varevir.Magazine;
            gun.reloadDuration = Varevir.ReloadSeconds;
            gun.passiveReloadBulletsPerSecond = Varevir.PassiveReloadPerSecond;
        }

        var skillshot = UnitKit.Child(o, Player.SkillshotName);
        for (int tier = 0; tier < Varevir.SkillshotGuns.Length; tier++)
            SkillshotLevel(skillshot, tier, tracker, row.pow, sound);
        // The skill key launches without the skill stick, so the launch itself switches on the level's guns.
        player.SkillActivated.Wire(() => ArmSkillshot(skillshot.Transform, player.specialSkillLvl), o);

        player.skillshotVisual = AimingStrip(o);
        UnitKit.FinishHero(o, hero, UnitType.Ranged, VarevirLevels);
    }

    // Guns fanned evenly about the aim; the level stays off until chosen, so only the chosen tier hears the shot event.
    private static void SkillshotLevel(SceneObject parent, int tier, PlayerAnimEventTracker tracker, int power, AudioSource sound)
    {
        var level = UnitKit.Child(parent, Player.TierPrefix + tier);
        level.SetActive(false);
        int count = Varevir.SkillshotGuns[tier];
        var guns = new Shooter[count];
        for (int i = 0; i < count; i++)
        {
            float yaw = (i - (count - 1) * 0.5f) * Varevir.SkillshotFan;
            var muzzle = UnitKit.Child(level, "Gun_" + i, VarevirModel.MuzzleAt);
            muzzle.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
            guns[i] = UnitKit.Gun(muzzle, muzzle.Transform, HeroProjectiles.ChargedBolt, Varevir.SkillshotPower, sound, GameSounds.Cannon);
        }
        var shot = level.AddComponent<PlayerSkillshot>();
        shot.shooters = guns;
        shot.eventTracker = tracker;
        shot.UpdateBasePower(power);
    }

    private static void ArmSkillshot(Transform skillshot, int tier)
    {
        for (int i = 0; i < skillshot.ChildCount; i++)
        {
            var level = skillshot.GetChild(i).SceneObject;
            level.SetActive(IsTier(level.Name, tier));
        }
    }

    // Whether a child is the tier's level, read from its name without making the name to compare with at every shot.
    private static bool IsTier(string name, int tier) =>
        name.StartsWith(Player.TierPrefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(Player.TierPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int named)
        && named == tier;

    // A long translucent strip on the ground ahead, shown while a skillshot is aimed.
    private static SceneObject AimingStrip(SceneObject o)
    {
        var strip = UnitKit.Child(o, "SkillshotAim", new Vector3(0f, 0.05f, 4.2f));
        strip.AddComponent<MeshRenderer>().Set(Mesh.Box(0.7f, 0.02f, 7f), AimStrip);
        strip.SetActive(false);
        return strip;
    }
}

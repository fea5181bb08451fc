using Gloam.Content.Sounds;
using Vanta.Gui;
using static Gloam.Content.Units.Templates.HeroStats;

namespace Gloam.Content.Units.Templates;

/// <summary>
/// The mech (unit class <c>Mech</c>): big, slow and heavy-hitting, with health but no shield. Its twin cannons fire
/// together; the special is a fanned barrage of shells; its boost ends in a stomp that hits all round it. It powers
/// up with a whine when boarded and goes down with a blast. It has no saved stats: the "Stats" child credits the hero who
/// boarded it, whose class the unit-selection manager sets before the first frame.
/// </summary>
public static class MechTemplate
{
    /// <summary>
    /// The body's radius: the legs', narrower than the shoulders. A sword minion swings from at most 1.5 from the
    /// middle of what it fights; at 1.1 one pressed against the mech stood right at that edge and, jostled in a crowd,
    /// often never swung.
    /// </summary>
    public const float Radius = 0.9f;
    public const float Height = 3.3f;

    /// <summary>Shells of the barrage, fanned by <see cref="BarrageFan"/> degrees between guns.</summary>
    private const int BarrageGuns = 5;
    private const float BarrageFan = 10f;

    /// <summary>The template every mech is created from.</summary>
    public static readonly Template Template = new("Mech", Build);

    private static void Build(SceneObject o)
    {
        var (sound, rig, health, player) = UnitKit.Unit(o, Radius, Height, MechModel.Build, UnitType.Mech, Mech.Health, shield: null,
            Mech.Speed, Mech.TurnSpeed);
        player.movSpd = Mech.Speed;
        player.maxHP = Mech.Health;
        player.power = Mech.CannonPower;
        player.atkSpeed = Mech.CannonInterval;
        player.aimingSlowDownFactorRange = new global::Range { min = Mech.AimSlowForward, max = Mech.AimSlowBackward };
        UnitKit.Moves(player, Mech.BoostSpeedFactor, Mech.BoostDuration, Mech.BoostDuration, Mech.BoostDuration, Mech.BoostCooldown,
            Mech.BarrageCooldown);
        UnitKit.Inputs(o, player, rig.Aim);

        var cannons = UnitKit.Child(o, "Cannons");
        var right = FirePoint(rig.Muzzles[0]);
        var left = FirePoint(rig.Muzzles[1]);
        player.mainShooter = Cannon(UnitKit.Child(cannons, "Right"), right, sound);
        player.extraShooter = Cannon(UnitKit.Child(cannons, "Left"), left, sound);

        // The barrage fires as the special is launched: no clip event is needed for a salvo.
        var barrage = UnitKit.Child(o, "Barrage");
        var fan = UnitKit.Child(barrage, "Fan", (MechModel.RightMuzzleAt + MechModel.LeftMuzzleAt) * 0.5f + FirePointBack);
        var guns = new Vanta.Skills.Shooter[BarrageGuns];
        for (int i = 0; i < BarrageGuns; i++)
        {
            float yaw = (i - (BarrageGuns - 1) * 0.5f) * BarrageFan;
            var muzzle = UnitKit.Child(fan, "Gun_" + i);
            muzzle.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
            guns[i] = UnitKit.Gun(muzzle, muzzle.Transform, HeroProjectiles.Shell, 1f, sound, GameSounds.Cannon);
        }

        // The guns sit at the mech's chest, above a minion's head: they lay onto what stands in front.
        var aim = o.AddComponent<Vanta.Skills.CannonAim>();
        aim.aimed = [right, left, fan.Transform];
        aim.facing = rig.Aim;
        aim.range = Mech.AimRange;
        aim.coneDegrees = Mech.AimCone;
        aim.layerMask = Layers.MaskOf(Layers.Enemy);
        var salvo = barrage.AddComponent<PlayerSkillshot>();
        salvo.shooters = guns;
        salvo.UpdateBasePower(Mech.CannonPower);
        salvo.skillTriggered.Wire(player.UnlockRotation, o);
        player.SkillActivated.Wire(salvo.Shoot, o);

        Stomp(o, rig, player, sound);
        health.OnTotalDepletion.Wire(() => sound.PlayOneShot(MechSounds.Wreck), o);
        var powerUp = o.AddComponent<OnStartEvent>();
        powerUp.events.Wire(() => sound.PlayOneShot(MechSounds.PowerUp), o);

        var experience = UnitKit.Stats(o, player, UnitType.Mech, VarevirLevels, sound);
        // The pilot's class is known only once the unit is bound, so the pilot's table is taken when it is needed.
        Action usePilotsTable = () => experience.levelData = LevelsOf(experience.unitClass);
        experience.onStartUp.Wire(usePilotsTable, o);
        experience.onLevelUp.ClearWiring();
        experience.onLevelUp.Wire(usePilotsTable, o);
        experience.onLevelUp.Wire(experience.WriteStatsToSaveStore, o);
        experience.onLevelUp.Wire(() => sound.PlayOneShot(GameSounds.LevelUp), o);
        UnitKit.ObjectiveArrow(o);
    }

    /// <summary>
    /// The boost ends in a stomp: as the mech lands, a blow all round its feet hits every enemy in reach, with a
    /// thud and a burst of dust. It is the mech's answer to being crowded.
    /// </summary>
    private static void Stomp(SceneObject o, UnitRig rig, Player player, AudioSource sound)
    {
        var point = UnitKit.Child(o, "Stomp");
        var blow = UnitParts.SphereAttack(point, point.Transform, Mech.StompRadius, Layers.MaskOf(Layers.Enemy));
        blow.damageAmount = Mech.StompPower;
        var landing = point.AddComponent<DelayedEvent>();
        landing.delayInSeconds = Mech.BoostDuration;
        landing.events.Wire(blow.Attack, o);
        landing.events.Wire(() => sound.PlayOneShot(MechSounds.Stomp), o);
        landing.events.Wire(() => Effects.HitEffects.SpawnDeathPuff(rig.Root.Position), o);
        player.Rolled.Wire(() => sound.PlayOneShot(MechSounds.Boost), o);
        player.Rolled.Wire(landing.InvokeDelayedEvent, o);
    }

    /// <summary>
    /// Where a cannon's shell starts: inside the barrel, a little behind its mouth, so a minion pressed against the
    /// mech is still ahead of the shot.
    /// </summary>
    private static readonly Vector3 FirePointBack = new(0f, 0f, -0.65f);

    private static Transform FirePoint(Transform muzzle) => UnitKit.Child(muzzle.SceneObject, "FirePoint", FirePointBack).Transform;

    private static Vanta.Skills.Shooter Cannon(SceneObject holder, Transform muzzle, AudioSource sound)
    {
        var gun = UnitKit.Gun(holder, muzzle, HeroProjectiles.Shell, 1f, sound, GameSounds.Cannon);
        gun.atkPow = Mech.CannonPower;
        gun.rateOfFireInSeconds = Mech.CannonInterval;
        return gun;
    }
}

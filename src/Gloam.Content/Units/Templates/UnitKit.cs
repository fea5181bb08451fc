using System.Numerics;
using Gloam.Content.Effects;
using Gloam.Content.Sounds;
using Gloam.Locomotion;
using Vanta.Entities;
using Vanta.Gui;
using Vanta.InputHandling;
using Vanta.Skills;

namespace Gloam.Content.Units.Templates;

/// <summary>The pieces every playable unit template is assembled from.</summary>
internal static class UnitKit
{
    private static readonly Material ArrowGlow = new(Color.FromBytes(255, 220, 110), Color.FromBytes(255, 200, 80) * 1.2f) { Name = "ObjectiveArrow" };

    /// <summary>How far from the unit's feet the objective arrow floats, and how high.</summary>
    private const float ArrowDistance = 1.7f;
    private const float ArrowHeight = 0.12f;

    /// <summary>An empty child of <paramref name="parent"/> at <paramref name="local"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 local = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>What a unit's template goes on from: its sound, model, health and controller.</summary>
    public readonly record struct UnitFrame(AudioSource Sound, UnitRig Rig, Health Health, Player Player);

    /// <summary>What a hero's template goes on from: the unit's start, its body's event tracker and its first level row.</summary>
    public readonly record struct HeroFrame(AudioSource Sound, UnitRig Rig, PlayerAnimEventTracker Tracker, LevelInfo Row, Player Player);

    /// <summary>
    /// The start every playable unit shares: its body (see <see cref="Body"/>), the model <paramref name="model"/>
    /// builds, its health (and shield) with their hit feedback, and the controller of <paramref name="unitClass"/>
    /// at <paramref name="speed"/>, turning at <paramref name="turnSpeed"/>.
    /// </summary>
    public static UnitFrame Unit(SceneObject o, float radius, float height, Func<Transform?, UnitRig> model, UnitType unitClass,
        int health, int? shield, float speed, float turnSpeed)
    {
        var sound = Body(o, radius, height);
        var rig = model(o.Transform);
        var (h, s) = Resources(o, health, shield);
        HitFeedback(o, rig, sound, h);
        if (s is not null) HitFeedback(o, rig, sound, s);
        var player = Controller(o, rig, unitClass);
        player.speed = speed;
        player.rotationSpeed = turnSpeed;
        return new UnitFrame(sound, rig, h, player);
    }

    /// <summary>
    /// The start every hero shares: the unit's (see <see cref="Unit"/>) at the first row of <paramref name="levels"/>,
    /// and the tracker of its model's animation events.
    /// </summary>
    public static HeroFrame Hero(SceneObject o, float radius, float height, Func<Transform?, UnitRig> model, UnitType unitClass,
        LevelInfo[] levels, float turnSpeed)
    {
        var row = levels[0];
        var (sound, rig, _, player) = Unit(o, radius, height, model, unitClass, row.hp, row.shield, row.movSpd, turnSpeed);
        var tracker = rig.Model.AddComponent<PlayerAnimEventTracker>();
        return new HeroFrame(sound, rig, tracker, row, player);
    }

    /// <summary>
    /// The end every hero shares: the "Stats" child with <paramref name="levels"/> (see <see cref="Stats"/>), the saved
    /// stats read at the first frame, and, last, the objective arrow.
    /// </summary>
    public static void FinishHero(SceneObject o, HeroFrame hero, UnitType unitClass, LevelInfo[] levels)
    {
        Stats(o, hero.Player, unitClass, levels, hero.Sound);
        ReadStatsAtStart(o, hero.Player);
        ObjectiveArrow(o);
    }

    /// <summary>Tag, layer, the character controller standing on the unit's feet, and the unit's sound source.</summary>
    public static AudioSource Body(SceneObject o, float radius, float height)
    {
        // Enemy attacks look for the hero on the Player layer.
        o.Tag = SceneTags.Player;
        o.Layer = Layers.Player;
        UnitParts.StandingController(o, radius, height);
        return o.AddComponent<AudioSource>();
    }

    /// <summary>The movement, aiming and skill inputs of every unit, on the desktop keys.</summary>
    public static void Inputs(SceneObject o, Player player, Transform aim)
    {
        var keys = o.AddComponent<KeyboardInput>();
        keys.upKey = HeroControls.Forward;
        keys.downKey = HeroControls.Back;
        keys.leftKey = HeroControls.TurnLeft;
        keys.rightKey = HeroControls.TurnRight;

        var movement = o.AddComponent<MovementInput>();
        movement.player = player;
        movement.keyboard = keys;

        var shooting = o.AddComponent<ShooterInput>();
        shooting.player = player;
        shooting.mesh = aim;

        var skills = o.AddComponent<PlayerInput>();
        skills.player = player;
        skills.skillKey = HeroControls.Special;
        skills.rollKey = HeroControls.Roll;
    }

    /// <summary>The health (and shield) of the unit, full at the given capacities until the saved stats are read.</summary>
    public static (Health health, Shield? shield) Resources(SceneObject o, int health, int? shield)
    {
        var h = o.AddComponent<Health>();
        h.Capacity = health;
        Shield? s = null;
        if (shield is { } capacity)
        {
            s = o.AddComponent<Shield>();
            s.Capacity = capacity;
        }
        return (h, s);
    }

    /// <summary>Every blow the unit takes, on its shield or its health, flashes the model, throws sparks and thuds.</summary>
    public static void HitFeedback(SceneObject o, UnitRig rig, AudioSource sound, Resource resource)
    {
        resource.OnDecrease.Wire(() =>
        {
            rig.Flash.Flash();
            HitEffects.SpawnHitBurst(rig.Torso.Position, HitEffects.HeroSparks);
            sound.PlayOneShot(GameSounds.Hit);
        }, o);
        // The health's own pulse comes with the HUD binding; a heavy blow the shield takes shakes the camera here.
        bool isShield = resource is Shield;
        DamageNumbers.Track(resource, rig.Torso, isShield ? DamageNumbers.ShieldDamage : DamageNumbers.HeroDamage, shakeOnHeavy: isShield, o);
    }

    /// <summary>A gun at <paramref name="muzzle"/> firing pooled copies of <paramref name="projectile"/>; with
    /// <paramref name="poolSize"/> that many are made with the unit.</summary>
    public static Shooter Gun(SceneObject holder, Transform muzzle, Template projectile, float powMultiplier, AudioSource sound,
                              AudioClip shotSound, int? poolSize = null)
    {
        var gun = UnitParts.Gun(holder, muzzle, projectile, poolSize);
        gun.powMultiplier = powMultiplier;
        gun.ShotFired.Wire(() => sound.PlayOneShot(shotSound, 0.6f), holder);
        return gun;
    }

    /// <summary>
    /// The "Stats" child (tag "Stats") with the experience handler of <paramref name="unitClass"/>. A level gained
    /// writes the new row to the store first and then, for a hero, reads it back so the new stats apply at once.
    /// </summary>
    public static ExperienceHandler Stats(SceneObject o, Player player, UnitType unitClass, LevelInfo[] levels, AudioSource sound)
    {
        var stats = Child(o, "Stats");
        stats.Tag = SceneTags.Stats;
        var experience = stats.AddComponent<ExperienceHandler>();
        experience.unitClass = unitClass;
        experience.levelData = levels;
        player.refs.experienceHandler = experience;
        experience.onLevelUp.Wire(experience.WriteStatsToSaveStore, stats);
        experience.onLevelUp.Wire(player.ReadStatsFromSaveStore, o);
        experience.onLevelUp.Wire(() => sound.PlayOneShot(GameSounds.LevelUp), o);
        return experience;
    }

    /// <summary>The saved stats are read at the unit's first frame.</summary>
    private static void ReadStatsAtStart(SceneObject o, Player player) =>
        o.AddComponent<OnStartEvent>().events.Wire(player.ReadStatsFromSaveStore, o);

    /// <summary>
    /// The objective arrow: a pivot holding a glowing arrowhead that lies flat ahead of it. It must be the unit's last
    /// child, since the controller takes the last child as the pivot at the first frame.
    /// </summary>
    public static SceneObject ObjectiveArrow(SceneObject o)
    {
        var pivot = Child(o, "ArrowPivot");
        var arrow = Child(pivot, "Arrow", new Vector3(0f, ArrowHeight, ArrowDistance));
        // The cone points up its own y axis; laid down it points along the pivot's forward.
        arrow.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        arrow.Transform.LocalScale = new Vector3(1f, 1f, 0.35f);
        arrow.AddComponent<MeshRenderer>().Set(Mesh.Cone(0.22f, 0.5f), ArrowGlow);
        return pivot;
    }

    /// <summary>The common fields of the controller: model, joints, unit class.</summary>
    public static Player Controller(SceneObject o, UnitRig rig, UnitType unitClass)
    {
        var player = o.AddComponent<Player>();
        player.anims = rig.Animator;
        player.unitClass = unitClass;
        player.torsoJoint = rig.Torso;
        player.rootJoint = rig.Root;
        return player;
    }

    /// <summary>
    /// The controller's evasion (roll, dash or boost) and special: the evasion's speed factor and its length at tiers
    /// 0, 1 and 2 (tier 0's in force until the saved tier is read), and both cooldowns.
    /// </summary>
    public static void Moves(Player player, float evasionSpeed, float tier0, float tier1, float tier2, float evasionCooldown,
        float specialCooldown)
    {
        player.rollSpeedFactor = evasionSpeed;
        player.dodgeDuration_0 = tier0;
        player.dodgeDuration_1 = tier1;
        player.dodgeDuration_2 = tier2;
        player.rollDuration = tier0;
        player.rollCooldownTime = evasionCooldown;
        player.skillshotCooldownTime = specialCooldown;
    }
}

using System.Numerics;
using Gloam.Content.Sounds;
using Gloam.Engine;
using Gloam.Engine.Audio;
using Gloam.Locomotion;
using Vanta.Skills;
using static Gloam.Content.Units.Templates.HeroStats;

namespace Gloam.Content.Units.Templates;

/// <summary>
/// Ruvav, the melee fighter (unit class <c>Melee</c>): the model, the controller, health and shield, the inputs with
/// the attack key, the combo, dash and spin moves under "Auto Attack", "Dash" and "Spin" (one melee component per
/// tier at "Lvl_0".."Lvl_2", each striking only at its tier), the "Stats" child and, last, the objective arrow.
/// </summary>
public static class RuvavTemplate
{
    public const float Radius = 0.42f;
    public const float Height = 2f;

    /// <summary>Height of the hit areas above the feet.</summary>
    private const float AreaHeight = 1.8f;

    /// <summary>The template every Ruvav is created from.</summary>
    public static readonly Template Template = new("Ruvav", Build);

    private static void Build(SceneObject o)
    {
        var hero = UnitKit.Hero(o, Radius, Height, RuvavModel.Build, UnitType.Melee, RuvavLevels, Ruvav.TurnSpeed);
        var (sound, rig, tracker, row, player) = hero;
        player.meleeSlowDownFactor = Ruvav.AttackSlowDown;
        UnitKit.Moves(player, Ruvav.DashSpeedFactor, Ruvav.DashDurations[0], Ruvav.DashDurations[1], Ruvav.DashDurations[2],
            Ruvav.DashCooldown, Ruvav.SpinCooldown);
        player.skill01UnlockLvl = Ruvav.DashUnlockLevel;
        player.skill02UnlockLvl = Ruvav.SpinUnlockLevel;
        UnitKit.Inputs(o, player, rig.Aim);
        var attackKey = o.AddComponent<MeleeInput>();
        attackKey.player = player;
        attackKey.attackKey = HeroControls.MeleeAttack;

        var combo = UnitKit.Child(o, Player.ComboName);
        var dash = UnitKit.Child(o, Player.DashName);
        var spin = UnitKit.Child(o, Player.SpinName);
        // Read here, so the sounds are made while the hero is built and not at his first swing in the fight.
        var swing = GameSounds.Swing;
        for (int tier = 0; tier < 3; tier++)
        {
            float reach = Ruvav.ComboReach[tier];
            var blow = Box(rig, "Blow_" + tier, Ruvav.ComboWidth[tier], reach);
            var finisher = Box(rig, "Finisher_" + tier, Ruvav.ComboWidth[tier] * 1.2f, reach * 1.15f);
            var comboMoves = Moves(combo, tier, tracker, row.pow,
                (PlayerAttack.Atk1, blow), (PlayerAttack.Atk2, blow), (PlayerAttack.Atk3, finisher));
            // Every tier hears every event; one swing sound is enough.
            if (tier == 0) comboMoves.attackStarted.Wire(() => sound.PlayOneShot(swing), o);

            Moves(dash, tier, tracker, row.pow, (PlayerAttack.Dash, Box(rig, "Dash_" + tier, Ruvav.DashWidth[tier], Ruvav.DashReach[tier])));

            var whirl = Sphere(rig.AttackPoint("Spin")!, "Spin_" + tier, Ruvav.SpinRadius[tier]);
            Moves(spin, tier, tracker, row.pow, (PlayerAttack.Spin1, whirl), (PlayerAttack.Spin2, whirl), (PlayerAttack.Spin3, whirl));
        }
        player.Rolled.Wire(() => sound.PlayOneShot(swing), o);
        player.SkillActivated.Wire(() => sound.PlayOneShot(swing), o);

        UnitKit.FinishHero(o, hero, UnitType.Melee, RuvavLevels);
    }

    // The attackers of one tier sit under the tier's child (Player.TierPrefix + tier), which is what ties each move to its tier.
    private static PlayerMelee Moves(SceneObject skill, int tier, PlayerAnimEventTracker tracker, int power,
                                     params (PlayerAttack attack, Targeting area)[] moves)
    {
        var level = UnitKit.Child(skill, Player.TierPrefix + tier);
        var melee = level.AddComponent<PlayerMelee>();
        melee.eventTracker = tracker;
        melee.comboMoves = new PlayerMelee.ComboMove[moves.Length];
        for (int i = 0; i < moves.Length; i++)
        {
            var holder = UnitKit.Child(level, moves[i].attack.ToString());
            var attacker = holder.AddComponent<Attacker>();
            attacker.targeting = moves[i].area;
            melee.comboMoves[i] = new PlayerMelee.ComboMove { attack = moves[i].attack, attacker = attacker };
        }
        melee.SetBasePower(power);
        return melee;
    }

    // A box starting just ahead of the model and reaching out; its point turns with the model.
    private static Targeting Box(UnitRig rig, string name, float width, float reach)
    {
        var point = RigBuilder.Joint(name, rig.Model.Transform, new Vector3(0f, AreaHeight * 0.5f, 0.2f + reach * 0.5f));
        var box = UnitParts.Area<BoxTargeting>(point.SceneObject, point, Layers.MaskOf(Layers.Enemy));
        box.width = width;
        box.height = AreaHeight;
        box.length = reach;
        return box;
    }

    private static Targeting Sphere(Transform point, string name, float radius)
    {
        var holder = RigBuilder.Joint(name, point, Vector3.Zero);
        var sphere = UnitParts.Area<SphereTargeting>(holder.SceneObject, point, Layers.MaskOf(Layers.Enemy));
        sphere.radius = radius;
        return sphere;
    }
}

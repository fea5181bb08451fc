using Gloam.Content.Units;
using Gloam.Engine;
using Gloam.Enemies;
using DeckbreakerStats = Gloam.Content.Enemies.EnemyStats.BridgeBoss;
using SkirmisherStats = Gloam.Content.Enemies.EnemyStats.Skirmisher;

namespace Gloam.Content.Enemies;

// The bridge's own enemies. Both keep their footing on the deck after a dash (see BridgeFooting).
public static partial class EnemyTemplates
{
    /// <summary>
    /// The bridge's skirmisher: runs at the hero as fast as the hero runs, darts the last steps and cuts twice; it has
    /// little health, so it is a threat in numbers and on the narrow deck.
    /// </summary>
    public static readonly Template BridgeSkirmisher = EnemyKit.Template<MinionAnimEventTracker>(
        "BridgeSkirmisher", BridgeSkirmisherModel.Build, () => BridgeBrains.Skirmisher, SkirmisherStats.Kind, ArmSkirmisher);

    /// <summary>
    /// The bridge's boss, the Deckbreaker: walks up to the hero and each time its planner picks the next move of its
    /// pattern: a head-down charge along the deck that rams once and leaves it dazed, a wide sweep of its hook, a spin
    /// with the hook out in two rings, or a fan of three fireballs from its chest. Its health shows on the HUD's boss
    /// bar while it lives.
    /// </summary>
    public static readonly Template BridgeBoss = EnemyKit.Template<BossAnimEventTracker>(
        "BridgeBoss", BridgeBossModel.Build, () => BridgeBrains.BridgeBoss, DeckbreakerStats.Kind, ArmDeckbreaker);

    private static void ArmSkirmisher(SceneObject o, UnitRig rig)
    {
        var blades = EnemyKit.BoxBlow(rig.AttackPoint("Strike")!, "Blades", SkirmisherStats.StrikeWidth, SkirmisherStats.StrikeHeight,
            SkirmisherStats.StrikeLength, SkirmisherStats.Damage);
        EnemyKit.MinionMoves(o, rig, gun: null, blades, blades);
        EnemyKit.Charge(o, SkirmisherStats.DartDelay, SkirmisherStats.DartDuration, SkirmisherStats.DartSpeed, SkirmisherStats.DartCutOff);
        o.AddComponent<BridgeFooting>();
    }

    private static void ArmDeckbreaker(SceneObject o, UnitRig rig)
    {
        var sweep = EnemyKit.BoxBlow(rig.AttackPoint("Sweep")!, "Sweep", DeckbreakerStats.SweepWidth, DeckbreakerStats.SweepHeight,
            DeckbreakerStats.SweepLength, DeckbreakerStats.SweepDamage);
        var ram = EnemyKit.BoxBlow(rig.AttackPoint("Ram")!, "Ram", DeckbreakerStats.RamWidth, DeckbreakerStats.RamHeight,
            DeckbreakerStats.RamLength, DeckbreakerStats.RamDamage);
        var spin = EnemyKit.SphereBlow(rig.AttackPoint("Spin")!, "Spin", DeckbreakerStats.SpinRadius, DeckbreakerStats.SpinDamage);
        var spinOuter = EnemyKit.SphereBlow(rig.AttackPoint("Spin")!, "SpinOuter", DeckbreakerStats.SpinOuterRadius,
            DeckbreakerStats.SpinOuterDamage);

        // The furnace sits at chest height: its fireballs leave a little below level, to meet the deck past a hero.
        var shotPoint = EnemyKit.TippedMuzzle(rig.Muzzle!, "Furnace", DeckbreakerStats.ShotPitch);
        var gun = EnemyKit.Gun(o, shotPoint, EnemyProjectiles.Fireball, EnemyStats.Fireball.PoolSize, DeckbreakerStats.FireballDamage,
            DeckbreakerStats.RateOfFire);
        EnemyKit.BossMoves(o, rig, gun, sweep, ram, spin, spinOuter);
        EnemyKit.Charge(o, BridgeBossModel.ChargeWindUp, DeckbreakerStats.ChargeDuration, DeckbreakerStats.ChargeSpeed,
            DeckbreakerStats.ChargeCutOff);
        o.AddComponent<BridgeFooting>();

        // Each plate it sheds as it is worn down throws health orbs from its chest.
        var plates = EnemyKit.Drops(o, EnemyPickups.HealthDrops(DeckbreakerStats.ShedDrops), rig.Torso);
        o.AddComponent<BridgeBossShedding>().drops = plates;

        EnemyKit.OnBossBar(o);
    }
}

using Gloam.Engine;

namespace Gloam.Content.Enemies;

/// <summary>Every enemy's template, for the stages' wave tables and spawners.</summary>
public static class EnemyTemplates
{
    // The town's minions, which the later stages send as well, and its boss.
    public static Template MeleeMinion => MeleeMinionTemplate.Template;
    public static Template ShooterMinion => ShooterMinionTemplate.Template;
    public static Template TownBoss => TownBossTemplate.Template;

    public static Template BridgeSkirmisher => BridgeSkirmisherTemplate.Template;
    public static Template BridgeBoss => BridgeBossTemplate.Template;

    public static Template CityHeavy => CityHeavyTemplate.Template;
    public static Template CityBoss => CityBossTemplate.Template;
}

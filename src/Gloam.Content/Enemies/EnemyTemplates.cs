using Gloam.Engine;

namespace Gloam.Content.Enemies;

/// <summary>The town's enemy templates, for spawners and stage data.</summary>
public static class EnemyTemplates
{
    public static Template MeleeMinion => MeleeMinionTemplate.Template;
    public static Template ShooterMinion => ShooterMinionTemplate.Template;
    public static Template TownBoss => TownBossTemplate.Template;
}

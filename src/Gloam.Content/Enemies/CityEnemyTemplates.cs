using Gloam.Engine;

namespace Gloam.Content.Enemies;

/// <summary>The city's own enemy templates, for its spawners and stage data (the city also sends the town's minions).</summary>
public static class CityEnemyTemplates
{
    public static Template Heavy => CityHeavyTemplate.Template;
    public static Template Boss => CityBossTemplate.Template;
    public static Template Orb => CityEnemyProjectiles.Orb;
}

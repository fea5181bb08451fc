using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Content.Enemies;

/// <summary>The city boss's shot: a big, slow orb, rose-amber, that the volley sends in fans down the street.</summary>
public static class CityEnemyProjectiles
{
    public static readonly Material OrbCore = new(Color.FromBytes(255, 226, 190), Color.FromBytes(255, 190, 140)) { Name = "OrbCore", Unlit = true };
    public static readonly Material OrbGlow = new(new Color(1f, 0.35f, 0.45f, 0.45f), Color.FromBytes(255, 90, 90)) { Name = "OrbGlow", Unlit = true };

    public static readonly Template Orb = new("CityOrb", o => EnemyProjectiles.Build(o, EnemyStats.Orb.Radius, EnemyStats.Orb.HitRadius,
        EnemyStats.Orb.Speed, EnemyStats.Orb.Lifetime, OrbCore, OrbGlow, stretch: 1f));
}

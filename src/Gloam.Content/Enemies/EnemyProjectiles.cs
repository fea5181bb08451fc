using System.Numerics;
using Gloam.Content.Units.Templates;
using Vanta.Tooling;

namespace Gloam.Content.Enemies;

/// <summary>
/// The enemies' shots: pooled objects on the projectile layer that fly straight ahead, hit the hero on touch with a
/// small area, bursting on the hero or on anything solid, and go back to their pool when they burst or fly too long.
/// </summary>
public static class EnemyProjectiles
{
    public static readonly Material BoltCore = new(Color.FromBytes(255, 236, 170), Color.FromBytes(255, 210, 120)) { Name = "BoltCore", Unlit = true };
    public static readonly Material BoltGlow = new(new Color(1f, 0.55f, 0.15f, 0.45f), Color.FromBytes(255, 120, 30)) { Name = "BoltGlow", Unlit = true };
    public static readonly Material FireCore = new(Color.FromBytes(255, 200, 90), Color.FromBytes(255, 170, 60)) { Name = "FireCore", Unlit = true };
    public static readonly Material FireGlow = new(new Color(1f, 0.3f, 0.05f, 0.5f), Color.FromBytes(255, 80, 20)) { Name = "FireGlow", Unlit = true };
    public static readonly Material OrbCore = new(Color.FromBytes(255, 226, 190), Color.FromBytes(255, 190, 140)) { Name = "OrbCore", Unlit = true };
    public static readonly Material OrbGlow = new(new Color(1f, 0.35f, 0.45f, 0.45f), Color.FromBytes(255, 90, 90)) { Name = "OrbGlow", Unlit = true };

    /// <summary>The shooting minion's bolt: a small warm-white core in an orange glow.</summary>
    public static readonly Template Bolt = new("EnemyBolt", o => Build(o, EnemyStats.Bolt.Radius, EnemyStats.Bolt.HitRadius,
        EnemyStats.Bolt.Speed, EnemyStats.Bolt.Lifetime, BoltCore, BoltGlow, stretch: 1.8f));

    /// <summary>The boss's fireball: big, slower, deep orange.</summary>
    public static readonly Template Fireball = new("EnemyFireball", o => Build(o, EnemyStats.Fireball.Radius, EnemyStats.Fireball.HitRadius,
        EnemyStats.Fireball.Speed, EnemyStats.Fireball.Lifetime, FireCore, FireGlow, stretch: 1.2f));

    /// <summary>The city boss's orb: big, slow and rose-amber, that the volley sends in fans down the street.</summary>
    public static readonly Template Orb = new("CityOrb", o => Build(o, EnemyStats.Orb.Radius, EnemyStats.Orb.HitRadius,
        EnemyStats.Orb.Speed, EnemyStats.Orb.Lifetime, OrbCore, OrbGlow, stretch: 1f));

    private static void Build(SceneObject o, float radius, float hitRadius, float speed, float lifetime, Material core, Material glow, float stretch)
    {
        o.Layer = Layers.Projectile;
        var scale = new Vector3(1f, 1f, stretch);
        UnitParts.Shape(o, "Core", Mesh.Sphere(radius * 0.6f), core, scale, Layers.Projectile, castShadows: false);
        UnitParts.Shape(o, "Glow", Mesh.Sphere(radius), glow, scale, Layers.Projectile, castShadows: false);

        // A shot bursts on whatever solid thing it meets, hurting the hero if they are within its bite; enemies and
        // other shots let it pass. Its flight is cast against the same layers.
        int meets = Layers.HeroMask | Layers.MaskOf(Layers.Obstacle) | Layers.MaskOf(Layers.Ground) | Layers.MaskOf(Layers.Default);
        var attacker = UnitParts.Shot(o, radius, hitRadius, Layers.HeroMask, speed, meets);
        var touch = o.AddComponent<TriggerEvent>();
        touch.layersToCheck = meets;
        touch.HitTarget.Wire(_ =>
        {
            if (!o.ActiveSelf) return;
            attacker.Attack();
            o.SetActive(false);
        }, o);

        o.AddComponent<DisableTimed>().timeInSeconds = lifetime;
    }
}

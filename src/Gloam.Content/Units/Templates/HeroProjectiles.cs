using System.Numerics;
using Gloam.Content.Effects;
using Gloam.Content.Sounds;
using Vanta.Gui;
using Vanta.Skills;
using Vanta.Tooling;
using static Gloam.Content.Units.Templates.HeroStats;

namespace Gloam.Content.Units.Templates;

/// <summary>
/// The playable units' projectiles and the roll explosive. Each projectile flies straight on from its muzzle, hits the
/// enemies it touches through its area attack and goes back to its pool by switching itself off: at its first hit
/// (unless it pierces), when it meets an obstacle, or after its lifetime when it hit nothing.
/// </summary>
public static class HeroProjectiles
{
    private static readonly Material BoltGlow = Glow("BoltGlow", 120, 235, 255, 1.6f);
    private static readonly Material HeavyGlow = Glow("HeavyBoltGlow", 150, 255, 240, 1.8f);
    private static readonly Material PierceGlow = Glow("PierceBoltGlow", 200, 170, 255, 2f);
    private static readonly Material ChargedGlow = Glow("ChargedBoltGlow", 255, 255, 255, 2.4f);
    private static readonly Material ShellGlow = Glow("ShellGlow", 120, 200, 255, 1.4f);
    private static readonly Material MineShell = new(Color.FromBytes(50, 60, 72)) { Name = "MineShell" };
    private static readonly Material MineGlow = Glow("MineGlow", 90, 220, 255, 2f);

    /// <summary>Varevir's tier-0 bolt.</summary>
    public static readonly Template Bolt = BoltOf("Bolt", BoltGlow, new(0.13f, 0.13f, 0.5f), 0.18f, 0.5f, pierces: false);

    /// <summary>Varevir's tier-1 bolt: larger, with a wider bite.</summary>
    public static readonly Template HeavyBolt = BoltOf("HeavyBolt", HeavyGlow, new(0.18f, 0.18f, 0.62f), 0.22f, 0.7f, pierces: false);

    /// <summary>Varevir's tier-2 bolt: passes through every enemy in its line.</summary>
    public static readonly Template PiercingBolt = BoltOf("PiercingBolt", PierceGlow, new(0.2f, 0.2f, 0.8f), 0.24f, 0.8f, pierces: true);

    /// <summary>The skillshot's charged bolt: big, fast, piercing.</summary>
    public static readonly Template ChargedBolt = new("ChargedBolt", o =>
        Projectile(o, ChargedGlow, new Vector3(0.3f, 0.3f, 1.1f), body: 0.3f, area: 0.9f,
            Varevir.ChargedBoltSpeed, Varevir.ChargedBoltLifetime, pierces: true));

    /// <summary>The mech's cannon shell: bursts on the first enemy it meets and hurts all around it.</summary>
    public static readonly Template Shell = new("MechShell", o =>
    {
        var attacker = Projectile(o, ShellGlow, new Vector3(0.34f, 0.34f, 0.6f), body: 0.3f, area: Mech.ShellBlastRadius,
            Mech.ShellSpeed, Mech.ShellLifetime, pierces: false, burstsOnGround: true);
        attacker.onAttack.Wire(() => HitEffects.SpawnHitBurst(o.Transform.Position, HitEffects.HeroSparks), o);
        attacker.onAttack.Wire(() => DamageNumbers.PulseHeavy(), o);
    });

    /// <summary>The mine a tier-2 roll leaves behind: it goes off after a short fuse and hurts every enemy near it.</summary>
    public static readonly Template RollExplosive = new("RollExplosive", o =>
    {
        o.Layer = Layers.Projectile;
        var shell = UnitParts.Shape(o, "Shell", Mesh.Cylinder(0.28f, 0.18f), MineShell, Vector3.One, local: new Vector3(0f, 0.15f, 0f)).SceneObject;
        UnitParts.Shape(shell, "Light", Mesh.Sphere(0.09f), MineGlow, Vector3.One, local: new Vector3(0f, 0.1f, 0f));

        var attacker = UnitParts.SphereAttack(o, o.Transform, Varevir.ExplosiveRadius, Layers.MaskOf(Layers.Enemy));
        attacker.damageAmount = Varevir.ExplosiveDamage;
        var sound = o.AddComponent<AudioSource>();

        var fuse = o.AddComponent<DelayedEvent>();
        fuse.delayInSeconds = Varevir.ExplosiveFuse;
        fuse.events.Wire(attacker.Attack, o);
        fuse.events.Wire(() =>
        {
            HitEffects.SpawnDeathPuff(o.Transform.Position);
            HitEffects.SpawnHitBurst(o.Transform.Position + new Vector3(0f, 0.3f, 0f), HitEffects.HeroSparks);
            sound.PlayOneShot(GameSounds.Cannon);
            shell.SetActive(false);
        }, o);
        o.AddComponent<OnStartEvent>().events.Wire(fuse.InvokeDelayedEvent, o);

        var end = o.AddComponent<DestroyTimed>();
        end.timeInSeconds = Varevir.ExplosiveFuse + 1f;
        end.startCountdownOnEnable = true;
    });

    /// <summary>
    /// Makes <paramref name="o"/> a pooled projectile: a glowing body, a trigger on the projectile layer, an area attack
    /// on the enemy layer, a forward mover, the hit wiring and the timed return. Returns its attacker.
    /// </summary>
    private static Attacker Projectile(SceneObject o, Material glow, Vector3 size, float body, float area, float speed,
                                       float lifetime, bool pierces, bool burstsOnGround = false)
    {
        o.Layer = Layers.Projectile;
        UnitParts.Shape(o, "Glow", Mesh.Sphere(), glow, size);
        // Cast along each move against what stops or takes the hit, so a long frame cannot skip a minion.
        // A shell laid down onto a minion that it misses comes down behind it and bursts there.
        int sweepLayers = Layers.MaskOf(Layers.Enemy) | Layers.MaskOf(Layers.Obstacle);
        if (burstsOnGround) sweepLayers |= Layers.MaskOf(Layers.Ground);
        var attacker = UnitParts.Shot(o, body, area, Layers.MaskOf(Layers.Enemy), speed, sweepLayers);

        Action<SceneObject> giveBack = _ => o.SetActive(false);
        var hit = o.AddComponent<TriggerEvent>();
        hit.layersToCheck = Layers.MaskOf(Layers.Enemy);
        hit.HitTarget.Wire(_ => attacker.Attack(), o);
        if (!pierces) hit.HitTarget.Wire(giveBack, o);
        var wall = o.AddComponent<TriggerEvent>();
        wall.layersToCheck = Layers.MaskOf(Layers.Obstacle);
        wall.HitTarget.Wire(giveBack, o);
        if (burstsOnGround)
        {
            var ground = o.AddComponent<TriggerEvent>();
            ground.layersToCheck = Layers.MaskOf(Layers.Ground);
            ground.HitTarget.Wire(_ => attacker.Attack(), o);
            ground.HitTarget.Wire(giveBack, o);
        }

        o.AddComponent<DisableTimed>().timeInSeconds = lifetime;
        return attacker;
    }

    /// <summary>One of Varevir's gun bolts, at the guns' speed and lifetime.</summary>
    private static Template BoltOf(string name, Material glow, Vector3 size, float body, float area, bool pierces) =>
        new(name, o => Projectile(o, glow, size, body, area, Varevir.BoltSpeed, Varevir.BoltLifetime, pierces));

    private static Material Glow(string name, byte r, byte g, byte b, float strength) =>
        new(Color.FromBytes(r, g, b), Color.FromBytes(r, g, b) * strength) { Name = name };
}

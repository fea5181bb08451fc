using System.Numerics;
using Gloam.Content.Effects;
using Gloam.Content.Sounds;
using Gloam.Engine;
using Gloam.Engine.Audio;
using Gloam.Engine.Rendering;
using Vanta.Gui;
using Vanta.Locomotion;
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
    public static readonly Template Bolt = new("Bolt", o =>
        Projectile(o, BoltGlow, new Vector3(0.13f, 0.13f, 0.5f), body: 0.18f, area: 0.5f,
            Varevir.BoltSpeed, Varevir.BoltLifetime, pierces: false));

    /// <summary>Varevir's tier-1 bolt: larger, with a wider bite.</summary>
    public static readonly Template HeavyBolt = new("HeavyBolt", o =>
        Projectile(o, HeavyGlow, new Vector3(0.18f, 0.18f, 0.62f), body: 0.22f, area: 0.7f,
            Varevir.BoltSpeed, Varevir.BoltLifetime, pierces: false));

    /// <summary>Varevir's tier-2 bolt: passes through every enemy in its line.</summary>
    public static readonly Template PiercingBolt = new("PiercingBolt", o =>
        Projectile(o, PierceGlow, new Vector3(0.2f, 0.2f, 0.8f), body: 0.24f, area: 0.8f,
            Varevir.BoltSpeed, Varevir.BoltLifetime, pierces: true));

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
        var shell = new SceneObject("Shell");
        shell.Transform.SetParent(o.Transform, keepWorldPlacement: false);
        shell.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        shell.AddComponent<MeshRenderer>().Set(Mesh.Cylinder(0.28f, 0.18f), MineShell);
        var light = new SceneObject("Light");
        light.Transform.SetParent(shell.Transform, keepWorldPlacement: false);
        light.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        light.AddComponent<MeshRenderer>().Set(Mesh.Sphere(0.09f), MineGlow);

        var area = o.AddComponent<SphereTargeting>();
        area.triggerPoint = o.Transform;
        area.radius = Varevir.ExplosiveRadius;
        area.layerMask = Layers.MaskOf(Layers.Enemy);
        var attacker = o.AddComponent<Attacker>();
        attacker.targeting = area;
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
        var look = new SceneObject("Glow");
        look.Transform.SetParent(o.Transform, keepWorldPlacement: false);
        look.Transform.LocalScale = size;
        look.AddComponent<MeshRenderer>().Set(Mesh.Sphere(), glow);

        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = body;
        trigger.IsTrigger = true;

        var targeting = o.AddComponent<SphereTargeting>();
        targeting.triggerPoint = o.Transform;
        targeting.radius = area;
        targeting.layerMask = Layers.MaskOf(Layers.Enemy);
        var attacker = o.AddComponent<Attacker>();
        attacker.targeting = targeting;
        var mover = o.AddComponent<ForwardMover>();
        mover.speed = speed;
        // Cast along each move against what stops or takes the hit, so a long frame cannot skip a minion.
        mover.sweepRadius = body;
        mover.sweepLayers = Layers.MaskOf(Layers.Enemy) | Layers.MaskOf(Layers.Obstacle);
        // A shell laid down onto a minion that it misses comes down behind it and bursts there.
        if (burstsOnGround) mover.sweepLayers |= Layers.MaskOf(Layers.Ground);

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

    private static Material Glow(string name, byte r, byte g, byte b, float strength) =>
        new(Color.FromBytes(r, g, b), Color.FromBytes(r, g, b) * strength) { Name = name };
}

using System.Numerics;
using Gloam.Content.Sounds;
using Vanta.Entities;
using Vanta.Gui;
using Vanta.Skills;
using Vanta.Tooling;

using Gloam.Content.Units.Templates;

namespace Gloam.Content.Enemies;

/// <summary>What fallen enemies leave behind.</summary>
public static class EnemyPickups
{
    /// <summary>A soft green glow that reads as "health" against the warm town.</summary>
    public static readonly Material HealthGlow = new(Color.FromBytes(120, 255, 150), Color.FromBytes(90, 240, 120)) { Name = "HealthGlow", Unlit = true };

    /// <summary>The see-through halo round the orb; shared, so every orb draws in one batch.</summary>
    public static readonly Material HealthHalo = new(new Color(0.5f, 1f, 0.6f, 0.35f), Color.FromBytes(60, 200, 90)) { Name = "HealthHalo", Unlit = true };

    /// <summary>
    /// A glowing health orb: thrown out by a rigid body, it rests a moment, then its magnet carries it to the hero's
    /// torso; touching the hero heals them and switches the orb off, as does the end of its life, so the next drop
    /// can take it again from its pool.
    /// </summary>
    public static readonly Template HealthOrb = new("HealthOrb", BuildHealthOrb);

    /// <summary>A drop table of <paramref name="count"/> health orbs.</summary>
    public static DropTableEntry[] HealthDrops(float count) => [new DropTableEntry { pickup = HealthOrb, chance = count }];

    private static void BuildHealthOrb(SceneObject o)
    {
        o.Layer = Layers.Pickup;
        o.AddComponent<MeshRenderer>().Set(Mesh.Sphere(EnemyStats.Pickup.Radius), HealthGlow).CastShadows = false;
        UnitParts.Shape(o, "Halo", Mesh.Sphere(EnemyStats.Pickup.Radius), HealthHalo, new Vector3(1.6f), Layers.Pickup, castShadows: false);

        var shell = o.AddComponent<SphereCollider>();
        shell.Radius = EnemyStats.Pickup.Radius;
        shell.Restitution = EnemyStats.Pickup.Restitution;
        shell.Friction = EnemyStats.Pickup.Friction;
        var body = o.AddComponent<Rigidbody>();
        body.FreezeRotation = true;

        var magnet = o.AddComponent<Magnet>();
        magnet.speed = EnemyStats.Pickup.MagnetSpeed;
        magnet.easeInSpeed = EnemyStats.Pickup.MagnetEaseIn;
        magnet.Enabled = false;
        var delay = o.AddComponent<DelayedEvent>();
        delay.delayInSeconds = EnemyStats.Pickup.MagnetDelay;
        delay.events.Wire(() => magnet.Enabled = true, o);
        // Each time the orb comes into play (made, or taken again from its pool) it rests, then its magnet pulls.
        var comeIntoPlay = o.AddComponent<OnEnableEvent>();
        comeIntoPlay.onEnableEvents.Wire(() =>
        {
            magnet.Enabled = false;
            magnet.speed = EnemyStats.Pickup.MagnetSpeed;
            body.IsKinematic = false;
        }, o);
        comeIntoPlay.onEnableEvents.Wire(delay.InvokeDelayedEvent, o);

        var heal = o.AddComponent<HealthModifier>();
        heal.modAmount = EnemyStats.Pickup.Heal;
        heal.modType = ResourceModType.Add;
        heal.Modified.Wire(() => AudioSource.PlayClipAtPoint(GameSounds.Pickup, o.Transform.Position, 0.7f), o);

        // The grab area is a trigger of its own, so the orb still rests on the ground as a solid ball.
        var grab = new SceneObject("Grab") { Layer = Layers.Pickup };
        grab.Transform.SetParent(o.Transform, keepWorldPlacement: false);
        var area = grab.AddComponent<SphereCollider>();
        area.Radius = EnemyStats.Pickup.GrabRadius;
        area.IsTrigger = true;
        var touch = grab.AddComponent<TriggerEvent>();
        touch.layersToCheck = Layers.HeroMask;
        touch.HitTarget.Wire(hero =>
        {
            // A fallen hero is not brought back by an orb (only the revive does that): the orb waits for him.
            if (o.IsDestroyed || hero.GetComponent<Health>() is { IsDepleted: true }) return;
            heal.Modify(hero);
            o.SetActive(false);
        }, o);

        // Taken or not, the orb goes back to its pool (switched off) at the end of its life.
        var expiry = o.AddComponent<DisableTimed>();
        expiry.timeInSeconds = EnemyStats.Pickup.Lifetime;
    }
}

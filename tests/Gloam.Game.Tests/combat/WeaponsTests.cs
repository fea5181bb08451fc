/*
 * Checks that Weapons turns key presses, not held keys, into melee swings and shots. The
 * constructor builds a rig with both weapons and a dummy within reach; tests edit the held set,
 * which a script copies into the input state as frames run. Listeners on both weapons write to one
 * journal, so it records order as well as count.
 */
using System.Numerics;
using Gloam.Combat;
using Gloam.Engine;
using Vanta.Entities;
using Vanta.Locomotion;
using Vanta.Skills;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Shooting;

public class WeaponsTests : GameTest
{
    private readonly Weapons weapons;
    private readonly List<string> journal = new();
    private readonly HashSet<Key> held = new();
    private readonly Health dummyHealth;

    public WeaponsTests()
    {
        var bullet = new Template("Bullet", o =>
        {
            var hit = o.AddComponent<SphereTargeting>();
            hit.triggerPoint = o.Transform;
            o.AddComponent<Attacker>().targeting = hit;
            o.AddComponent<ForwardMover>().speed = 10f;
        });

        // A training dummy in front of the rig.
        var dummy = Make("Dummy");
        dummy.Layer = Layers.Enemy;
        // One unit from the rig, with a radius of 0.5, the dummy lies well within the melee reach
        // of 1.5.
        dummy.Transform.Position = new Vector3(0f, 1f, 1f);
        using (Host.Batch())
        {
            dummy.AddComponent<SphereCollider>().Radius = 0.5f;
            dummyHealth = dummy.AddComponent<Health>();
            dummyHealth.Capacity = 100;
        }

        var rig = Make("Rig");
        rig.Transform.Position = new Vector3(0f, 1f, 0f);
        using (Host.Batch())
        {
            var reach = rig.AddComponent<SphereTargeting>();
            reach.triggerPoint = rig.Transform;
            reach.radius = 1.5f;
            reach.layerMask = Layers.MaskOf(Layers.Enemy);
            var melee = rig.AddComponent<Attacker>();
            melee.targeting = reach;
            melee.damageAmount = 5;
            var pool = rig.AddComponent<ObjectPool>();
            pool.templateObject = bullet;
            var shooter = rig.AddComponent<Shooter>();
            shooter.muzzlePos = rig.Transform;
            shooter.projectilePool = pool;
            weapons = rig.AddComponent<Weapons>();
            weapons.melee = melee;
            weapons.meleeKey = Key.F;
            weapons.shooter = shooter;
            weapons.shootKey = Key.Space;
            melee.onAttack.AddListener(() => journal.Add("melee"));
            shooter.ShotFired.AddListener(() => journal.Add("shot"));
        }
        // Writes both keys, held or not, so removing a key from the set also releases it in the
        // input state.
        Run.Script(_ =>
        {
            Input.State.SetKey(Key.F, held.Contains(Key.F));
            Input.State.SetKey(Key.Space, held.Contains(Key.Space));
        });
        // Runs one frame with both keys up, so a test's first key counts as a new press.
        Run.Step();
    }

    [Fact]
    public void Weapons_SwingsOncePerPress_AndHitsWhatIsInReach()
    {
        held.Add(Key.F);
        Run.Step(5);
        held.Clear();
        // The released frame separates the two presses; without it the key would simply stay down
        // and no second swing would follow.
        Run.Step();
        held.Add(Key.F);
        Run.Step();

        Assert.Equal(["melee", "melee"], journal);
        // Two swings at 5 damage each take the dummy from 100 to 90; the five held frames cost it
        // only one hit.
        Assert.Equal(90, dummyHealth.CurrentAmount);
    }

    [Fact]
    public void Weapons_FiresOncePerPress_MeleeFirstWhenBothGoDown()
    {
        // Both keys go down in the same frame, so the journal order shows which weapon is handled
        // first, and three held frames still give one entry each.
        held.UnionWith([Key.F, Key.Space]);
        Run.Step(3);
        Assert.Equal(["melee", "shot"], journal);
    }
}

/*
 * Checks the enemy templates as built objects and in play: their states and layers, their attacks,
 * their death with its rewards, the health orbs they drop and the town boss's pattern and health
 * bar. Most tests get an enemy at the origin and a hero on +Z from Arena; the orb tests and the
 * planner test load their own scenes. Decrease and Attack act within the call, so some asserts
 * come before any step, while whatever depends on animation, movement or delays is checked after
 * Run.Step or Wait. Expected numbers come mostly from EnemyStats, so they follow a change of
 * balance.
 */
using System.Numerics;
using Gloam.Content.Effects;
using Gloam.Content.Enemies;
using Gloam.Content.Tests.Units;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.Audio;
using Gloam.Enemies;
using Vanta.Entities;
using Vanta.Skills;
using HudPaths = CharSelectionManager.HudPaths;
using Vanta.Tooling;

namespace Gloam.Content.Tests.Enemies;

public sealed class EnemyTemplateTests : UnitTest
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a name and it is turned into a
    /// template here. Any name not listed gives the TownBoss, so a new template needs its own arm
    /// before a theory can use it.
    /// </summary>
    private static Template Named(string name) => name switch
    {
        "MeleeMinion" => EnemyTemplates.MeleeMinion,
        "ShooterMinion" => EnemyTemplates.ShooterMinion,
        "CityHeavy" => EnemyTemplates.CityHeavy,
        "CityBoss" => EnemyTemplates.CityBoss,
        _ => EnemyTemplates.TownBoss,
    };

    /// <summary>
    /// Hands back the experience handler rather than the health, because the kill tests need the XP
    /// and HeroHealth finds the health from it.
    /// </summary>
    private (Enemy enemy, ExperienceHandler xp) Arena(string unit, Vector3 heroAt, int heroHealth = 100)
    {
        Enemy enemy = null!;
        ExperienceHandler xp = null!;
        Run.Load("arena", _ =>
        {
            EnemyArena.Floor();
            xp = EnemyArena.Hero(heroAt, heroHealth);
            enemy = Named(unit).Create(Vector3.Zero, Quaternion.Identity).GetComponent<Enemy>()!;
        });
        Run.Step();
        return (enemy, xp);
    }

    [Theory]
    [InlineData("MeleeMinion")]
    [InlineData("ShooterMinion")]
    [InlineData("TownBoss")]
    [InlineData("CityHeavy")]
    [InlineData("CityBoss")]
    public void Template_BuildsAnEnemy_WhoseBodyHasEveryStateItsBrainPlays(string unit)
    {
        var (enemy, _) = Arena(unit, new Vector3(0f, 0f, 30f));
        var o = enemy.SceneObject;
        Assert.Equal("Enemy", o.Tag);
        Assert.Equal(Layers.Enemy, o.Layer);
        Assert.NotNull(enemy.health);
        Assert.NotNull(o.GetComponent<CharacterController>());

        var brain = enemy.animator!;
        var body = enemy.anims!;
        // Two separate animators: the brain's states decide what the enemy does, the body's states
        // are the clips it shows. The names differ between them, so each is asked for its own.
        Assert.NotSame(brain, body);
        Assert.True(brain.HasState(0, Animator.StringToHash("Dead")));
        Assert.True(body.HasState(0, Animator.StringToHash("Death1")));
        Assert.True(body.HasState(body.GetLayerIndex("Reactions"), Animator.StringToHash("Hit")));
        // A node names its clip by string, so a clip that was renamed or left out shows up only by
        // looking each one up in the body.
        foreach (var node in brain.GetBehaviours<EnemyNode>())
            Assert.True(body.HasState(0, Animator.StringToHash(node.animToPlayName)), node.id + " plays " + node.animToPlayName);
        // Every node but the boss's planner carries an enemy state's name; the first state and the death jump's are mapped.
        Assert.True(enemy.GetNode(EnemyState.Idle).HasValue);
        Assert.True(enemy.GetNode(EnemyState.Dead).HasValue);
        foreach (var node in brain.GetBehaviours<Kib.StateMachine.Node>())
            Assert.True(Enum.TryParse<EnemyState>(node.Id, out _) || node is Planner, node.Id);

        // Every blow and shot hits the Player layer and nothing else.
        foreach (var targeting in o.GetComponentsInChildren<Targeting>(true))
            Assert.Equal(Layers.HeroMask, targeting.layerMask);
        if (o.GetComponent<Shooter>() is { } gun)
        {
            // Made from the pool's template directly and 50 units up, clear of the floor and both
            // fighters, so it can be inspected without hitting anything.
            var shot = gun.projectilePool!.templateObject!.Create(new Vector3(0f, 50f, 0f), Quaternion.Identity);
            Assert.Equal(Layers.Projectile, shot.Layer);
            Assert.Equal(Layers.HeroMask, shot.GetComponent<Targeting>()!.layerMask);
            Assert.True(shot.GetComponentInChildren<Gloam.Engine.Rendering.MeshRenderer>()!.Material!.Emission.r > 0.5f);
        }
    }

    [Theory]
    [InlineData(Layers.Player)]
    [InlineData(Layers.PlayerSkill)] // where the HUD's skill buttons put the hero
    public void MeleeMinion_WalksToTheHero_AndClubsThem(int heroLayer)
    {
        var (enemy, xp) = Arena("MeleeMinion", new Vector3(0f, 0f, 6f));
        var hero = xp.HeroHealth();
        // The layer changes after the enemy has been running for a step, so finding and striking
        // the hero must work for either layer.
        hero.SceneObject.Layer = heroLayer;

        Assert.True(Run.RunUntil(() => hero.currentAmount < 100, 600), "the minion never hit the hero");
        // The run stops at the first hit, so exactly one blow's damage is missing.
        Assert.Equal(100 - EnemyStats.Melee.Damage, hero.currentAmount);
        Assert.True(Vector3.Distance(enemy.Transform.Position, hero.Transform.Position) < EnemyStats.Melee.TargetingDistance + 0.3f);
    }

    [Fact]
    public void ShooterMinion_FiresBolts_ThatHitTheHero()
    {
        var (enemy, xp) = Arena("ShooterMinion", new Vector3(0f, 0f, 7f));
        var hero = xp.HeroHealth();

        Assert.True(Run.RunUntil(() => hero.currentAmount < 100, 600), "no bolt hit the hero");
        // One bolt's worth: the wait ended on the step in which the first one landed.
        Assert.Equal(100 - EnemyStats.Shooter.Damage, hero.currentAmount);
        // It stood off and shot: it never came within reach of a blow.
        Assert.True(Vector3.Distance(enemy.Transform.Position, hero.Transform.Position) > 3f);
    }

    [Theory]
    [InlineData("MeleeMinion", EnemyStats.Melee.XP, 1)]
    [InlineData("ShooterMinion", EnemyStats.Shooter.XP, 1)]
    [InlineData("TownBoss", EnemyStats.Boss.XP, 5)]
    [InlineData("CityHeavy", EnemyStats.Heavy.XP, 2)]
    [InlineData("CityBoss", EnemyStats.CityBoss.XP, 6)]
    public void Enemy_ShowsHits_AndWhenKilledGrantsXpDropsOrbsAndIsRemovedLater(string unit, int xpValue, int orbs)
    {
        var (enemy, xp) = Arena(unit, new Vector3(0f, 0f, 30f));
        var health = enemy.health!;
        var body = enemy.anims!;
        var audio = GameHost.Require().GetSystem<AudioWorld>();

        // One point is enough to set off the feedback and leaves the enemy alive. The flash starts
        // within the call, but the body's reaction state and the sound are read after a step.
        health.Decrease(1);
        Assert.True(body.SceneObject.GetComponent<HitFlash>()!.IsFlashing);
        Run.Step();
        Assert.Equal("Hit", body.GetCurrentAnimatorStateInfo(body.GetLayerIndex("Reactions")).Name);
        Assert.Equal(1, audio.CountPlayed("hit"));

        // Taken from the health itself, so a shield has no part in it. XP, death sound and the
        // disabled controller are all expected before the next step.
        health.Decrease(health.currentAmount);
        Assert.Equal(xpValue, xp.currentXP);
        Assert.Equal(1, audio.CountPlayed("enemy_death"));
        Assert.False(enemy.GetComponent<CharacterController>()!.Enabled);
        Run.Step();
        Assert.Equal("Dead", enemy.animator!.GetCurrentAnimatorStateInfo(0).Name);

        // The orbs come out one after another, so the wait grows with their number: five orbs get
        // 0.1 * 5 + 0.2 = 0.7 s. The body must still be there at that point.
        Wait(0.1f * orbs + 0.2f);
        Assert.Equal(orbs, SceneObject.FindObjectsOfType<HealthModifier>().Length);
        Assert.False(enemy.IsDestroyed);

        // Added to the wait above, this runs past the removal time by that earlier amount. The XP
        // is compared once more to show that the removal grants nothing further.
        Wait(EnemyStats.RemovalDelay);
        Assert.True(enemy.IsDestroyed);
        Assert.Equal(xpValue, xp.currentXP);
    }

    [Theory]
    [InlineData("MeleeMinion", 3)]
    [InlineData("ShooterMinion", 3)]
    public void Minion_FallsToVarevirsLevelZeroShots_TheShieldTakingTheFirst(string unit, int shots)
    {
        var (enemy, xp) = Arena(unit, new Vector3(0f, 0f, 30f));
        var shot = new SceneObject("Shot");
        shot.Transform.Position = enemy.Transform.Position + new Vector3(0f, 1f, 0f);
        var area = shot.AddComponent<SphereTargeting>();
        area.radius = 1f;
        area.layerMask = Layers.MaskOf(Layers.Enemy);
        var attacker = shot.AddComponent<Attacker>();
        attacker.targeting = area;
        // Uses the hero's real first-level power, so a change to that or to the minions' health
        // can alter the number of shots needed.
        attacker.damageAmount = HeroStats.VarevirLevels[0].pow;
        Run.Step();
        var shield = enemy.GetComponent<Shield>();

        attacker.Attack();
        Assert.True(enemy.anims!.SceneObject.GetComponent<HitFlash>()!.IsFlashing);
        // Only a minion with a shield keeps full health after the first shot; without one, that
        // shot already counts against the health.
        if (shield is not null) Assert.Equal(enemy.health!.Capacity, enemy.health.currentAmount);
        // One shot is already spent and the last is kept back: for shots = 3 the loop runs once,
        // the minion must survive two, and the third must fell it.
        for (int i = 1; i < shots - 1; i++) attacker.Attack();
        Assert.False(enemy.health!.IsDepleted);
        attacker.Attack();
        Assert.True(enemy.health.IsDepleted);
        Assert.Equal(enemy.XPValue, xp.currentXP);
    }

    [Fact]
    public void MeleeMinion_TakesThreeOfVarevirsBolts_AndTheFourthPassesThroughTheBody()
    {
        // The hero stands behind the minion on -Z, the same side the bolts come from.
        var (enemy, _) = Arena("MeleeMinion", new Vector3(0f, 0f, -20f));
        int hits = 0;
        enemy.health!.OnDecrease.AddListener(() => hits++);
        SceneObject last = null!;
        // The start point is worked out anew for each bolt, 3 units to the -Z side of wherever the
        // minion is by then, and the unrotated bolt flies towards +Z. The pause after each lets it
        // land before the next one starts.
        for (int i = 0; i < 4; i++)
        {
            // At the height of Varevir's gun, as his shots fly, and a little off centre, as most are.
            last = HeroProjectiles.Bolt.Create(enemy.Transform.Position + new Vector3(0.25f, Gloam.Content.Units.Models.VarevirModel.MuzzleAt.Y, -3f), Quaternion.Identity);
            last.GetComponent<Attacker>()!.damageAmount = HeroStats.VarevirLevels[0].pow;
            last.GetComponent<Vanta.Locomotion.ForwardMover>()!.Go();
            Wait(0.3f);
        }
        Wait(0.3f);

        Assert.Equal(3, hits);
        Assert.True(enemy.health.IsDepleted);
        // A bolt that struck would not be both switched on and over a unit past the body, so this
        // shows the fallen minion no longer stops shots.
        Assert.True(last.ActiveSelf && last.Transform.Position.Z > enemy.Transform.Position.Z + 1f, "the last bolt stopped at the body");
    }

    [Fact]
    public void TownBoss_Fireball_ReachesAHeroInFrontOfIt()
    {
        var (enemy, xp) = Arena("TownBoss", new Vector3(0f, 0f, EnemyStats.Boss.TargetingDistance));
        var hero = xp.HeroHealth();
        // Fired by hand, without waiting for the boss to choose the move. The exact damage below
        // also requires that nothing else hurts the hero within the second.
        enemy.GetComponent<Shooter>()!.Shoot();
        Wait(1f);

        Assert.Equal(100 - EnemyStats.Boss.FireballDamage, hero.currentAmount);
    }

    [Fact]
    public void HealthOrb_HealsTheHero_AndGoes_WhenItTouchesThem()
    {
        ExperienceHandler xp = null!;
        Run.Load("arena", _ =>
        {
            EnemyArena.Floor();
            xp = EnemyArena.Hero(new Vector3(0f, 0f, 0f));
        });
        var hero = xp.HeroHealth();
        // Makes room for the heal: 100 - 20 = 80, and the orb's amount comes on top.
        hero.Decrease(20);
        // Only 0.2 from the hero's axis, inside the body's radius of 0.4, so they touch from the
        // start and the magnet is not needed.
        var orb = EnemyPickups.HealthOrb.Create(new Vector3(0f, 0.3f, 0.2f), Quaternion.Identity);
        Wait(0.2f);

        Assert.False(orb.ActiveSelf); // taken: switched off, for its pool
        Assert.Equal(80 + EnemyStats.Pickup.Heal, hero.currentAmount);
    }

    [Fact]
    public void HealthOrb_ThrownAgainFromItsPool_RestsBeforeItsMagnetPulls_AndHealsAgain()
    {
        ExperienceHandler xp = null!;
        ObjectPool pool = null!;
        Run.Load("arena", _ =>
        {
            EnemyArena.Floor();
            xp = EnemyArena.Hero(new Vector3(0f, 0f, 0f));
            pool = new SceneObject("Dropper").AddComponent<ObjectPool>();
            pool.templateObject = EnemyPickups.HealthOrb;
        });
        var hero = xp.HeroHealth();
        // Leaves 60, with room to measure two heals, one for each life of the orb.
        hero.Decrease(40);
        // A first life long enough for its magnet to come on (and make the body kinematic), then taken.
        var first = pool.Available(new Vector3(6f, 0.3f, 6f), Quaternion.Identity, null);
        Wait(EnemyStats.Pickup.MagnetDelay + 0.1f);
        Assert.True(first.GetComponent<Magnet>()!.Enabled);
        Assert.True(first.GetComponent<Rigidbody>()!.IsKinematic);
        // Speeds up the capture and also leaves a changed value on the orb, which the second life
        // must not inherit; the check against MagnetSpeed further down relies on this.
        first.GetComponent<Magnet>()!.speed = 50f;
        hero.Transform.Position = first.Transform.Position - new Vector3(0f, 0.3f, 0f);
        Wait(0.2f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(60 + EnemyStats.Pickup.Heal, hero.currentAmount);
        // Moves the hero about 8.5 units from the place where the orb is thrown next, so it is not
        // taken at once.
        hero.Transform.Position = Vector3.Zero;

        // Thrown again well away from the hero: the same orb, at rest on a live body, its magnet off until the delay.
        var again = pool.Available(new Vector3(6f, 0.3f, 6f), Quaternion.Identity, null);
        Assert.Same(first, again);
        // The reset state is read one step after the orb is handed out, well within the magnet's
        // delay.
        Run.Step();
        var magnet = again.GetComponent<Magnet>()!;
        Assert.False(magnet.Enabled);
        Assert.False(again.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(EnemyStats.Pickup.MagnetSpeed, magnet.speed);
        Wait(EnemyStats.Pickup.MagnetDelay + 0.1f);
        Assert.True(magnet.Enabled);
        Assert.True(again.ActiveSelf);

        hero.Transform.Position = again.Transform.Position - new Vector3(0f, 0.3f, 0f);
        Wait(0.2f);
        Assert.False(again.ActiveSelf);
        Assert.Equal(60 + 2 * EnemyStats.Pickup.Heal, hero.currentAmount);
    }

    [Fact]
    public void HealthOrb_LeavesAFallenHeroDown()
    {
        ExperienceHandler xp = null!;
        Run.Load("arena", _ =>
        {
            EnemyArena.Floor();
            xp = EnemyArena.Hero(new Vector3(0f, 0f, 0f));
        });
        var hero = xp.HeroHealth();
        hero.Deplete();
        // Same spot as in the healing test, so the orb does touch the hero and only the empty
        // health can explain the missing heal.
        var orb = EnemyPickups.HealthOrb.Create(new Vector3(0f, 0.3f, 0.2f), Quaternion.Identity);
        Wait(0.2f);

        Assert.False(orb.IsDestroyed);
        Assert.Equal(0, hero.currentAmount);
    }

    [Fact]
    public void HealthOrb_DroppedOnTheGround_HopsLowerThanItFell_AndDoesNotSinkIn()
    {
        Run.Load("arena", _ => EnemyArena.Floor());
        const float drop = 1.5f;
        var orb = EnemyPickups.HealthOrb.Create(new Vector3(0f, drop, 0f), Quaternion.Identity);
        var body = orb.GetComponent<Rigidbody>()!;
        bool landed = false, hopped = false;
        float apex = 0f, lowest = float.MaxValue;
        // Until just before its magnet wakes.
        for (int i = 0; i < (int)(EnemyStats.Pickup.MagnetDelay * 60f) - 2; i++)
        {
            Run.Step();
            float y = orb.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            // Landed means near the ground and no longer falling; the height limit keeps the start
            // of the drop, where the speed is also about zero, from counting. It is tested before
            // the hop so that both can be set in the same step.
            if (!landed && body.Velocity.Y > -0.01f && y < 0.5f) landed = true;
            if (landed && body.Velocity.Y > 0.5f) hopped = true;
            // Recorded only once the orb is rising again, or the starting height of 1.5 would be
            // taken for the top of the hop.
            if (hopped) apex = MathF.Max(apex, y);
        }
        Assert.True(hopped, "a bouncy orb hops where it lands");
        // A bounce keeps the restitution's share of the speed, and height goes with speed squared:
        // a restitution of 0.5 would return a quarter of the fall. The fall is measured at the
        // centre, which comes to rest one radius above the floor. The range below is wide because
        // contact is only found step by step.
        float expected = EnemyStats.Pickup.Restitution * EnemyStats.Pickup.Restitution * (drop - EnemyStats.Pickup.Radius);
        Assert.InRange(apex - EnemyStats.Pickup.Radius, expected * 0.3f, expected * 1.3f);
        // Landing unswept (so that it can bounce) dips it into the ground for a step, by less than half its radius.
        Assert.True(lowest > EnemyStats.Pickup.Radius * 0.5f, $"sank to {lowest}");
    }

    [Fact]
    public void TownBoss_Planner_CyclesItsPattern_AndTheBarFollowsItsHealth()
    {
        var entered = new List<string>();
        Enemy enemy = null!;
        Health hero = null!;
        Run.Load("arena", _ =>
        {
            // The HUD is built before the boss, whose bar is looked up in it at the end of the
            // test.
            Gloam.Content.Hud.HudBuilder.Build();
            EnemyArena.Floor();
            hero = EnemyArena.Hero(new Vector3(0f, 0f, 4f), health: 100000).HeroHealth();
            enemy = EnemyTemplates.TownBoss.Create(Vector3.Zero, Quaternion.Identity).GetComponent<Enemy>()!;
        });
        Run.Step();
        // Every brain node reports to one list, so the order in which states were entered can be
        // read back as a single sequence.
        foreach (var node in enemy.animator!.GetBehaviours<Kib.StateMachine.Node>())
            node.Entered += n => entered.Add(n.State!.Name);

        // One full round of the pattern and the first move again, which proves that it wraps. The
        // hero's 100000 health lets the boss finish all of it.
        string[] moves = ["Melee1", "Melee2", "Projectile", "Melee3", "Idle", "Melee1"];
        Assert.True(Run.RunUntil(() => Moves(entered).Count >= moves.Length, 60 * 40), string.Join(",", entered));
        Assert.Equal(moves, Moves(entered).Take(moves.Length));

        Assert.NotNull(enemy.GetComponent<EnemyCharge>()!.targetPosition);
        Assert.True(hero.currentAmount < 100000, "the boss never hit the hero");

        var slider = SceneObject.FindWithTag(HudPaths.RootTag)!.Transform.Find(HudPaths.BossSlider)!.SceneObject
            .GetComponent<Gloam.Engine.UI.Slider>()!;
        var bar = SceneObject.FindWithTag(HudPaths.RootTag)!.Transform.Find(HudPaths.BossBar)!.SceneObject;
        Assert.True(bar.ActiveInHierarchy);
        // A quarter off leaves the slider at 0.75, compared to three decimals and without a step,
        // so the bar must follow within the call. The second Decrease asks for more than is left
        // and so empties the health.
        enemy.health!.Decrease(EnemyStats.Boss.Health / 4);
        Assert.Equal(0.75f, slider.Value, 3);
        enemy.health.Decrease(EnemyStats.Boss.Health);
        Wait(1f);
        Assert.False(bar.ActiveInHierarchy);
    }

    // The state after each planner visit: the move it picked ("Idle" for a pause).
    private static List<string> Moves(List<string> entered)
    {
        var moves = new List<string>();
        // Stops one short of the end, since a planner entry that came last has no move after it
        // yet. With P for the planner state, P, Melee1, P gives just Melee1.
        for (int i = 0; i + 1 < entered.Count; i++)
            if (entered[i] == EnemyBrains.PlannerState) moves.Add(entered[i + 1]);
        return moves;
    }
}

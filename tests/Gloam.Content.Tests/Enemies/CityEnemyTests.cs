using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Content.Tests.Units;
using Gloam.Enemies;
using Gloam.Engine;
using Vanta.Entities;
using Vanta.Skills;

namespace Gloam.Content.Tests.Enemies;

/// <summary>The city's own enemies fight as they are meant to: the heavy behind its shield, the boss from afar.</summary>
public sealed class CityEnemyTests : UnitTest
{
    /// <summary>
    /// The enemy stands at the origin, unrotated, and heroAt lies along +Z, so the hero is in front
    /// of it. A large heroHealth keeps the hero standing while the behaviour under test plays out.
    /// </summary>
    private (Enemy enemy, Health hero) Arena(Template template, Vector3 heroAt, int heroHealth)
    {
        Enemy enemy = null!;
        Health hero = null!;
        Run.Load("arena", _ =>
        {
            Gloam.Content.Hud.HudBuilder.Build();
            EnemyArena.Floor();
            hero = EnemyArena.Hero(heroAt, heroHealth).HeroHealth();
            enemy = template.Create(Vector3.Zero, Quaternion.Identity).GetComponent<Enemy>()!;
        });
        Run.Step();
        return (enemy, hero);
    }

    [Fact]
    public void Heavy_ShieldTakesTheFirstHits_ThenItRushesAndBashesTheHero()
    {
        var (enemy, hero) = Arena(EnemyTemplates.CityHeavy, new Vector3(0f, 0f, 7f), 1000);
        var shield = enemy.GetComponent<Shield>()!;
        var bolt = new SceneObject("Bolt");
        // The sphere sits at body height and its mask holds only the enemy layer, so each Attack
        // reaches the heavy at once, with no flight to wait for, and cannot hurt the hero.
        bolt.Transform.Position = enemy.Transform.Position + new Vector3(0f, 1f, 0f);
        var area = bolt.AddComponent<SphereTargeting>();
        area.triggerPoint = bolt.Transform;
        area.radius = 1f;
        area.layerMask = Layers.MaskOf(Layers.Enemy);
        var strike = bolt.AddComponent<Attacker>();
        strike.targeting = area;
        strike.damageAmount = 30;

        // Shield first: while anything is left of it, it takes each blow whole and the health stays as it was.
        strike.Attack();
        // Two blows of 30 must empty the shield without touching health, which holds for a shield
        // of 31 to 60: a smaller one would be gone after the first blow, a larger one would
        // outlast the second.
        strike.Attack();
        Assert.Equal(0, shield.currentAmount);
        Assert.Equal(EnemyStats.Heavy.Health, enemy.health!.currentAmount);
        strike.Attack();
        Assert.Equal(EnemyStats.Heavy.Health - 30, enemy.health.currentAmount);
        EngineObject.Destroy(bolt);

        Assert.True(Run.RunUntil(() => hero.currentAmount < 1000, 60 * 10), "the heavy never bashed the hero");
        // RunUntil stops at the first loss of health, so the difference is a single blow.
        Assert.Equal(1000 - EnemyStats.Heavy.Damage, hero.currentAmount);
        Assert.NotNull(enemy.GetComponent<EnemyCharge>()!.targetPosition);
    }

    [Fact]
    public void Boss_KeepsItsDistance_FansOrbsAcrossTheStreet_AndCallsInMinions()
    {
        var (enemy, hero) = Arena(EnemyTemplates.CityBoss, new Vector3(0f, 0f, 11f), 100000);
        var summoner = enemy.GetComponent<CitySummoner>()!;
        var gun = enemy.GetComponent<Shooter>()!;
        var headings = new List<float>();
        // The heading is read inside the event, while the muzzle still points the way this orb
        // left.
        gun.ShotFired.AddListener(() => headings.Add(Yaw(gun.muzzlePos!.Forward)));

        Assert.True(Run.RunUntil(() => summoner.calls > 0, 60 * 30), $"no call in 30 s ({headings.Count} orbs)");
        // The volley sweeps: its orbs leave across a wide fan, not down one line.
        Assert.True(headings.Count >= CityBossVolleyShots, $"{headings.Count} orbs");
        Assert.True(headings.Max() - headings.Min() > 45f, $"orbs from {headings.Min():0} to {headings.Max():0} degrees");
        Assert.True(hero.currentAmount < 100000, "no orb reached the hero");
        // It stood off: never nearer than its stopping distance, less a step.
        Assert.True(Vector3.Distance(enemy.Transform.Position, hero.Transform.Position) > EnemyStats.CityBoss.StopAtDistance - 1.5f);

        // Gives the called minions time to appear. The count below is exact, so extra enemies fail
        // it as well as missing ones.
        Wait(2f);
        int called = 0;
        foreach (var e in SceneObject.FindObjectsOfType<Enemy>()) if (e != enemy) called++;
        Assert.Equal(EnemyStats.CityBoss.SummonCount, called);
    }

    [Fact]
    public void Boss_Nova_BlastsAHeroWhoCameClose_ThenSlipsAway()
    {
        var (enemy, hero) = Arena(EnemyTemplates.CityBoss, new Vector3(0f, 0f, 2.5f), 100000);
        var planner = enemy.animator!.GetBehaviours<Planner>()[0];
        // Straight to the nova.
        planner.currentStep = Array.IndexOf(CityBrains.BossPattern, BossMove.Melee2);
        int before = hero.currentAmount;

        // Compares with "at most" because other hits may add to the nova's damage before the check
        // sees it.
        Assert.True(Run.RunUntil(() => hero.currentAmount <= before - EnemyStats.CityBoss.NovaDamage, 60 * 8), "the nova never hit");
        Assert.True(Run.RunUntil(() => Vector3.Distance(enemy.Transform.Position, hero.Transform.Position) > EnemyStats.CityBoss.SlipDistance - 1f, 60 * 3),
            $"still {Vector3.Distance(enemy.Transform.Position, hero.Transform.Position):0.0} from the hero");
    }

    private static int CityBossVolleyShots => Gloam.Content.Units.Models.CityBossModel.VolleyShots.Length;

    /// <summary>
    /// Degrees about the vertical, 0 along +Z and 90 along +X. The value jumps between 180 and -180
    /// straight behind, so a plain max minus min suits a fan centred on +Z.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
}

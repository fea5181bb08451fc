using System.Numerics;
using Gloam.Engine;
using Gloam.Enemies;
using Gloam.Game.Tests.Enemies;
using Vanta.Locomotion;
using Vanta.Skills;
using Vanta.Spawning;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Scenarios;

/// <summary>
/// A short fight played headless on the real components: a gunner in a small arena shoots the two minions of one
/// spawner; their deaths pay experience into the store, the spawner reports its wave cleared, and the stage's end runs
/// through wiring alone.
/// </summary>
public class ShortFightTests : GameTest
{
    /// <summary>A bullet that flies ahead, hits what it touches on the enemy layer and goes back to its pool.</summary>
    private static Template Bullet() => new("Bullet", o =>
    {
        o.Layer = Layers.Projectile;
        var body = o.AddComponent<SphereCollider>();
        body.Radius = 0.25f;
        body.IsTrigger = true;
        var area = o.AddComponent<SphereTargeting>();
        area.triggerPoint = o.Transform;
        area.radius = 0.6f;
        area.layerMask = Layers.MaskOf(Layers.Enemy);
        var attacker = o.AddComponent<Attacker>();
        attacker.targeting = area;
        o.AddComponent<ForwardMover>().speed = 25f;
        var hit = o.AddComponent<TriggerEvent>();
        hit.layersToCheck = Layers.MaskOf(Layers.Enemy);
        hit.HitTarget.Wire(_ => attacker.Attack(), attacker);
        hit.HitTarget.Wire(_ => o.SetActive(false), attacker);
    });

    [Fact]
    public void Gunner_ClearsOneSpawnersWave_AndTheStageEndsThroughWiring()
    {
        EnemySpawner spawner = null!;
        ExperienceHandler experience = null!;
        Shooter gun = null!;
        int stageEnds = 0;
        Run.Load("arena", _ =>
        {
            EnemyRig.Floor();
            experience = EnemyRig.Hero(new Vector3(0f, 1f, -6f));
            var hero = experience.Transform.Parent!.SceneObject;

            var muzzle = new SceneObject("Muzzle");
            muzzle.Transform.SetParent(hero.Transform, keepWorldPlacement: false);
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
            var pool = muzzle.AddComponent<ObjectPool>();
            pool.templateObject = Bullet();
            gun = muzzle.AddComponent<Shooter>();
            gun.muzzlePos = muzzle.Transform;
            gun.projectilePool = pool;
            gun.atkPow = 20;
            gun.rateOfFireInSeconds = 0.3f;

            var points = new Transform[2];
            for (int i = 0; i < 2; i++)
            {
                var p = new SceneObject("Spawn point " + i);
                // Side by side across the line of fire: a fallen minion's body does not shield the other.
                p.Transform.Position = new Vector3(i == 0 ? -0.4f : 0.4f, 1f, 5f);
                points[i] = p.Transform;
            }
            // Minions that wait where they appear, so the fight is decided by the gun alone.
            var minion = EnemyRig.Minion(new MinionSetup { DelayTillSeek = 1000f, XPValue = 10, HealthCapacity = 30 });
            spawner = new SceneObject("Spawner").AddComponent<EnemySpawner>();
            spawner.countEnemies = true;
            spawner.repeatWavesTimes = 1;
            spawner.waves =
            [
                new Wave
                {
                    waveName = "first",
                    enemiesToSpawn = 2,
                    spawnInterval = 0.2f,
                    delayAfterWave = 0f,
                    spawn = [new Spawn { entityName = minion.Name, entity = minion }],
                    locations = points,
                },
            ];

            var match = new SceneObject("Match").AddComponent<MatchLogic>();
            spawner.onWaveCleared.Wire(match.EndGame, match);
            match.onGameEnd.Wire(() => stageEnds++, match);
        });
        Run.Step();
        spawner.StartWaves();

        Run.Script(_ => gun.Shoot());
        bool ended = Run.RunUntil(() => stageEnds > 0, maxFrames: 60 * 20);

        Assert.True(ended, $"the stage never ended; {spawner.enemiesRemaining} minion(s) left");
        Assert.Equal(0, spawner.enemiesRemaining);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Enemy>(), e => e.health!.currentAmount > 0);
        Assert.Equal(20, experience.currentXP);
        Assert.Equal(20, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP));
        Assert.Equal(0, EngineLog.ExceptionCount);
    }
}

using System.Numerics;
using Gloam.Content.Effects;
using Gloam.Content.Enemies;
using Gloam.Content.Tests.Units;
using Gloam.Enemies;
using Gloam.Engine;
using Gloam.Engine.Navigation;
using Vanta.Entities;
using Vanta.Locomotion;
using Vanta.Spawning;

namespace Gloam.Content.Tests.Enemies;

/// <summary>
/// Enemies a spawner makes come from the stage's pools: one whose body was taken away comes back for a later wave as
/// the same object, and must come back whole, as a fresh copy of its template would be.
/// </summary>
public sealed class PooledEnemyTests : UnitTest
{
    private static Template Named(string name) => name switch
    {
        "MeleeMinion" => EnemyTemplates.MeleeMinion,
        "ShooterMinion" => EnemyTemplates.ShooterMinion,
        _ => EnemyTemplates.CityHeavy,
    };

    private EnemySpawner Arena(Template kind)
    {
        EnemySpawner spawner = null!;
        Run.Load("arena", _ =>
        {
            EnemyArena.Floor();
            // Far off: the enemy stands, walks and fights on its own, nobody hurts it but the test.
            EnemyArena.Hero(new Vector3(0f, 0f, 18f));
            var point = new SceneObject("Point");
            point.Transform.Position = new Vector3(2f, 0f, -3f);
            spawner = new SceneObject("Spawner").AddComponent<EnemySpawner>();
            spawner.countEnemies = true;
            spawner.repeatWavesTimes = 1;
            spawner.waves = [new Wave { enemiesToSpawn = 1, spawnInterval = 0.1f, spawn = [new Spawn { entity = kind }], locations = [point.Transform] }];
        });
        Run.Step();
        return spawner;
    }

    /// <summary>What a player or the game can tell of an enemy a second into its life.</summary>
    private static string Look(Enemy e)
    {
        var o = e.SceneObject;
        var shield = o.GetComponent<Shield>();
        var colliders = o.GetComponentsInChildren<Collider>(true);
        return string.Join(" | ",
            o.Tag, o.Layer, o.ActiveSelf,
            e.health!.currentAmount + "/" + e.health.Capacity,
            shield is null ? "-" : shield.currentAmount + "/" + shield.Capacity,
            e.animator!.GetCurrentAnimatorStateInfo(0).Name,
            e.anims!.GetCurrentAnimatorStateInfo(0).Name,
            string.Join(",", colliders.Select(c => c.Enabled)),
            o.GetComponent<Follow>()!.Enabled,
            o.GetComponent<NavMeshAgent>()!.IsStopped,
            o.GetComponent<EnemyCorpse>()!.HasFallen,
            o.GetComponentInChildren<HitFlash>(true)?.IsFlashing,
            Vector3.Distance(o.Transform.Position, new Vector3(2f, 0f, -3f)) < 0.5f);
    }

    private static Enemy Spawned() => SceneObject.FindObjectsOfType<Enemy>().Single();

    [Theory]
    [InlineData("MeleeMinion")]
    [InlineData("ShooterMinion")]
    [InlineData("CityHeavy")]
    public void FallenEnemy_ComesBackWhole_AsTheSameObject_ForTheNextWave(string kind)
    {
        var spawner = Arena(Named(kind));
        spawner.StartWaves();
        Wait(1f);
        var first = Spawned();
        string fresh = Look(first);
        int alive = Enemy.TotalAlive;

        // Hit, then felled while flashing, as in a fight.
        first.health!.Decrease(1);
        first.health.Decrease(first.health.currentAmount);
        Assert.Equal(alive - 1, Enemy.TotalAlive);
        Wait(EnemyStats.RemovalDelay + 0.2f);
        Assert.False(first.IsDestroyed);
        Assert.False(first.SceneObject.ActiveSelf); // taken away: back in its pool
        Assert.True(spawner.IsCleared);

        spawner.StartWaves();
        Wait(1f);
        var second = Spawned();
        Assert.Same(first, second);
        Assert.Equal(fresh, Look(second));
        Assert.Equal(alive, Enemy.TotalAlive);
        Assert.Equal(1, spawner.enemiesRemaining);
        Assert.False(spawner.IsCleared);

        // And it can fall again, counted out again.
        second.health!.Decrease(second.health.currentAmount);
        Run.Step(2);
        Assert.Equal(alive - 1, Enemy.TotalAlive);
        Assert.True(spawner.IsCleared);
    }
}

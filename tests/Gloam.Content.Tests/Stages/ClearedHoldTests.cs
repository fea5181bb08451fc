/*
 * Drives an enemy spawner with a ClearedHold beside it through headless runs and counts how often
 * the hold's action fires. Each test calls Arena first, which fills the spawner field and wires
 * the cleared event to the gate, then starts waves, empties the field with KillAll and waits
 * around the two-second Hold. The actions counter joins the gate's callback to the asserts; xUnit
 * makes a new instance per test, so it starts at zero.
 */
using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Content.Stages;
using Gloam.Content.Tests.Enemies;
using Gloam.Content.Tests.Units;
using Gloam.Enemies;
using Gloam.Engine;
using Vanta.Spawning;

namespace Gloam.Content.Tests.Stages;

/// <summary>The pause a stage takes after a wave is cleared, before the next wave or the end.</summary>
public sealed class ClearedHoldTests : UnitTest
{
    private const float Hold = 2f;
    private EnemySpawner spawner = null!;
    private int actions;

    private void Arena(int enemies)
    {
        Run.Load("arena", _ =>
        {
            EnemyArena.Floor();
            EnemyArena.Hero(new Vector3(0f, 0f, 18f));
            var point = new SceneObject("Point");
            point.Transform.Position = new Vector3(0f, 0f, -5f);
            spawner = new SceneObject("Spawner").AddComponent<EnemySpawner>();
            spawner.countEnemies = true;
            spawner.repeatWavesTimes = 1;
            spawner.waves = [new Wave { enemiesToSpawn = enemies, spawnInterval = 0.5f, spawn = [new Spawn { entity = EnemyTemplates.MeleeMinion }], locations = [point.Transform] }];
            var gate = spawner.SceneObject.AddComponent<ClearedHold>();
            gate.spawner = spawner;
            gate.hold = Hold;
            gate.action = () => actions++;
            spawner.onWaveCleared.Wire(gate.Raised, spawner.SceneObject);
        });
        Run.Step();
    }

    private static void KillAll()
    {
        // Taking the whole current amount kills in one call whatever the enemy's health; those
        // already at zero are skipped.
        foreach (var e in SceneObject.FindObjectsOfType<Enemy>())
            if (e.health!.currentAmount > 0) e.health.Decrease(e.health.currentAmount);
    }

    [Fact]
    public void Action_RunsOnce_HoldSecondsAfterTheLastEnemyFalls_NotInALull()
    {
        Arena(enemies: 2);
        spawner.StartWaves();
        Run.Step(6);
        KillAll(); // the first is down, the second is still to come: a lull
        // 2.5 s outlasts the hold, so a hold begun by the lull would have fired by now.
        Wait(Hold + 0.5f);
        Assert.Equal(0, actions);

        KillAll();
        // The two waits bracket the hold: nothing at 1.8 s, one run by 2.2 s.
        Wait(Hold - 0.2f);
        Assert.Equal(0, actions);
        Wait(0.4f);
        Assert.Equal(1, actions);
        Wait(5f);
        Assert.Equal(1, actions);
    }

    [Fact]
    public void Action_WaitsForTheNextClearing_WhenEnemiesComeBackDuringTheHold()
    {
        Arena(enemies: 1);
        spawner.StartWaves();
        Run.Step(2);
        KillAll();
        Wait(Hold * 0.5f);
        spawner.StartWaves(); // more come before the hold is over
        // This ends 3 s after the first clearing, so a first hold still counting would have fired
        // at 2 s.
        Wait(Hold);
        Assert.Equal(0, actions);

        Run.Step(2);
        KillAll();
        Wait(Hold + 0.2f);
        Assert.Equal(1, actions);
    }
}

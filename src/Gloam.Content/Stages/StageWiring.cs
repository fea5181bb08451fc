using Gloam.Content.Units.Templates;
using Gloam.Enemies;
using Gloam.Engine;
using Vanta.Spawning;

namespace Gloam.Content.Stages;

/// <summary>
/// The pieces every stage's wiring is made of: its menu helper, its wave spawners and the gate that hears a wave
/// cleared.
/// </summary>
internal static class StageWiring
{
    /// <summary>A menu helper with both heroes' level tables, going back to the menu <paramref name="loadDelay"/> seconds after it is asked.</summary>
    public static MenuHelper MenuHelperFor(SceneObject o, float loadDelay)
    {
        var helper = o.AddComponent<MenuHelper>();
        helper.rangeDefaultStats = HeroStats.VarevirLevels;
        helper.meleeDefaultStats = HeroStats.RuvavLevels;
        helper.sceneLoadDelay = loadDelay;
        return helper;
    }

    /// <summary>
    /// A counted spawner named "Spawner_<paramref name="name"/>" under <paramref name="parent"/> that sends one wave of
    /// <paramref name="count"/> enemies, drawn in turn from <paramref name="spawn"/>, at <paramref name="points"/>.
    /// </summary>
    public static EnemySpawner Spawner(SceneObject parent, string name, Transform[] points, int count, float interval, Spawn[] spawn)
    {
        var o = new SceneObject("Spawner_" + name);
        o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var spawner = o.AddComponent<EnemySpawner>();
        spawner.countEnemies = true;
        // One run without pauses: the next wave is the next spawner's.
        spawner.repeatWavesTimes = 1;
        spawner.waves =
        [
            new Wave
            {
                waveName = name,
                enemiesToSpawn = count,
                spawnInterval = interval,
                spawn = spawn,
                locations = points,
            },
        ];
        return spawner;
    }

    /// <summary>
    /// Runs <paramref name="action"/> once, <paramref name="hold"/> seconds after <paramref name="spawner"/> reports
    /// itself cleared, if it still is then: the stage breathes before the next wave or the end.
    /// </summary>
    public static ClearedHold WhenCleared(EnemySpawner spawner, float hold, Action action)
    {
        var gate = spawner.SceneObject.AddComponent<ClearedHold>();
        gate.spawner = spawner;
        gate.hold = hold;
        gate.action = action;
        spawner.onWaveCleared.Wire(gate.Raised, spawner.SceneObject);
        return gate;
    }
}

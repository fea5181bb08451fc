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
    /// Runs its action once, when a spawner has reported itself cleared for <paramref name="hold"/> seconds in a row:
    /// the cleared event is raised every frame while it holds, and also in the gap between two spawns of a wave whose
    /// enemies so far are all down.
    /// </summary>
    public sealed class ClearedGate(Action action, float hold)
    {
        private int lastFrame = -10;
        private float since;
        private bool done;

        public void Raised()
        {
            if (done) return;
            int frame = Time.FrameCount;
            if (frame != lastFrame + 1) since = Time.Elapsed;
            lastFrame = frame;
            if (Time.Elapsed - since < hold) return;
            done = true;
            action();
        }
    }
}

using Gloam.Content.Units.Templates;
using Gloam.Engine;

namespace Gloam.Content.Stages;

/// <summary>The pieces every stage's wiring is made of: its menu helper and the gate that hears a wave cleared.</summary>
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

using Gloam.Engine;
using Vanta.Tooling;

/// <summary>Switches scenes from scene events, emptying the object pools first.</summary>
public class LoadSceneOnEvent : Behaviour
{
    /// <summary>Empties every object pool, then loads <paramref name="sceneName"/> in place of the current scene.</summary>
    /// <remarks>
    /// The pool registry outlives the scene while the pooled copies do not, so it must be emptied before the old
    /// scene goes away; otherwise the next stage would be handed destroyed copies.
    /// </remarks>
    public void LoadScene(string sceneName)
    {
        ObjectPool.Clear();
        Scenes.Load(sceneName);
    }
}

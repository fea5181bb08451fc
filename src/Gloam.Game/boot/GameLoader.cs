using System.Collections;
using Gloam.Engine;

namespace KibLibrary;

/// <summary>
/// The boot scene's loader: at its first frame it starts loading <see cref="sceneName"/> in the background, holds the
/// new scene back for the splash time <see cref="waitTime"/>, then lets it open and raises <see cref="onLoaded"/>.
/// </summary>
/// <remarks>
/// The wait runs alongside the loading, so the splash lasts <see cref="waitTime"/> seconds of game time, or longer
/// when the scene takes longer to load. <see cref="onLoaded"/> is raised when the activation is released, which is
/// before the new scene opens. The new scene replaces the boot scene, loader included.
/// </remarks>
public class GameLoader : Behaviour
{
    /// <summary>The scene to load.</summary>
    public string sceneName = "Game";

    /// <summary>Seconds of game time before the loaded scene may open.</summary>
    public float waitTime = 3f;

    /// <summary>Raised when the new scene is allowed to open.</summary>
    public GameEvent onLoaded = new();

    private SceneLoadOperation? loading;
    private float startedAt;
    private bool released;

    /// <summary>
    /// How far the splash has come, 0..1: the smaller of the share of the wait already spent and the share of the
    /// loading already done. A splash progress bar reads it.
    /// </summary>
    public float Progress
    {
        get
        {
            if (loading is null) return 0f;
            float waited = released || waitTime <= 0f ? 1f : Math.Clamp((Time.Elapsed - startedAt) / waitTime, 0f, 1f);
            // A held load sits at 0.9: for the player that is as good as loaded.
            float loaded = loading.IsDone ? 1f : Math.Clamp(loading.Progress / 0.9f, 0f, 1f);
            return Math.Min(waited, loaded);
        }
    }

    protected override void OnStart() => StartRoutine(LoadAfterSplash());

    private IEnumerator LoadAfterSplash()
    {
        // An unknown scene is reported by the engine; the loader then has nothing to release.
        loading = Scenes.LoadInBackground(sceneName, LoadSceneMode.Single);
        if (loading is null) yield break;
        loading.AllowActivation = false;
        startedAt = Time.Elapsed;

        yield return new WaitForSeconds(waitTime);

        released = true;
        loading.AllowActivation = true;
        onLoaded.Invoke();
    }
}

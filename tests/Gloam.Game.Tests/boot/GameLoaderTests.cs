/*
 * Boots a GameLoader in a Boot scene on a headless engine and checks when it raises onLoaded, when
 * the target scene opens and how its progress moves. Boot fills in the loader and lets a test add
 * listeners or a progress bar while the scene is being built; the test then advances game time and
 * reads the active scene, the clock and the frame count. Two conditions hold the switch back: the
 * wait must have run out and the scene must have finished loading. The target must be registered
 * with Scenes beforehand, since an unknown name ends in an error and no switch.
 */
using Gloam.Engine;
using Gloam.Engine.UI;
using KibLibrary;

namespace Gloam.Game.Tests.Boot.Loading;

public class GameLoaderTests : GameTest
{
    /// <summary>
    /// The fields are set in the scene's build callback, before the test steps any frame, so they
    /// replace the defaults in time. The callback also assigns the variable that is returned, which
    /// relies on Run.Load having run it by then.
    /// </summary>
    private GameLoader Boot(string sceneName, float waitTime, Action<GameLoader>? setup = null)
    {
        GameLoader loader = null!;
        Run.Load(SceneNames.Boot, _ =>
        {
            loader = new SceneObject("Loader").AddComponent<GameLoader>();
            loader.sceneName = sceneName;
            loader.waitTime = waitTime;
            setup?.Invoke(loader);
        });
        return loader;
    }

    [Fact]
    public void FreshLoader_TargetsGameAfterThreeSeconds()
    {
        var loader = new SceneObject("Loader").AddComponent<GameLoader>();
        Assert.Equal("Game", loader.sceneName);
        Assert.Equal(3f, loader.waitTime);
    }

    [Fact]
    public void Loader_HoldsTheLoadedSceneForTheSplashTime_ThenOpensItRightAfterOnLoaded()
    {
        Scenes.Register(SceneNames.Menu, _ => new SceneObject("Menu"));
        float? raisedAt = null;
        string? sceneWhenRaised = null;
        var loader = Boot(SceneNames.Menu, 3f, l => l.onLoaded.AddListener(() =>
        {
            raisedAt = Time.Elapsed;
            sceneWhenRaised = Scenes.ActiveScene.Name;
        }));

        // The load itself needs only a few frames; the splash holds it back.
        Run.RunFor(2.9);
        Assert.Equal(SceneNames.Boot, Scenes.ActiveScene.Name);
        Assert.Null(raisedAt);

        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == SceneNames.Menu, 30));
        Assert.NotNull(raisedAt);
        // The release may come up to two frames late at 60 frames a second, so 3 to about 3.033
        // seconds is accepted.
        Assert.InRange(raisedAt!.Value, 3f, 3f + 2f / 60f);
        // The listener still sees Boot as the active scene, so handlers of onLoaded can reach its
        // objects before they go.
        Assert.Equal(SceneNames.Boot, sceneWhenRaised);
        Assert.InRange(Time.Elapsed - raisedAt.Value, 0f, 2f / 60f);
        Assert.NotNull(SceneObject.Find("Menu"));
        Assert.False(loader.Exists());
    }

    [Fact]
    public void Loader_RaisesOnLoadedAtTheEndOfTheWait_EvenWhileTheSceneIsStillLoading()
    {
        Scenes.Register(SceneNames.Menu, _ => new SceneObject("Menu"));
        int raisedInFrame = -1;
        Boot(SceneNames.Menu, 0f, l => l.onLoaded.AddListener(() => raisedInFrame = Time.FrameCount));

        // With a wait of zero the release comes within two frames, before the load has finished.
        Run.Step(2);
        Assert.True(raisedInFrame > 0);
        Assert.Equal(SceneNames.Boot, Scenes.ActiveScene.Name);

        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == SceneNames.Menu, 30));
        Assert.True(Time.FrameCount > raisedInFrame + 1, "the scene opens once its loading is done, not at the release");
    }

    [Fact]
    public void Loader_StopsWithoutOnLoaded_WhenTheSceneIsUnknown()
    {
        bool raised = false;
        Boot("NoSuchScene", 0.1f, l => l.onLoaded.AddListener(() => raised = true));

        Run.RunFor(1.0);

        Assert.False(raised);
        Assert.Equal(SceneNames.Boot, Scenes.ActiveScene.Name);
        Assert.True(EngineLog.Contains("NoSuchScene", LogLevel.Error));
    }

    [Fact]
    public void ProgressBar_ClimbsWithTheSplash_AndIsFullAtTheRelease()
    {
        Scenes.Register(SceneNames.Menu, _ => new SceneObject("Menu"));
        Slider bar = null!;
        var loader = Boot(SceneNames.Menu, 1f, _ =>
        {
            var barObject = new SceneObject("LoadBar");
            bar = barObject.AddComponent<Slider>();
            barObject.AddComponent<LoadProgressBar>();
        });
        float atRelease = -1f;
        loader.onLoaded.AddListener(() => atRelease = loader.Progress);

        var seen = new List<float>();
        // The cap of 120 samples ends the loop if the scene never opens.
        while (Scenes.ActiveScene.Name == SceneNames.Boot && seen.Count < 120)
        {
            Run.Step();
            // The bar goes away with the Boot scene, so the step that opens Menu may leave nothing
            // to sample.
            if (bar.Exists()) seen.Add(bar.Value);
        }

        Assert.Equal(1f, atRelease);
        // Index 30 is the 31st frame, roughly 0.52 seconds into a wait of 1 second, so the bar
        // should be near half.
        Assert.InRange(seen[30], 0.4f, 0.6f);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"progress fell at frame {i}");
    }
}

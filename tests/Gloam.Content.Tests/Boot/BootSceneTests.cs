using Gloam.Content.Boot;
using Gloam.Content.Menu;
using Gloam.Content.Tests.Menu;
using Gloam.Engine;
using Gloam.Engine.UI;
using KibLibrary;

namespace Gloam.Content.Tests.Boot;

/// <summary>The boot scene: splash, load bar, device profile and the service front that the menu keeps.</summary>
public sealed class BootSceneTests : MenuTest
{
    [Fact]
    public void Boot_IsTheFirstScene_AndOpensTheMenuAfterItsSplash()
    {
        Assert.Equal(BootScene.Name, GameContent.FirstScene);
        Returning();
        Run.Host.Scenes.LoadNow(BootScene.Name);
        Run.Step();
        Assert.NotNull(SceneObject.FindObjectOfType<DeviceManager>());
        var front = SDKInitializer.Instance;
        Assert.NotNull(front);
        var bar = SceneObject.Find("Splash Canvas/Splash/LoadBar")!.GetComponent<Slider>()!;

        Run.RunFor(MenuTuning.SplashSeconds * 0.5);
        Assert.Equal(BootScene.Name, Scenes.ActiveScene.Name);
        Assert.InRange(bar.Value, 0.2f, 0.8f);

        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == MenuScene.Name, 120));
        Assert.InRange(Time.SinceSceneLoad + MenuTuning.SplashSeconds, MenuTuning.SplashSeconds, MenuTuning.SplashSeconds + 0.1f);
        Run.Step();
        // The front made at boot carries on; the menu made no second one.
        Assert.Same(front, SDKInitializer.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<SDKInitializer>(includeInactive: true));
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/StartScreen"));
        Assert.Equal(0, EngineLog.ErrorCount + EngineLog.ExceptionCount);
    }
}

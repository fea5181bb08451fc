using Gloam.Content.Menu;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Services;

namespace Gloam.Content.Tests.Stages;

/// <summary>The map in a build that holds the menu but none of the stages after the town: an open stage whose scene is missing is never loaded.</summary>
public sealed class MissingStageTests : IDisposable
{
    private const string Map = "Menu Canvas/MenuUI/MapUI";
    private readonly HeadlessHost run;

    public MissingStageTests()
    {
        run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        EngineLog.Clear();
        MenuScene.Register(run.Host);
        ((LocalSocial)ServiceFront.Current.Social).StartupSeconds = 0.05f;
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void OpenStage_MissingFromTheBuild_OffersNoDeploy_AndIsNeverLoaded()
    {
        Store.SetInt(SaveKeys.FirstLaunch, 1);
        Store.SetString(SaveKeys.InitialGameLoad, SaveKeys.Passed);
        foreach (var flag in new[] { SaveKeys.TownCleared, SaveKeys.BridgeCleared, SaveKeys.CityCleared }) Store.SetString(flag, SaveKeys.False);
        Store.SetString(SaveKeys.TownCleared, SaveKeys.True);
        run.Host.Scenes.LoadNow(MenuScene.Name + "#map");
        run.Step(2);

        // The bridge is open and offered, but its scene is not in this build.
        var select = SceneObject.Find(Map)!.GetComponent<StageSelect>()!;
        Assert.Equal(1, select.selected);
        var deploy = SceneObject.Find(Map + "/StageCard/BridgeLevelDeploy")!.GetComponent<Button>()!;
        Assert.False(deploy.Interactable);
        Assert.Equal(MapBuilder.MissingCaption, deploy.GetComponentInChildren<Text>()!.Value);

        // Even a click that reaches it loads nothing, and says why.
        deploy.OnClick.Invoke();
        run.Step(60 * 5);
        Assert.Equal(MenuScene.Name + "#map", Scenes.ActiveScene.Name);
        Assert.Equal(0, EngineLog.ErrorCount + EngineLog.ExceptionCount);
        Assert.Contains(EngineLog.Entries, e => e.Message.Contains(SceneNames.Bridge));
    }
}

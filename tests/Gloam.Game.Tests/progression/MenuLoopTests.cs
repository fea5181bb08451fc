using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Game.Tests.Hud;
using Gloam.Game.Tests.Skills;
using KibLibrary;
using Vanta.Gui;

namespace Gloam.Game.Tests.Menu;

/// <summary>
/// The loop a player lives in, on small fixture scenes: boot splash, menu, the first launch straight into the town,
/// the stage cleared, back on the map with the bridge open, a skill point spent in the upgrade panel.
/// </summary>
public class MenuLoopTests : GameTest
{
    private MenuHelper menu = null!;
    private Button bridge = null!;
    private SceneObject startScreen = null!;
    private SkillPanel panel = null!;

    private void BuildMenu()
    {
        var canvas = UiRig.MakeCanvas();
        var town = MenuRig.Button("Town", canvas.Transform);
        bridge = MenuRig.Button("Bridge", canvas.Transform, interactable: false);
        var city = MenuRig.Button("City", canvas.Transform, interactable: false);
        var deploy = MenuRig.Button("TownDeploy", canvas.Transform);
        MenuRig.Mark("Suburbs Cleared", town);
        startScreen = new SceneObject("StartScreen");
        startScreen.SetActive(false);

        // The first-run defaults come before anything reads a flag, then the launch handling.
        var opening = new SceneObject("MenuOpening").AddComponent<OnStartEvent>();
        menu = new SceneObject("MenuHelper").AddComponent<MenuHelper>();
        menu.sceneLoadDelay = 0.25f;
        menu.townLevel = town;
        menu.bridgeLevel = bridge;
        menu.cityLevel = city;
        menu.townLevelDeploy = deploy;
        menu.rangeDefaultStats = MenuRig.Table(4, hpBase: 120);
        menu.meleeDefaultStats = MenuRig.Table(4, hpBase: 200);
        opening.events.Wire(menu.WriteDefaultStats, menu);
        opening.events.Wire(menu.CheckFirstLaunch, menu);
        deploy.OnClick.Wire(() => menu.LoadLevel("Level_Town"), menu);

        var screens = new SceneObject("StartScreenHandler").AddComponent<StartScreenHandler>();
        screens.StartScreen = startScreen;

        panel = new SkillPanel(UnitType.Ranged, autoUnlock: 0, evasionUnlock: 1, specialUnlock: 2);
        panel.root.SetActive(false);
    }

    [Fact]
    public void Player_BootsClearsTheTownReturnsToTheOpenBridge_AndBuysATier()
    {
        MenuRig.StartFront(Run);
        Scenes.Register("ui_full", _ => BuildMenu());
        Scenes.Register("Level_Town", _ =>
        {
            var stageMenu = new SceneObject("MenuHelper").AddComponent<MenuHelper>();
            stageMenu.sceneLoadDelay = 0.25f;
        });
        Run.Load("Boot", _ =>
        {
            var loader = new SceneObject("Loader").AddComponent<GameLoader>();
            loader.sceneName = "ui_full";
            loader.waitTime = 1f;
        });

        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == "ui_full", 120));
        Run.Step();
        Assert.True(startScreen.ActiveSelf);
        Assert.Equal("Passed", Store.GetString("InitialGameLoad"));
        Assert.Equal(120, Store.GetInt("Ranged_HP"));

        // The very first launch deploys into the town on the player's behalf.
        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == "Level_Town", 60));
        var stage = SceneObject.FindObjectOfType<MenuHelper>()!;
        Store.SetInt("Ranged_Level", 1);
        Store.SetInt("Ranged_Skillpoints", 1);
        stage.ClearedTownLevel();
        stage.LoadLevel("ui_full");

        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == "ui_full", 60));
        Run.Step();
        Assert.False(startScreen.ActiveSelf);
        Assert.True(bridge.Interactable);
        Assert.Equal(["First Launch", "App Launch", "Level Complete {\"Level\":0,\"Content ID\":\"Level_Town\"}", "App Launch"],
            MenuRig.SocialEvents());

        panel.root.SetActive(true);
        var roll = panel.Row(SkillType.Evasive);
        roll.lvl_2Btn.btn!.Press();
        Run.RunFor(SkillPanel.TapDelay + 0.05);
        panel.upgrade.Press();
        Run.RunFor(SkillPanel.TapDelay + 0.05);

        Assert.Equal(1, Store.GetInt("Ranged_RollLvl"));
        Assert.Equal(0, Store.GetInt("Ranged_Skillpoints"));
        Assert.Equal("0", panel.points.Value);
        Assert.Equal("ui_full", Scenes.ActiveScene.Name);
    }
}

/*
 * Runs one scenario over the boot, menu and town scenes, moving on by running the host until the
 * active scene's name changes. BuildMenu is registered as the menu's builder and runs at each load
 * of it, so after the return the fields hold the widgets of the new menu, not those of the first
 * visit. Progress crosses from scene to scene only through Store.
 */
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
        startScreen = new SceneObject("Start screen");
        startScreen.SetActive(false);

        // The first-run defaults come before anything reads a flag, then the launch handling.
        var opening = new SceneObject("MenuOpening").AddComponent<OnStartEvent>();
        menu = new SceneObject("MenuHelper").AddComponent<MenuHelper>();
        menu.sceneLoadDelay = 0.25f;
        menu.townLevel = town;
        menu.bridgeLevel = bridge;
        menu.cityLevel = city;
        menu.townLevelDeploy = deploy;
        // Different base hit points per hero let the later check for 120 prove that the ranged
        // table was used for the ranged keys.
        menu.rangeDefaultStats = MenuRig.Table(4, hpBase: 120);
        menu.meleeDefaultStats = MenuRig.Table(4, hpBase: 200);
        opening.events.Wire(menu.WriteDefaultStats, menu);
        opening.events.Wire(menu.CheckFirstLaunch, menu);
        deploy.OnClick.Wire(() => menu.LoadLevel(SceneNames.Town), menu);

        var screens = new SceneObject("StartScreenHandler").AddComponent<StartScreenHandler>();
        screens.StartScreen = startScreen;

        // The evasion row opens at level 1, which the test stores while in the town.
        panel = new SkillPanel(UnitType.Ranged, autoUnlock: 0, evasionUnlock: 1, specialUnlock: 2);
        panel.root.SetActive(false);
    }

    [Fact]
    public void Player_BootsClearsTheTownReturnsToTheOpenBridge_AndBuysATier()
    {
        // Comes first so that the social SDK already takes events when the menu logs the launch.
        MenuRig.StartFront(Run);
        Scenes.Register(SceneNames.Menu, _ => BuildMenu());
        Scenes.Register(SceneNames.Town, _ =>
        {
            // The town gets its own helper, used below to record the clear and load the menu.
            var stageMenu = new SceneObject("MenuHelper").AddComponent<MenuHelper>();
            stageMenu.sceneLoadDelay = 0.25f;
        });
        Run.Load(SceneNames.Boot, _ =>
        {
            var loader = new SceneObject("Loader").AddComponent<GameLoader>();
            loader.sceneName = SceneNames.Menu;
            loader.waitTime = 1f;
        });

        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == SceneNames.Menu, 120));
        // Gives the new scene's start-up components a frame before their results are read.
        Run.Step();
        Assert.True(startScreen.ActiveSelf);
        Assert.Equal("Passed", Store.GetString(SaveKeys.InitialGameLoad));
        Assert.Equal(120, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.HP));

        // The very first launch deploys into the town on the player's behalf.
        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == SceneNames.Town, 60));
        var stage = SceneObject.FindObjectOfType<MenuHelper>()!;
        // Written directly instead of being earned in play: level 1 opens the evasion row, and the
        // single point pays for one tier, leaving 0.
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 1);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, 1);
        stage.ClearedTownLevel();
        stage.LoadLevel(SceneNames.Menu);

        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == SceneNames.Menu, 60));
        Run.Step();
        // The rebuilt screen starts inactive and must stay so; it opened only on the first visit.
        Assert.False(startScreen.ActiveSelf);
        Assert.True(bridge.Interactable);
        // The launch check runs at each menu load, so "App Launch" appears twice but "First
        // Launch" once.
        Assert.Equal(["First Launch", "App Launch", $"Level Complete {{\"Level\":0,\"Content ID\":\"{SceneNames.Town}\"}}", "App Launch"],
            MenuRig.SocialEvents());

        panel.root.SetActive(true);
        var roll = panel.Row(SkillType.Evasive);
        roll.lvl_2Btn.btn!.Press();
        // A tap takes effect only after TapDelay, so the run goes slightly past it before the next
        // press.
        Run.RunFor(SkillPanel.TapDelay + 0.05);
        panel.upgrade.Press();
        Run.RunFor(SkillPanel.TapDelay + 0.05);

        Assert.Equal(1, Store.GetInt(SaveKeys.RangedEvasionLvl));
        Assert.Equal(0, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.Equal("0", panel.points.Value);
        Assert.Equal(SceneNames.Menu, Scenes.ActiveScene.Name);
    }
}

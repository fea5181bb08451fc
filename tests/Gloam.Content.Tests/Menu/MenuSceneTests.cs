/*
 * Drives the menu scene in the headless host from MenuTest and checks what a player would see. A
 * test first seeds the store or StartScreenHandler.wasInGame, because the menu reads them while it
 * opens, then calls OpenMenu, presses widgets found by path and runs frames until the effect can
 * be checked. A null from SceneObject.Find is read as "not on screen", so a renamed object would
 * let those null checks pass for the wrong reason. A scene name ending in "#map" or "#settings"
 * opens the menu straight at that view, without the start screen.
 */
using Gloam.Content.Menu;
using Gloam.Content.Ui;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Gloam.Engine.Audio;
using Gloam.Engine.UI;
using Gloam.Services;
using KibLibrary;
using Vanta.Gui;

namespace Gloam.Content.Tests.Menu;

/// <summary>The menu scene SceneNames.Menu as a player meets it: start screen, map, heroes, upgrades, settings.</summary>
public sealed class MenuSceneTests : MenuTest
{
    /// <summary>
    /// StageButtons ends in a slash and takes a bare child name; the other three paths do not, so
    /// their callers add the slash.
    /// </summary>
    private const string Map = "Menu Canvas/MenuUI/MapUI";
    private const string StageButtons = Map + "/Map/";
    private const string Heroes = "Menu Canvas/MenuUI/HeroPanel";
    private const string Dialogs = "Menu Canvas/MenuUI/DialogWindows";

    [Fact]
    public void Menu_HoldsEveryWiredPartAndSurvivor_WhenOpened()
    {
        // Marks the first launch as handled. Without it the menu deploys into the town, as the
        // first launch test shows, and these objects would go with the scene.
        Returning();
        OpenMenu();

        var manager = Find<CharSelectionManager>(MenuScene.SelectionManagerName);
        // Assert.Same asks for the very same object, so a copy with equal values fails here.
        Assert.Same(VarevirTemplate.Template, manager.rangedTemplate);
        Assert.Same(RuvavTemplate.Template, manager.meleeTemplate);
        Assert.Same(MechTemplate.Template, manager.mechTemplate);
        Assert.True(manager.dashCooldown > 0 && manager.spinCooldown > 0 && manager.rollCooldown > 0 && manager.skillshotCooldown > 0);
        Assert.NotNull(SDKInitializer.Instance);
        Assert.True(SDKInitializer.Instance!.dontDestroy);

        var menu = Find<MenuHelper>("MenuHelper");
        // The menu reads the very tables the heroes level up by.
        Assert.Same(HeroStats.VarevirLevels, menu.rangeDefaultStats);
        Assert.Same(HeroStats.RuvavLevels, menu.meleeDefaultStats);
        Assert.NotNull(menu.townLevel);
        Assert.NotNull(menu.townLevelDeploy);

        var handler = Find<StartScreenHandler>("StartScreenHandler");
        Assert.NotNull(handler.StartScreen);
        // Each of these views needs a ViewTransitionEvents component as well as being wired to the
        // handler; an unwired one stops the test at the GetComponent call.
        foreach (var view in new[] { handler.SettingsBtn, handler.MechNotif, handler.MapUI, handler.DialogWindows,
                     handler.VarevirUpgradePanel, handler.RuvavUpgradePanel })
            Assert.NotNull(view!.GetComponent<ViewTransitionEvents>());
        Assert.NotNull(handler.charRotator!.Graph!.FindParameter(Turntable.FirstSpinTrigger) as object);
        foreach (var refs in new[] { handler.RangedCharRef, handler.MeleeCharRef })
            foreach (var o in new[] { refs.charSelectIcon, refs.charName, refs.charStats, refs.charSkills, refs.levelAmount, refs.charSwitchout })
                Assert.NotNull(o);

        // One skill handler per hero. Hidden objects are counted too, because only the picked
        // hero's panel is on show.
        Assert.Equal(2, SceneObject.FindObjectsOfType<SkillHandler>(includeInactive: true).Count());
        Assert.NotNull(SceneObject.Find("Turntable/Stand/VarevirFigure"));
        Assert.NotNull(SceneObject.Find("Turntable/Stand/RuvavFigure"));
        // The base constructor clears the log before it registers the content, so errors from
        // registration count here as well as those from opening the menu.
        Assert.Equal(0, EngineLog.ErrorCount + EngineLog.ExceptionCount);
    }

    [Fact]
    public void StartScreen_ShowsOnAColdStart_AndAKeyOpensTheMapAndThePickedHero()
    {
        Returning();
        bool press = false;
        // The lambda captures the variable and not its value, so changing press below changes the
        // key on the next frame. It is false while the menu opens, which keeps the start screen
        // up.
        Run.Script(_ => Input.State.SetKey(Key.Enter, press));
        OpenMenu();

        var start = SceneObject.Find("Menu Canvas/MenuUI/StartScreen");
        Assert.NotNull(start);
        Assert.Null(SceneObject.Find(Map));
        Assert.Null(SceneObject.Find(Heroes));

        // One frame with the key down and one with it up make a single full key press.
        press = true;
        Run.Step();
        press = false;
        Run.Step();

        Assert.Null(SceneObject.Find("Menu Canvas/MenuUI/StartScreen"));
        Assert.NotNull(SceneObject.Find(Map));
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/SettingsBtn"));
        Assert.NotNull(SceneObject.Find(Heroes + "/Panel/VarevirName"));
        Assert.Null(SceneObject.Find(Heroes + "/Panel/RuvavName"));
        // Nothing is stored for the hero's level, so the panel shows row 0 of his table. The label
        // counts from 1, which is why the next check expects "1".
        Assert.Equal(HeroStats.VarevirLevels[0].hp.ToString(), Find<Text>(Heroes + "/Panel/Stats/Row0/Value").Value);
        Assert.Equal("1", Find<Text>(Heroes + "/Panel/LevelAmount/Level").Value);
    }

    [Fact]
    public void FirstLaunch_DeploysIntoTheTown_AndJournalsFirstLaunchBeforeAppLaunch()
    {
        // Returning is left out on purpose: an empty store is what makes this a first launch. Both
        // keys are already written after the two frames OpenMenu runs, before the town has loaded.
        OpenMenu();
        Assert.Equal(1, Store.GetInt(SaveKeys.FirstLaunch));
        Assert.Equal(SaveKeys.Passed, Store.GetString(SaveKeys.InitialGameLoad));

        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == SceneNames.Town, 120));
        // The social SDK takes a short while to start, 0.05 s as set in MenuTest, so the events
        // are waited for and not read at once.
        Assert.True(Run.RunUntil(() => SocialEvents().Count >= 3, 120));
        var events = SocialEvents();
        Assert.Equal("First Launch", events[0]);
        Assert.Equal("App Launch", events[1]);
        // Doubled braces stand for single ones in an interpolated string. SocialEvents joins the
        // event name and its JSON with a space, giving Level Start {"Level":0,...}.
        Assert.Equal($"Level Start {{\"Level\":0,\"Content ID\":\"{SceneNames.Town}\"}}", events[2]);
        // The menu's own manager and front went along; the town made no second copies.
        Assert.Single(SceneObject.FindObjectsOfType<CharSelectionManager>(includeInactive: true));
        Assert.Single(SceneObject.FindObjectsOfType<SDKInitializer>(includeInactive: true));
        Assert.NotNull(SceneObject.FindWithTag(SceneTags.Player));
    }

    [Fact]
    public void Menu_OpenedAgainInTheSameRun_SendsNoSecondAppLaunch()
    {
        Returning();
        OpenMenu();
        // Makes the second opening a return from a stage and not a cold start.
        StartScreenHandler.wasInGame = true;
        OpenMenu();
        Assert.True(Run.RunUntil(() => SocialEvents().Count >= 1, 60));
        // The wait above ends at the first event. These ten extra frames give a second App Launch
        // time to turn up and fail the test.
        Run.Step(10);
        Assert.Equal(["App Launch"], SocialEvents());
    }

    /// <summary>
    /// The bridge opens on the town flag alone; the city opens on the bridge flag or on its own. In
    /// the last row only the city is cleared, so the city is open while the bridge before it stays
    /// closed. A mark depends on nothing but its own stage's flag.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, string[]> Progress() => new()
    {
        // town, bridge, city flags -> bridge open, city open, marks shown
        { "false", "false", "false", false, false, [] },
        { "true", "false", "false", true, false, ["TownLevel/Suburbs Cleared"] },
        { "true", "true", "false", true, true, ["TownLevel/Suburbs Cleared", "BridgeLevel/Bridge Cleared"] },
        { "false", "false", "true", false, true, ["CityLevel/City Cleared"] },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void StageButtons_FollowTheClearedFlags(string town, string bridge, string city, bool bridgeOpen, bool cityOpen, string[] marks)
    {
        // The flags have to be in the store before OpenMenu, since the buttons are checked as the
        // opening menu sets them.
        Returning();
        Store.SetString(SaveKeys.InitialGameLoad, SaveKeys.Passed);
        Store.SetString(SaveKeys.TownCleared, town);
        Store.SetString(SaveKeys.BridgeCleared, bridge);
        Store.SetString(SaveKeys.CityCleared, city);
        OpenMenu(MenuScene.Name + "#map");

        Assert.True(Find<Button>(StageButtons + "TownLevel").Interactable);
        Assert.Equal(bridgeOpen, Find<Button>(StageButtons + "BridgeLevel").Interactable);
        Assert.Equal(cityOpen, Find<Button>(StageButtons + "CityLevel").Interactable);
        // All three marks are checked in every row, so a mark that shows without being listed
        // fails as surely as a listed one that is missing.
        foreach (var mark in new[] { "TownLevel/Suburbs Cleared", "BridgeLevel/Bridge Cleared", "CityLevel/City Cleared" })
            Assert.Equal(marks.Contains(mark), SceneObject.Find(StageButtons + mark) is not null);
        // Closed stages wear their lock, and the card offers the furthest open stage.
        Assert.Equal(!bridgeOpen, SceneObject.Find(StageButtons + "BridgeLevel/Lock") is not null);
        var select = Find<StageSelect>(Map);
        // Stages are numbered town 0, bridge 1, city 2. The city is asked about first, so the row
        // with only the city cleared expects 2 although the bridge is closed.
        Assert.Equal(cityOpen ? 2 : bridgeOpen ? 1 : 0, select.selected);
    }

    [Fact]
    public void ClosedStage_CannotBePicked_AndTheTownDeployLoadsTheTown()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#map");
        var select = Find<StageSelect>(Map);
        // With no stage cleared the bridge is closed, so picking it must leave the selection at 0
        // and bring up no deploy button for it.
        select.Select(1);
        Assert.Equal(0, select.selected);
        Assert.Null(SceneObject.Find(Map + "/StageCard/BridgeLevelDeploy"));

        Find<Button>(Map + "/StageCard/TownLevelDeploy").Press();
        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == SceneNames.Town, 120));
    }

    [Fact]
    public void UpgradePanel_OpensAfterAStageWithPointsWaiting_AndBuyingATierStoresItAndSpendsThePoint()
    {
        // Stores level 1 and one skill point, then opens the menu as a return from a stage; the
        // panel must open by itself, with no button pressed.
        ReturnWithAPointToSpend();

        const string panel = Dialogs + "/VarevirUpgradePanel";
        Assert.NotNull(SceneObject.Find(panel));
        Assert.Equal("1", Find<Text>(panel + "/PointsPlate/Points").Value);
        // The Upgrade button is absent until a tier is picked. Its path can therefore only be
        // found after the Tier2 press below has taken effect.
        var upgrade = SceneObject.Find(panel + "/Upgrade");
        Assert.Null(upgrade);

        Find<Button>(panel + "/Evasion/Tier2").Press();
        // Runs 0.05 s past the tap delay, so the press has done its work before the next step
        // relies on it.
        Run.RunFor(MenuTuning.TapDelay + 0.05);
        Find<Button>(panel + "/Upgrade").Press();
        Run.RunFor(MenuTuning.TapDelay + 0.05);

        // Stored tiers count from 0, so buying Tier2 stores 1. The single point goes from 1 to 0,
        // and with none left the Upgrade button goes away again.
        Assert.Equal(1, Store.GetInt(SaveKeys.RangedEvasionLvl));
        Assert.Equal(0, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.Equal("0", Find<Text>(panel + "/PointsPlate/Points").Value);
        Assert.Null(SceneObject.Find(panel + "/Upgrade"));

        // Esc closes the dialog, and the hero panel shows the new tier and the spent point.
        Run.Script(f => Input.State.SetKey(Key.Escape, f % 2 == 0));
        // The script holds Escape on even values of f and lets go on odd ones, so new key presses
        // keep coming until the dialog root is gone.
        Assert.True(Run.RunUntil(() => SceneObject.Find(Dialogs) is null, 10));
        // Skills count from 1, as the level does: the bought tier is the second.
        Assert.Equal("LV 2", Find<Text>(Heroes + "/Panel/VarevirSkills/Skill2/SkillLevel").Value);
        Assert.Equal("0", Find<Text>(Heroes + "/Panel/VarevirSkills/UpgradeButton/Points/Count").Value);
    }

    [Fact]
    public void HeroSwitch_PicksRuvav_TurnsTheTurntableAndShowsHisPanel()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#map");
        // The switch button carries the name of the hero on show, so after the press it is found
        // as RuvavSwitch.
        Find<Button>(Heroes + "/VarevirSwitch").Press();
        // The animator needs the whole spin to reach Ruvav's state; the extra 0.2 s keeps the
        // check off the very last frame of the turn.
        Run.RunFor(MenuTuning.SpinSeconds + 0.2);

        Assert.Equal(UnitType.Melee, Find<CharSelectionManager>(MenuScene.SelectionManagerName).unitClass);
        Assert.True(Find<Animator>("Turntable").GetCurrentAnimatorStateInfo(0).IsName(Turntable.RuvavState));
        Assert.NotNull(SceneObject.Find(Heroes + "/Panel/RuvavName"));
        Assert.Null(SceneObject.Find(Heroes + "/Panel/VarevirName"));
        Assert.NotNull(SceneObject.Find(Heroes + "/RuvavSwitch"));
        Assert.Equal(HeroStats.RuvavLevels[0].hp.ToString(), Find<Text>(Heroes + "/Panel/Stats/Row0/Value").Value);

        // The upgrade button must open the panel of the hero on show and leave the other one
        // closed.
        Find<Button>(Heroes + "/Panel/RuvavSkills/UpgradeButton").Press();
        Run.Step();
        Assert.NotNull(SceneObject.Find(Dialogs + "/RuvavUpgradePanel"));
        Assert.Null(SceneObject.Find(Dialogs + "/VarevirUpgradePanel"));
    }

    [Fact]
    public void ReturnWithRuvavPicked_SpinsTheTurntableFirst()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#map");
        // The pick is set on the manager and not in the store. The second opening must keep it and
        // turn the stand to match, with no switch pressed.
        Find<CharSelectionManager>(MenuScene.SelectionManagerName).unitClass = UnitType.Melee;
        StartScreenHandler.wasInGame = true;
        OpenMenu();
        Run.RunFor(MenuTuning.SpinSeconds + 0.2);

        Assert.Equal(UnitType.Melee, CharSelectionManager.Instance!.unitClass);
        Assert.True(Find<Animator>("Turntable").GetCurrentAnimatorStateInfo(0).IsName(Turntable.RuvavState));
        Assert.NotNull(SceneObject.Find(Heroes + "/Panel/RuvavName"));
    }

    [Fact]
    public void Settings_SaveVolumeWindowAndControls_AndEscClosesThem()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#settings");
        const string box = "Menu Canvas/MenuUI/SettingsPanel/Box";
        Find<Slider>(box + "/General/MasterRow/Control/Master").Value = 0.25f;
        // Moves the choice two places on, which is expected to land on full screen; the control
        // scheme below goes two places to touch in the same way.
        Find<ChoiceButton>(box + "/General/WindowModeRow/Control/WindowMode").Step(2);
        Assert.Equal("25%", Find<Text>(box + "/General/MasterRow/Control/Value").Value);
        Find<Button>(box + "/ControlsTab").Press();
        var scheme = Find<ChoiceButton>(box + "/Controls/SchemeRow/Control/Scheme");
        scheme.Step(2);

        // The slider's 0.25 is checked in the store and in the running audio, to three decimals,
        // since either could be updated without the other.
        Assert.Equal(0.25f, Store.GetFloat(GameSettings.SoundVolumeKey), 3);
        Assert.Equal(0.25f, Run.Host.GetSystem<AudioWorld>().MasterVolume, 3);
        Assert.Equal(WindowMode.FullScreen, Platform.RequestedWindowMode);
        Assert.Equal("fullscreen", Store.GetString(GameSettings.WindowModeKey));
        Assert.Equal("touch", Store.GetString(GameSettings.ControlSchemeKey));
        Assert.Equal("<  TOUCH STICKS  >", Find<Text>(box + "/Controls/SchemeRow/Control/Scheme/Value").Value);

        Run.Script(f => Input.State.SetKey(Key.Escape, f % 2 == 0));
        Assert.True(Run.RunUntil(() => SceneObject.Find("Menu Canvas/MenuUI/SettingsPanel") is null, 10));
        // The saved volume is put back on when the menu opens again.
        Run.Host.GetSystem<AudioWorld>().MasterVolume = 1f;
        // Setting the audio world directly left the stored 0.25 alone, so the value can only come
        // back through the menu reading the store.
        OpenMenu(MenuScene.Name + "#map");
        Assert.Equal(0.25f, Run.Host.GetSystem<AudioWorld>().MasterVolume, 3);
    }

    [Fact]
    public void Settings_ScreenShakeOffStillsTheCamera_AndTheDeadZoneReachesThePad()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#settings");
        // Cast to the local class because the test reads its IsShaking and ShakesCamera.
        var haptics = (LocalHaptics)ServiceFront.Current.Haptics;

        GameSettings.ScreenShake = false;
        GameSettings.SetPadDeadZone(0.3f);
        // The same pulse is sent with the setting off and then on. The second one proves that the
        // first stayed still because of the setting.
        haptics.Pulse(HapticImpact.Medium);
        Assert.False(haptics.IsShaking);
        Assert.Equal(0.3f, Input.State.PadDeadZone, 3);

        GameSettings.ScreenShake = true;
        haptics.Pulse(HapticImpact.Medium);
        Assert.True(haptics.IsShaking);

        // Saved values are put in force again when the menu opens.
        Store.SetString(GameSettings.ScreenShakeKey, SaveKeys.False);
        Input.State.PadDeadZone = InputState.DefaultPadDeadZone;
        // The shake flag was written straight to the store and the dead zone changed only on the
        // input state, so both now differ from what is saved. Opening the menu must bring back
        // shake off and 0.3.
        OpenMenu(MenuScene.Name + "#map");
        Assert.False(haptics.ShakesCamera);
        Assert.Equal(0.3f, Input.State.PadDeadZone, 3);
    }

    [Fact]
    public void MechNotice_ShowsOnceAfterTheTown_WhenTheMechIsBeingBuilt()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#map");
        // The flags change after a first opening, as they would during a stage, and the next
        // opening is marked as a return.
        Store.SetString(SaveKeys.TownCleared, SaveKeys.True);
        Store.SetString(SaveKeys.MechIsConstructing, SaveKeys.True);
        StartScreenHandler.wasInGame = true;
        OpenMenu();
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/MechNotif"));
        Find<Button>("Menu Canvas/MenuUI/MechNotif/Box/Ok").Press();
        Run.Step(10);
        Assert.Null(SceneObject.Find("Menu Canvas/MenuUI/MechNotif"));

        // The test leaves the town and mech flags as they were, so the notice has to stay away
        // because it was already shown.
        OpenMenu();
        Assert.Null(SceneObject.Find("Menu Canvas/MenuUI/MechNotif"));
    }
}

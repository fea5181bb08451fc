using Gloam.Content.Units.Templates;
using KibLibrary;
using Vanta.Gui;
using static Gloam.Content.Ui.UiKit;

namespace Gloam.Content.Menu;

/// <summary>
/// The menu scene (<see cref="SceneNames.Menu"/>): the start screen on a cold start, the map with the stage buttons and their deploy
/// buttons, the hero choice on the turntable with each hero's panel and upgrade panel, the mech notice and the
/// settings, over a 3D backdrop; the selection manager and the service front that outlive it.
/// </summary>
/// <remarks>
/// <para>The opening order matters: the first-run defaults are written before anything reads a flag, so the opening
/// event is created before the menu helper and the start screen handler. The launch handling (which on the very
/// first launch deploys into the town) runs on a cold start only, so "App Launch" is sent once per run.</para>
/// <para>Its variants "#map", "#upgrades" and "#settings" open straight on one view, skipping the
/// start screen and the launch handling (screenshots and checks of single views).</para>
/// </remarks>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;

    /// <summary>The name the start screen handler finds the selection manager by.</summary>
    public const string SelectionManagerName = CharSelectionManager.ObjectName;

    private static readonly (string suffix, MenuOpening opening)[] Variants =
        [("#map", MenuOpening.Map), ("#upgrades", MenuOpening.Upgrades), ("#settings", MenuOpening.Settings)];

    /// <summary>Registers the menu and its single-view variants.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(Name, Build);
        foreach (var (suffix, opening) in Variants) host.Scenes.Register(Name + suffix, _ => Build(opening));
    }

    public static void Build(Scene scene) => Build(MenuOpening.StartScreen);

    /// <summary>Builds the menu into the scene being built.</summary>
    public static void Build(MenuOpening opening)
    {
        GameSettings.Apply();
        Sounds.MusicDirector.Ensure();
        EnsureServiceFront();
        SelectionManager();
        var turntable = MenuBackdrop.Build();

        var canvas = Canvas("Menu Canvas");
        var root = Stretch("MenuUI", canvas);
        root.AddComponent<SafeArea>().rect = (RectTransform)root.Transform;
        // The map screen's scope: keys and pad move over the hero panel, the map and the settings button; back asks to quit.
        var mainScope = root.AddComponent<SelectionScope>();
        root.AddComponent<UiNavigator>();
        FocusRing.Create();

        // Created first: its first frame writes the defaults before the helper and the handler read the flags.
        var openingEvent = new SceneObject("MenuOpening").AddComponent<OnStartEvent>();
        var menu = new SceneObject("MenuHelper").AddComponent<MenuHelper>();
        menu.sceneLoadDelay = MenuTuning.SceneLoadDelay;
        menu.autoAtkReqPlayerLvl = 0;
        menu.evasionSkillReqPlayerLvl = HeroStats.Varevir.RollUnlockLevel;
        menu.specialReqPlayerLvl = HeroStats.Varevir.SkillshotUnlockLevel;
        menu.rangeDefaultStats = HeroStats.VarevirLevels;
        menu.meleeDefaultStats = HeroStats.RuvavLevels;

        var panels = root.AddComponent<MenuPanels>();
        mainScope.Cancel.Wire(panels.OpenQuit, panels);
        var title = At("Title", root.Transform, TopLeft, new(24f, -18f), new(400f, 64f));
        Label(title, "GLOAM", 52, MenuTuning.Gold, TextAnchor.MiddleLeft);

        var (heroPanel, heroes) = HeroPanelBuilder.Build(root.Transform, menu, panels);
        heroes.turntable = turntable;
        panels.heroes = heroes;
        var map = MapBuilder.Build(root.Transform, menu);
        var mapView = View(map.Root, startsShown: false);
        var (settingsButtonView, settingsButton) = DialogBuilder.SettingsButton(root.Transform);
        settingsButton.OnClick.Wire(panels.OpenSettings, panels);
        MapFill(root, heroPanel, map);

        var flowObject = new SceneObject("MenuFlow");
        // Under the dialogs, so the settings and the quit question it opens show over it.
        var startScreen = DialogBuilder.StartScreen(root.Transform, () => flowObject.GetComponent<MenuFlow>()?.Continue(),
            panels.OpenSettings, panels.OpenQuit, menu);

        var dialogs = Stretch("DialogWindows", root.Transform);
        Picture(dialogs, null, MenuTuning.Dimmer).RaycastTarget = true;
        var dialogView = View(dialogs, startsShown: false);
        var (varevirView, _) = UpgradePanelBuilder.Build(MenuPaths.VarevirUpgradePanel, dialogs.Transform, UnitType.Ranged, panels);
        var (ruvavView, _) = UpgradePanelBuilder.Build(MenuPaths.RuvavUpgradePanel, dialogs.Transform, UnitType.Melee, panels);
        var notice = DialogBuilder.MechNotice(root.Transform, panels);
        var (settingsView, _) = DialogBuilder.Settings(root.Transform, panels);
        panels.dialogWindows = dialogView;
        panels.varevirUpgradePanel = varevirView;
        panels.ruvavUpgradePanel = ruvavView;
        panels.mechNotice = notice;
        panels.settings = settingsView;
        panels.quitDialog = DialogBuilder.QuitDialog(root.Transform, panels);

        openingEvent.events.Wire(menu.WriteDefaultStats, menu);
        // The helper opens the stage buttons by itself only in the menu scene itself; a variant asks it.
        if (opening != MenuOpening.StartScreen) openingEvent.events.Wire(menu.CheckStageProgress, menu);
        else
        {
            openingEvent.events.Wire(() =>
            {
                if (!StartScreenHandler.wasInGame) menu.CheckFirstLaunch();
            }, menu);
        }

        new SceneObject("ReturnInterstitial").AddComponent<ReturnInterstitial>();
        var screens = new SceneObject("StartScreenHandler").AddComponent<StartScreenHandler>();
        screens.StartScreen = startScreen;
        screens.SettingsBtn = settingsButtonView.SceneObject;
        screens.MechNotif = notice.SceneObject;
        screens.MapUI = map.Root;
        screens.DialogWindows = dialogs;
        screens.VarevirUpgradePanel = varevirView.SceneObject;
        screens.RuvavUpgradePanel = ruvavView.SceneObject;
        screens.charRotator = turntable;
        screens.RangedCharRef = heroes.ranged;
        screens.MeleeCharRef = heroes.melee;
        screens.audioMixerReset.Wire(GameSettings.ApplySoundVolume, screens);


        var flow = flowObject.AddComponent<MenuFlow>();
        flow.startScreen = startScreen;
        flow.heroPanel = heroPanel;
        flow.mapUI = mapView;
        flow.settingsButton = settingsButtonView;
        flow.heroes = heroes;
        flow.panels = panels;
        flow.opening = opening;
        flow.deploys = map.DeployButtons;
        flow.title = title;
    }

    /// <summary>
    /// The selection manager of this menu: it takes the pick over from the one that survived the last stage, and
    /// carries the hero templates and HUD timer lengths into the stages.
    /// </summary>
    internal static CharSelectionManager SelectionManager()
    {
        var o = new SceneObject(SelectionManagerName);
        var manager = o.AddComponent<CharSelectionManager>();
        manager.rangedTemplate = VarevirTemplate.Template;
        manager.meleeTemplate = RuvavTemplate.Template;
        manager.mechTemplate = MechTemplate.Template;
        manager.rollCooldown = Seconds(HeroStats.Varevir.RollCooldown);
        manager.skillshotCooldown = Seconds(HeroStats.Varevir.SkillshotCooldown);
        manager.dashCooldown = Seconds(HeroStats.Ruvav.DashCooldown);
        manager.spinCooldown = Seconds(HeroStats.Ruvav.SpinCooldown);
        return manager;
    }

    /// <summary>The service front lives for the whole run; the boot scene makes it, a menu opened directly makes its own.</summary>
    public static void EnsureServiceFront()
    {
        if (SDKInitializer.Instance is null) NewServiceFront();
    }

    /// <summary>A service front that lives for the whole run and starts the ad SDK at once.</summary>
    internal static SDKInitializer NewServiceFront()
    {
        var front = new SceneObject(nameof(SDKInitializer)).AddComponent<SDKInitializer>();
        front.dontDestroy = true;
        front.initializeSdk = true;
        return front;
    }

    private static int Seconds(float seconds) => (int)MathF.Ceiling(seconds);

    /// <summary>
    /// The map screen's gold follows the player as in every panel: on the button they are on, else on the stage's
    /// DEPLOY, so it never sits beside the focus ring.
    /// </summary>
    private static void MapFill(SceneObject root, SceneObject heroPanel, MapBuilder.Parts map)
    {
        var fill = root.AddComponent<FocusFill>();
        foreach (var deploy in map.DeployButtons)
            if (deploy.Interactable) fill.Add(deploy).Prefer(deploy);
        foreach (var button in heroPanel.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.Name is "UpgradeButton" or "VarevirSwitch" or "RuvavSwitch") fill.Add(button);
    }
}

/*
 * Walks the texts of each screen at many window sizes and UI scales and collects layout faults
 * from UiLayoutCheck. The theories feed three shared routines, MenuTexts, PauseTexts and
 * HudAndCards, which set the size, open one screen after another and call Check on each. Faults
 * gather in one list that is asserted empty at the end, so a single failure names every bad
 * screen. Size and scale must be set before a screen is built or opened.
 */
using Gloam.Content.Hud;
using Gloam.Content.Menu;
using Gloam.Content.Tests.Menu;
using Gloam.Content.Ui;
using Gloam.Engine;
using Gloam.Engine.UI;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Tests.Ui;

/// <summary>Every text of the menu, the pause, the HUD and its cards, at the window sizes the game supports: inside its box, over no other.</summary>
public sealed class ScreenLayoutTests : MenuTest
{
    public static TheoryData<int, int> Sizes() => new() { { 960, 540 }, { 960, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 } };

    public static TheoryData<int, int, float> ScaledSizes() => new()
    {
        { 960, 540, GameSettings.MinUiScale }, { 960, 540, GameSettings.MaxUiScale }, { 1280, 720, GameSettings.MaxUiScale },
    };

    /// <summary>
    /// The safe area is set along with the size so that it covers the whole new window rather than
    /// keeping the last one's. The steps let layouts follow.
    /// </summary>
    private void Size(int w, int h)
    {
        Platform.SetScreenSize(w, h);
        Platform.SafeArea = new Rect(0, 0, w, h);
        Run.Step(2);
    }

    /// <summary>
    /// A path that finds nothing throws here, naming the path, instead of passing as a screen
    /// without faults.
    /// </summary>
    private void Check(List<string> faults, string screen, string root) =>
        Check(faults, screen, SceneObject.Find(root)?.Transform ?? throw new Xunit.Sdk.XunitException("nothing at " + root));

    /// <summary>
    /// Steps twice first, so that what the caller has just opened or switched is laid out before it
    /// is measured.
    /// </summary>
    private void Check(List<string> faults, string screen, Transform t)
    {
        Run.Step(2);
        string root = PathOf(t);
        faults.AddRange(UiLayoutCheck.Faults(t, screen, out int walked));
        // A walk that found nothing would pass for the wrong reason.
        if (walked < 3) faults.Add($"{screen}: only {walked} texts shown under {root}");
    }

    /// <summary>The UI scales the settings offer at the smallest window and the designed one.</summary>
    public static TheoryData<int, int, float> MenuScales() => new()
    {
        { 1024, 576, GameSettings.MinUiScale }, { 1024, 576, 1.15f }, { 1024, 576, GameSettings.MaxUiScale },
        { 1280, 720, 1.15f }, { 1280, 720, GameSettings.MaxUiScale }, { 960, 600, GameSettings.MaxUiScale },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void MenuTexts_FitTheirBoxes_AndOverlapNone(int w, int h) => MenuTexts(w, h);

    [Theory]
    [MemberData(nameof(MenuScales))]
    public void MenuAndPauseTexts_StayOnScreen_AtTheUiScalesOffered(int w, int h, float scale)
    {
        // The menu takes its scale by way of the store, written before it opens. The pause is
        // built straight from HudBuilder, so its scale is set on UiKit first.
        Store.SetFloat(GameSettings.UiScaleKey, scale);
        MenuTexts(w, h);
        UiKit.Scale = scale;
        PauseTexts(w, h);
    }

    /// <summary>
    /// The order matters: each dialog is closed before the next opens, so that its texts do not lie
    /// over those of the screen checked after it. The settings come last and are left open, as
    /// nothing is checked behind them.
    /// </summary>
    private void MenuTexts(int w, int h)
    {
        Returning();
        var faults = new List<string>();
        Size(w, h);
        OpenMenu();
        Check(faults, "start", "Menu Canvas");

        OpenMenu(MenuScene.Name + "#map");
        Check(faults, "map", "Menu Canvas");
        // The panel shows one hero at a time, so the map is walked again after the switch to cover
        // the second hero's texts.
        Find<HeroPanelView>("Menu Canvas/MenuUI/HeroPanel").SwitchHero();
        Check(faults, "map, Ruvav", "Menu Canvas");
        var panels = Find<MenuPanels>("Menu Canvas/MenuUI");
        panels.OpenQuit();
        Check(faults, "quit", "Menu Canvas/MenuUI/QuitDialog");
        panels.CloseQuit();
        panels.mechNotice!.PlayIntro();
        Check(faults, "mech notice", "Menu Canvas/MenuUI/MechNotif");
        panels.CloseNotice();
        panels.OpenUpgrades(UnitType.Ranged);
        Check(faults, "upgrades, Varevir", "Menu Canvas/MenuUI/DialogWindows");
        // Opened again without closing in between, so this also covers the window changing from
        // one unit's texts to the other's.
        panels.OpenUpgrades(UnitType.Melee);
        Check(faults, "upgrades, Ruvav", "Menu Canvas/MenuUI/DialogWindows");
        panels.CloseUpgrades();
        Run.Step(5);

        panels.OpenSettings();
        Check(faults, "settings", "Menu Canvas/MenuUI/SettingsPanel");
        var settings = Find<SettingsPanel>("Menu Canvas/MenuUI/SettingsPanel");
        settings.ShowPage(controls: true);
        Check(faults, "settings, controls", "Menu Canvas/MenuUI/SettingsPanel");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PauseTexts_FitTheirBoxes_AndOverlapNone(int w, int h) => PauseTexts(w, h);

    /// <summary>
    /// Uses a scene that holds only the HUD, so no stage has to load. The pause is checked plain,
    /// then with its settings open, then on the controls page, all under the same overlay.
    /// </summary>
    private void PauseTexts(int w, int h)
    {
        var faults = new List<string>();
        Size(w, h);
        Run.Load("Hud", _ => HudBuilder.Build());
        Run.Step();
        var root = SceneObject.FindWithTag(HudBuilder.GameUITag)!.Transform;
        var pause = root.Find("Pause")!.SceneObject.GetComponent<PauseMenu>()!;
        pause.Pause();
        // The insert puts the root's path in front, giving the same path as the checks below: the
        // root, then Pause/Overlay.
        Check(faults, "pause", "Pause/Overlay".Insert(0, PathOf(root) + "/"));
        pause.OpenSettings();
        Check(faults, "pause settings", PathOf(root) + "/Pause/Overlay");
        root.Find("Pause/Overlay/Settings")!.SceneObject.GetComponent<SettingsPanel>()!.ShowPage(controls: true);
        Check(faults, "pause settings, controls", PathOf(root) + "/Pause/Overlay");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void HudAndCardTexts_FitTheirBoxes_AndOverlapNone(int w, int h) => HudAndCards(w, h, 1f);

    [Theory]
    [MemberData(nameof(ScaledSizes))]
    public void HudAndCardTexts_FitTheirBoxes_AtTheUiScalesOffered(int w, int h, float scale)
    {
        // Set before the stage loads, because the HUD is built during that load.
        UiKit.Scale = scale;
        HudAndCards(w, h, scale);
    }

    private void HudAndCards(int w, int h, float scale)
    {
        var faults = new List<string>();
        Size(w, h);
        Run.Host.Scenes.LoadNow(Content.Stages.Town.TownScene.Name);
        Run.Step(10);
        var root = SceneObject.FindWithTag(HudBuilder.GameUITag)!.Transform;
        Check(faults, "hud at " + scale, root);

        // Each card is walked on its own: it covers the HUD under it on purpose.
        var results = root.SceneObject.GetComponentInChildren<StageResults>(true)!;
        results.Show();
        Check(faults, "results", results.card!.Transform);
        // The card is hidden again so that it does not cover what is checked next.
        results.card!.SetActive(false);
        var controls = root.SceneObject.GetComponentInChildren<ControlsCard>(true)!;
        controls.ShowControls();
        Check(faults, "controls", controls.Transform);
        controls.SceneObject.SetActive(false);
        // Emptying the hero's health brings on the defeat the way play does, and the 30 steps give
        // its message time to appear in the toast.
        SceneObject.FindWithTag(SceneTags.Player)!.GetComponent<Vanta.Entities.Health>()!.Deplete();
        Run.Step(30);
        Check(faults, "defeat", root.Find(HudPaths.Toast)!);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Climbs from the transform to its topmost parent, then reverses the names, so that Overlay
    /// under Pause under Hud gives "Hud/Pause/Overlay". That is the form SceneObject.Find takes,
    /// which lets PauseTexts build paths from it.
    /// </summary>
    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null; p = p.Parent) parts.Add(p.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}

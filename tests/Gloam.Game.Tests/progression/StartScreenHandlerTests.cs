/*
 * Tests what StartScreenHandler shows when the menu scene opens, given the static wasInGame, the
 * picked hero, the saved skill points and the mech flags. OpenMenu loads the scene with BuildMenu
 * as its builder and steps one frame; BuildMenu makes the views with View and the two heroes with
 * Hero. View intros and the mixer reset write to one journal, so comparing it checks the order in
 * which things open. The static and the stored values must be set before OpenMenu, because the
 * handler acts on them during that call.
 */
using Gloam.Engine;
using Gloam.Engine.Animation;

namespace Gloam.Game.Tests.Menu;

public class StartScreenHandlerTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this starts empty, but it
    /// keeps its lines when one test opens the menu twice.
    /// </summary>
    private readonly List<string> journal = new();

    private sealed class Menu
    {
        public StartScreenHandler handler = null!;
        public SceneObject startScreen = null!, settings = null!, mechNotif = null!, map = null!, dialogs = null!;
        public SceneObject varevirPanel = null!, ruvavPanel = null!;
        public Animator rotator = null!;
    }

    /// <summary>
    /// The view starts inactive, so finding it active later means that it was opened. Its intro is
    /// logged under the view's name, as in "Map intro".
    /// </summary>
    private SceneObject View(string name)
    {
        var view = new SceneObject(name);
        view.SetActive(false);
        var transition = view.AddComponent<ViewTransitionEvents>();
        transition.intro.Wire(() => journal.Add(name + " intro"), transition);
        return view;
    }

    /// <summary>
    /// One value of shown goes to all six parts, so a part that differs from its siblings
    /// afterwards was switched by the handler.
    /// </summary>
    private static MainMenuCharacterReferences Hero(string name, bool shown)
    {
        SceneObject Part(string part)
        {
            var o = new SceneObject(name + part);
            o.SetActive(shown);
            return o;
        }
        return new MainMenuCharacterReferences
        {
            charSelectIcon = Part("Icon"),
            charName = Part("Name"),
            charStats = Part("Stats"),
            charSkills = Part("Skills"),
            levelAmount = Part("Level"),
            charSwitchout = Part("Switchout"),
        };
    }

    // The menu scene: every view hidden, Varevir's objects on and Ruvav's off, the picked hero in the manager.
    private Menu BuildMenu(UnitType picked)
    {
        // Made before the handler and under the class's own name constant, so the picked hero is
        // in place by the time the handler exists.
        var manager = new SceneObject(CharSelectionManager.ObjectName).AddComponent<CharSelectionManager>();
        manager.unitClass = picked;
        // Declares the trigger but no transition that could use it up, so a FirstSpin that was set
        // can still be read after the step.
        var graph = new AnimatorGraph("turntable");
        graph.AddTrigger("FirstSpin");
        graph.AddLayer("Base").AddState("Idle");
        var turntable = new SceneObject("Turntable").AddComponent<Animator>();
        turntable.Graph = graph;

        var menu = new Menu
        {
            startScreen = new SceneObject("Start screen"),
            settings = View("Settings"),
            mechNotif = View("Mech notice"),
            map = View("Map"),
            dialogs = View("Dialogs"),
            varevirPanel = View("VarevirPanel"),
            ruvavPanel = View("RuvavPanel"),
            rotator = turntable,
        };
        // Unlike the views, the splash has no transition component and writes nothing to the
        // journal, so tests look at its ActiveSelf instead.
        menu.startScreen.SetActive(false);
        menu.handler = new SceneObject("StartScreenHandler").AddComponent<StartScreenHandler>();
        var h = menu.handler;
        h.StartScreen = menu.startScreen;
        h.SettingsBtn = menu.settings;
        h.MechNotif = menu.mechNotif;
        h.MapUI = menu.map;
        h.DialogWindows = menu.dialogs;
        h.VarevirUpgradePanel = menu.varevirPanel;
        h.RuvavUpgradePanel = menu.ruvavPanel;
        h.charRotator = turntable;
        h.RangedCharRef = Hero("Varevir", shown: true);
        h.MeleeCharRef = Hero("Ruvav", shown: false);
        h.audioMixerReset.Wire(() => journal.Add("mixer reset"), h);
        return menu;
    }

    /// <summary>
    /// Returns the menu made by this load. A second call builds a new one, so objects from an
    /// earlier result must not be used to judge the later menu.
    /// </summary>
    private Menu OpenMenu(UnitType picked = UnitType.Ranged)
    {
        Menu menu = null!;
        Run.Load(SceneNames.Menu, _ => menu = BuildMenu(picked));
        Run.Step();
        return menu;
    }

    [Fact]
    public void ColdStart_ShowsTheSplashOnly()
    {
        // Points are waiting for the picked hero, yet his panel must stay closed: on a cold start
        // they open nothing.
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, 3);
        var menu = OpenMenu();

        Assert.Equal(["mixer reset"], journal);
        Assert.True(menu.startScreen.ActiveSelf);
        Assert.False(menu.map.ActiveSelf);
        Assert.False(menu.varevirPanel.ActiveSelf);
    }

    [Fact]
    public void ReturnFromStage_OpensOnTheMap_WithoutTheSplash()
    {
        // Has to be set before the load, as it decides between the splash and the map. No points
        // are stored in this test, so the journal ends with the settings.
        StartScreenHandler.wasInGame = true;
        var menu = OpenMenu();

        Assert.False(menu.startScreen.ActiveSelf);
        Assert.True(menu.map.ActiveSelf);
        Assert.True(menu.settings.ActiveSelf);
        Assert.Equal(["mixer reset", "Map intro", "Settings intro"], journal);
    }

    /// <summary>
    /// Both heroes have points, and the ranged one has more, 5 against 2, so only the picked hero
    /// explains why Ruvav's panel opens. The journal also fixes the order: the dialog window comes
    /// before the panel inside it.
    /// </summary>
    [Fact]
    public void ReturnWithRuvavAndPoints_SpinsTheTurntable_SwapsHeroObjects_AndOpensHerUpgradePanel()
    {
        StartScreenHandler.wasInGame = true;
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.Skillpoints, 2);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, 5);
        var menu = OpenMenu(UnitType.Melee);
        var ranged = menu.handler.RangedCharRef;
        var melee = menu.handler.MeleeCharRef;

        Assert.True(menu.rotator.IsTriggerSet("FirstSpin"));
        Assert.Equal(["mixer reset", "Map intro", "Settings intro", "Dialogs intro", "RuvavPanel intro"], journal);
        Assert.False(menu.varevirPanel.ActiveSelf);
        // Four of the six parts change hands. The part's name is passed as the failure message, so
        // a failing loop tells which object was wrong, for example "RuvavIcon".
        foreach (var part in new[] { melee.charSelectIcon, melee.charName, melee.charSkills, melee.charSwitchout })
            Assert.True(part!.ActiveSelf, part.Name);
        foreach (var part in new[] { ranged.charSelectIcon, ranged.charName, ranged.charSkills, ranged.charSwitchout })
            Assert.False(part!.ActiveSelf, part.Name);
        // The stats and the level amount are left as the scene had them.
        Assert.True(ranged.charStats!.ActiveSelf);
        Assert.False(melee.charStats!.ActiveSelf);
        Assert.True(ranged.levelAmount!.ActiveSelf);
    }

    /// <summary>
    /// The other hero holds four points in both rows, so the row with 0 also shows that those
    /// points open neither panel. The dialog window follows the panel: both open or both stay
    /// closed.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ReturnWithVarevir_OpensHisUpgradePanel_OnlyWhilePointsWait(int points, bool opens)
    {
        StartScreenHandler.wasInGame = true;
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, points);
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.Skillpoints, 4);
        var menu = OpenMenu(UnitType.Ranged);

        // The scene already shows Varevir, so picking him needs no spin and leaves both heroes'
        // objects as built.
        Assert.False(menu.rotator.IsTriggerSet("FirstSpin"));
        Assert.Equal(opens, menu.varevirPanel.ActiveSelf);
        Assert.Equal(opens, menu.dialogs.ActiveSelf);
        Assert.False(menu.ruvavPanel.ActiveSelf);
        Assert.True(menu.handler.RangedCharRef.charName!.ActiveSelf);
        Assert.False(menu.handler.MeleeCharRef.charName!.ActiveSelf);
    }

    /// <summary>
    /// Showing the notice uses up its own conditions: the first menu stores "false" for the
    /// construction and "true" for the notice having been shown, so the second load keeps it
    /// hidden.
    /// </summary>
    [Fact]
    public void MechNotice_IsShownOnce_AfterTheTownWhileTheMechIsBuilt()
    {
        StartScreenHandler.wasInGame = true;
        Store.SetString(SaveKeys.MechIsConstructing, "true");
        Store.SetString(SaveKeys.TownCleared, "true");
        Store.SetString(SaveKeys.MechMenuUIShown, "false");

        var first = OpenMenu();
        Assert.True(first.mechNotif.ActiveSelf);
        Assert.Contains("Mech notice intro", journal);
        Assert.Equal("false", Store.GetString(SaveKeys.MechIsConstructing));
        Assert.Equal("true", Store.GetString(SaveKeys.MechMenuUIShown));

        // Without this the first menu's intro would still be in the journal and the last assertion
        // would fail.
        journal.Clear();
        var second = OpenMenu();
        Assert.False(second.mechNotif.ActiveSelf);
        Assert.DoesNotContain("Mech notice intro", journal);
    }

    /// <summary>
    /// The notice needs construction "true", town "true" and shown "false", and each row breaks
    /// just one of these. The second row leaves the shown flag unwritten, so a missing value does
    /// not pass for "false".
    /// </summary>
    [Theory]
    [InlineData("true", "false", "false")]
    [InlineData("true", "true", "")]
    [InlineData("false", "true", "false")]
    [InlineData("", "true", "false")]
    public void MechNotice_StaysHidden_UnlessAllThreeFlagsAllowIt(string constructing, string town, string shown)
    {
        StartScreenHandler.wasInGame = true;
        if (constructing.Length > 0) Store.SetString(SaveKeys.MechIsConstructing, constructing);
        if (town.Length > 0) Store.SetString(SaveKeys.TownCleared, town);
        if (shown.Length > 0) Store.SetString(SaveKeys.MechMenuUIShown, shown);
        var menu = OpenMenu();
        Assert.False(menu.mechNotif.ActiveSelf);
        // A hidden notice must leave the construction flag alone. In the last row nothing was
        // written, so this relies on GetString giving an empty string for a missing key.
        Assert.Equal(constructing, Store.GetString(SaveKeys.MechIsConstructing));
    }

    [Fact]
    public void LeavingAStageThroughLoadLevel_OpensTheMenuOnTheMap_UntilTheSplashIsReset()
    {
        Menu menu = null!;
        // The menu is built when LoadLevel reaches this registered scene. The test never sets
        // wasInGame itself, so opening on the map depends on LoadLevel having done so.
        Scenes.Register(SceneNames.Menu, _ => menu = BuildMenu(UnitType.Ranged));
        Run.Load(SceneNames.Town, _ => new SceneObject("StageMenuHelper").AddComponent<MenuHelper>().sceneLoadDelay = 0.2f);
        Run.Step();

        SceneObject.FindObjectOfType<MenuHelper>()!.LoadLevel(SceneNames.Menu);
        // Runs past the 0.2 second delay set on the helper, leaving 0.1 seconds for the new menu
        // to start.
        Run.RunFor(0.3);

        Assert.Equal(SceneNames.Menu, Scenes.ActiveScene.Name);
        Assert.False(menu.startScreen.ActiveSelf);
        Assert.True(menu.map.ActiveSelf);

        // Clears the static, so the next load counts as a cold start and shows the splash again.
        menu.handler.resetSplashStatus();
        Assert.False(StartScreenHandler.wasInGame);
        var again = OpenMenu();
        Assert.True(again.startScreen.ActiveSelf);
    }
}

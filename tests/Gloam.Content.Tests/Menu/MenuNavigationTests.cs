/*
 * Drives the menu, the pause, the cards and the settings through simulated input, then reads the
 * focused control, the scene, the store or the platform to see what happened. Press is the core:
 * it sends a key or a pad button depending on the pad field, and the small helpers above the tests
 * name the pairs. Tests prepare the store first, then open a menu or load a stage, and run frames
 * between input and check, because input takes effect only as frames run. The restart test instead
 * makes its own hosts over a shared data folder.
 */
using System.Numerics;
using Gloam.Content.Hud;
using Gloam.Content.Menu;
using Gloam.Content.Ui;
using Gloam.Engine;
using Gloam.Engine.UI;

namespace Gloam.Content.Tests.Menu;

/// <summary>The menu and the pause played through the input state alone: keys only, or a pad only.</summary>
public sealed class MenuNavigationTests : MenuTest
{
    /// <summary>
    /// Picks the device Press uses. A test may flip it midway to play a change from keys to pad or
    /// back.
    /// </summary>
    private bool pad;

    /// <summary>
    /// Holds the input for one frame, releases it and runs two more, so consecutive calls count as
    /// separate presses. Releasing on a pad sends a connected pad with no buttons down, not a
    /// default state, which would count as unplugging it.
    /// </summary>
    private void Press(Key key, GamepadButtons button)
    {
        if (pad) Input.State.SetGamepad(0, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 0f, button));
        else Input.State.SetKey(key, true);
        Run.Step();
        if (pad) Input.State.SetGamepad(0, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 0f, GamepadButtons.None));
        else Input.State.SetKey(key, false);
        Run.Step(2);
    }

    private void Confirm() => Press(Key.Enter, GamepadButtons.South);
    private void Back() => Press(Key.Escape, GamepadButtons.East);
    /// <summary>
    /// On the keyboard this is the same key as Back, but on a pad the two are different buttons, so
    /// a test has to call the one it means.
    /// </summary>
    private void PauseKey() => Press(Key.Escape, GamepadButtons.Start);
    private void Down() => Press(Key.DownArrow, GamepadButtons.DpadDown);
    private void Right() => Press(Key.RightArrow, GamepadButtons.DpadRight);

    private static string Focused() => UiEventSystem.Current!.CurrentSelected?.Name ?? "(none)";

    /// <summary>
    /// Presses nothing when the focus is already there and gives up after eight presses, so a
    /// button that cannot be reached fails the assertion instead of looping forever.
    /// </summary>
    private void DownTo(string name)
    {
        for (int i = 0; i < 8 && Focused() != name; i++) Down();
        Assert.Equal(name, Focused());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WholeMenuLoop_IsPlayable_ByKeysAloneOrByAPadAlone(bool usePad)
    {
        pad = usePad;
        Returning();
        // The idle pad is connected before the menu opens, so the first press is a change of
        // buttons and not also the pad's arrival.
        if (pad) Input.State.SetGamepad(0, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 0f, GamepadButtons.None));
        OpenMenu();
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/StartScreen"));
        Assert.Equal("PlayButton", Focused());

        Confirm();
        Assert.Null(SceneObject.Find("Menu Canvas/MenuUI/StartScreen"));
        Assert.Equal("TownLevelDeploy", Focused());
        Assert.True(UiEventSystem.Current!.FocusVisible);

        Confirm();
        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == SceneNames.Town, 120));
        Run.Step(3);
        var pause = SceneObject.FindObjectsOfType<PauseMenu>()[0];

        PauseKey();
        Assert.True(pause.IsPaused);
        Assert.Equal("ResumeButton", Focused());
        DownTo("SettingsButton");
        Confirm();
        Assert.True(pause.SettingsOpen);
        // Back closes one layer only: the settings go, the pause stays, and the focus returns to
        // the button that opened them.
        Back();
        Assert.False(pause.SettingsOpen);
        Assert.True(pause.IsPaused);
        Assert.Equal("SettingsButton", Focused());

        DownTo("MapButton");
        Confirm();
        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == MenuScene.Name, 120));
        Run.Step(3);
        // Back from a stage opens the map, not the start screen.
        Assert.Null(SceneObject.Find("Menu Canvas/MenuUI/StartScreen"));
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/MapUI"));

        Back();
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/QuitDialog"));
        // The focus starts on the harmless answer, so confirming straight away would not quit; it
        // takes a step to the right first.
        Assert.Equal("StayButton", Focused());
        Right();
        Assert.Equal("QuitButton", Focused());
        Assert.False(Run.Host.QuitRequested);
        Confirm();
        Assert.True(Run.Host.QuitRequested);
    }

    /// <summary>
    /// Counts from ResumeButton: one press lands on SettingsButton, two on RetryButton, three on
    /// MapButton. If presses in one frame were merged, all three cases would land on
    /// SettingsButton.
    /// </summary>
    [Theory]
    [InlineData(1, "SettingsButton")]
    [InlineData(2, "RetryButton")]
    [InlineData(3, "MapButton")]
    public void QuickDowns_WithinOneFrame_EachMoveTheFocus(int presses, string lands)
    {
        Returning();
        Run.Host.Scenes.LoadNow(SceneNames.Town);
        Run.Step(3);
        PauseKey();
        Assert.Equal("ResumeButton", Focused());
        // The window host reports each press from its queue, all before one frame.
        for (int i = 0; i < presses; i++) Input.State.PressKey(Key.DownArrow);
        Input.State.SetKey(Key.DownArrow, false);
        // Gives each queued press a frame of its own and two to spare; three presses get five
        // frames.
        Run.Step(presses + 2);
        Assert.Equal(lands, Focused());
    }

    /// <summary>
    /// Choosing a tier and buying it are two separate steps. The store is read after each, to show
    /// that choosing spends nothing and that the upgrade button turns the one point into level 1.
    /// </summary>
    [Fact]
    public void UpgradePanel_ByKeys_ChoosingRingsTheTierAndSaysItsCost_ThenUpgradeBuysIt()
    {
        ReturnWithAPointToSpend();
        const string panel = "Menu Canvas/MenuUI/DialogWindows/VarevirUpgradePanel";
        Assert.NotNull(SceneObject.Find(panel));
        var ui = UiEventSystem.Current!;
        ui.SetSelected(Find<Button>(panel + "/Evasion/Tier1"));
        Right();
        Assert.Equal(MenuPaths.TierNames[1], Focused());
        Confirm();
        // A button confirmed this way acts only after the tap delay, so the wait runs slightly
        // past it.
        Run.RunFor(MenuTuning.TapDelay + 0.05);

        Assert.NotNull(SceneObject.Find(panel + "/Evasion/Tier2/Chosen"));
        Assert.Equal("ROLL II costs 1 skill point of 1. Press UPGRADE to buy it.", Find<Text>(panel + "/Hint").Value);
        Assert.Equal("UPGRADE TO II", Find<Text>(panel + "/Upgrade/Label").Value);
        Assert.Equal(0, Store.GetInt(SaveKeys.RangedEvasionLvl));

        ui.SetSelected(Find<Button>(panel + "/Upgrade"));
        Confirm();
        Run.RunFor(MenuTuning.TapDelay + 0.05);
        Assert.Equal(1, Store.GetInt(SaveKeys.RangedEvasionLvl));
        Assert.Equal(0, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.Equal("ROLL II is yours.", Find<Text>(panel + "/Hint").Value);

        // A tier beyond reach says why.
        Find<Button>(panel + "/Evasion/Tier3").Press();
        Run.Step();
        Assert.Equal("ROLL III costs 1 skill point: none left. Each level brings one.", Find<Text>(panel + "/Hint").Value);
    }

    /// <summary>
    /// Each input below changes which device was used last, and the hint line must follow: mouse,
    /// key, pad, then key again with Confirm rebound. The first Down matters only as a key press
    /// that takes over from the mouse.
    /// </summary>
    [Fact]
    public void Hints_FollowTheDeviceUsedLast_AndTheBindings()
    {
        Returning();
        OpenMenu();
        var hints = Find<Text>("Menu Canvas/MenuUI/StartScreen/Hints");
        Input.State.SetMousePosition(new Vector2(400, 300));
        Run.Step(2);
        Assert.Equal("Click PLAY to begin    Esc Quit", hints.Value);
        Down();
        Assert.Equal("Enter Select    Esc Quit", hints.Value);
        pad = true;
        Down();
        Assert.Equal("A Select    B Quit", hints.Value);
        // The new list names a binding for each device, so the pad keeps South for Confirm while
        // the keyboard moves from Enter to E.
        Input.Actions.Bindings.Set(InputAction.Confirm, [InputBinding.Of(Key.E), InputBinding.Of(GamepadButtons.South)]);
        pad = false;
        Down();
        Assert.Equal("E Select    Esc Quit", hints.Value);

        OpenMenu(MenuScene.Name + "#settings");
        Down();
        Assert.Equal("E Change    Left/Right Adjust    Esc Back", Find<Text>("Menu Canvas/MenuUI/SettingsPanel/Box/Hints").Value);
    }

    /// <summary>
    /// Escape on the title asks to quit, and Escape again returns to the title. Start on the pad
    /// goes on to the map instead, which is why the pad is switched on only for the last press.
    /// </summary>
    [Fact]
    public void StartOnAPad_LeavesTheTitle_AndEscThereAsksToQuit()
    {
        Returning();
        OpenMenu();
        Back();
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/QuitDialog"));
        Back();
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/StartScreen"));
        pad = true;
        PauseKey();
        Assert.Null(SceneObject.Find("Menu Canvas/MenuUI/StartScreen"));
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/MapUI"));
    }

    /// <summary>
    /// Pressing a switch replaces it with the other hero's. The focus has to move to the
    /// replacement, or the second Confirm would have nothing to press. Ranged goes to Melee and
    /// back, with the focused name changing along with it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeroSwitch_KeepsTheFocus_OnTheSwitchThatTakesItsPlace(bool usePad)
    {
        pad = usePad;
        Returning();
        OpenMenu(MenuScene.Name + "#map");
        var ui = UiEventSystem.Current!;
        ui.SetSelected(SceneObject.Find("VarevirSwitch")!.GetComponent<Selectable>());

        Confirm();
        Assert.Equal(UnitType.Melee, HeroPanelView.Picked);
        Assert.Equal("RuvavSwitch", Focused());
        Confirm();
        Assert.Equal(UnitType.Ranged, HeroPanelView.Picked);
        Assert.Equal("VarevirSwitch", Focused());
    }

    /// <summary>
    /// The focus sits on the retry button when Back is pressed, so reaching the menu scene shows
    /// that Back has its own meaning here and does not just press the focused button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackOnTheDefeatCard_GoesToTheMap_AsItsMapButtonDoes(bool usePad)
    {
        pad = usePad;
        Returning();
        Run.Host.Scenes.LoadNow(SceneNames.Town);
        Run.Step(3);
        var hud = SceneObject.FindWithTag(Gloam.Content.Hud.HudBuilder.GameUITag)!.Transform;
        hud.Find(CharSelectionManager.HudPaths.DefeatToast)!.SceneObject.SetActive(true);
        Run.Step(2);
        Assert.Equal(CharSelectionManager.HudPaths.RetryButtonName, Focused());
        // A fresh card lets its first moment's presses go by.
        Run.RunFor(Gloam.Content.Hud.CardInputGuard.Seconds + 0.1);

        Back();
        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == MenuScene.Name, 120), "back on the defeat card did nothing");
    }

    /// <summary>
    /// The card is shown directly, without clearing the stage. The pause is tried before Back,
    /// because Back leaves the stage and would take the pause menu with it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackOnTheResultsCard_GoesOnToTheMap_WithoutPausingOverIt(bool usePad)
    {
        pad = usePad;
        Returning();
        Run.Host.Scenes.LoadNow(SceneNames.Town);
        Run.Step(3);
        SceneObject.FindObjectsOfType<StageResults>()[0].Show();
        Run.RunFor(1.0);

        // P (or Start) pauses and is not back: the card must keep it shut.
        Press(Key.P, GamepadButtons.Start);
        Assert.False(SceneObject.FindObjectsOfType<PauseMenu>()[0].IsPaused, "the pause opened over the results");
        Back();
        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == MenuScene.Name, 300), "back on the results card did nothing");
    }

    /// <summary>
    /// City is the last stage, so its card alone says victory. The "#boss" entry into City must
    /// give the same title as the plain one.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Town, StageResults.ClearedTitle)]
    [InlineData(SceneNames.Bridge, StageResults.ClearedTitle)]
    [InlineData(SceneNames.City, StageResults.VictoryTitle)]
    [InlineData(SceneNames.City + "#boss", StageResults.VictoryTitle)]
    public void ResultsCard_CallsTheLastStageAVictory(string scene, string title)
    {
        Returning();
        Run.Host.Scenes.LoadNow(scene);
        Run.Step(3);
        var results = SceneObject.FindObjectsOfType<StageResults>()[0];

        results.Show();

        Assert.Equal(title, results.title!.Value);
    }

    /// <summary>
    /// Each row has a key button and a pad button, so a step down from the slider could land on
    /// either. It has to be the first row's key button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DownFromThePadDeadZone_LandsOnTheFirstKeyOfTheList(bool usePad)
    {
        pad = usePad;
        Returning();
        OpenMenu(MenuScene.Name + "#settings");
        var panel = SceneObject.FindObjectsOfType<SettingsPanel>()[0];
        panel.ShowPage(controls: true);
        Run.Step();
        UiEventSystem.Current!.SetSelected(panel.deadZone.slider);

        Down();

        Assert.Same(panel.rows[0].keyButton, UiEventSystem.Current!.CurrentSelected);
    }

    /// <summary>
    /// The first Back opens the question and the second answers it with no. The extra frames would
    /// let a late quit request show up before the check.
    /// </summary>
    [Fact]
    public void BackOnTheQuitQuestion_Stays()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#map");
        Assert.Equal("MenuUI", UiEventSystem.Current!.ActiveScope?.Name);
        Back();
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/QuitDialog"));
        Back();
        Run.Step(5);
        Assert.Null(SceneObject.Find("Menu Canvas/MenuUI/QuitDialog"));
        Assert.False(Run.Host.QuitRequested);
    }

    [Fact]
    public void PickedHero_IsRememberedAcrossLaunches_AndFacesTheCamera()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#map");
        // One switch from the default ranged hero gives Melee, which is stored at once under its
        // name.
        Find<HeroPanelView>("Menu Canvas/MenuUI/HeroPanel").SwitchHero();
        Assert.Equal("Melee", Store.GetString(SaveKeys.PickedHero));
        // A new launch: no manager survives, the store remembers.
        SceneObject.Destroy(CharSelectionManager.Instance!.SceneObject);
        Run.Step();
        OpenMenu();
        Confirm();
        // The turntable needs SpinSeconds to turn, so its animator state is read a little after
        // that.
        Run.RunFor(MenuTuning.SpinSeconds + 0.3);
        Assert.Equal(UnitType.Melee, CharSelectionManager.Instance!.unitClass);
        Assert.True(Find<Gloam.Engine.Animation.Animator>("Turntable").GetCurrentAnimatorStateInfo(0).IsName(Turntable.RuvavState));
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/HeroPanel/Panel/RuvavName"));
    }

    /// <summary>
    /// Each row holds a key, an action that damages its stored value, a getter for the setting and
    /// the default expected. Action and getter are delegates, so the store is touched only while
    /// the test runs. The damage is either text that cannot be read, such as "loud" or "12x", or a
    /// number outside what is accepted, such as a volume of 7, a frame cap of 75 or a flag of 3.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object> Damaged() => new()
    {
        { GameSettings.SoundVolumeKey, () => Store.SetString(GameSettings.SoundVolumeKey, "loud"), () => GameSettings.MasterVolume, 1f },
        { GameSettings.MusicVolumeKey, () => Store.SetFloat(GameSettings.MusicVolumeKey, 7f), () => GameSettings.MusicVolume, GameSettings.DefaultMusicVolume },
        { GameSettings.WindowModeKey, () => Store.SetString(GameSettings.WindowModeKey, "huge"), () => GameSettings.WindowMode, WindowMode.Windowed },
        { GameSettings.FrameCapKey, () => Store.SetInt(GameSettings.FrameCapKey, 75), () => GameSettings.FrameCap, 0 },
        { GameSettings.VSyncKey, () => Store.SetString(GameSettings.VSyncKey, "maybe"), () => GameSettings.VSync, true },
        { GameSettings.UiScaleKey, () => Store.SetFloat(GameSettings.UiScaleKey, float.NaN), () => GameSettings.UiScale, 1f },
        { GameSettings.ResolutionKey, () => Store.SetString(GameSettings.ResolutionKey, "12x"), () => GameSettings.Resolution, "" },
        { GameSettings.PauseOnFocusLossKey, () => Store.SetInt(GameSettings.PauseOnFocusLossKey, 3), () => GameSettings.PauseOnFocusLoss, true },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void UnreadableSetting_FallsBackToItsDefault_WithALogLine_AndTheMenuStillOpens(string key, Action damage, Func<object> read, object expected)
    {
        Returning();
        damage();
        Assert.Equal(expected, read());
        // Must follow the read above, since reading the setting is what finds the damage and logs
        // it under its key.
        Assert.True(EngineLog.Contains("Settings: " + key, LogLevel.Warning));
        OpenMenu(MenuScene.Name + "#settings");
        // The warning is expected, but an error or exception while the settings page opens is not.
        Assert.Equal(0, EngineLog.ErrorCount + EngineLog.ExceptionCount);
        // Nothing was overwritten behind the player's back.
        Assert.True(Store.HasKey(key));
    }

    /// <summary>
    /// Everything is written to the store before the menu opens, and the checks read the platform,
    /// the audio and the canvas instead of GameSettings. That shows the values were applied and not
    /// merely read back.
    /// </summary>
    [Fact]
    public void SavedSettings_AreInForce_WhenTheMenuOpens()
    {
        Returning();
        Store.SetInt(GameSettings.FrameCapKey, 60);
        SaveKeys.SetFlag(GameSettings.VSyncKey, false);
        Store.SetString(GameSettings.WindowModeKey, "borderless");
        Store.SetString(GameSettings.ResolutionKey, "1600x900");
        Store.SetFloat(GameSettings.EffectsVolumeKey, 0.4f);
        // The canvas's reference height is divided by this, so a height of 1000 would become 800
        // and everything drawn on it would look a quarter larger.
        Store.SetFloat(GameSettings.UiScaleKey, 1.25f);
        OpenMenu(MenuScene.Name + "#map");

        Assert.Equal(60, Platform.TargetFrameRate);
        Assert.False(Platform.VSync);
        Assert.Equal(WindowMode.Borderless, Platform.RequestedWindowMode);
        Assert.Equal((1600, 900), (Platform.RequestedWidth, Platform.RequestedHeight));
        Assert.Equal(0.4f, Run.Host.GetSystem<Gloam.Engine.Audio.AudioWorld>().Effects.Volume, 3);
        // A bigger UI is a smaller reference for the same window.
        Assert.Equal(UiTheme.ReferenceResolution.Y / 1.25f, Find<Canvas>("Menu Canvas").ReferenceResolution.Y, 2);
    }

    /// <summary>
    /// Three hosts over one data folder stand for three launches. The first binds Q to Roll, the
    /// second finds it and resets, and the third finds the reset. Each using block disposes its
    /// host before the next one opens the folder.
    /// </summary>
    [Fact]
    public void Rebinding_ShowsAClash_AndSurvivesARestart()
    {
        // The random part keeps runs at the same time from sharing saved data.
        string folder = Path.Combine(Path.GetTempPath(), "gloam-rebind-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = NewHost(folder))
            {
                first.Load(MenuScene.Name + "#settings");
                first.Step(2);
                var panel = SceneObject.FindObjectsOfType<SettingsPanel>()[0];
                panel.ShowPage(controls: true);
                first.Step();
                var roll = Array.Find(panel.rows, r => r.action == InputAction.Roll)!;
                roll.keyButton!.Press();
                first.Step();
                // The button press only starts the listening, so a frame runs before the key goes
                // down; the next key pressed then becomes the binding.
                Input.State.SetKey(Key.Q, true);
                first.Step();
                Input.State.SetKey(Key.Q, false);
                first.Step();
                Assert.Equal(InputBinding.Of(Key.Q), Input.Actions.Bindings.Get(InputAction.Roll)[0]);
                // Q also launches the special: both rows show it.
                Assert.Equal(UiTheme.Warning, roll.captionText!.Color);
                Assert.Contains("SPECIAL", panel.status!.Value);
                Assert.False(UiInput.Captured);
            }
            using (var second = NewHost(folder))
            {
                // Read before any scene is loaded, so the saved binding has to be in force from
                // the start of the launch, not only once the settings page opens.
                Assert.Equal(InputBinding.Of(Key.Q), Input.Actions.Bindings.Get(InputAction.Roll)[0]);
                second.Load(MenuScene.Name + "#settings");
                second.Step(2);
                var panel = SceneObject.FindObjectsOfType<SettingsPanel>()[0];
                panel.ResetToDefaults();
                Assert.Equal(InputBinding.Of(Key.Space), Input.Actions.Bindings.Get(InputAction.Roll)[0]);
            }
            using (var third = NewHost(folder))
                Assert.Equal(InputBinding.Of(Key.Space), Input.Actions.Bindings.Get(InputAction.Roll)[0]);
        }
        finally
        {
            // The folder may not exist if the test failed before anything was saved, and deleting
            // a missing folder would throw and hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Listening for a pad button ends in two ways: a press becomes the binding, or the time runs
    /// out and the earlier binding stays.
    /// </summary>
    [Fact]
    public void PadRebinding_TakesTheNextPadButton_AndGivesUpAfterAWhile()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#settings");
        var panel = SceneObject.FindObjectsOfType<SettingsPanel>()[0];
        panel.ShowPage(controls: true);
        Run.Step();
        var roll = Array.Find(panel.rows, r => r.action == InputAction.Roll)!;
        roll.padButton!.Press();
        Run.Step();
        pad = true;
        // With the pad switched on, Press ignores its key, so None is only a filler here.
        Press(Key.None, GamepadButtons.North);
        Assert.Equal(InputBinding.Of(GamepadButtons.North), Input.Actions.Bindings.Hint(InputAction.Roll, pad: true));
        // The keyboard binding stays as it was.
        Assert.Equal(InputBinding.Of(Key.Space), Input.Actions.Bindings.Hint(InputAction.Roll, pad: false));
        Assert.Equal("Y", roll.padText!.Value);

        roll.padButton.Press();
        // Nothing is pressed for longer than ListenSeconds. The panel must stop listening and
        // release the captured input, or the menu would stay deaf to other presses.
        Run.RunFor(SettingsPanel.ListenSeconds + 0.2);
        Assert.Null(panel.Listening);
        Assert.False(UiInput.Captured);
        Assert.Equal(InputBinding.Of(GamepadButtons.North), Input.Actions.Bindings.Hint(InputAction.Roll, pad: true));
    }

    [Fact]
    public void KeyJustBound_DoesNotActAsItsNewAction_WhileStillHeld()
    {
        Returning();
        OpenMenu(MenuScene.Name + "#settings");
        var panel = SceneObject.FindObjectsOfType<SettingsPanel>()[0];
        panel.ShowPage(controls: true);
        Run.Step();
        var back = Array.Find(panel.rows, r => r.action == InputAction.Back)!;
        back.keyButton!.Press();
        Run.Step();
        Input.State.SetKey(Key.Q, true);
        // The key stays down well past the frame that binds it. If a held key counted as a fresh
        // press, one of these frames would close the panel.
        Run.Step(6);
        Assert.Equal(InputBinding.Of(Key.Q), Input.Actions.Bindings.Hint(InputAction.Back, pad: false));
        Input.State.SetKey(Key.Q, false);
        Run.Step(3);
        // Still open: holding the key that became BACK closed nothing.
        Assert.NotNull(SceneObject.Find("Menu Canvas/MenuUI/SettingsPanel"));
        Assert.False(UiInput.Captured);
        // The next press is BACK.
        Input.State.SetKey(Key.Q, true);
        Run.Step();
        Input.State.SetKey(Key.Q, false);
        Run.Step(5);
        Assert.Null(SceneObject.Find("Menu Canvas/MenuUI/SettingsPanel"));
    }

    /// <summary>
    /// Starts a new launch over the given folder. The test's usual host is disposed first, because
    /// Input, Store and the scene lookups are reached through static members and must belong to the
    /// new host. After this call a test has to step the returned host instead of Run. It also runs
    /// once per launch, so disposing the usual host again must do no harm.
    /// </summary>
    private HeadlessHost NewHost(string folder)
    {
        Run.Host.Dispose();
        var host = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1, DataFolderPath = folder });
        GameContent.Register(host.Host);
        Store.SetInt(SaveKeys.FirstLaunch, 1);
        return host;
    }

    /// <summary>
    /// The setting is written before the stage loads, then the window loses focus for two frames.
    /// Time scale is checked along with the menu: 0 while paused, 1 when the setting is off and
    /// play goes on.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Stage_Pauses_WhenTheWindowLosesTheFocus_UnlessTurnedOff(bool setting, bool pauses)
    {
        Returning();
        GameSettings.PauseOnFocusLoss = setting;
        Run.Host.Scenes.LoadNow(SceneNames.Town);
        Run.Step(3);
        var pause = SceneObject.FindObjectsOfType<PauseMenu>()[0];
        Platform.HasFocus = false;
        Run.Step(2);
        Assert.Equal(pauses, pause.IsPaused);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void Stage_Pauses_WhenThePadInUseIsUnplugged()
    {
        Returning();
        Run.Host.Scenes.LoadNow(SceneNames.Town);
        // The stick is pushed to 0.8, so the pad counts as the device in use when it disappears.
        Input.State.SetGamepad(0, new GamepadState(true, new Vector2(0.8f, 0f), Vector2.Zero, 0f, 0f, GamepadButtons.None));
        Run.Step(3);
        var pause = SceneObject.FindObjectsOfType<PauseMenu>()[0];
        Assert.False(pause.IsPaused);
        // A default state is a pad that is not connected. The check just before shows that the
        // stage was still running until then.
        Input.State.SetGamepad(0, default);
        Run.Step(2);
        Assert.True(pause.IsPaused);
    }
}

/*
 * Drives the stage's pause menu in a headless host and checks how it opens and closes, what its
 * buttons do and what it holds still. Tests load the HUD, or the whole town, then act through
 * faked keys, gamepad, mouse and touches, or call Pause and Resume directly. The helpers look the
 * HUD up afresh on each use, so they keep working after a scene is reloaded. Time.TimeScale is the
 * state shared between menu and tests: a pause sets it to zero, and each way out must restore the
 * value from before.
 */
using System.Numerics;
using Gloam.Content.Hud;
using Gloam.Content.Menu;
using Gloam.Content.Stages.Town;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Locomotion;
using KibLibrary;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Tests.Hud;

/// <summary>The stage's pause: opening and closing it, what its buttons do, and what it holds still while it shows.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 1 });

    /// <summary>
    /// The log is static, so it is emptied before each test; the exception count read in the town
    /// test then covers that test alone.
    /// </summary>
    public PauseMenuTests() => EngineLog.Clear();

    public void Dispose() => run.Dispose();

    private Transform Load()
    {
        run.Load("Hud", _ => HudBuilder.Build());
        run.Step();
        return Root;
    }

    /// <summary>
    /// Looked up on each call rather than cached, because retry and repeated loads replace the HUD
    /// and a kept transform would point into the old scene.
    /// </summary>
    private static Transform Root => SceneObject.FindWithTag(HudBuilder.GameUITag)!.Transform;

    private static PauseMenu Menu => Root.Find("Pause")!.SceneObject.GetComponent<PauseMenu>()!;

    /// <summary>
    /// A missing object and an object without a Button end in the same exception, which names the
    /// path.
    /// </summary>
    private static Button ButtonAt(string path) =>
        Root.Find(path)?.SceneObject.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("no button at " + path);

    /// <summary>
    /// Uses the hierarchy and not the overlay's own flag, so the overlay counts as hidden when a
    /// parent is inactive.
    /// </summary>
    private static bool OverlayShows => Root.Find("Pause/Overlay")!.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// One step sees the key go down and the next sees it come up. Without the release, a second
    /// call would look like a key still held and not like a new press.
    /// </summary>
    private void PressEsc()
    {
        Input.State.SetKey(Key.Escape, true);
        run.Step();
        Input.State.SetKey(Key.Escape, false);
        run.Step();
    }

    /// <summary>
    /// Works like PressEsc, with a step for the button down and a step for it up, so that repeated
    /// calls count as separate presses.
    /// </summary>
    private void PressStart()
    {
        Input.State.SetGamepad(0, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 0f, GamepadButtons.Start));
        run.Step();
        Input.State.SetGamepad(0, new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 0f, GamepadButtons.None));
        run.Step();
    }

    /// <summary>A mouse click through the pointer events, at the centre of the element at <paramref name="path"/>.</summary>
    private void Click(string path)
    {
        // The click goes to a screen point and not to the element itself, so whatever lies on top
        // there receives it. Tests use this to show that the overlay or a toast shields the
        // buttons beneath.
        var at = ((RectTransform)Root.Find(path)!).ScreenRect.center;
        Input.State.SetMouse(at, MouseButtons.Left);
        run.Step();
        Input.State.SetMouse(at, MouseButtons.None);
        run.Step();
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0.5f)] // a slowed game gets its own scale back, not the normal one
    public void EscOrStart_StopsGameTime_AndTheSecondPressStartsItAgain(bool gamepad, float scale)
    {
        Load();
        Time.TimeScale = scale;
        Action press = gamepad ? PressStart : PressEsc;

        press();
        Assert.True(Menu.IsPaused);
        Assert.True(OverlayShows);
        Assert.Equal(0f, Time.TimeScale);
        // Thirty steps run while paused must leave the game clock exactly where it stood, which
        // shows that the host keeps stepping while game time stands still.
        float frozen = Time.Elapsed;
        run.Step(30);
        Assert.Equal(frozen, Time.Elapsed);

        press();
        Assert.False(Menu.IsPaused);
        Assert.False(OverlayShows);
        Assert.Equal(scale, Time.TimeScale);
        run.Step(30);
        // At sixty steps a second, thirty steps add about 0.5 seconds at normal scale and 0.25 at
        // half scale, well above the bounds of 0.2 and 0.1.
        Assert.True(Time.Elapsed > frozen + 0.2f * scale);
    }

    [Fact]
    public void PauseButton_InTheTopRightOfTheSafeArea_OpensThePause_AndResumeClosesIt()
    {
        Platform.SetScreenSize(2436, 1125);
        // The safe area is 2172 by 1062 at (132, 63), so its right edge is at 2304 and its top at
        // 1125. The button must end inside those edges and start beyond 80 percent of the screen,
        // at 1948.8 across and 900 up.
        Platform.SafeArea = new Rect(132f, 63f, 2436f - 264f, 1125f - 63f);
        Load();
        var rect = ((RectTransform)Root.Find("PauseButton")!).ScreenRect;
        Assert.True(rect.xMax <= Platform.SafeArea.xMax + 0.5f && rect.yMax <= Platform.SafeArea.yMax + 0.5f, $"{rect}");
        Assert.True(rect.xMin > Platform.ScreenWidth * 0.8f && rect.yMin > Platform.ScreenHeight * 0.8f, $"{rect}");

        Click("PauseButton");
        Assert.True(Menu.IsPaused);
        Assert.Equal(0f, Time.TimeScale);

        Click("Pause/Overlay/Menu/ResumeButton");
        Assert.False(Menu.IsPaused);
        Assert.False(OverlayShows);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WhilePaused_HudSticksAndButtons_DoNotReact()
    {
        var root = Load();
        root.Find(HudPaths.RuvavSkills)!.SceneObject.SetActive(true);
        run.Step();
        var attack = ButtonAt(HudPaths.RuvavAttackButton);
        int clicks = 0;
        // Counts clicks that reach the button's listeners, whether they come from the pointer or
        // from a direct Press.
        attack.OnClick.AddListener(() => clicks++);
        var stick = root.SceneObject.GetComponent<UIReferences>()!.movementJoystick!;
        int moves = 0;
        stick.OnJoyStickMoved.AddListener((_, _) => moves++);

        // A thumb already on the stick when the pause comes stops driving it.
        var thumb = new Vector2(0.2f * Platform.ScreenWidth, 0.2f * Platform.ScreenHeight);
        Input.State.BeginTouch(0, thumb);
        run.Step();
        Assert.True(moves > 0);
        // Paused by a direct call, so that the thumb stays down and no second pointer disturbs the
        // stick.
        Menu.Pause();
        run.Step();
        // Reset only after the step that follows the pause, so that the count covers nothing but
        // moves sent while the menu is open.
        moves = 0;
        Input.State.MoveTouch(0, thumb + new Vector2(60f, 0f));
        run.Step(5);
        Assert.Equal(0, moves);
        Input.State.EndTouch(0, thumb);
        run.Step();

        // New presses on the HUD go nowhere.
        Input.State.BeginTouch(1, thumb);
        run.Step();
        Assert.False(stick.pointerDown);
        Input.State.EndTouch(1, thumb);
        run.Step();
        Click(HudPaths.RuvavAttackButton);
        // Press skips the pointer, so this shows that the button itself refuses while paused and
        // is not merely covered by the overlay.
        attack.Press();
        // The pause button must not act as a toggle: clicking its spot while paused leaves the
        // game paused.
        Click("PauseButton");
        Assert.Equal(0, clicks);
        Assert.True(Menu.IsPaused);

        // Resumed, the HUD works again.
        Menu.Resume();
        run.Step();
        // The same click that did nothing before now counts once, which also proves that the
        // earlier one was aimed at a working button.
        Click(HudPaths.RuvavAttackButton);
        Assert.Equal(1, clicks);
        Input.State.BeginTouch(2, thumb);
        run.Step();
        Assert.True(stick.pointerDown);
        // The stick's own enabled flag must be back on too, not just its response to this one
        // touch.
        Assert.True(stick.IsEnabledSelf);
    }

    [Fact]
    public void Settings_ShowTheSavedValues_AndChangeThem_ThenEscOrDoneGoBackToTheMenu()
    {
        // Saved before the HUD is built, so the slider has to read its starting value from the
        // store.
        Store.SetFloat(GameSettings.SoundVolumeKey, 0.25f);
        GameSettings.TouchControls = false;
        Load();
        PressEsc();
        Click("Pause/Overlay/Menu/SettingsButton");
        Assert.True(Menu.SettingsOpen);
        Assert.False(Root.Find("Pause/Overlay/Menu")!.SceneObject.ActiveSelf);

        var volume = Root.Find("Pause/Overlay/Settings/General/MasterRow/Control/Master")!.SceneObject.GetComponent<Slider>()!;
        Assert.Equal(0.25f, volume.Value, 3);
        // Setting the slider's value stands in for a drag; the setting must follow at once,
        // without a confirming button.
        volume.Value = 0.75f;
        Assert.Equal(0.75f, GameSettings.SoundVolume, 3);

        Click("Pause/Overlay/Settings/General/WindowModeRow/Control/WindowMode");
        Assert.Equal(WindowMode.Borderless, GameSettings.WindowMode);

        Click("Pause/Overlay/Settings/ControlsTab");
        var controls = Root.Find("Pause/Overlay/Settings/Controls/SchemeRow/Control/Scheme/Value")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("<  KEYS + MOUSE  >", controls.Value);
        Click("Pause/Overlay/Settings/Controls/SchemeRow/Control/Scheme");
        // Two clicks lead from keys and mouse to touch sticks, so at least one other choice lies
        // between them.
        Click("Pause/Overlay/Settings/Controls/SchemeRow/Control/Scheme");
        Assert.True(GameSettings.TouchControls);
        Assert.Equal("<  TOUCH STICKS  >", controls.Value);

        // Esc from the settings steps back to the menu, still paused; DONE does the same.
        PressEsc();
        Assert.False(Menu.SettingsOpen);
        Assert.True(Menu.IsPaused);
        Assert.True(Root.Find("Pause/Overlay/Menu")!.SceneObject.ActiveSelf);
        Click("Pause/Overlay/Menu/SettingsButton");
        Click("Pause/Overlay/Settings/Done");
        Assert.False(Menu.SettingsOpen);
        Assert.True(Menu.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void QuitGame_AsksFirst_StayOrEscGoBackToTheMenu_AndQuitClosesTheGame()
    {
        Load();
        PressEsc();
        Click("Pause/Overlay/Menu/QuitButton");
        Assert.True(Menu.AskingToQuit);
        // Opening the question must not request the quit yet; only the button inside it may.
        Assert.False(run.Host.QuitRequested);
        Assert.False(Root.Find("Pause/Overlay/Menu")!.SceneObject.ActiveSelf);

        Click("Pause/Overlay/Quit/StayButton");
        Assert.False(Menu.AskingToQuit);
        Assert.True(Menu.IsPaused);
        Assert.True(Root.Find("Pause/Overlay/Menu")!.SceneObject.ActiveSelf);

        Click("Pause/Overlay/Menu/QuitButton");
        PressEsc();
        Assert.False(Menu.AskingToQuit);
        Assert.True(Menu.IsPaused);
        Assert.False(run.Host.QuitRequested);

        // A new pause starts on the menu, not on a question left open.
        Click("Pause/Overlay/Menu/QuitButton");
        // Resume is called with the question still open, so the next pause shows whether that
        // state was cleared.
        Menu.Resume();
        PressEsc();
        Assert.False(Menu.AskingToQuit);

        Click("Pause/Overlay/Menu/QuitButton");
        Click("Pause/Overlay/Quit/QuitButton");
        // The quit shows up as a request on the host, which is why the test can go on and read it.
        Assert.True(run.Host.QuitRequested);
    }

    [Theory]
    [InlineData("RetryButton", "Hud")]
    [InlineData("MapButton", SceneNames.Menu)]
    public void RetryAndMap_EmptyThePools_LoadTheirScene_AndGiveTimeBack(string button, string scene)
    {
        run.Host.Scenes.Register(SceneNames.Menu, _ => new SceneObject("Menu"));
        Load();
        var first = Scenes.ActiveScene;
        // A scale other than 1 tells restoring the earlier value apart from resetting to normal
        // speed.
        Time.TimeScale = 0.8f;
        var shots = new SceneObject("Shots").AddComponent<Vanta.Tooling.ObjectPool>();
        shots.templateObject = new Template("Shot", _ => { });
        shots.poolAmount = 2;
        run.Step();
        Assert.NotEmpty(Vanta.Tooling.ObjectPool.masterPool!);
        PressEsc();

        Click("Pause/Overlay/Menu/" + button);
        Assert.True(Vanta.Tooling.ObjectPool.masterPool is not { Count: > 0 }, "the stage's pools are emptied before it goes");
        // Click runs two steps of its own, so the new scene is already active here without another
        // step.
        Assert.Equal(scene, Scenes.ActiveScene.Name);
        Assert.NotEqual(first.Handle, Scenes.ActiveScene.Handle);
        Assert.Equal(0.8f, Time.TimeScale);
        run.Step(3);
        // Checked again after more steps, in case the old menu's teardown or the new scene's start
        // changes the scale late.
        Assert.Equal(0.8f, Time.TimeScale);
        // Only the reloaded stage has a HUD root; in the bare menu scene the lookup behind Menu
        // would fail.
        if (scene == "Hud") Assert.False(Menu.IsPaused);
    }

    [Fact]
    public void NoPause_WhileTheDefeatToastShows_AndAToastArrivingEndsThePause()
    {
        var root = Load();
        var toast = root.Find(HudPaths.DefeatToast)!.SceneObject;
        toast.SetActive(true);
        run.Step();
        // Each way into a pause is tried while the toast shows: the direct call, the key, the
        // gamepad and the button. They must all leave time running.
        Menu.Pause();
        Assert.False(Menu.IsPaused);
        PressEsc();
        PressStart();
        Menu.Pause();
        Click("PauseButton");
        Assert.False(Menu.IsPaused);
        Assert.False(OverlayShows);
        Assert.Equal(1f, Time.TimeScale);
        // The toast's buttons stay usable: the pause button under it does not take the click.
        Assert.True(ButtonAt(HudPaths.DefeatRetryButton).IsInteractable());

        // Hiding the toast has to make pausing possible again, otherwise the second half would
        // prove nothing.
        toast.SetActive(false);
        PressEsc();
        Assert.True(Menu.IsPaused);
        toast.SetActive(true);
        // The menu notices the toast on the next step and ends the pause itself, giving time back
        // as it does.
        run.Step();
        Assert.False(Menu.IsPaused);
        Assert.False(OverlayShows);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void DefeatToast_TabMovesTheFocusAmongItsButtons()
    {
        var root = Load();
        var toast = root.Find(HudPaths.DefeatToast)!;
        toast.SceneObject.SetActive(true);
        // Past the card's first moment, which takes no keys.
        run.Step((int)(CardInputGuard.Seconds * 60f) + 2);
        // Presses and releases Tab, then returns what the event system has selected, or null if
        // nothing took the focus.
        Selectable? PressTab()
        {
            Input.State.SetKey(Key.Tab, true);
            run.Step();
            Input.State.SetKey(Key.Tab, false);
            run.Step();
            return UiEventSystem.Current!.CurrentSelected;
        }
        var first = PressTab();
        var second = PressTab();
        Assert.NotNull(first);
        Assert.NotNull(second);
        // With two presses the focus must have moved, and the next check keeps both stops inside
        // the toast and off the HUD behind it.
        Assert.NotSame(first, second);
        Assert.True(first!.Transform.IsChildOf(toast) && second!.Transform.IsChildOf(toast));
    }

    [Fact]
    public void EndingThePauseAnyOtherWay_GivesTimeBack()
    {
        run.Host.Scenes.Register("Elsewhere", _ => new SceneObject("Elsewhere"));
        Load();
        // Set once for all three endings below. Each has to hand 0.5 back, because the next one
        // starts from whatever scale the last left behind.
        Time.TimeScale = 0.5f;
        PressEsc();
        Scenes.Load("Elsewhere");
        run.Step();
        Assert.Equal("Elsewhere", Scenes.ActiveScene.Name);
        Assert.Equal(0.5f, Time.TimeScale);

        Load();
        Menu.Pause();
        EngineObject.DestroyImmediate(Root.Find("Pause")!.SceneObject);
        // No step is run after the destroy, so time must come back during the teardown itself.
        Assert.Equal(0.5f, Time.TimeScale);

        Load();
        Menu.Pause();
        // Switching off the whole HUD takes the menu with it, and again the scale must be right
        // before any further step.
        Root.SceneObject.SetActive(false);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void InTheTown_ThePause_FreezesTheStage_AndHoldsTheHerosInputs()
    {
        GameContent.Register(run.Host);
        // Loads the real town scene rather than the bare HUD, since only a stage with a hero can
        // show that input is held.
        run.Host.Scenes.LoadNow(TownScene.Name);
        run.Step(10);
        var hero = SceneObject.FindObjectOfType<MovementInput>()!;
        Assert.True(hero.IsEnabledSelf);

        PressEsc();
        Assert.True(Menu.IsPaused);
        Assert.False(hero.IsEnabledSelf);
        var at = hero.Transform.Position;
        // The key stays down for twenty steps, and the position must match exactly, so even a
        // small drift fails.
        Input.State.SetKey(HeroControls.Forward, true);
        run.Step(20);
        Assert.Equal(at, hero.Transform.Position);
        // Released before the pause ends, so the hero does not start walking on a key left held.
        Input.State.SetKey(HeroControls.Forward, false);

        PressEsc();
        Assert.True(hero.IsEnabledSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Catches exceptions that were logged during the steps and did not fail the test directly.
        Assert.Equal(0, EngineLog.ExceptionCount);
    }
}

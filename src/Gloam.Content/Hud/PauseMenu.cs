using Gloam.Content.Menu;
using Gloam.Locomotion;
using KibLibrary;
using Vanta.InputHandling;

namespace Gloam.Content.Hud;

/// <summary>
/// The stage's pause: Esc, a gamepad's Start or the HUD's pause button stop game time and show the overlay with
/// resume, settings, retry, map and quit (which asks first). While paused the HUD's sticks, its buttons and the hero's own inputs do
/// nothing. With "pause when away" on (the default) the game also pauses when its window loses the focus or the pad
/// in use is unplugged.
/// </summary>
/// <remarks>
/// The previous time scale comes back on resume and whenever the pause ends some other way (a scene change, the
/// overlay going away). No pause while the defeat toast shows: the toast has its own retry and map, and a pause
/// over it would hide them.
/// </remarks>
public class PauseMenu : Behaviour
{
    /// <summary>The full-screen overlay (dimmer, the menu and the settings), hidden while playing.</summary>
    public SceneObject? overlay;

    /// <summary>The overlay's menu: resume, settings, retry, map.</summary>
    public SceneObject? menuPanel;

    /// <summary>The overlay's settings panel, shown in place of the menu.</summary>
    public SceneObject? settingsPanel;

    /// <summary>The overlay's "quit the game?" question, shown in place of the menu.</summary>
    public SceneObject? quitPanel;

    /// <summary>The defeat toast: while it shows there is no pause.</summary>
    public SceneObject? defeatToast;

    /// <summary>The group over the whole HUD, switched on while paused to turn its widgets off.</summary>
    public CanvasGroup? hudGroup;

    /// <summary>The pool-emptying scene switch that retry and map go through.</summary>
    public LoadSceneOnEvent? switcher;

    /// <summary>The scene the map button goes to.</summary>
    public string mapScene = SceneNames.Menu;

    private readonly List<Behaviour> held = new();
    private readonly List<OnscreenJoyStick> sticks = new();
    private float previousScale = 1f;
    private int toggledFrame = -1;
    private bool hadFocus;
    private bool padWasConnected;

    /// <summary>Whether the game is paused by this menu.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether the settings panel is the one showing.</summary>
    public bool SettingsOpen => IsPaused && settingsPanel.Exists() && settingsPanel.ActiveSelf;

    /// <summary>Whether the pause is asking whether to quit the game.</summary>
    public bool AskingToQuit => IsPaused && quitPanel.Exists() && quitPanel.ActiveSelf;

    private bool DefeatShowing => defeatToast.Exists() && defeatToast.ActiveInHierarchy;

    /// <summary>The cleared stage's results card; the pause does not open over it (back there goes on to the map).</summary>
    public StageResults? results;

    private bool ResultsShowing => results.Exists() && results.Shown;

    protected override void OnEnable()
    {
        // Deactivated while paused, the overlay kept its state; coming back, it follows the game again.
        if (!IsPaused && overlay.Exists() && overlay.ActiveSelf) overlay.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (IsPaused && DefeatShowing)
        {
            Resume();
            return;
        }
        // Back (Esc, B) on the overlay reaches its panels' selection scopes; pause (Esc, P, Start) opens it and,
        // when it is not also back, closes it. One change a frame, so one press never pauses and resumes at once.
        if (toggledFrame != Time.FrameCount && UiInput.Pause)
        {
            if (!IsPaused) Pause();
            else if (!UiInput.Back) Resume();
        }
        WatchFocusAndPad();
    }

    /// <summary>Pauses when the window loses the focus, or the pad being played with is unplugged (if the player wants that).</summary>
    private void WatchFocusAndPad()
    {
        bool focus = Platform.HasFocus;
        bool pad = Input.Actions.PadConnected;
        bool lost = hadFocus && !focus;
        bool unplugged = padWasConnected && !pad && Input.Actions.LastDevice == InputDevice.Gamepad;
        hadFocus = focus;
        padWasConnected = pad;
        if ((lost || unplugged) && !IsPaused && GameSettings.PauseOnFocusLoss)
        {
            EngineLog.Info(lost ? "Paused: the window lost the focus" : "Paused: the pad was unplugged");
            Pause();
        }
    }

    protected override void OnDisable() => Restore();

    protected override void OnDestroy() => Restore();

    /// <summary>Esc and Start: from the settings back to the menu, from the menu back to the game, else pause.</summary>
    public void Back()
    {
        if (!IsPaused) Pause();
        else if (SettingsOpen) CloseSettings();
        else if (AskingToQuit) StayInPause();
        else Resume();
    }

    /// <summary>Stops game time and shows the overlay (not while the defeat toast shows).</summary>
    public void Pause()
    {
        if (IsPaused || DefeatShowing || ResultsShowing || !IsActiveAndEnabled) return;
        IsPaused = true;
        toggledFrame = Time.FrameCount;
        previousScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (hudGroup.Exists())
        {
            hudGroup.Interactable = false;
            hudGroup.BlocksPointer = false;
            hudGroup.Enabled = true;
        }
        HoldInputs();
        if (menuPanel.Exists())
        {
            menuPanel.SetActive(true);
            menuPanel.GetComponent<SelectionScope>()?.Forget();
        }
        if (settingsPanel.Exists()) settingsPanel.SetActive(false);
        if (quitPanel.Exists()) quitPanel.SetActive(false);
        if (overlay.Exists()) overlay.SetActive(true);
    }

    /// <summary>Hides the overlay and gives the game its time back.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        toggledFrame = Time.FrameCount;
        Restore();
        if (overlay.Exists()) overlay.SetActive(false);
    }

    /// <summary>Shows the settings in place of the menu.</summary>
    public void OpenSettings()
    {
        if (!IsPaused) return;
        if (menuPanel.Exists()) menuPanel.SetActive(false);
        if (settingsPanel.Exists()) settingsPanel.SetActive(true);
    }

    /// <summary>Back from the settings to the menu.</summary>
    public void CloseSettings()
    {
        if (settingsPanel.Exists()) settingsPanel.SetActive(false);
        if (menuPanel.Exists()) menuPanel.SetActive(true);
    }

    /// <summary>Plays the stage again from its start.</summary>
    public void Retry() => Leave(Scenes.ActiveScene.Name);

    /// <summary>Leaves the stage for the map (not the start screen: the menu opens on the map, as after a stage).</summary>
    public void Map()
    {
        StartScreenHandler.wasInGame = true;
        Leave(mapScene);
    }

    /// <summary>
    /// QUIT GAME asks first: one stray click must not end the stage, and the question is the one the map asks.
    /// </summary>
    public void AskToQuit()
    {
        if (!IsPaused) return;
        if (menuPanel.Exists()) menuPanel.SetActive(false);
        if (quitPanel.Exists()) quitPanel.SetActive(true);
    }

    /// <summary>STAY (or back) from the question: the menu again, its focus still on QUIT GAME.</summary>
    public void StayInPause()
    {
        if (quitPanel.Exists()) quitPanel.SetActive(false);
        if (menuPanel.Exists()) menuPanel.SetActive(true);
    }

    /// <summary>Closes the game cleanly; everything saved stays saved.</summary>
    public void Quit()
    {
        Resume();
        GameHost.Require().RequestQuit();
    }

    private void Leave(string scene)
    {
        Resume();
        if (switcher.Exists()) switcher.LoadScene(scene);
    }

    /// <summary>Ends the pause without touching the overlay: safe while the HUD is being torn down.</summary>
    private void Restore()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = previousScale;
        if (hudGroup.Exists()) hudGroup.Enabled = false;
        for (int i = 0; i < held.Count; i++)
            if (held[i].Exists()) held[i].Enabled = true;
        held.Clear();
    }

    /// <summary>
    /// Switches off the HUD's sticks and the hero's inputs that are on, so neither a held stick nor a key or a click on
    /// the overlay moves or fires anything; only those switched off here come back on.
    /// </summary>
    private void HoldInputs()
    {
        held.Clear();
        sticks.Clear();
        var root = hudGroup.Exists() ? hudGroup.SceneObject : SceneObject;
        root.GetComponentsInChildren(sticks);
        for (int i = 0; i < sticks.Count; i++) Hold(sticks[i]);
        sticks.Clear();
        HoldAll(SceneObject.FindObjectsOfType<MovementInput>());
        HoldAll(SceneObject.FindObjectsOfType<KeyboardInput>());
        HoldAll(SceneObject.FindObjectsOfType<PlayerInput>());
        HoldAll(SceneObject.FindObjectsOfType<ShooterInput>());
        HoldAll(SceneObject.FindObjectsOfType<MeleeInput>());
    }

    private void HoldAll(Behaviour[] inputs)
    {
        for (int i = 0; i < inputs.Length; i++) Hold(inputs[i]);
    }

    private void Hold(Behaviour b)
    {
        if (!b.Enabled) return;
        b.Enabled = false;
        held.Add(b);
    }
}

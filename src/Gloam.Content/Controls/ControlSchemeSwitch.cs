using Gloam.Content.Hud;
using Gloam.Content.Menu;
using Gloam.Locomotion;
using KibLibrary;
using Vanta.InputHandling;

namespace Gloam.Content.Controls;

/// <summary>
/// Puts the hero in play on the input path of the control scheme: the desktop scheme (<see cref="DesktopInput"/>),
/// the classic keys of the input components, or the on-screen sticks (touch, or a gamepad driving them through
/// <see cref="GamepadSticks"/>). The scheme is the saved setting (<see cref="GameSettings.Scheme"/>), unless this
/// run forces the sticks (<see cref="ForceTouch"/>, the --touch option) or another scheme (<see cref="Override"/>,
/// autoplay runs). On keys and mouse, a gamepad takes over from the moment it is plugged in or used, and hands back
/// as soon as a key or a mouse button is pressed again.
/// </summary>
/// <remarks>
/// It runs in the input phase, right after the actions are read and before the first frames of the objects made
/// since the last frame, so a new hero is switched before its input components choose their path. A change of
/// scheme is applied to the hero at once, except while game time is stopped or a card holds the hero's inputs: then
/// it waits, so it never turns back on an input that the pause or the card switched off.
/// </remarks>
public sealed class ControlSchemeSwitch : EngineSystem
{
    /// <summary>Runs after <see cref="InputActions"/>, before the UI's pointer events.</summary>
    public const int SwitchOrder = InputActions.ActionsOrder + 1;

    private SceneObject? unit;
    private ControlPath applied;
    private bool padActive;
    private bool padWasConnected;
    private InputDevice lastDevice = InputDevice.KeyboardMouse;

    /// <inheritdoc/>
    public override int Order => SwitchOrder;

    /// <summary>The on-screen sticks for this run, whatever the saved setting (the --touch option).</summary>
    public bool ForceTouch { get; set; }

    /// <summary>A scheme for this run in place of the saved one (not saved); autoplay runs use the classic keys.</summary>
    public ControlScheme? Override { get; set; }

    /// <summary>The path in use this frame.</summary>
    public ControlPath Path { get; private set; }

    /// <summary>The unit tagged "Player" as found at the start of this frame (null when none), for the HUD's
    /// watchers, so the scene is searched for it once a frame.</summary>
    public SceneObject? Hero { get; private set; }

    /// <summary>The unit tagged "Player": this frame's, from the installed switch, else searched for.</summary>
    public static SceneObject? FindHero()
    {
        var current = Current;
        var hero = current?.Hero;
        return hero is not null && hero.Exists() ? hero : SceneObject.FindWithTag(SceneTags.Player);
    }

    /// <summary>Whether a gamepad drives the game now (it was plugged in or used last).</summary>
    public bool PadActive => padActive;

    /// <summary>The running host's switch, or null when none was installed.</summary>
    public static ControlSchemeSwitch? Current => GameHost.Current?.FindSystem<ControlSchemeSwitch>();

    /// <summary>Installs the switch on <paramref name="host"/> (once) and returns it.</summary>
    public static ControlSchemeSwitch Install(GameHost host)
    {
        var made = host.FindSystem<ControlSchemeSwitch>();
        if (made is not null) return made;
        made = new ControlSchemeSwitch();
        host.AddSystem(made);
        return made;
    }

    /// <summary>The path of <paramref name="scheme"/>, with or without a pad in charge.</summary>
    public static ControlPath PathOf(ControlScheme scheme, bool pad) => scheme switch
    {
        ControlScheme.Touch => ControlPath.Touch,
        _ when pad => ControlPath.Pad,
        ControlScheme.Classic => ControlPath.Classic,
        _ => ControlPath.Desktop,
    };

    /// <inheritdoc/>
    protected override void ReadInput()
    {
        TrackPad();
        Path = ForceTouch ? ControlPath.Touch : PathOf(Override ?? GameSettings.Scheme, padActive);

        // The unit in play stays the same for most of a stage: it is searched for only once it is gone, switched
        // off or untagged (the mech left behind as a wreck), or a scene was built.
        var hero = Hero;
        if (!(hero.Exists() && hero.ActiveInHierarchy && hero.CompareTag(SceneTags.Player))) hero = SceneObject.FindWithTag(SceneTags.Player);
        Hero = hero;
        if (hero is null) { unit = null; return; }
        if (hero == unit && applied == Path) return;
        // A new hero is switched before its first frame whatever holds the old one's inputs.
        if (hero == unit && (Time.TimeScale <= 0f || GameplayInputHold.AnyActive)) return;
        unit = hero;
        applied = Path;
        Apply(hero, Path);
    }

    /// <summary>Puts <paramref name="hero"/>'s input components on <paramref name="path"/>.</summary>
    public static void Apply(SceneObject hero, ControlPath path)
    {
        bool desktop = path == ControlPath.Desktop;
        bool touch = path is ControlPath.Touch or ControlPath.Pad;
        var player = hero.GetComponent<Player>();
        var desktopInput = hero.GetComponent<DesktopInput>();
        if (desktop && desktopInput is null && player is not null)
        {
            desktopInput = hero.AddComponent<DesktopInput>();
            desktopInput.player = player;
            desktopInput.shooter = hero.GetComponent<ShooterInput>();
        }
        if (desktopInput is not null) desktopInput.Enabled = desktop;

        var movement = hero.GetComponent<MovementInput>();
        if (movement is not null)
        {
            movement.UseTouchPath(touch);
            movement.Enabled = !desktop;
        }
        var shooter = hero.GetComponent<ShooterInput>();
        if (shooter is not null)
        {
            shooter.UseTouchPath(touch);
            shooter.Enabled = !desktop;
        }
        // The classic keys of the special, the roll and the blow; the desktop scheme reads them as actions.
        if (hero.GetComponent<PlayerInput>() is { } keys) keys.Enabled = !desktop;
        if (hero.GetComponent<MeleeInput>() is { } blow) blow.Enabled = !desktop;
        if (hero.GetComponent<KeyboardInput>() is { } wasd) wasd.Enabled = !desktop;
    }

    /// <inheritdoc/>
    protected override void OnSceneBuilt(Scene scene) => Hero = null;

    private void TrackPad()
    {
        var actions = Input.Actions;
        bool connected = actions.PadConnected;
        if (connected && !padWasConnected) padActive = true;
        if (!connected) padActive = false;
        padWasConnected = connected;
        var device = actions.LastDevice;
        if (device != lastDevice)
        {
            if (device == InputDevice.Gamepad && connected) padActive = true;
            lastDevice = device;
        }
        // A key or a mouse button hands back from the pad (a mouse nudged on the desk does not).
        var s = Input.State;
        if (padActive && (s.AnyKeyDown || s.GetMouseButtonDown(0) || s.GetMouseButtonDown(1))) padActive = false;
    }
}

using System.Collections;
using System.Numerics;
using Gloam.Engine;
using KibLibrary;
using Vanta.InputHandling;

namespace Gloam.Locomotion;

/// <summary>
/// Moves and turns the unit from the movement stick (touch) or the keyboard, and shows the movement-stick hint of the
/// first stage while the player leaves the stick alone.
/// </summary>
/// <remarks>The input path and the subscriptions are fixed at the first frame.</remarks>
public class MovementInput : Behaviour
{
    /// <summary>How long a unit waits before looking again for a hint the HUD does not have (yet).</summary>
    internal static readonly WaitForSeconds HintLookInterval = new(1f);

    /// <summary>Forces the touch path on the desktop.</summary>
    public bool useTouchInputInEditor;

    /// <summary>The movement stick.</summary>
    public OnscreenJoyStick? moveStick;

    /// <summary>Key source of the keyboard path.</summary>
    public KeyboardInput? keyboard;

    /// <summary>The controlled unit.</summary>
    public Player? player;

    /// <summary>The per-frame movement routine chosen at the first frame.</summary>
    public Action? Movement;

    /// <summary>The last input: the stick vector negated, or the key vector as is.</summary>
    public Vector2 lastInput;

    /// <summary>Kept for scene data; the idle time lives on the <see cref="Player"/>.</summary>
    public float currTime;

    /// <summary>The movement-stick hint ("LeftHandHolder").</summary>
    public SceneObject? obLeftHandHolder;

    /// <summary>Whether the hint is shown after three idle seconds.</summary>
    public bool checkForOB;

    private Action<Vector2, float>? stickListener;
    private Action<Vector2>? keyListener;

    /// <summary>Sets the controlled unit.</summary>
    public void SetPlayer(Player player) => this.player = player;

    /// <summary>
    /// Replaces the movement stick, leaving the old one's reports. The new stick is subscribed at the first frame, so
    /// this must come before it.
    /// </summary>
    public void SetMoveStick(OnscreenJoyStick joystick)
    {
        if (moveStick.Exists() && stickListener is not null) moveStick.UnsubscribeOnJoyStickMoved(stickListener);
        moveStick = joystick;
    }

    protected override void OnStart()
    {
        stickListener ??= OnStick;
        keyListener ??= OnKeys;
        if (moveStick.Exists()) moveStick.SubscribeOnJoyStickMoved(stickListener);
        if (keyboard.Exists()) keyboard.RegisteredActions.AddListener(keyListener);
        Movement = UsesTouch(useTouchInputInEditor) ? TouchMovement : KeyboardMovement;
        StartRoutine(FindHint());
    }

    /// <summary>
    /// Switches between the touch path and the keyboard path after the first frame (the settings changed, a pad was
    /// plugged in); before it, setting <see cref="useTouchInputInEditor"/> is enough.
    /// </summary>
    public void UseTouchPath(bool touch)
    {
        useTouchInputInEditor = touch;
        if (Movement is null) return;
        lastInput = Vector2.Zero;
        Movement = UsesTouch(touch) ? TouchMovement : KeyboardMovement;
    }

    protected override void OnUpdate()
    {
        if (checkForOB && obLeftHandHolder.Exists() && player.Exists())
            obLeftHandHolder.SetActive(player.currTime > 3f);
        Movement?.Invoke();
    }

    /// <summary>The touch path runs on phones and tablets, or when a component asks for it.</summary>
    internal static bool UsesTouch(bool forced) => Platform.IsMobile || forced;

    /// <summary>
    /// The direction on the ground of a stick vector as seen through the main camera: up is the camera's forward
    /// flattened, right its right; zero stays zero. Without a camera the world axes are used.
    /// </summary>
    internal static Vector3 GroundDirection(Vector2 v)
    {
        var cam = Gloam.Engine.Rendering.Camera.Main;
        Vector3 forward = cam.Exists() ? cam.Transform.Forward : Vector3.UnitZ;
        Vector3 right = cam.Exists() ? cam.Transform.Right : Vector3.UnitX;
        var d = forward * v.Y + right * v.X;
        d.Y = 0f;
        return VectorMath.NormalizedOrZero(d);
    }

    private void OnStick(Vector2 direction, float amount)
    {
        if (obLeftHandHolder.Exists()) obLeftHandHolder.SetActive(false);
        if (player.Exists()) player.currTime = 0f;
        lastInput = -direction;
    }

    private void OnKeys(Vector2 keys) => lastInput = keys;

    // Runs every frame, also without input, so the unit's animator hears the stop.
    private void TouchMovement()
    {
        if (!player.Exists()) return;
        var d = -GroundDirection(lastInput);
        player.Move(d);
        if (d.Length() > 0f) player.SetRotation(Rotations.Look(d, Vector3.UnitY));
    }

    // Forward only, steering with left and right.
    private void KeyboardMovement()
    {
        if (!player.Exists()) return;
        player.Move(player.Transform.Forward * Math.Clamp(lastInput.Y, 0f, 1f));
        player.Rotate(-lastInput.X);
    }

    // Most HUDs have no hint at all: searching the whole scene for one every frame cost more than the unit's own
    // movement, so a missing hint is looked for again only every so often.
    private IEnumerator FindHint()
    {
        while (!obLeftHandHolder.Exists())
        {
            obLeftHandHolder = SceneObject.Find("LeftHandHolder");
            if (obLeftHandHolder.Exists()) break;
            yield return HintLookInterval;
        }
        if (SaveKeys.IsFalse(SaveKeys.TownCleared)) checkForOB = true;
        obLeftHandHolder.SetActive(false);
    }
}

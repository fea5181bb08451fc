using KibLibrary;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Controls;

/// <summary>
/// Lets a gamepad drive the HUD's on-screen sticks and buttons, as a thumb on the screen would: the left stick moves
/// the movement stick, the right stick the fire stick of the unit in play (for Ruvav it strikes), the left shoulder
/// presses the evasion button and the right shoulder launches the special. It sits on the HUD root, next to its
/// <see cref="UIReferences"/>.
/// </summary>
/// <remarks>
/// A held stick reports its direction and deflection every frame and (0, 0) once when let go, so the pad's sticks
/// do the same. The sticks only steer a unit on the touch path, which <see cref="ControlSchemeSwitch"/> picks while a
/// pad is in charge; on keys and mouse the pad stays out of it.
/// </remarks>
public sealed class GamepadSticks : Behaviour
{
    /// <summary>Deflection below which a pad stick counts as let go.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Seconds between two blows while Ruvav's fire stick is held.</summary>
    public const float StrikeInterval = 0.3f;

    /// <summary>Which pad drives the HUD.</summary>
    public int pad;

    private UIReferences? refs;
    private bool moveHeld, fireHeld, rollHeld, specialHeld;
    private float nextStrike;

    protected override void OnCreate() => refs = GetComponent<UIReferences>();

    protected override void OnUpdate()
    {
        var state = Gloam.Engine.Input.Input.GetGamepad(pad);
        if (!state.connected || refs is null) return;
        if (ControlSchemeSwitch.Current is { } scheme && scheme.Path is not (ControlPath.Pad or ControlPath.Touch)) return;
        moveHeld = Drive(refs.movementJoystick, state.leftStick, moveHeld);

        var root = Transform;
        bool melee = Active(root, HudPaths.RuvavSkills);
        bool mech = Active(root, HudPaths.MechSkills);
        if (melee)
        {
            bool strike = state.rightStick.Length() >= DeadZone;
            if (strike && Time.Elapsed >= nextStrike)
            {
                Press(root, HudPaths.RuvavAttackButton);
                nextStrike = Time.Elapsed + StrikeInterval;
            }
        }
        else fireHeld = Drive(mech ? refs.mechShootStick : refs.varevirShootStick, state.rightStick, fireHeld);

        bool roll = state.IsHeld(GamepadButtons.LeftShoulder);
        if (roll && !rollHeld) Press(root, melee ? HudPaths.RuvavEntrySkill2 : HudPaths.VarevirSkill2);
        rollHeld = roll;

        bool special = state.IsHeld(GamepadButtons.RightShoulder);
        if (special && !specialHeld)
        {
            if (melee) Press(root, HudPaths.RuvavSkill1);
            else if (!mech && refs.varevirSkill1.Exists())
            {
                // A tap on the skill stick and its release: the skillshot goes the way the hero faces.
                refs.varevirSkill1.OnTap.Invoke(Vector2.Zero);
                refs.varevirSkill1.OnReleaseTap.Invoke();
            }
        }
        specialHeld = special;
    }

    /// <summary>Reports a pad stick through an on-screen stick; returns whether it is held now.</summary>
    private static bool Drive(OnscreenJoyStick? stick, Vector2 value, bool wasHeld)
    {
        if (!stick.Exists()) return false;
        float amount = Math.Min(value.Length(), 1f);
        if (amount >= DeadZone)
        {
            stick.OnJoyStickMoved.Invoke(value / value.Length(), amount);
            return true;
        }
        if (wasHeld) stick.OnJoyStickMoved.Invoke(Vector2.Zero, 0f);
        return false;
    }

    private static bool Active(Transform root, string path) => root.Find(path) is { } t && t.SceneObject.ActiveInHierarchy;

    private static void Press(Transform root, string path)
    {
        var button = root.Find(path)?.GetComponent<Button>();
        if (button is not null && button.SceneObject.ActiveInHierarchy) button.Press();
    }
}

using Gloam.Engine;
using Gloam.Locomotion;

namespace Gloam.Content.Controls;

/// <summary>
/// The choice between the desktop path (keyboard and mouse) and the touch path (the HUD's on-screen sticks): the
/// saved control scheme of the settings panel (<see cref="Menu.GameSettings.TouchControls"/>), a forced choice for this run (the --touch option), or a
/// connected gamepad, which drives the sticks (<see cref="GamepadSticks"/>).
/// </summary>
/// <remarks>
/// The input components choose their path at their first frame, so each new unit in play is switched before it: a
/// frame script runs at the start of every frame, ahead of the first frames of the objects made since the last one,
/// and looks at the object tagged "Player".
/// </remarks>
public static class TouchInputSetting
{
    /// <summary>Forces the touch path for this run, whatever the saved setting.</summary>
    public static bool Forced { get; set; }

    /// <summary>The touch path is chosen.</summary>
    public static bool Enabled => Forced || Menu.GameSettings.TouchControls || Gloam.Engine.Input.GetGamepad(0).connected;

    /// <summary>Installs the switch on <paramref name="host"/>.</summary>
    public static void Install(GameHost host)
    {
        SceneObject? switched = null;
        host.AddFrameScript(_ =>
        {
            var unit = SceneObject.FindWithTag("Player");
            if (unit is null || unit == switched) return;
            switched = unit;
            if (!Enabled) return;
            var movement = unit.GetComponent<MovementInput>();
            if (movement is not null) movement.useTouchInputInEditor = true;
            var shooter = unit.GetComponent<ShooterInput>();
            if (shooter is not null) shooter.useTouchInputInEditor = true;
        });
    }
}

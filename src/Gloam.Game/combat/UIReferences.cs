using Gloam.Engine;
using KibLibrary;

/// <summary>Hands the HUD's sticks to the unit-selection manager, which finds this component by type.</summary>
public class UIReferences : Behaviour
{
    public OnscreenJoyStick? movementJoystick;
    public OnscreenJoyStick? varevirShootStick;
    public OnscreenJoyStick? varevirSkill1;
    public OnscreenJoyStick? mechShootStick;

    public OnscreenJoyStick? MovementJoystick => movementJoystick;
    public OnscreenJoyStick? VarevirShootStick => varevirShootStick;
    public OnscreenJoyStick? VarevirSkill1 => varevirSkill1;
    public OnscreenJoyStick? MechShootStick => mechShootStick;
}

using Gloam.Engine;

/// <summary>
/// The saved flags that unlock the mech between stages, and the notice that it is being built. The stage wiring
/// decides when each operation runs.
/// </summary>
public class MechUIHandler : Behaviour
{
    /// <summary>The notice shown while the mech is not yet available.</summary>
    public SceneObject? mechConstructionUI;

    /// <summary>Shows <see cref="mechConstructionUI"/> while the city stage has not been cleared.</summary>
    /// <remarks>A missing flag is not "false": before the first-run defaults exist nothing is shown.</remarks>
    public void TurnOnMechAvailableUI()
    {
        if (SaveKeys.IsFalse(SaveKeys.CityCleared) && mechConstructionUI.Exists())
            mechConstructionUI.SetActive(true);
    }

    /// <summary>Makes the mech boardable, once, while the bridge stage has not been cleared.</summary>
    public void ActivateMech()
    {
        if (SaveKeys.IsFalse(SaveKeys.BridgeCleared))
            SaveKeys.SetFlag(SaveKeys.MechAvailable, true);
    }

    /// <summary>Records that the mech is being built, so that the menu shows its notice.</summary>
    public void SetMechUnderContructionFlag() => SaveKeys.SetFlag(SaveKeys.MechIsConstructing, true);

    /// <summary>Kept for the stage wiring that still calls it; the notice is shown by the menu instead.</summary>
    public void TurnOnMechUnderConstructionUI()
    {
    }
}

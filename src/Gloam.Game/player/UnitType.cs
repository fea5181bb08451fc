/// <summary>
/// The playable unit class. It picks the hero's template, the saved-key family (<see cref="SaveKeys.Prefix"/>; the
/// mech has none) and the HUD layout. The numbers are stored, so they must not change.
/// </summary>
public enum UnitType
{
    Ranged = 0,
    Melee = 1,
    Mech = 2,
}

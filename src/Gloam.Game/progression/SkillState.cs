/// <summary>Display state of one tier button of the upgrade panel.</summary>
public enum SkillState
{
    locked = 0,
    upgradeable = 1,
    upgraded = 2,
}

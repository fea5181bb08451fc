/// <summary>The three skills of a hero.</summary>
public enum SkillType
{
    AutoAttack = 0,
    Evasive = 1,
    Special = 2,
}

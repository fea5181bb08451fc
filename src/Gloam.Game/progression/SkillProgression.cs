/// <summary>The tier buttons of one skill: the base tier, tier 1 and tier 2.</summary>
[Serializable]
public class SkillProgression
{
    public SkillButton lvl_1Btn = new();
    public SkillButton lvl_2Btn = new();
    public SkillButton lvl_3Btn = new();
}

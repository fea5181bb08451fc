using Gloam.Engine;

/// <summary>One colour per tier-button state.</summary>
[Serializable]
public class SkillStateColor
{
    public Color locked;
    public Color upgradeable;
    public Color upgraded;

    /// <summary>The colour of <paramref name="state"/>.</summary>
    public Color For(SkillState state) => state switch
    {
        SkillState.upgradeable => upgradeable,
        SkillState.upgraded => upgraded,
        _ => locked,
    };
}

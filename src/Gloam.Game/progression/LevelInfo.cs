/// <summary>
/// One row of a hero's per-level stat table; a table is indexed by the 0-based stored level. <see cref="requiredXP"/>
/// must rise strictly from row to row, since experience fractions divide by the step between neighbouring rows.
/// </summary>
[Serializable]
public class LevelInfo
{
    /// <summary>Display name of the level.</summary>
    public string levelName = "";

    /// <summary>Total hero experience at which this level is reached.</summary>
    public int requiredXP;

    /// <summary>Maximum health at this level.</summary>
    public int hp;

    /// <summary>Attack power.</summary>
    public int pow;

    /// <summary>Shield capacity.</summary>
    public int shield;

    /// <summary>Movement speed.</summary>
    public float movSpd;

    /// <summary>Attack speed.</summary>
    public float atkSpd;
}

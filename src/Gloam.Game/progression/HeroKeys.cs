/// <summary>
/// The saved keys of one hero family (the gunner's or the blade's prefix), made once: a kill and a level-up write and read
/// several of them, and joining the family to each suffix there would make new texts every time.
/// </summary>
public sealed class HeroKeys
{
    public static readonly HeroKeys Ranged = new(SaveKeys.RangedPrefix, SaveKeys.RangedEvasionLvl, SaveKeys.RangedSpecialLvl);
    public static readonly HeroKeys Melee = new(SaveKeys.MeleePrefix, SaveKeys.MeleeEvasionLvl, SaveKeys.MeleeSpecialLvl);

    private HeroKeys(string prefix, string evasionLvl, string specialLvl)
    {
        Prefix = prefix;
        Level = prefix + SaveKeys.Level;
        XP = prefix + SaveKeys.XP;
        HP = prefix + SaveKeys.HP;
        POW = prefix + SaveKeys.POW;
        SHIELD = prefix + SaveKeys.SHIELD;
        MOVSPD = prefix + SaveKeys.MOVSPD;
        ATKSPD = prefix + SaveKeys.ATKSPD;
        Skillpoints = prefix + SaveKeys.Skillpoints;
        AutoAtkLvl = prefix + SaveKeys.AutoAtkLvl;
        EvasionLvl = evasionLvl;
        SpecialLvl = specialLvl;
    }

    /// <summary>The keys of a hero class; null for the mech, which has none of its own.</summary>
    public static HeroKeys? Of(UnitType unit) => unit switch
    {
        UnitType.Ranged => Ranged,
        UnitType.Melee => Melee,
        _ => null,
    };

    public string Prefix { get; }
    public string Level { get; }
    public string XP { get; }
    public string HP { get; }
    public string POW { get; }
    public string SHIELD { get; }
    public string MOVSPD { get; }
    public string ATKSPD { get; }
    public string Skillpoints { get; }
    public string AutoAtkLvl { get; }
    public string EvasionLvl { get; }
    public string SpecialLvl { get; }
}

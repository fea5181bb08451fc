using Vanta.Entities;
using Vanta.Skills;

// The saved stats: the hero's level, stats and skill tiers read from the store and pushed into its weapons, moves,
// health, shield and speed.
public partial class Player
{
    /// <summary>Current unit level.</summary>
    public int playerLevel;

    /// <summary>Saved health stat.</summary>
    public int maxHP;

    /// <summary>Saved shield stat.</summary>
    public int shield;

    /// <summary>Saved attack-power stat.</summary>
    public int power;

    /// <summary>Saved move-speed stat.</summary>
    public float movSpd;

    /// <summary>Saved attack-speed stat: seconds between shots.</summary>
    public float atkSpeed;

    /// <summary>Auto-attack skill level, 0 to 2.</summary>
    public int autoAtkLvl;

    /// <summary>Evasion (roll or dash) skill level, 0 to 2.</summary>
    public int evasionSkillLvl;

    /// <summary>Special (skillshot or spin) skill level, 0 to 2.</summary>
    public int specialSkillLvl;

    /// <summary>
    /// Loads the hero's saved stats and skill tiers into the stat fields and pushes them into the unit's shooters,
    /// skillshots, melee moves, health, shield and speed. The mech has no saved stats: nothing happens for it.
    /// </summary>
    /// <remarks>A snapshot: later changes in the store apply at the next call, and every call refills health and shield.</remarks>
    public void ReadStatsFromSaveStore()
    {
        if (HeroKeys.Of(unitClass) is not { } keys) return;
        playerLevel = Store.GetInt(keys.Level);
        power = Store.GetInt(keys.POW);
        shield = Store.GetInt(keys.SHIELD);
        maxHP = Store.GetInt(keys.HP);
        atkSpeed = Store.GetFloat(keys.ATKSPD);
        movSpd = Store.GetFloat(keys.MOVSPD);
        autoAtkLvl = Store.GetInt(keys.AutoAtkLvl);
        evasionSkillLvl = Store.GetInt(keys.EvasionLvl);
        specialSkillLvl = Store.GetInt(keys.SpecialLvl);
        PropagateStats();
    }

    private void PropagateStats()
    {
        switch (unitClass)
        {
            case UnitType.Melee:
                if (refs.experienceHandler.Exists()) refs.experienceHandler.currentLevel = playerLevel;
                SetMeleeMoves(ComboName, autoAtkLvl);
                SetMeleeMoves(DashName, evasionSkillLvl);
                SetMeleeMoves(SpinName, specialSkillLvl);
                break;
            case UnitType.Ranged:
                if (refs.experienceHandler.Exists()) refs.experienceHandler.currentLevel = playerLevel;
                // Only the shooter of the current tier is tuned; the controller fires the one matching the tier.
                var gun = Transform.Find(TierPath(AutoAttackTierPaths, AutoAttackName, autoAtkLvl))?.GetComponent<Shooter>();
                if (gun.Exists())
                {
                    gun.atkPow = power;
                    gun.rateOfFireInSeconds = atkSpeed; // the attack-speed stat is the interval between shots
                }
                var skillshot = Transform.Find(TierPath(SkillshotTierPaths, SkillshotName, specialSkillLvl))?.GetComponent<PlayerSkillshot>();
                if (skillshot.Exists()) skillshot.UpdateBasePower(power);
                break;
            default:
                return;
        }

        var health = GetComponent<Health>();
        if (health.Exists()) health.setCapacity(maxHP);
        var shieldResource = GetComponent<Shield>();
        if (shieldResource.Exists()) shieldResource.setCapacity(shield);
        speed = movSpd;
    }

    // The paths of the tiers' children, joined once: the stats are read again at every level-up in the fight.
    private static readonly string[] AutoAttackTierPaths = TierPaths(AutoAttackName);
    private static readonly string[] SkillshotTierPaths = TierPaths(SkillshotName);

    private static string[] TierPaths(string weapon)
    {
        var paths = new string[SaveKeys.MaxSkillTier + 1];
        for (int tier = 0; tier < paths.Length; tier++) paths[tier] = weapon + "/" + TierPrefix + tier;
        return paths;
    }

    private static string TierPath(string[] paths, string weapon, int tier) =>
        (uint)tier < (uint)paths.Length ? paths[tier] : weapon + "/" + TierPrefix + tier;

    private readonly List<PlayerMelee> meleeMoves = new();

    // Every move of the active objects under the child gets the power and the tier; the tier decides which moves strike.
    private void SetMeleeMoves(string childName, int tier)
    {
        var child = Transform.Find(childName);
        if (child is null) return;
        meleeMoves.Clear();
        child.SceneObject.GetComponentsInChildren(meleeMoves, false);
        for (int i = 0; i < meleeMoves.Count; i++)
        {
            meleeMoves[i].SetBasePower(power);
            meleeMoves[i].playerLevel = tier;
        }
        meleeMoves.Clear();
    }
}

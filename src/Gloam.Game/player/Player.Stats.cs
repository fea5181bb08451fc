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
        string? prefix = SaveKeys.Prefix(unitClass);
        if (prefix is null) return;
        playerLevel = Store.GetInt(prefix + SaveKeys.Level);
        power = Store.GetInt(prefix + SaveKeys.POW);
        shield = Store.GetInt(prefix + SaveKeys.SHIELD);
        maxHP = Store.GetInt(prefix + SaveKeys.HP);
        atkSpeed = Store.GetFloat(prefix + SaveKeys.ATKSPD);
        movSpd = Store.GetFloat(prefix + SaveKeys.MOVSPD);
        autoAtkLvl = Store.GetInt(prefix + SaveKeys.AutoAtkLvl);
        evasionSkillLvl = Store.GetInt(SaveKeys.EvasionLvl(unitClass)!);
        specialSkillLvl = Store.GetInt(SaveKeys.SpecialLvl(unitClass)!);
        PropagateStats();
    }

    private void PropagateStats()
    {
        switch (unitClass)
        {
            case UnitType.Melee:
                if (refs.experienceHandler.Exists()) refs.experienceHandler.currentLevel = playerLevel;
                SetMeleeMoves("Auto Attack", autoAtkLvl);
                SetMeleeMoves("Dash", evasionSkillLvl);
                SetMeleeMoves("Spin", specialSkillLvl);
                break;
            case UnitType.Ranged:
                if (refs.experienceHandler.Exists()) refs.experienceHandler.currentLevel = playerLevel;
                // Only the shooter of the current tier is tuned; the controller fires the one matching the tier.
                var gun = Transform.Find("AutoAttack/Lvl_" + autoAtkLvl)?.GetComponent<Shooter>();
                if (gun.Exists())
                {
                    gun.atkPow = power;
                    gun.rateOfFireInSeconds = atkSpeed; // the attack-speed stat is the interval between shots
                }
                var skillshot = Transform.Find("Skillshot/Lvl_" + specialSkillLvl)?.GetComponent<PlayerSkillshot>();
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

    // Every move of the active objects under the child gets the power and the tier; the tier decides which moves strike.
    private void SetMeleeMoves(string childName, int tier)
    {
        var child = Transform.Find(childName);
        if (child is null) return;
        var moves = child.SceneObject.GetComponentsInChildren<PlayerMelee>(false);
        for (int i = 0; i < moves.Length; i++)
        {
            moves[i].SetBasePower(power);
            moves[i].playerLevel = tier;
        }
    }
}

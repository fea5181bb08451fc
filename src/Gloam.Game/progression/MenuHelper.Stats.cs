using System.Globalization;
using Gloam.Engine;
using Gloam.Engine.UI;

// The hero panels of the menu: saved stats shown in texts and bars, skill entries, tier steps and the first-run
// defaults. Every operation comes once per hero, in the key families of SaveKeys.
public partial class MenuHelper
{
    /// <summary>Shows Varevir's level as the player counts it (stored level + 1).</summary>
    public void Ranged_ReadLevel(Text statField) => ShowLevel(SaveKeys.RangedPrefix, statField);

    /// <summary>Shows Ruvav's level as the player counts it (stored level + 1).</summary>
    public void Melee_ReadLevel(Text statField) => ShowLevel(SaveKeys.MeleePrefix, statField);

    public void Ranged_ReadHP(Text statField) => ShowInt(SaveKeys.RangedPrefix + SaveKeys.HP, statField);
    public void Melee_ReadHP(Text statField) => ShowInt(SaveKeys.MeleePrefix + SaveKeys.HP, statField);

    public void Ranged_ReadPOW(Text statField) => ShowInt(SaveKeys.RangedPrefix + SaveKeys.POW, statField);
    public void Melee_ReadPOW(Text statField) => ShowInt(SaveKeys.MeleePrefix + SaveKeys.POW, statField);

    public void Ranged_ReadSHIELD(Text statField) => ShowInt(SaveKeys.RangedPrefix + SaveKeys.SHIELD, statField);
    public void Melee_ReadSHIELD(Text statField) => ShowInt(SaveKeys.MeleePrefix + SaveKeys.SHIELD, statField);

    public void Ranged_ReadMOVSPD(Text statField) => ShowFloat(SaveKeys.RangedPrefix + SaveKeys.MOVSPD, 1f, statField);
    public void Melee_ReadMOVSPD(Text statField) => ShowFloat(SaveKeys.MeleePrefix + SaveKeys.MOVSPD, 1f, statField);

    /// <summary>Shows Varevir's attack speed as a percentage (0.75 reads 75).</summary>
    public void Ranged_ReadATKSPD(Text statField) => ShowFloat(SaveKeys.RangedPrefix + SaveKeys.ATKSPD, 100f, statField);

    /// <summary>Shows Ruvav's attack speed unscaled (0.75 reads 0.75).</summary>
    public void Melee_ReadATKSPD(Text statField) => ShowFloat(SaveKeys.MeleePrefix + SaveKeys.ATKSPD, 1f, statField);

    public void Ranged_ReadSkillPoints(Text txt) => ShowInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, txt);
    public void Melee_ReadSkillPoints(Text txt) => ShowInt(SaveKeys.MeleePrefix + SaveKeys.Skillpoints, txt);

    /// <summary>Sets the bar to Varevir's progress from his stored level to the next, by the menu's table.</summary>
    public void Ranged_ReadXP(Slider statField) => ShowXP(SaveKeys.RangedPrefix, rangeDefaultStats, statField, log: true);

    /// <summary>Sets the bar to Ruvav's progress from her stored level to the next, by the menu's table.</summary>
    public void Melee_ReadXP(Slider statField) => ShowXP(SaveKeys.MeleePrefix, meleeDefaultStats, statField, log: false);

    public void Ranged_ReadAutoAtkLvl(SceneObject skillUI) =>
        ShowSkillEntry(SaveKeys.RangedPrefix, SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl, autoAtkReqPlayerLvl, skillUI);

    public void Melee_ReadAutoAtkLvl(SceneObject skillUI) =>
        ShowSkillEntry(SaveKeys.MeleePrefix, SaveKeys.MeleePrefix + SaveKeys.AutoAtkLvl, autoAtkReqPlayerLvl, skillUI);

    public void Ranged_ReadEvasionSkillLvl(SceneObject skillUI) =>
        ShowSkillEntry(SaveKeys.RangedPrefix, SaveKeys.RangedEvasionLvl, evasionSkillReqPlayerLvl, skillUI);

    public void Melee_ReadEvasionSkillLvl(SceneObject skillUI) =>
        ShowSkillEntry(SaveKeys.MeleePrefix, SaveKeys.MeleeEvasionLvl, evasionSkillReqPlayerLvl, skillUI);

    public void Ranged_ReadSpecialSkillLvl(SceneObject skillUI) =>
        ShowSkillEntry(SaveKeys.RangedPrefix, SaveKeys.RangedSpecialLvl, specialReqPlayerLvl, skillUI);

    public void Melee_ReadSpecialSkillLvl(SceneObject skillUI) =>
        ShowSkillEntry(SaveKeys.MeleePrefix, SaveKeys.MeleeSpecialLvl, specialReqPlayerLvl, skillUI);

    // Tier steps raise a tier by one up to the top. They spend no skill point and check no level: the upgrade panel
    // does that.
    public void Ranged_WriteAutoAtkLvl() => StepTier(SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl);
    public void Ranged_WriteRollLvl() => StepTier(SaveKeys.RangedEvasionLvl);
    public void Ranged_WriteSkillshotLvl() => StepTier(SaveKeys.RangedSpecialLvl);
    public void Melee_WriteAutoAtkLvl() => StepTier(SaveKeys.MeleePrefix + SaveKeys.AutoAtkLvl);
    public void Melee_WriteDashLvl() => StepTier(SaveKeys.MeleeEvasionLvl);
    public void Melee_WriteSpinLvl() => StepTier(SaveKeys.MeleeSpecialLvl);

    /// <summary>
    /// Writes the first-run defaults once per installation: every flag "false", both heroes at level 0 with no
    /// experience, tiers or skill points and the stats of row 0 of their tables. Does nothing once
    /// <see cref="SaveKeys.InitialGameLoad"/> is <see cref="SaveKeys.Passed"/>, whatever the other keys hold.
    /// </summary>
    /// <remarks>The menu runs it when it opens, before anything tests a flag.</remarks>
    public void WriteDefaultStats()
    {
        if (Store.GetString(SaveKeys.InitialGameLoad) == SaveKeys.Passed) return;

        Store.SetString(SaveKeys.MechIsConstructing, SaveKeys.False);
        Store.SetString(SaveKeys.MechAvailable, SaveKeys.False);
        Store.SetString(SaveKeys.MechActivationMilestonePassed, SaveKeys.False);
        Store.SetString(SaveKeys.MechMenuUIShown, SaveKeys.False);
        Store.SetString(SaveKeys.TownCleared, SaveKeys.False);
        Store.SetString(SaveKeys.BridgeCleared, SaveKeys.False);
        Store.SetString(SaveKeys.CityCleared, SaveKeys.False);
        Store.SetString(SaveKeys.InitialGameLoad, SaveKeys.Passed);

        WriteHeroDefaults(SaveKeys.RangedPrefix, SaveKeys.RangedSpecialLvl, SaveKeys.RangedEvasionLvl, rangeDefaultStats[0]);
        WriteHeroDefaults(SaveKeys.MeleePrefix, SaveKeys.MeleeSpecialLvl, SaveKeys.MeleeEvasionLvl, meleeDefaultStats[0]);
    }

    private static void WriteHeroDefaults(string prefix, string specialKey, string evasionKey, LevelInfo row)
    {
        Store.SetInt(prefix + SaveKeys.Level, 0);
        Store.SetInt(prefix + SaveKeys.XP, 0);
        Store.SetInt(specialKey, 0);
        Store.SetInt(prefix + SaveKeys.AutoAtkLvl, 0);
        Store.SetInt(evasionKey, 0);
        Store.SetInt(prefix + SaveKeys.Skillpoints, 0);
        Store.SetInt(prefix + SaveKeys.HP, row.hp);
        Store.SetInt(prefix + SaveKeys.POW, row.pow);
        Store.SetInt(prefix + SaveKeys.SHIELD, row.shield);
        Store.SetFloat(prefix + SaveKeys.MOVSPD, row.movSpd);
        Store.SetFloat(prefix + SaveKeys.ATKSPD, row.atkSpd);
    }

    private static void ShowLevel(string prefix, Text statField) =>
        statField.Value = (Store.GetInt(prefix + SaveKeys.Level) + 1).ToString(CultureInfo.InvariantCulture);

    private static void ShowInt(string key, Text field) =>
        field.Value = Store.GetInt(key).ToString(CultureInfo.InvariantCulture);

    private static void ShowFloat(string key, float scale, Text field) =>
        field.Value = (Store.GetFloat(key) * scale).ToString(CultureInfo.InvariantCulture);

    // The menu bar is full from the second-to-last row on, one level before the in-game bar: the menu counts the
    // next level's row as the last one it can show progress towards.
    private void ShowXP(string prefix, LevelInfo[] table, Slider bar, bool log)
    {
        int level = Store.GetInt(prefix + SaveKeys.Level);
        if (level + 1 >= table.Length - 1)
        {
            bar.Value = 1f;
            return;
        }
        int xp = Store.GetInt(prefix + SaveKeys.XP);
        float gained = xp - table[level].requiredXP;
        float needed = table[level + 1].requiredXP - table[level].requiredXP;
        float fraction = gained / needed;
        if (log)
        {
            EngineLog.Info(gained.ToString(CultureInfo.InvariantCulture) + "/ " + needed.ToString(CultureInfo.InvariantCulture), this);
            EngineLog.Info("Result" + fraction.ToString(CultureInfo.InvariantCulture), this);
        }
        bar.Value = fraction;
    }

    // Below the requirement the entry keeps whatever state the scene gave it; it is never switched off here.
    private static void ShowSkillEntry(string prefix, string tierKey, int requiredLevel, SceneObject skillUI)
    {
        if (Store.GetInt(prefix + SaveKeys.Level) < requiredLevel) return;
        var button = skillUI.GetComponent<Button>();
        if (button.Exists()) button.Interactable = true;
        var label = skillUI.Transform.Find("SkillLevel")?.SceneObject.GetComponent<Text>();
        if (label.Exists()) label.Value = Store.GetInt(tierKey).ToString(CultureInfo.InvariantCulture);
    }

    private static void StepTier(string key)
    {
        int tier = Store.GetInt(key);
        Store.SetInt(key, tier < SaveKeys.MaxSkillTier ? tier + 1 : tier);
    }
}

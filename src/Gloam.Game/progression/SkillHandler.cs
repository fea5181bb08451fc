using System.Globalization;
using Gloam.Engine;
using Gloam.Engine.UI;
using Vanta.Gui;

/// <summary>
/// One hero's upgrade panel in the menu: three rows (auto attack, evasion, special) of three tier buttons, a confirm
/// button and a skill-point counter. Each tier shows as locked, upgradeable or upgraded; a tap on a tier that can be
/// bought shows the confirm button, and confirming spends one skill point for one tier.
/// </summary>
/// <remarks>
/// Taps reach the panel through the <see cref="DelayedEvent"/> on each button's object, so a tap and its effect are
/// that delay apart. The view is rebuilt from the store every time the panel is enabled; it does nothing per frame.
/// </remarks>
public class SkillHandler : Behaviour
{
    /// <summary>The hero of this panel: <see cref="UnitType.Ranged"/> uses Varevir's keys, <see cref="UnitType.Melee"/> Ruvav's (<see cref="SaveKeys.Prefix"/>).</summary>
    public UnitType unitClass;

    /// <summary>Auto-attack row.</summary>
    public SkillProgression skill_1 = new();

    /// <summary>Evasion row.</summary>
    public SkillProgression skill_2 = new();

    /// <summary>Special row.</summary>
    public SkillProgression skill_3 = new();

    /// <summary>Background colours per state.</summary>
    public SkillStateColor btnColor = new();

    /// <summary>Text colours per state.</summary>
    public SkillStateColor txtColor = new();

    /// <summary>The confirm button; its object carries a <see cref="DelayedEvent"/>.</summary>
    public Button? upgradeButton;

    /// <summary>Shows the unspent skill points.</summary>
    public Text? points;

    /// <summary>Stored hero level (0-based) from which the auto-attack row is open.</summary>
    public int autoUnlockLvl;

    /// <summary>The same for the evasion row.</summary>
    public int evasionUnlockLvl;

    /// <summary>The same for the special row.</summary>
    public int specialUnlockLvl;

    /// <summary>Stored hero level, as last read.</summary>
    public int charLevel;

    /// <summary>Unspent skill points, as last read.</summary>
    public int skillPointsRemaining;

    /// <summary>Auto-attack tier, as last read.</summary>
    public int autoAtkLvl;

    /// <summary>Evasion tier, as last read.</summary>
    public int evasionLvl;

    /// <summary>Special tier, as last read.</summary>
    public int specialLvl;

    protected override void OnCreate() => CheckSkillUnlocks();

    protected override void OnEnable()
    {
        ReadSkillLevels();
        CheckSkillUnlocks();
    }

    /// <summary>Sets the states of all nine tier buttons from the last read level and tiers.</summary>
    /// <remarks>
    /// An open row owns its base tier. At tier 0 both upper buttons show as upgradeable; the order of buying is kept
    /// by each button's <see cref="SkillButton.reqLevel"/> when it is tapped.
    /// </remarks>
    public void CheckSkillUnlocks()
    {
        CheckRow(skill_1, autoUnlockLvl, autoAtkLvl);
        CheckRow(skill_2, evasionUnlockLvl, evasionLvl);
        CheckRow(skill_3, specialUnlockLvl, specialLvl);
    }

    private void CheckRow(SkillProgression row, int unlockLevel, int tier)
    {
        if (charLevel < unlockLevel)
        {
            SetSkillLocked(row);
            return;
        }
        SetUpgraded(row.lvl_1Btn);
        CheckUpgradability(row.lvl_1Btn);
        if (tier <= 0) SetUpgradeable(row.lvl_2Btn);
        else SetUpgraded(row.lvl_2Btn);
        if (tier < 2) SetUpgradeable(row.lvl_3Btn);
        else SetUpgraded(row.lvl_3Btn);
    }

    private void ReadSkillLevels()
    {
        if (!Keys(unitClass, out string prefix, out string evasionKey, out string specialKey)) return;
        charLevel = Store.GetInt(prefix + SaveKeys.Level);
        skillPointsRemaining = Store.GetInt(prefix + SaveKeys.Skillpoints);
        if (points.Exists()) points.Value = skillPointsRemaining.ToString(CultureInfo.InvariantCulture);
        autoAtkLvl = Store.GetInt(prefix + SaveKeys.AutoAtkLvl);
        evasionLvl = Store.GetInt(evasionKey);
        specialLvl = Store.GetInt(specialKey);
    }

    private void SetLocked(SkillButton button) => SetState(button, SkillState.locked);

    private void SetUpgradeable(SkillButton button) => SetState(button, SkillState.upgradeable);

    private void SetUpgraded(SkillButton button) => SetState(button, SkillState.upgraded);

    private void SetSkillLocked(SkillProgression row)
    {
        SetLocked(row.lvl_1Btn);
        SetLocked(row.lvl_2Btn);
        SetLocked(row.lvl_3Btn);
    }

    private void SetState(SkillButton button, SkillState state)
    {
        button.state = state;
        if (button.background.Exists()) button.background.Color = btnColor.For(state);
        if (button.levelTxt.Exists()) button.levelTxt.Color = txtColor.For(state);

        bool upgraded = state == SkillState.upgraded;
        if (button.icon.Exists()) button.icon.Enabled = upgraded;
        if (button.lockedIcon.Exists()) button.lockedIcon.Enabled = !upgraded;
        if (button.checkmark.Exists()) button.checkmark.Enabled = upgraded;

        // Whatever the state, a tap asks (after the button's delay) whether this tier can be bought now.
        var tapped = DelayedEventOf(button.btn);
        if (tapped is null) return;
        tapped.events.RemoveAllListeners();
        tapped.events.AddListener(() => CheckUpgradability(button));
    }

    private void CheckUpgradability(SkillButton button)
    {
        if (skillPointsRemaining <= 0 || button.state != SkillState.upgradeable)
        {
            ShowUpgradeButton(false);
            return;
        }
        if (!TierOf(button.type, out int tier)) return;
        if (tier != button.reqLevel)
        {
            ShowUpgradeButton(false);
            return;
        }
        ShowUpgradeButton(true);
        var confirm = DelayedEventOf(upgradeButton);
        if (confirm is null) return;
        confirm.events.RemoveAllListeners();
        confirm.events.AddListener(() => PurchaseSkill(button));
    }

    private void PurchaseSkill(SkillButton button)
    {
        if (!TierOf(button.type, out int tier) || tier > 1)
        {
            ReadSkillLevels();
            return;
        }
        if (!Keys(unitClass, out string prefix, out _, out _))
        {
            // No key family: nothing is stored, the button only shows as bought.
            SetUpgraded(button);
            return;
        }
        // The confirm button was shown for a tier that was buyable then; the store may have moved since (a second
        // confirm, a tier step from another widget), and a purchase must never spend a point that is not there or
        // skip a tier.
        ReadSkillLevels();
        TierOf(button.type, out tier);
        if (tier != button.reqLevel || tier > 1 || skillPointsRemaining <= 0)
        {
            ShowUpgradeButton(false);
            return;
        }

        SetUpgraded(button);
        string tierKey = TierKey(button.type, unitClass)!;
        string pointsKey = prefix + SaveKeys.Skillpoints;
        Store.SetInt(pointsKey, Store.GetInt(pointsKey) - 1);
        Store.SetInt(tierKey, Store.GetInt(tierKey) + 1);
        ShowUpgradeButton(false);
        ReadSkillLevels();
    }

    private bool TierOf(SkillType type, out int tier)
    {
        switch (type)
        {
            case SkillType.Special: tier = specialLvl; return true;
            case SkillType.Evasive: tier = evasionLvl; return true;
            case SkillType.AutoAttack: tier = autoAtkLvl; return true;
            default: tier = 0; return false;
        }
    }

    private void ShowUpgradeButton(bool shown)
    {
        if (upgradeButton.Exists()) upgradeButton.SceneObject.SetActive(shown);
    }

    private static DelayedEvent? DelayedEventOf(Button? button) =>
        button.Exists() ? button.GetComponent<DelayedEvent>() : null;

    private static bool Keys(UnitType unit, out string prefix, out string evasionKey, out string specialKey)
    {
        prefix = SaveKeys.Prefix(unit) ?? "";
        evasionKey = SaveKeys.EvasionLvl(unit) ?? "";
        specialKey = SaveKeys.SpecialLvl(unit) ?? "";
        return prefix.Length > 0;
    }

    private static string? TierKey(SkillType type, UnitType unit) => type switch
    {
        SkillType.AutoAttack => SaveKeys.Prefix(unit) is { } prefix ? prefix + SaveKeys.AutoAtkLvl : null,
        SkillType.Evasive => SaveKeys.EvasionLvl(unit),
        SkillType.Special => SaveKeys.SpecialLvl(unit),
        _ => null,
    };
}

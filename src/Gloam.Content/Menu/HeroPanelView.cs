using Gloam.Engine.UI;

namespace Gloam.Content.Menu;

/// <summary>
/// The hero panel's behaviour: shows the picked hero's saved level, stats, experience and skill entries through the
/// menu helper's read operations, and switches the pick between the two heroes, turning the turntable over.
/// </summary>
/// <remarks>The level and stats fields are shared by both heroes; each hero has its own name, tab mark, skill strip
/// and switch button (<see cref="MainMenuCharacterReferences"/>), switched on for the picked hero only.</remarks>
public class HeroPanelView : Behaviour
{
    public MenuHelper? menu;
    public Animator? turntable;
    public MainMenuCharacterReferences ranged = new();
    public MainMenuCharacterReferences melee = new();

    public Text? level;
    public Text? hp;
    public Text? pow;
    public Text? shield;
    public Text? movSpd;
    public Text? atkSpd;
    public Slider? xp;

    /// <summary>Each hero's skill-point counter on its upgrade button.</summary>
    public Text? rangedPoints;
    public Text? meleePoints;

    /// <summary>Each hero's three skill entries (auto attack, evasion, special), each with a "SkillLevel" text.</summary>
    public SceneObject[] rangedSkills = [];
    public SceneObject[] meleeSkills = [];

    /// <summary>The hero picked now, as the selection manager remembers it.</summary>
    public static UnitType Picked => Manager()?.unitClass ?? UnitType.Ranged;

    private static CharSelectionManager? Manager() =>
        CharSelectionManager.Instance ?? SceneObject.Find(MenuScene.SelectionManagerName)?.GetComponent<CharSelectionManager>();

    /// <summary>Shows the picked hero's objects and numbers.</summary>
    public void ShowPicked()
    {
        bool melee = Picked == UnitType.Melee;
        var shown = melee ? this.melee : ranged;
        var hidden = melee ? ranged : this.melee;
        // The switch pressed from the keys goes away with its hero: the focus moves to the one that takes its place,
        // so a second press switches back instead of the ring jumping to the top of the screen.
        var ui = UiEventSystem.Current;
        bool onSwitch = ui is not null && hidden.charSwitchout.Exists() && ui.CurrentSelected is { } focused &&
                        focused.SceneObject == hidden.charSwitchout;
        SetCharacterUI(hidden, false);
        SetCharacterUI(shown, true);
        if (onSwitch && shown.charSwitchout.Exists() && shown.charSwitchout.GetComponent<Selectable>() is { } next) ui!.SetSelected(next);
        Refresh();
    }

    /// <summary>Picks <paramref name="unit"/>; the turntable turns when the pick changes.</summary>
    public void Pick(UnitType unit)
    {
        var manager = Manager();
        if (manager is null || manager.unitClass == unit) return;
        manager.ToggleUnitClass();
        if (turntable.Exists()) turntable.SetTrigger(Turntable.SpinTrigger);
        ShowPicked();
    }

    /// <summary>Picks the other hero.</summary>
    public void SwitchHero() => Pick(Picked == UnitType.Melee ? UnitType.Ranged : UnitType.Melee);

    /// <summary>Reads the picked hero's saved values into the panel.</summary>
    public void Refresh()
    {
        if (!menu.Exists()) return;
        if (Picked == UnitType.Melee)
        {
            if (level.Exists()) menu.Melee_ReadLevel(level);
            if (hp.Exists()) menu.Melee_ReadHP(hp);
            if (pow.Exists()) menu.Melee_ReadPOW(pow);
            if (shield.Exists()) menu.Melee_ReadSHIELD(shield);
            if (movSpd.Exists()) menu.Melee_ReadMOVSPD(movSpd);
            if (atkSpd.Exists()) menu.Melee_ReadATKSPD(atkSpd);
            if (xp.Exists()) menu.Melee_ReadXP(xp);
            if (meleeSkills.Length == 3)
            {
                menu.Melee_ReadAutoAtkLvl(meleeSkills[0]);
                menu.Melee_ReadEvasionSkillLvl(meleeSkills[1]);
                menu.Melee_ReadSpecialSkillLvl(meleeSkills[2]);
            }
        }
        else
        {
            if (level.Exists()) menu.Ranged_ReadLevel(level);
            if (hp.Exists()) menu.Ranged_ReadHP(hp);
            if (pow.Exists()) menu.Ranged_ReadPOW(pow);
            if (shield.Exists()) menu.Ranged_ReadSHIELD(shield);
            if (movSpd.Exists()) menu.Ranged_ReadMOVSPD(movSpd);
            if (atkSpd.Exists()) menu.Ranged_ReadATKSPD(atkSpd);
            if (xp.Exists()) menu.Ranged_ReadXP(xp);
            if (rangedSkills.Length == 3)
            {
                menu.Ranged_ReadAutoAtkLvl(rangedSkills[0]);
                menu.Ranged_ReadEvasionSkillLvl(rangedSkills[1]);
                menu.Ranged_ReadSpecialSkillLvl(rangedSkills[2]);
            }
        }
        Reword(Picked == UnitType.Melee ? meleeSkills : rangedSkills, SaveKeys.PrefixOrVarevir(Picked));
        if (rangedPoints.Exists()) menu.Ranged_ReadSkillPoints(rangedPoints);
        if (meleePoints.Exists()) menu.Melee_ReadSkillPoints(meleePoints);
    }

    /// <summary>
    /// The panel's own wording over the helper's raw values: skills count from 1 like the level, speeds are rounded,
    /// and the attack rate is shots (or blows) per second, which rises as the hero levels up.
    /// </summary>
    private void Reword(SceneObject[] skills, string prefix)
    {
        for (int i = 0; i < skills.Length; i++)
        {
            var label = skills[i].Exists() ? skills[i].Transform.Find(MenuHelper.SkillLevelName)?.SceneObject.GetComponent<Text>() : null;
            if (label.Exists() && int.TryParse(label.Value, out int tier)) label.Value = "LV " + (tier + 1);
        }
        if (movSpd.Exists()) movSpd.Value = Store.GetFloat(prefix + SaveKeys.MOVSPD).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        if (atkSpd.Exists())
        {
            float interval = Store.GetFloat(prefix + SaveKeys.ATKSPD);
            atkSpd.Value = interval > 0f ? (1f / interval).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : "-";
        }
    }

    private static void SetCharacterUI(MainMenuCharacterReferences refs, bool on)
    {
        if (refs.charSelectIcon.Exists()) refs.charSelectIcon.SetActive(on);
        if (refs.charName.Exists()) refs.charName.SetActive(on);
        if (refs.charSkills.Exists()) refs.charSkills.SetActive(on);
        if (refs.charSwitchout.Exists()) refs.charSwitchout.SetActive(on);
    }
}

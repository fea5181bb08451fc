using Gloam.Engine.UI;

/// <summary>
/// One tier button of the upgrade panel and the widgets that show its state. The button's object also carries a
/// <see cref="Vanta.Gui.DelayedEvent"/> that its click starts; the panel binds that event's listeners.
/// </summary>
[Serializable]
public class SkillButton
{
    /// <summary>The skill the button belongs to.</summary>
    public SkillType type;

    /// <summary>The stored tier the skill must have for this button to be bought (0 buys tier 1, 1 buys tier 2).</summary>
    public int reqLevel;

    /// <summary>Current display state.</summary>
    public SkillState state;

    public Button? btn;

    /// <summary>Tinted with the state's button colour.</summary>
    public Image? background;

    /// <summary>The skill's icon, shown only when upgraded.</summary>
    public Image? icon;

    /// <summary>The lock, shown while locked or upgradeable.</summary>
    public Image? lockedIcon;

    /// <summary>Shown only when upgraded.</summary>
    public Image? checkmark;

    /// <summary>Tinted with the state's text colour.</summary>
    public Text? levelTxt;
}

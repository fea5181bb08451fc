namespace Gloam.Content.Menu;

/// <summary>
/// The upgrade panel's two steps made plain: choosing a tier (a click, or Enter on it) rings it and says what it is,
/// what it costs and what stands in the way; UPGRADE, shown only when the tier can be bought, names the tier it buys.
/// The purchase itself stays with the <see cref="SkillHandler"/>.
/// </summary>
public sealed class UpgradeSelection : Behaviour
{
    public SkillHandler? handler;

    /// <summary>The ring laid over the chosen tier.</summary>
    public RectTransform? ring;

    /// <summary>What the chosen tier is and costs.</summary>
    public Text? info;

    /// <summary>The UPGRADE button's caption.</summary>
    public Text? upgradeCaption;

    /// <summary>The skills' names, in row order (auto attack, evasion, special).</summary>
    public string[] skillNames = [];

    private static readonly string[] TierNames = ["I", "II", "III"];
    private SkillButton? chosen;
    private int chosenRow, chosenTier;
    private (SkillState, int, int) described = (SkillState.locked, -1, -1);

    protected override void OnEnable()
    {
        chosen = null;
        if (ring.Exists()) ring.SceneObject.SetActive(false);
        Say("Choose a tier, then UPGRADE. Each tier costs 1 skill point; each level brings one.", UiTheme.Muted);
    }

    /// <summary>The tier buttons call this when chosen.</summary>
    public void Choose(int row, int tier)
    {
        if (!handler.Exists()) return;
        var progression = row switch { 0 => handler.skill_1, 1 => handler.skill_2, _ => handler.skill_3 };
        var button = tier switch { 0 => progression.lvl_1Btn, 1 => progression.lvl_2Btn, _ => progression.lvl_3Btn };
        chosen = button;
        chosenRow = row;
        chosenTier = tier;
        if (ring.Exists() && button.btn.Exists())
        {
            ring.SceneObject.SetActive(true);
            ring.SetParent(button.btn.Transform, keepWorldPlacement: false);
            ring.SetAnchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
            ring.AnchoredPosition = System.Numerics.Vector2.Zero;
            ring.SizeDelta = new System.Numerics.Vector2(12f, 12f);
        }
        Describe();
    }

    protected override void OnUpdate()
    {
        // The handler's reply comes after its short delay; the words follow what it decided, when that changes.
        if (chosen is null || !handler.Exists()) return;
        int tierNow = chosenRow switch { 0 => handler.autoAtkLvl, 1 => handler.evasionLvl, _ => handler.specialLvl };
        if ((chosen.state, tierNow, handler.skillPointsRemaining) != described) Describe();
    }

    private void Describe()
    {
        if (chosen is null || !handler.Exists()) return;
        string name = (chosenRow < skillNames.Length ? skillNames[chosenRow] : "SKILL") + " " + TierNames[chosenTier];
        int tierNow = chosenRow switch { 0 => handler.autoAtkLvl, 1 => handler.evasionLvl, _ => handler.specialLvl };
        described = (chosen.state, tierNow, handler.skillPointsRemaining);
        int unlock = chosenRow switch { 0 => handler.autoUnlockLvl, 1 => handler.evasionUnlockLvl, _ => handler.specialUnlockLvl };
        if (upgradeCaption.Exists()) upgradeCaption.Value = "UPGRADE TO " + TierNames[chosenTier];
        if (chosen.state == SkillState.locked) Say($"{name} opens at level {unlock + 1}.", UiTheme.Muted);
        else if (chosen.state == SkillState.upgraded || tierNow >= chosenTier) Say($"{name} is yours.", UiTheme.Cleared);
        else if (tierNow < chosenTier - 1) Say($"Buy {skillNames[chosenRow]} {TierNames[chosenTier - 1]} first.", UiTheme.Muted);
        else if (handler.skillPointsRemaining <= 0) Say($"{name} costs 1 skill point: none left. Each level brings one.", UiTheme.Warning);
        else Say($"{name} costs 1 skill point of {handler.skillPointsRemaining}. Press UPGRADE to buy it.", UiTheme.Gold);
    }

    private void Say(string text, Color colour)
    {
        if (!info.Exists()) return;
        info.Value = text;
        info.Color = colour;
    }
}

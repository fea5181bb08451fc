/*
 * Drives the skill panel as a player would: the store is filled, the panel opened, a tier button
 * tapped and the upgrade button pressed to confirm. Results are checked in the store, in the shown
 * points and in the look of the buttons. Stored tiers count from 0 while buttons count from 1, so
 * a stored 0 means that the first button is owned and a stored 2 that all three are. Saved values
 * must be written before the panel opens or is enabled again, since that is when it builds its
 * rows.
 */
using Gloam.Engine;

namespace Gloam.Game.Tests.Skills;

public class SkillHandlerTests : GameTest
{
    /// <summary>
    /// A press takes effect after TapDelay, so the clock is run slightly past it; the extra 0.05
    /// keeps the check off the exact boundary.
    /// </summary>
    private void Tap(Gloam.Engine.UI.Button button)
    {
        button.Press();
        Run.RunFor(SkillPanel.TapDelay + 0.05);
    }

    /// <summary>
    /// An unlock level of 0 leaves a row open even to a hero at level 0. The step runs the first
    /// frame, so the panel has started before a test looks at it.
    /// </summary>
    private SkillPanel Open(UnitType unit = UnitType.Ranged, int autoUnlock = 0, int evasionUnlock = 0, int specialUnlock = 0)
    {
        var panel = new SkillPanel(unit, autoUnlock, evasionUnlock, specialUnlock);
        Run.Step();
        return panel;
    }

    /// <summary>
    /// Writes all five values of one hero, so a tier left out is reset to 0 and doesn't keep what
    /// an earlier call stored.
    /// </summary>
    private static void Stored(string prefix, int level, int points, int auto = 0, int evasion = 0, int special = 0)
    {
        Store.SetInt(prefix + SaveKeys.Level, level);
        Store.SetInt(prefix + SaveKeys.Skillpoints, points);
        Store.SetInt(prefix + SaveKeys.AutoAtkLvl, auto);
        // Evasion and special have complete keys of their own per hero, so they are chosen here
        // instead of being joined to the prefix. Any prefix other than the ranged one selects the
        // melee keys.
        Store.SetInt(prefix == SaveKeys.RangedPrefix ? SaveKeys.RangedEvasionLvl : SaveKeys.MeleeEvasionLvl, evasion);
        Store.SetInt(prefix == SaveKeys.RangedPrefix ? SaveKeys.RangedSpecialLvl : SaveKeys.MeleeSpecialLvl, special);
    }

    /// <summary>
    /// Checks the whole look of a button against one state. Locked and upgradeable share the same
    /// icons and differ only in their colours, so the colours are needed to tell them apart.
    /// </summary>
    private static void AssertState(SkillButton b, SkillState state)
    {
        Assert.Equal(state, b.state);
        bool upgraded = state == SkillState.upgraded;
        Assert.Equal(upgraded, b.icon!.Enabled);
        Assert.Equal(!upgraded, b.lockedIcon!.Enabled);
        Assert.Equal(upgraded, b.checkmark!.Enabled);
        var (bg, txt) = state switch
        {
            SkillState.locked => (SkillPanel.LockedBg, SkillPanel.LockedTxt),
            SkillState.upgradeable => (SkillPanel.UpgradeableBg, SkillPanel.UpgradeableTxt),
            _ => (SkillPanel.UpgradedBg, SkillPanel.UpgradedTxt),
        };
        Assert.Equal(bg, b.background!.Color);
        Assert.Equal(txt, b.levelTxt!.Color);
    }

    [Fact]
    public void Panel_LocksTheRow_BelowItsUnlockLevel_AndItsTapsNeverOfferAnUpgrade()
    {
        // Three points are at hand, so it is the level (1 against the required 2) that blocks the
        // row and not a lack of points.
        Stored(SaveKeys.RangedPrefix, level: 1, points: 3);
        var panel = Open(evasionUnlock: 2);
        var row = panel.Row(SkillType.Evasive);

        AssertState(row.lvl_1Btn, SkillState.locked);
        AssertState(row.lvl_2Btn, SkillState.locked);
        AssertState(row.lvl_3Btn, SkillState.locked);
        // The auto-attack row unlocks at 0 and shows its first tier as owned, which proves that
        // the lock applies per row.
        AssertState(panel.Row(SkillType.AutoAttack).lvl_1Btn, SkillState.upgraded);
        Assert.Equal("3", panel.points.Value);

        foreach (var b in new[] { row.lvl_1Btn, row.lvl_2Btn, row.lvl_3Btn })
        {
            Tap(b.btn!);
            Assert.False(panel.UpgradeShown);
        }
    }

    [Fact]
    public void BuyingATier_StoresTheTierAndSpendsThePoint_InTierOrder()
    {
        Stored(SaveKeys.RangedPrefix, level: 2, points: 1);
        // The level equals the unlock level, so this also covers the boundary: 2 against 2 is
        // open.
        var panel = Open(evasionUnlock: 2);
        var row = panel.Row(SkillType.Evasive);
        AssertState(row.lvl_1Btn, SkillState.upgraded);
        AssertState(row.lvl_2Btn, SkillState.upgradeable);
        // The third button looks upgradeable although the second isn't owned yet; the order of
        // tiers is enforced on the tap, not in the look.
        AssertState(row.lvl_3Btn, SkillState.upgradeable);

        // Tier 2 needs tier 1 first.
        Tap(row.lvl_3Btn.btn!);
        Assert.False(panel.UpgradeShown);
        Tap(row.lvl_2Btn.btn!);
        Assert.True(panel.UpgradeShown);

        Tap(panel.upgrade);

        // Buying the second button stores tier 1, and the single point drops to 0.
        Assert.Equal(1, Store.GetInt(SaveKeys.RangedEvasionLvl));
        Assert.Equal(0, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.Equal("0", panel.points.Value);
        Assert.False(panel.UpgradeShown);
        AssertState(row.lvl_2Btn, SkillState.upgraded);
        Assert.Equal(0, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl));
        Assert.Equal(0, Store.GetInt(SaveKeys.RangedSpecialLvl));
    }

    [Fact]
    public void TopTier_IsBoughtAfterTheFirst_WithTheNextPoint()
    {
        // Two points pay for both purchases: the stored tier goes 0, 1, 2 while the points go 2,
        // 1, 0.
        Stored(SaveKeys.MeleePrefix, level: 0, points: 2);
        var panel = Open(UnitType.Melee);
        var row = panel.Row(SkillType.Special);

        Tap(row.lvl_2Btn.btn!);
        Tap(panel.upgrade);
        Tap(row.lvl_3Btn.btn!);
        Assert.True(panel.UpgradeShown);
        Tap(panel.upgrade);

        Assert.Equal(2, Store.GetInt(SaveKeys.MeleeSpecialLvl));
        Assert.Equal(0, Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.Skillpoints));
        AssertState(row.lvl_3Btn, SkillState.upgraded);
        // Only melee keys were stored at the start, so a ranged points key existing now would mean
        // the purchase touched the wrong hero.
        Assert.False(Store.HasKey(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
    }

    [Fact]
    public void Tap_HidesTheUpgrade_WhenNoPointIsLeft()
    {
        Stored(SaveKeys.RangedPrefix, level: 3, points: 0, auto: 1);
        var panel = Open();
        // Shown by hand first, so that the final check proves the tap hides it and not that it was
        // hidden all along.
        panel.upgrade.SceneObject.SetActive(true);
        var row = panel.Row(SkillType.AutoAttack);
        AssertState(row.lvl_2Btn, SkillState.upgraded);
        // The look ignores the points: with 0 left, the next tier still shows as upgradeable.
        AssertState(row.lvl_3Btn, SkillState.upgradeable);

        Tap(row.lvl_3Btn.btn!);

        Assert.False(panel.UpgradeShown);
    }

    [Fact]
    public void TopTierRow_ShowsAllUpgraded_AndAStrayPurchaseOnlyRefreshes()
    {
        Stored(SaveKeys.RangedPrefix, level: 3, points: 2, special: 1);
        var panel = Open();
        var row = panel.Row(SkillType.Special);
        Tap(row.lvl_3Btn.btn!);
        Assert.True(panel.UpgradeShown);

        // The tier reaches the top by another way before the player confirms.
        Store.SetInt(SaveKeys.RangedSpecialLvl, 2);
        // Differs from the 2 points the panel opened with, so that the "1" shown afterwards has to
        // come from the store.
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, 1);
        Tap(panel.upgrade);

        // The confirmed tier is already owned, so the tier must not pass its top of 2 and no point
        // may be spent.
        Assert.Equal(2, Store.GetInt(SaveKeys.RangedSpecialLvl));
        Assert.Equal(1, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.Equal("1", panel.points.Value);

        // Switching the panel off and on makes it build its rows again from the store.
        panel.root.SetActive(false);
        panel.root.SetActive(true);
        AssertState(row.lvl_1Btn, SkillState.upgraded);
        AssertState(row.lvl_2Btn, SkillState.upgraded);
        AssertState(row.lvl_3Btn, SkillState.upgraded);
    }

    [Fact]
    public void DoubleConfirm_BuysOneTierOnly()
    {
        Stored(SaveKeys.RangedPrefix, level: 1, points: 2);
        var panel = Open();
        var row = panel.Row(SkillType.AutoAttack);
        Tap(row.lvl_2Btn.btn!);

        // No time passes between the presses, so both fall within one delay. If both counted, the
        // tier would be 2 with no point left, instead of 1 and 1.
        panel.upgrade.Press();
        panel.upgrade.Press();
        Run.RunFor(SkillPanel.TapDelay + 0.05);

        Assert.Equal(1, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl));
        Assert.Equal(1, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
    }

    [Fact]
    public void EnablingThePanel_RebuildsItFromTheStore()
    {
        Stored(SaveKeys.RangedPrefix, level: 0, points: 0);
        var panel = Open(specialUnlock: 2);
        var row = panel.Row(SkillType.Special);
        AssertState(row.lvl_2Btn, SkillState.locked);
        // The store changes while the panel is off, so the new values can only show up through the
        // enabling.
        panel.root.SetActive(false);

        Stored(SaveKeys.RangedPrefix, level: 2, points: 1, special: 1);
        panel.root.SetActive(true);

        Assert.Equal(2, panel.handler.charLevel);
        Assert.Equal(1, panel.handler.specialLvl);
        Assert.Equal("1", panel.points.Value);
        AssertState(row.lvl_1Btn, SkillState.upgraded);
        AssertState(row.lvl_2Btn, SkillState.upgraded);
        AssertState(row.lvl_3Btn, SkillState.upgradeable);
    }

    /// <summary>
    /// Each row names the one tier key and the one points key that a purchase may change for that
    /// hero and skill.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Ranged, SkillType.AutoAttack, SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl, SaveKeys.RangedPrefix + SaveKeys.Skillpoints)]
    [InlineData(UnitType.Ranged, SkillType.Evasive, SaveKeys.RangedEvasionLvl, SaveKeys.RangedPrefix + SaveKeys.Skillpoints)]
    [InlineData(UnitType.Ranged, SkillType.Special, SaveKeys.RangedSpecialLvl, SaveKeys.RangedPrefix + SaveKeys.Skillpoints)]
    [InlineData(UnitType.Melee, SkillType.AutoAttack, SaveKeys.MeleePrefix + SaveKeys.AutoAtkLvl, SaveKeys.MeleePrefix + SaveKeys.Skillpoints)]
    [InlineData(UnitType.Melee, SkillType.Evasive, SaveKeys.MeleeEvasionLvl, SaveKeys.MeleePrefix + SaveKeys.Skillpoints)]
    [InlineData(UnitType.Melee, SkillType.Special, SaveKeys.MeleeSpecialLvl, SaveKeys.MeleePrefix + SaveKeys.Skillpoints)]
    public void Purchase_WritesTheHerosOwnKeys(UnitType unit, SkillType skill, string tierKey, string pointsKey)
    {
        // Both heroes can afford a tier, so a purchase charged to the wrong one would succeed and
        // be noticed.
        Stored(SaveKeys.RangedPrefix, level: 1, points: 1);
        Stored(SaveKeys.MeleePrefix, level: 1, points: 1);
        var panel = Open(unit);
        Tap(panel.Row(skill).lvl_2Btn.btn!);
        Tap(panel.upgrade);

        Assert.Equal(1, Store.GetInt(tierKey));
        Assert.Equal(0, Store.GetInt(pointsKey));
        // All six tiers start at 0, so a sum of 1 means that no other key was raised along with
        // the expected one.
        int tiersRaised = 0;
        foreach (var key in new[] { SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl, SaveKeys.RangedEvasionLvl, SaveKeys.RangedSpecialLvl, SaveKeys.MeleePrefix + SaveKeys.AutoAtkLvl, SaveKeys.MeleeEvasionLvl, SaveKeys.MeleeSpecialLvl })
            tiersRaised += Store.GetInt(key);
        Assert.Equal(1, tiersRaised);
        // One of the two points is spent, so 1 remains over both heroes.
        Assert.Equal(1, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints) + Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.Skillpoints));
    }

    [Fact]
    public void MechPanel_ReadsAndWritesNothing()
    {
        // Gives the ranged hero points, so a mech panel falling back to ranged keys would show 2
        // and offer an upgrade.
        Stored(SaveKeys.RangedPrefix, level: 2, points: 2);
        var panel = Open(UnitType.Mech);
        Assert.Equal("?", panel.points.Value);
        Assert.Equal(0, panel.handler.skillPointsRemaining);
        Tap(panel.Row(SkillType.AutoAttack).lvl_2Btn.btn!);
        Assert.False(panel.UpgradeShown);
        Assert.Equal(2, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
    }
}

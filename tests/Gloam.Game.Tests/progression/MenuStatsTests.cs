/*
 * Checks how MenuHelper moves data between the save store and the menu: first-run defaults, skill
 * tier steps, and the texts, bars and buttons that show stored values. A typical test seeds Store,
 * runs an operation on the shared helper, then reads the store or a widget built by MenuRig under
 * the canvas. The theories call operations by name through NamedOperations.TryCall, so renaming
 * such a method on MenuHelper breaks them even though the code still compiles.
 */
using Gloam.Engine;
using Gloam.Engine.UI;
using Gloam.Game.Tests.Hud;

namespace Gloam.Game.Tests.Menu;

public class MenuStatsTests : GameTest
{
    private readonly MenuHelper menu;
    private readonly Canvas canvas;

    /// <summary>
    /// xUnit creates a new instance for each test case, so a test may edit these tables without
    /// affecting another. Both heroes need 0, 100, 200, 300 and 400 experience, but hit points
    /// start at 100 for ranged and 300 for melee, which exposes a mix-up of the two.
    /// </summary>
    public MenuStatsTests()
    {
        canvas = UiRig.MakeCanvas();
        menu = new SceneObject("MenuHelper").AddComponent<MenuHelper>();
        menu.rangeDefaultStats = MenuRig.Table(5, hpBase: 100);
        menu.meleeDefaultStats = MenuRig.Table(5, hpBase: 300);
    }

    [Fact]
    public void WriteDefaultStats_WritesEveryFlagAndRowZeroOfEachTable_OnFreshStore()
    {
        // A missing flag is neither value: onboarding that waits for "false" stays off until the defaults exist.
        Assert.False(SaveKeys.IsFalse(SaveKeys.TownCleared));

        menu.WriteDefaultStats();

        string[] flags =
        [
            SaveKeys.MechIsConstructing, SaveKeys.MechAvailable, SaveKeys.MechActivationMilestonePassed, SaveKeys.MechMenuUIShown,
            SaveKeys.TownCleared, SaveKeys.BridgeCleared, SaveKeys.CityCleared,
        ];
        // The "missing" fallback separates a key that was never written from one that holds
        // "false".
        foreach (var flag in flags) Assert.Equal("false", Store.GetString(flag, "missing"));
        Assert.Equal("Passed", Store.GetString(SaveKeys.InitialGameLoad));
        Assert.True(SaveKeys.IsFalse(SaveKeys.TownCleared));

        // Runs the same checks for both heroes, each against row zero of its own table.
        foreach (var (prefix, evasion, special, row) in new[]
                 {
                     (SaveKeys.RangedPrefix, SaveKeys.RangedEvasionLvl, SaveKeys.RangedSpecialLvl, menu.rangeDefaultStats[0]),
                     (SaveKeys.MeleePrefix, SaveKeys.MeleeEvasionLvl, SaveKeys.MeleeSpecialLvl, menu.meleeDefaultStats[0]),
                 })
        {
            foreach (var key in new[] { prefix + SaveKeys.Level, prefix + SaveKeys.XP, prefix + SaveKeys.AutoAtkLvl, evasion, special, prefix + SaveKeys.Skillpoints })
            {
                Assert.True(Store.HasKey(key), key);
                // With -1 as the fallback, an absent key cannot pass for a stored 0.
                Assert.Equal(0, Store.GetInt(key, -1));
            }
            Assert.Equal(row.hp, Store.GetInt(prefix + SaveKeys.HP));
            Assert.Equal(row.pow, Store.GetInt(prefix + SaveKeys.POW));
            Assert.Equal(row.shield, Store.GetInt(prefix + SaveKeys.SHIELD));
            Assert.Equal(row.movSpd, Store.GetFloat(prefix + SaveKeys.MOVSPD));
            Assert.Equal(row.atkSpd, Store.GetFloat(prefix + SaveKeys.ATKSPD));
        }
        // A literal number, so the check does not rest on the table the loop read from.
        Assert.Equal(300, Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.HP));

        // Launch and consent keys belong to other parts of the game.
        Assert.False(Store.HasKey(SaveKeys.FirstLaunch));
        Assert.False(Store.HasKey(SaveKeys.FirstSessionDate));
        Assert.False(Store.HasKey(SaveKeys.AnalyticsConsent));
        Assert.False(Store.HasKey(SaveKeys.AdvertisingConsent));
    }

    [Fact]
    public void WriteDefaultStats_ChangesNothing_WhenRunAgainAfterProgress()
    {
        menu.WriteDefaultStats();
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 3);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 340);
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.Skillpoints, 2);
        // 777 is in neither table (100 to 140 and 300 to 340), so a rewrite of the defaults would
        // be noticed.
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.HP, 777);
        Store.SetString(SaveKeys.TownCleared, "true");
        Store.SetString(SaveKeys.MechAvailable, "true");

        // The first call left InitialGameLoad at "Passed", which must turn this one into a no-op.
        menu.WriteDefaultStats();

        Assert.Equal(3, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level));
        Assert.Equal(340, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP));
        Assert.Equal(2, Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.Skillpoints));
        Assert.Equal(777, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.HP));
        Assert.Equal("true", Store.GetString(SaveKeys.TownCleared));
        Assert.Equal("true", Store.GetString(SaveKeys.MechAvailable));
    }

    [Fact]
    public void WriteDefaultStats_WritesNothing_WhenInitialGameLoadIsPassed()
    {
        // Only the marker is stored here, with no defaults beside it. The keys must stay absent,
        // which shows that the marker decides, not a search for missing keys.
        Store.SetString(SaveKeys.InitialGameLoad, "Passed");
        menu.WriteDefaultStats();
        Assert.False(Store.HasKey(SaveKeys.TownCleared));
        Assert.False(Store.HasKey(SaveKeys.RangedPrefix + SaveKeys.HP));
        Assert.False(Store.HasKey(SaveKeys.MeleePrefix + SaveKeys.Level));
    }

    [Theory]
    [InlineData("Ranged_WriteAutoAtkLvl", SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl)]
    [InlineData("Ranged_WriteRollLvl", SaveKeys.RangedEvasionLvl)]
    [InlineData("Ranged_WriteSkillshotLvl", SaveKeys.RangedSpecialLvl)]
    [InlineData("Melee_WriteAutoAtkLvl", SaveKeys.MeleePrefix + SaveKeys.AutoAtkLvl)]
    [InlineData("Melee_WriteDashLvl", SaveKeys.MeleeEvasionLvl)]
    [InlineData("Melee_WriteSpinLvl", SaveKeys.MeleeSpecialLvl)]
    public void TierStep_RaisesByOneUpToTwo_WithoutSpendingPoints(string operation, string key)
    {
        // One point for each hero, so a step that spent a point would leave 0 instead of 1.
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, 1);
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.Skillpoints, 1);
        int[] seen = new int[4];
        for (int i = 0; i < 4; i++)
        {
            // Read before the call, so seen[i] is the tier after i steps: 0 from the key not yet
            // written, then 1, then 2, and 2 again because the third step is capped.
            seen[i] = Store.GetInt(key);
            Assert.True(NamedOperations.TryCall(menu, operation, OperationArgument.None));
        }
        Assert.Equal([0, 1, 2, 2], seen);
        Assert.Equal(2, Store.GetInt(key));
        Assert.Equal(1, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.Equal(1, Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.Skillpoints));
    }

    /// <summary>
    /// Levels are stored from zero and shown from one, so 0 reads "1" and 4 reads "5"; the other
    /// stats appear unchanged, and a stored 0 shows as "0", not as an empty text.
    /// </summary>
    [Theory]
    [InlineData("Ranged_ReadLevel", SaveKeys.RangedPrefix + SaveKeys.Level, 0, "1")]
    [InlineData("Melee_ReadLevel", SaveKeys.MeleePrefix + SaveKeys.Level, 4, "5")]
    [InlineData("Ranged_ReadHP", SaveKeys.RangedPrefix + SaveKeys.HP, 240, "240")]
    [InlineData("Melee_ReadHP", SaveKeys.MeleePrefix + SaveKeys.HP, 310, "310")]
    [InlineData("Ranged_ReadPOW", SaveKeys.RangedPrefix + SaveKeys.POW, 12, "12")]
    [InlineData("Melee_ReadPOW", SaveKeys.MeleePrefix + SaveKeys.POW, 9, "9")]
    [InlineData("Ranged_ReadSHIELD", SaveKeys.RangedPrefix + SaveKeys.SHIELD, 35, "35")]
    [InlineData("Melee_ReadSHIELD", SaveKeys.MeleePrefix + SaveKeys.SHIELD, 0, "0")]
    [InlineData("Ranged_ReadSkillPoints", SaveKeys.RangedPrefix + SaveKeys.Skillpoints, 2, "2")]
    [InlineData("Melee_ReadSkillPoints", SaveKeys.MeleePrefix + SaveKeys.Skillpoints, 1, "1")]
    public void ReadIntegerStat_ShowsStoredValue_AsDecimalText(string operation, string key, int stored, string shown)
    {
        Store.SetInt(key, stored);
        // Starts with "old" so that an operation that writes nothing fails the comparison.
        var field = MenuRig.Text("Field", canvas.Transform, "old");
        Assert.True(NamedOperations.TryCall(menu, operation, OperationArgument.OfObject(field)));
        Assert.Equal(shown, field.Value);
    }

    /// <summary>
    /// The same stored 0.75 shows as "75" for ranged attack speed, multiplied by 100, and as "0.75"
    /// for melee; movement speed is not scaled for either hero.
    /// </summary>
    [Theory]
    [InlineData("Ranged_ReadATKSPD", SaveKeys.RangedPrefix + SaveKeys.ATKSPD, 0.75f, "75")]
    [InlineData("Melee_ReadATKSPD", SaveKeys.MeleePrefix + SaveKeys.ATKSPD, 0.75f, "0.75")]
    [InlineData("Ranged_ReadMOVSPD", SaveKeys.RangedPrefix + SaveKeys.MOVSPD, 4.5f, "4.5")]
    [InlineData("Melee_ReadMOVSPD", SaveKeys.MeleePrefix + SaveKeys.MOVSPD, 5.25f, "5.25")]
    public void ReadFloatStat_ShowsStoredValue_ScaledOnlyForVarevirsAttackSpeed(string operation, string key, float stored, string shown)
    {
        Store.SetFloat(key, stored);
        var field = MenuRig.Text("Field", canvas.Transform);
        Assert.True(NamedOperations.TryCall(menu, operation, OperationArgument.OfObject(field)));
        Assert.Equal(shown, field.Value);
    }

    /// <summary>
    /// The fill is the experience gained within the level divided by the level's span: at level 0
    /// with 25, (25 - 0) / (100 - 0) = 0.25. Level 3 is the second to last of the five rows, and
    /// from there the bar is full whatever the experience, even 0.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.RangedPrefix, 3, 0, 1f)]
    [InlineData(SaveKeys.RangedPrefix, 4, 999, 1f)]
    [InlineData(SaveKeys.MeleePrefix, 3, 310, 1f)]
    [InlineData(SaveKeys.RangedPrefix, 2, 250, 0.5f)]
    [InlineData(SaveKeys.MeleePrefix, 2, 250, 0.5f)]
    [InlineData(SaveKeys.RangedPrefix, 0, 25, 0.25f)]
    public void ReadXP_FillsBarFromStoredLevel_FullFromSecondToLastRow(string prefix, int level, int xp, float expected)
    {
        // Five rows needing 0, 100, 200, 300, 400; row 2 to row 3 spans 200..300, so 250 is halfway.
        Store.SetInt(prefix + SaveKeys.Level, level);
        Store.SetInt(prefix + SaveKeys.XP, xp);
        var bar = MenuRig.Slider("XP", canvas.Transform);
        // The save key prefix doubles as the start of the method's name, so changing the prefix
        // would also change which operation is looked up.
        NamedOperations.TryCall(menu, prefix + "ReadXP", OperationArgument.OfObject(bar));
        Assert.Equal(expected, bar.Value, 5);
    }

    [Fact]
    public void ReadXP_FillsTheBarWithTheFractionOfTheLevel_ForEitherHero()
    {
        // Only the ranged table changes: level 2 now spans 100 to 200, so 150 gives (150 - 100) /
        // 100 = 0.5. The untouched melee table has that span at level 1, so the same 150 gives 0.5
        // there too, but only if each hero reads its own table and level.
        menu.rangeDefaultStats[2].requiredXP = 100;
        menu.rangeDefaultStats[3].requiredXP = 200;
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 2);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 150);
        var bar = MenuRig.Slider("XP", canvas.Transform);

        menu.Ranged_ReadXP(bar);

        Assert.Equal(0.5f, bar.Value, 5);

        // Cleared so that the melee check cannot pass on the value left by the ranged one.
        bar.Value = 0f;
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.Level, 1);
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.XP, 150);
        menu.Melee_ReadXP(bar);
        Assert.Equal(0.5f, bar.Value, 5);
    }

    [Theory]
    [InlineData("Ranged_ReadAutoAtkLvl", SaveKeys.RangedPrefix, SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl)]
    [InlineData("Ranged_ReadEvasionSkillLvl", SaveKeys.RangedPrefix, SaveKeys.RangedEvasionLvl)]
    [InlineData("Ranged_ReadSpecialSkillLvl", SaveKeys.RangedPrefix, SaveKeys.RangedSpecialLvl)]
    [InlineData("Melee_ReadAutoAtkLvl", SaveKeys.MeleePrefix, SaveKeys.MeleePrefix + SaveKeys.AutoAtkLvl)]
    [InlineData("Melee_ReadEvasionSkillLvl", SaveKeys.MeleePrefix, SaveKeys.MeleeEvasionLvl)]
    [InlineData("Melee_ReadSpecialSkillLvl", SaveKeys.MeleePrefix, SaveKeys.MeleeSpecialLvl)]
    public void ReadSkillEntry_OpensEntryAndShowsTier_OnlyFromItsRequiredLevel(string operation, string prefix, string tierKey)
    {
        // All three requirements are equal, so the same two player levels fit whichever skill the
        // row names.
        menu.autoAtkReqPlayerLvl = 1;
        menu.evasionSkillReqPlayerLvl = 1;
        menu.specialReqPlayerLvl = 1;
        // The tier is stored from the start, so a label still at "-" means the operation held it
        // back, not that there was nothing to show.
        Store.SetInt(tierKey, 2);
        var closed = SkillEntry("Closed", interactable: false);
        var open = SkillEntry("Open", interactable: true);

        // Below the requirement the entry keeps the scene's state, whatever that is.
        Store.SetInt(prefix + SaveKeys.Level, 0);
        NamedOperations.TryCall(menu, operation, OperationArgument.OfObject(closed.SceneObject));
        NamedOperations.TryCall(menu, operation, OperationArgument.OfObject(open.SceneObject));
        Assert.False(closed.Interactable);
        Assert.True(open.Interactable);
        Assert.Equal("-", Label(closed).Value);
        Assert.Equal("-", Label(open).Value);

        // The requirement is inclusive: a level equal to it opens the entry and shows the tier.
        Store.SetInt(prefix + SaveKeys.Level, 1);
        NamedOperations.TryCall(menu, operation, OperationArgument.OfObject(closed.SceneObject));
        Assert.True(closed.Interactable);
        Assert.Equal("2", Label(closed).Value);
    }

    /// <summary>
    /// Builds a button with a child text named "SkillLevel". The operation receives only the
    /// button's object and has to reach the label from there; "-" marks a label not yet written.
    /// </summary>
    private Button SkillEntry(string name, bool interactable)
    {
        var button = MenuRig.Button(name, canvas.Transform, interactable);
        MenuRig.Text("SkillLevel", button.Transform, "-");
        return button;
    }

    /// <summary>
    /// Finds the child by the name SkillEntry gives it, so the two must change together.
    /// </summary>
    private static Text Label(Button entry) => entry.Transform.Find("SkillLevel")!.SceneObject.GetComponent<Text>()!;
}

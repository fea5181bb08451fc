/*
 * Checks how ExperienceHandler turns experience into levels, saved stats, skill points, events and
 * the level label. MakeHero builds the unit, Run.Step lets the handler start from the saved total,
 * and IncreaseXP then drives the gains. Saved values must therefore be written to Store before
 * that first step, and listeners that are to hear start-up events added before it too. Levels
 * count from zero and index the rows of Table. Results are read from the handler, from Store under
 * the class's key prefix, from EngineLog, and from the fractions and journal lists, which start
 * empty because xUnit creates a new instance for each test.
 */
using Gloam.Engine;
using Gloam.Engine.UI;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Game.Tests.Progression;

public class ExperienceHandlerTests : GameTest
{
    private readonly List<float> fractions = new();
    private readonly List<string> journal = new();
    private Text? levelText;

    /// <summary>
    /// The other stats derive from hp so that rows differ in each column. An hp of 150 gives pow 15
    /// and shield 37, since the integer division drops the rest, with movSpd 5.15 and atkSpd 0.485.
    /// </summary>
    private static LevelInfo Row(int requiredXP, int hp) => new()
    {
        levelName = "L" + requiredXP, requiredXP = requiredXP, hp = hp, pow = hp / 10, shield = hp / 4,
        movSpd = 5f + hp / 1000f, atkSpd = 0.5f - hp / 10000f,
    };

    /// <summary>
    /// Thresholds are running totals, not amounts per level: 0, 100, 250 and 450 belong to levels 0
    /// to 3. Many expected numbers below depend on them.
    /// </summary>
    private static LevelInfo[] Table() => [Row(0, 100), Row(100, 120), Row(250, 150), Row(450, 200)];

    /// <summary>
    /// Matches the whole message, so a longer entry that merely contains the text isn't counted.
    /// </summary>
    private static int Count(string message)
    {
        int n = 0;
        foreach (var e in EngineLog.Entries) if (e.Message == message) n++;
        return n;
    }

    /// <summary>
    /// A hero with its "Stats" child, wired as the hero template wires it: the saved stats are written on every
    /// level-up. The handler starts at the next frame.
    /// </summary>
    private ExperienceHandler MakeHero(UnitType unitClass, LevelInfo[]? table = null, int currentLevel = 0)
    {
        // The label carries the tag and exists before the handler starts, so that the handler has
        // a text to fill in.
        var label = SceneObject.CreateWith<RectTransform>("LevelText");
        label.Tag = HudPaths.LevelTextTag;
        levelText = label.AddComponent<Text>();

        var hero = Make("Hero");
        var stats = Make("Stats", hero);
        stats.Tag = SceneTags.Stats;
        ExperienceHandler xp;
        // The batch keeps the component from coming alive until its class, table, level and
        // listeners are in place.
        using (Host.Batch())
        {
            xp = stats.AddComponent<ExperienceHandler>();
            xp.unitClass = unitClass;
            xp.levelData = table ?? Table();
            xp.currentLevel = currentLevel;
            xp.onLevelUp.Wire(xp.WriteStatsToSaveStore, stats);
            xp.onXPPercentageChange.AddListener(fractions.Add);
        }
        return xp;
    }

    [Fact]
    public void IncreaseXP_ReportsFractionBeforeLevelCheck_WithGainsOf15()
    {
        var xp = MakeHero(UnitType.Ranged);
        Run.Step();

        xp.IncreaseXP(15);
        // 15 of the 100 needed for level 1 is 0.15.
        Assert.Equal(0.15f, fractions[^1], 5);

        for (int i = 0; i < 6; i++) xp.IncreaseXP(15);
        // The seventh gain crosses 100: it reports 1.05 and raises the level.
        Assert.Equal(105, xp.currentXP);
        Assert.Equal(1.05f, fractions[^1], 5);
        Assert.Equal(1, xp.currentLevel);

        xp.IncreaseXP(15);
        // The fraction is measured within the current level: 20 points past 100, out of the 150
        // between rows 1 and 2, about 0.133. Eight gains in total give eight reports.
        Assert.Equal((120f - 100f) / 150f, fractions[^1], 5);
        Assert.Equal(xp.xpPercentage, fractions[^1]);
        Assert.Equal(8, fractions.Count);
        Assert.Equal(120, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP));
    }

    [Fact]
    public void Start_DerivesLevelFromSavedTotal_AndMendsALaggingSavedLevel_WithoutLevelUp()
    {
        // 260 passes the 250 of row 2, while the saved level says 1, so the handler has to correct
        // a gap of one.
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 260);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 1);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints, 1);
        var xp = MakeHero(UnitType.Ranged);
        int startUps = 0, levelUps = 0;
        xp.onStartUp.AddListener(() => startUps++);
        xp.onLevelUp.AddListener(() => levelUps++);

        Run.Step();

        Assert.Equal(260, xp.currentXP);
        Assert.Equal(2, xp.currentLevel);
        Assert.Equal(1, startUps);
        // The correction goes straight to the store; listeners must not take it for a level gained
        // in play.
        Assert.Equal(0, levelUps);
        // A saved level left one behind by an old save is brought up, with the skill point it missed.
        Assert.Equal(2, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level));
        Assert.Equal(2, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.Equal(Table()[2].hp, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.HP));
    }

    [Fact]
    public void Start_WritesNothing_WhenTheSavedLevelMatchesTheExperience()
    {
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 260);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 2);
        var xp = MakeHero(UnitType.Ranged);
        Run.Step();
        Assert.Equal(2, xp.currentLevel);
        // With no skill point or hp key in the store beforehand, their absence shows that start-up
        // wrote neither.
        Assert.False(Store.HasKey(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.False(Store.HasKey(SaveKeys.RangedPrefix + SaveKeys.HP));
    }

    [Fact]
    public void Start_KeepsPresetLevel_WhenNoRowAboveZeroQualifies()
    {
        // 50 reaches only row 0, which doesn't count as a derived level, so the preset 1 survives.
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 50);
        var xp = MakeHero(UnitType.Ranged, currentLevel: 1);
        Run.Step();
        Assert.Equal(1, xp.currentLevel);
    }

    [Theory]
    [InlineData(300, 2)]
    [InlineData(460, 3)]
    [InlineData(9999, 3)]
    public void IncreaseXP_RaisesEveryLevelPassed_WhenOneGainPassesSeveralThresholds(int gain, int level)
    {
        var xp = MakeHero(UnitType.Ranged);
        int levelUps = 0;
        xp.onLevelUp.AddListener(() => levelUps++);
        Run.Step();
        // Counted relative to this value, because start-up may already have logged something.
        int before = Count("LevelUp");

        xp.IncreaseXP(gain);

        Assert.Equal(level, xp.currentLevel);
        // One event per level passed, not one per gain, so the skill points below add up to the
        // same number.
        Assert.Equal(level, levelUps);
        Assert.Equal(before + level, Count("LevelUp"));
        Assert.Equal(level, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level));
        Assert.Equal(level, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints));
        Assert.Equal(Table()[level].hp, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.HP));
        Assert.Equal(levelText!.Value, (level + 1).ToString());

        // One more point crosses no threshold, which shows that the levels already raised aren't
        // raised again.
        xp.IncreaseXP(1);
        Assert.Equal(level, xp.currentLevel);
        Assert.Equal(level, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level));
    }

    [Fact]
    public void IncreaseXP_AtTopLevel_ReportsOne_LogsAlreadyAtMax_AndKeepsCounting()
    {
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 500);
        var xp = MakeHero(UnitType.Ranged);
        Run.Step();
        Assert.Equal(3, xp.currentLevel);
        // An arbitrary marker: the handler wouldn't arrive at 0.25 here by itself, so any write to
        // the field would show.
        xp.xpPercentage = 0.25f;
        int before = Count("Already at Max");

        xp.IncreaseXP(40);
        xp.IncreaseXP(40);

        Assert.Equal([1f, 1f], fractions);
        Assert.Equal(0.25f, xp.xpPercentage); // left unchanged at the top
        Assert.Equal(before + 2, Count("Already at Max"));
        // The total still grows at the top level: 500 + 40 + 40 = 580.
        Assert.Equal(580, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP));
        Assert.Equal(3, xp.currentLevel);
    }

    [Theory]
    [InlineData(UnitType.Ranged, SaveKeys.RangedPrefix)]
    [InlineData(UnitType.Melee, SaveKeys.MeleePrefix)]
    public void LevelUp_WritesNewRowStats_SavedLevelAndOneSkillPoint(UnitType unitClass, string prefix)
    {
        // 90 plus the gain of 10 lands exactly on 100, so this also fixes that reaching a
        // threshold is enough.
        Store.SetInt(prefix + SaveKeys.XP, 90);
        Store.SetInt(prefix + SaveKeys.Skillpoints, 3);
        var xp = MakeHero(unitClass);
        Run.Step();

        xp.IncreaseXP(10);

        var row = Table()[1];
        Assert.Equal(100, Store.GetInt(prefix + SaveKeys.XP));
        Assert.Equal(1, Store.GetInt(prefix + SaveKeys.Level));
        Assert.Equal(row.hp, Store.GetInt(prefix + SaveKeys.HP));
        Assert.Equal(row.pow, Store.GetInt(prefix + SaveKeys.POW));
        Assert.Equal(row.shield, Store.GetInt(prefix + SaveKeys.SHIELD));
        Assert.Equal(row.movSpd, Store.GetFloat(prefix + SaveKeys.MOVSPD));
        Assert.Equal(row.atkSpd, Store.GetFloat(prefix + SaveKeys.ATKSPD));
        // The point is added to the 3 already saved instead of replacing them.
        Assert.Equal(4, Store.GetInt(prefix + SaveKeys.Skillpoints));
    }

    [Fact]
    public void IncreaseXP_AdvancesSavedTotalByGain_NotByCurrentTotal()
    {
        var xp = MakeHero(UnitType.Melee);
        Run.Step();
        // Another handler of the same hero (the mech credits its pilot) added to the saved total meanwhile.
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.XP, 40);
        xp.IncreaseXP(15);
        // The store gets 40 + 15 = 55, while the handler's own total goes from 0 to 15. Writing
        // the handler's total instead would lose the 40.
        Assert.Equal(55, Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.XP));
        Assert.Equal(15, xp.currentXP);
    }

    [Fact]
    public void Mech_GainsAndRaisesEvents_ButWritesNoKey()
    {
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.XP, 120); // an unreplaced mech class reads the melee total
        var xp = MakeHero(UnitType.Mech);
        int gains = 0, levelUps = 0;
        xp.onXPGained.AddListener(() => gains++);
        xp.onLevelUp.AddListener(() => levelUps++);
        Run.Step();
        Assert.Equal(1, xp.currentLevel);

        // 120 + 200 = 320 lies between 250 and 450, so exactly one level is gained, from 1 to 2.
        xp.IncreaseXP(200);
        // Called directly as well, since the refusal to save must hold in these methods too and
        // not only on the path through IncreaseXP.
        xp.WriteStatsToSaveStore();
        xp.GainSkillPoint();

        Assert.Equal(320, xp.currentXP);
        Assert.Equal(2, xp.currentLevel);
        Assert.Equal(1, gains);
        Assert.Equal(1, levelUps);
        // The melee total that was read at start-up must come through untouched.
        Assert.Equal(120, Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.XP));
        foreach (var key in new[] { SaveKeys.RangedPrefix + SaveKeys.XP, SaveKeys.RangedPrefix + SaveKeys.Level, SaveKeys.MeleePrefix + SaveKeys.Level, SaveKeys.RangedPrefix + SaveKeys.Skillpoints, SaveKeys.MeleePrefix + SaveKeys.Skillpoints, SaveKeys.RangedPrefix + SaveKeys.HP, SaveKeys.MeleePrefix + SaveKeys.HP })
            Assert.False(Store.HasKey(key), key);
    }

    [Fact]
    public void OnLevelUp_RunsWiredListeners_ThenCodeListeners_ThenSkillPointLast()
    {
        var xp = MakeHero(UnitType.Ranged);
        xp.onLevelUp.Wire(() => journal.Add($"wired level={Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level)} sp={Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints)}"), xp.SceneObject);
        // The HUD subscribes after creating the unit, before its first frame.
        xp.onLevelUp.AddListener(() => journal.Add($"hud sp={Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints)}"));
        Run.Step();
        // Added after the first frame, when the handler has already subscribed its own skill point
        // step. Listeners run in the order they were added, so this one sees the new point, while
        // those added before the frame still see 0.
        xp.onLevelUp.AddListener(() => journal.Add($"late sp={Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints)}"));

        xp.IncreaseXP(100);

        // The wired listener reads level 1, so the level is saved before it runs.
        Assert.Equal(["wired level=1 sp=0", "hud sp=0", "late sp=1"], journal);
    }

    [Fact]
    public void IncreaseXP_RaisesGainedAfterFraction_AndLevelUpLast()
    {
        var xp = MakeHero(UnitType.Ranged);
        xp.onXPPercentageChange.AddListener(f => journal.Add("fraction " + f.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        xp.onXPGained.AddListener(() => journal.Add("gained"));
        xp.onLevelUp.AddListener(() => journal.Add("level " + xp.currentLevel));
        Run.Step();

        xp.IncreaseXP(100);

        // The fraction goes out first and is a full 1 (100 of 100), because it's worked out
        // against the old level. Listeners can thus show a full bar before the level-up resets it.
        Assert.Equal(["fraction 1", "gained", "level 1"], journal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Handler_WithFewerThanTwoRows_NeverLevelsUp_AndReportsOne(int rows)
    {
        // With no row or just one there is no next threshold to measure against, so the handler
        // acts as if at the top and reports 1.
        var table = rows == 0 ? Array.Empty<LevelInfo>() : [Row(0, 100)];
        var xp = MakeHero(UnitType.Ranged, table);
        int levelUps = 0;
        xp.onLevelUp.AddListener(() => levelUps++);
        Run.Step();

        xp.IncreaseXP(1000);

        Assert.Equal(0, xp.currentLevel);
        Assert.Equal(0, levelUps);
        Assert.Equal([1f], fractions);
    }

    [Fact]
    public void IncreaseXPBy15_AddsFifteen()
    {
        var xp = MakeHero(UnitType.Ranged);
        Run.Step();
        xp.IncreaseXPBy15();
        xp.IncreaseXPBy15();
        Assert.Equal(30, xp.currentXP);
        Assert.Equal(30, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP));
    }

    [Fact]
    public void LevelText_ShowsLevelPlusOne_AtStartAndAfterLevelUp()
    {
        var xp = MakeHero(UnitType.Ranged);
        // The label stays empty until the handler's first frame; the level is shown one higher
        // than it is stored.
        Assert.Equal("", levelText!.Value);
        Run.Step();
        Assert.Equal("1", levelText.Value);

        xp.IncreaseXP(100);
        Assert.Equal("2", levelText.Value);
    }

    [Fact]
    public void LevelText_ShowsDerivedLevel_WhenSavedTotalIsHigh()
    {
        // 460 passes 450 and gives level 3, shown as 4.
        Store.SetInt(SaveKeys.MeleePrefix + SaveKeys.XP, 460);
        MakeHero(UnitType.Melee);
        Run.Step();
        Assert.Equal("4", levelText!.Value);
    }
}

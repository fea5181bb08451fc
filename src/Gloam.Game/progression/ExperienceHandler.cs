using System.Globalization;
using Gloam.Engine;
using Gloam.Engine.UI;

/// <summary>
/// Turns experience into hero levels: adds each gain to the hero's saved total, reports the progress towards the next
/// level, raises a level for every threshold of <see cref="levelData"/> a gain passes and grants a skill point per level.
/// </summary>
/// <remarks>
/// Sits on the unit's child "Stats" (tag "Stats"). The saved level and the new level's stats are written by
/// <see cref="WriteStatsToSaveStore"/>, which the unit template wires to <see cref="onLevelUp"/>.
/// </remarks>
public class ExperienceHandler : Behaviour
{
    /// <summary>Current 0-based level, the row index into <see cref="levelData"/>.</summary>
    public int currentLevel;

    /// <summary>Whose saved keys are used (<see cref="SaveKeys.Prefix"/>); a class without keys of its own writes nothing.</summary>
    public UnitType unitClass;

    /// <summary>The hero's total experience, as read at start plus every gain since.</summary>
    public int currentXP;

    /// <summary>The last fraction computed below the top level.</summary>
    public float xpPercentage;

    /// <summary>The hero's per-level table; row i's <c>requiredXP</c> is the total at which level i is reached.</summary>
    public LevelInfo[] levelData = [];

    /// <summary>Raised at start-up once the saved experience has been read.</summary>
    public GameEvent onStartUp = new();

    /// <summary>Raised after each gain.</summary>
    public GameEvent onXPGained = new();

    /// <summary>Carries the fraction of the way from the current level to the next (1 at the top level).</summary>
    public UEFloat onXPPercentageChange = new();

    /// <summary>Raised once per level gained.</summary>
    public GameEvent onLevelUp = new();

    private Action? gainSkillPoint;

    private int RowCount => levelData?.Length ?? 0;

    protected override void OnStart()
    {
        ReadPlayerXP();
        MendSavedLevel();
        onStartUp.Invoke();
        CheckForLevelUp();
        ShowLevel();
        // Added last so that it runs after the wired and HUD listeners; a level reached during this start-up
        // therefore grants no skill point.
        gainSkillPoint ??= GainSkillPoint;
        onLevelUp.AddListener(gainSkillPoint);
    }

    /// <summary>Adds a gain to the current and the saved total, reports the fraction and may raise one level.</summary>
    public void IncreaseXP(int xp)
    {
        // The gain and whatever a level it brings writes (level, stats, skill point) reach the file together.
        using var writes = Store.Group();
        currentXP += xp;
        // The saved total is advanced by the gain rather than overwritten, so gains of another handler of the same
        // hero (the mech credits its pilot) are kept.
        if (HeroKeys.Of(unitClass) is { } keys) Store.SetInt(keys.XP, Store.GetInt(keys.XP) + xp);
        calculateXPPercentage();
        onXPGained.Invoke();
        CheckForLevelUp();
    }

    /// <summary>A fixed gain of 15, for test buttons.</summary>
    public void IncreaseXPBy15() => IncreaseXP(15);

    /// <summary>Computes the fraction of the way to the next level and raises <see cref="onXPPercentageChange"/>.</summary>
    /// <remarks>Computed before the level check, so the gain that crosses a threshold reports 1 or more.</remarks>
    public void calculateXPPercentage()
    {
        float fraction = 1f;
        int level = currentLevel;
        if (level < RowCount - 1)
        {
            int from = levelData[level].requiredXP;
            int to = levelData[level + 1].requiredXP;
            fraction = (float)(currentXP - from) / (float)(to - from);
            xpPercentage = fraction;
        }
        onXPPercentageChange.Invoke(fraction);
    }

    /// <summary>Sets the saved level to the level reached and writes that row's stats.</summary>
    /// <remarks>Wired to <see cref="onLevelUp"/>, so <see cref="currentLevel"/> is already the new level. The level is
    /// set from the experience rather than bumped by one, so it can never fall behind it; it never goes down.</remarks>
    public void WriteStatsToSaveStore()
    {
        if (HeroKeys.Of(unitClass) is not { } keys) return;
        int level = Math.Clamp(currentLevel, 0, Math.Max(0, RowCount - 1));
        if (Store.GetInt(keys.Level) < level) Store.SetInt(keys.Level, level);
        WriteRow(keys, level);
    }

    private void WriteRow(HeroKeys keys, int level)
    {
        if (level >= RowCount) return;
        var row = levelData[level];
        Store.SetInt(keys.POW, row.pow);
        Store.SetInt(keys.SHIELD, row.shield);
        Store.SetInt(keys.HP, row.hp);
        Store.SetFloat(keys.ATKSPD, row.atkSpd);
        Store.SetFloat(keys.MOVSPD, row.movSpd);
    }

    // A saved level behind the saved experience (levels once gained two at a time kept only one) is brought up to it,
    // with that level's stats and the skill points of the levels it missed. No level-up is raised: nothing new was
    // earned in this stage.
    private void MendSavedLevel()
    {
        if (HeroKeys.Of(unitClass) is not { } keys || RowCount < 2) return;
        int saved = Store.GetInt(keys.Level);
        if (saved >= currentLevel) return;
        EngineLog.Info($"Saved level {saved} was behind the saved experience; set to {currentLevel}.", this);
        Store.SetInt(keys.Level, currentLevel);
        WriteRow(keys, currentLevel);
        Store.SetInt(keys.Skillpoints, Store.GetInt(keys.Skillpoints) + (currentLevel - saved));
    }

    /// <summary>Adds one saved skill point to the hero.</summary>
    public void GainSkillPoint()
    {
        if (HeroKeys.Of(unitClass) is not { } keys) return;
        Store.SetInt(keys.Skillpoints, Store.GetInt(keys.Skillpoints) + 1);
    }

    private void ReadPlayerXP()
    {
        // Any class but Varevir's reads Ruvav's total, the mech included.
        var keys = HeroKeys.Of(unitClass) ?? HeroKeys.Melee;
        currentXP = Store.GetInt(keys.XP, 0);
        // Row 0 is where every hero starts, so it is never tested: the level only rises from what it was.
        for (int i = RowCount - 1; i >= 1; i--)
        {
            if (levelData[i].requiredXP <= currentXP)
            {
                currentLevel = i;
                break;
            }
        }
    }

    // Every threshold the experience has passed raises its own level, each with its own level-up, so a gain that
    // passes two thresholds grants both levels' stats and skill points at once.
    private void CheckForLevelUp()
    {
        if (currentLevel >= RowCount - 1)
        {
            EngineLog.Info("Already at Max", this);
            return;
        }
        if (currentXP < levelData[currentLevel + 1].requiredXP)
        {
            EngineLog.Info("NoLevelUp", this);
            return;
        }
        while (currentLevel < RowCount - 1 && currentXP >= levelData[currentLevel + 1].requiredXP)
        {
            EngineLog.Info("LevelUp", this);
            currentLevel += 1;
            ShowLevel();
            onLevelUp.Invoke();
        }
    }

    private void ShowLevel()
    {
        var label = SceneObject.FindWithTag(CharSelectionManager.HudPaths.LevelTextTag);
        var text = label.Exists() ? label.GetComponent<Text>() : null;
        if (text.Exists()) text.Value = (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
    }
}

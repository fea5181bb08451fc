using Gloam.Engine;

/// <summary>
/// Locks or unlocks one skill entry of the in-game HUD by the hero's current level: the check raises
/// <see cref="onLevelCheck"/> with the state's colour, then <see cref="onLocked"/> or <see cref="onUnlocked"/>.
/// </summary>
/// <remarks>The unit-selection manager runs the check when it binds the HUD, at start-up and at every level-up.</remarks>
public class SkillUIManager : Behaviour
{
    /// <summary>Current level (0-based) from which the entry is unlocked.</summary>
    public int unlockLevel;

    /// <summary>Carries the colour of the entry's state.</summary>
    public UEColor onLevelCheck = new();

    public Color unlockedColor;
    public Color lockedColor;

    /// <summary>Raised when the check finds the entry locked.</summary>
    public GameEvent onLocked = new();

    /// <summary>Raised when the check finds the entry unlocked.</summary>
    public GameEvent onUnlocked = new();

    /// <summary>Checks against the <see cref="ExperienceHandler"/> of the unit in play (the object tagged "Stats").</summary>
    public void checkForUIActivation()
    {
        EngineLog.Info("checking skills ui", this);
        var handler = SceneObject.FindWithTag(SceneTags.Stats)?.GetComponent<ExperienceHandler>();
        if (!handler.Exists())
        {
            var holders = SceneObject.FindAllWithTag(SceneTags.Stats);
            for (int i = 0; i < holders.Length && !handler.Exists(); i++) handler = holders[i].GetComponent<ExperienceHandler>();
        }
        if (!handler.Exists())
        {
            EngineLog.Warning("No experience handler on an object tagged \"Stats\"", this);
            return;
        }
        checkForUIActivation(handler);
    }

    /// <summary>Checks against <paramref name="eh"/>'s current level.</summary>
    public void checkForUIActivation(ExperienceHandler eh)
    {
        // Checked at every gain of experience: the line says no more than the entry's name, so it costs nothing.
        EngineLog.Info("checking skills ui", this);
        if (eh.currentLevel < unlockLevel)
        {
            onLevelCheck.Invoke(lockedColor);
            onLocked.Invoke();
            return;
        }
        EngineLog.Info("Turning on ui", this);
        onLevelCheck.Invoke(unlockedColor);
        onUnlocked.Invoke();
    }
}

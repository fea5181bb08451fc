using Gloam.Engine;

/// <summary>
/// At its first frame, raises <see cref="OnValueMatch"/> when the saved integer <see cref="key"/> has reached
/// <see cref="requiredValue"/>; for menu pieces that appear once a hero level or skill tier is reached.
/// </summary>
public class EnableOnCharSkillLevel : Behaviour
{
    /// <summary>One of the saved integer keys, e.g. <see cref="SaveKeys.RangedSpecialLvl"/>; only read.</summary>
    public string key = "";

    public int requiredValue;

    public GameEvent OnValueMatch = new();

    protected override void OnStart()
    {
        if (Store.GetInt(key) < requiredValue) return;
        EngineLog.Info("Values Match!!!!!!!!!!!", this);
        OnValueMatch.Invoke();
    }
}

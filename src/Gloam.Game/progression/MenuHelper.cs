using Gloam.Engine;
using Gloam.Engine.UI;

/// <summary>
/// The menu's helper: shows the saved hero stats and skill entries, writes the first-run defaults, opens the stage
/// buttons as stages are cleared, handles the first launch, records cleared stages and changes scenes after a delay.
/// </summary>
/// <remarks>
/// Its operations have no caller in code: the menu and stage scenes bind them to widgets and events. Each reads the
/// store afresh and keeps nothing between calls. The same component sits in the stage scenes, where only the
/// stage-cleared operations and the scene change are used; its start-up acts only in the menu scene.
/// </remarks>
public partial class MenuHelper : Behaviour
{
    /// <summary>Seconds waited before a scene change.</summary>
    public float sceneLoadDelay;

    /// <summary>Stored hero level (0-based) from which the menu's auto-attack entry is enabled.</summary>
    public int autoAtkReqPlayerLvl;

    /// <summary>The same for the evasion entry.</summary>
    public int evasionSkillReqPlayerLvl;

    /// <summary>The same for the special entry.</summary>
    public int specialReqPlayerLvl;

    /// <summary>The town stage button of the map.</summary>
    public Button? townLevel;

    /// <summary>The bridge stage button.</summary>
    public Button? bridgeLevel;

    /// <summary>The city stage button.</summary>
    public Button? cityLevel;

    /// <summary>The deploy button of the town stage, pressed on the player's behalf at the very first launch.</summary>
    public Button? townLevelDeploy;

    /// <summary>Varevir's per-level table; it must hold the same rows as the hero's own table.</summary>
    public LevelInfo[] rangeDefaultStats = [];

    /// <summary>Ruvav's per-level table.</summary>
    public LevelInfo[] meleeDefaultStats = [];

    protected override void OnStart()
    {
        if (Scenes.ActiveScene.Name != SceneNames.Menu) return;
        EngineLog.Info("Checking active scene", this);
        CheckStageProgress();
    }
}

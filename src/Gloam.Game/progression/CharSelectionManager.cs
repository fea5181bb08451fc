using System.Numerics;
using Gloam.Engine;
using KibLibrary;

/// <summary>
/// Remembers the hero picked in the menu across scene loads and, whenever a stage finishes loading, creates that hero
/// at the stage's spawn point, points the camera at it and binds the stage HUD to it. It also swaps the hero for the
/// mech and back (<see cref="GetOnMech"/>, <see cref="GetOffMech"/>).
/// </summary>
/// <remarks>
/// One manager lives at a time: the newest takes over the choice of the one before it and removes it, which is how
/// the menu scene's own manager replaces the one that survived the stage. The first manager of a run reads the pick
/// the player made last time ("PickedHero": "Ranged" or "Melee"); every change of the pick is stored there.
/// Its object is named "CharacterSelectionManager", the name the menu finds it by.
/// </remarks>
public partial class CharSelectionManager : Behaviour
{
    private static readonly HostLocal<CharSelectionManager?> instance = new();

    /// <summary>The hero picked in the menu: <see cref="UnitType.Ranged"/> (Varevir) or <see cref="UnitType.Melee"/> (Ruvav).</summary>
    public UnitType unitClass;

    /// <summary>Ruvav's unit template.</summary>
    public Template? meleeTemplate;

    /// <summary>Varevir's unit template.</summary>
    public Template? rangedTemplate;

    /// <summary>The mech's unit template.</summary>
    public Template? mechTemplate;

    /// <summary>The unit in play, or none.</summary>
    public SceneObject? pObj;

    /// <summary>Seconds shown by Ruvav's evasion timer and by the evasion timer binding every unit shares.</summary>
    public int dashCooldown;

    /// <summary>Seconds shown by Ruvav's special timer.</summary>
    public int spinCooldown;

    /// <summary>Seconds shown by Varevir's evasion timer (replaced at once by the shared <see cref="dashCooldown"/> start).</summary>
    public int rollCooldown;

    /// <summary>Seconds shown by Varevir's special timer.</summary>
    public int skillshotCooldown;

    /// <summary>The mech was boarded since the last scene load; it can be boarded once per stage.</summary>
    public bool hasMechBeenUsed;

    // The class pObj was created as, so that boarding and leaving only ever act on the unit they are meant for.
    private UnitType unitInPlay;
    private SceneManager? subscribedScenes;
    private Action<Scene, LoadSceneMode>? levelLoaded;

    /// <summary>The live manager of the running host, or null.</summary>
    public static CharSelectionManager? Instance => instance.Value is { } live && live.Exists() ? live : null;

    protected override void OnCreate()
    {
        var previous = Instance;
        if (previous is not null && previous != this)
        {
            unitClass = previous.unitClass;
            Destroy(previous.SceneObject);
        }
        if (previous == this) return;
        // The first manager of a launch takes the pick the player left the game with.
        if (previous is null) unitClass = StoredPick();
        instance.Value = this;
    }

    /// <summary>Saved key of the hero last picked in the menu: "Ranged" or "Melee".</summary>
    public const string PickedHeroKey = "PickedHero";

    private UnitType StoredPick()
    {
        if (!Store.HasKey(PickedHeroKey)) return unitClass;
        string saved = Store.GetString(PickedHeroKey);
        if (saved == nameof(UnitType.Ranged)) return UnitType.Ranged;
        if (saved == nameof(UnitType.Melee)) return UnitType.Melee;
        EngineLog.Warning("CharSelectionManager: the saved hero pick \"" + saved + "\" is unknown; Varevir is picked", this);
        return UnitType.Ranged;
    }

    private void StorePick() =>
        Store.SetString(PickedHeroKey, unitClass == UnitType.Melee ? nameof(UnitType.Melee) : nameof(UnitType.Ranged));

    protected override void OnStart()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        levelLoaded ??= OnLevelFinishedLoading;
        subscribedScenes = GameHost.Require().Scenes;
        subscribedScenes.SceneLoaded += levelLoaded;
    }

    protected override void OnDestroy()
    {
        // Unsubscribed from the manager it was added to, so this also works while the host shuts down.
        if (subscribedScenes is not null && levelLoaded is not null) subscribedScenes.SceneLoaded -= levelLoaded;
        subscribedScenes = null;
        if (instance.Value == this) instance.Value = null;
    }

    /// <summary>Switches the pick between the two heroes; the mech value also becomes Varevir.</summary>
    public void ToggleUnitClass()
    {
        unitClass = unitClass == UnitType.Ranged ? UnitType.Melee : UnitType.Ranged;
        StorePick();
    }

    /// <summary>The hero picked in the menu.</summary>
    public UnitType GetUnitClass() => unitClass;

    /// <summary>Picks Varevir again.</summary>
    public void ResetCharSelection()
    {
        unitClass = UnitType.Ranged;
        StorePick();
    }

    /// <summary>
    /// Creates the picked hero (<see cref="unitClass"/>) at <paramref name="pos"/> and binds it; any other pick creates
    /// nothing. <paramref name="unitType"/> plays no part: the pick alone decides.
    /// </summary>
    public void CreateUnit(UnitType unitType, Vector3 pos, Quaternion rot, UnitTracker? tracker)
    {
        switch (unitClass)
        {
            case UnitType.Melee: CreateUnit(meleeTemplate, pos, rot, tracker, UnitType.Melee); break;
            case UnitType.Ranged: CreateUnit(rangedTemplate, pos, rot, tracker, UnitType.Ranged); break;
        }
    }

    /// <summary>Creates a unit from <paramref name="template"/>, points the camera at it and binds the HUD to it as <paramref name="unitType"/>.</summary>
    /// <remarks>The binding runs before the unit's first frame, which its input components rely on.</remarks>
    public void CreateUnit(Template? template, Vector3 pos, Quaternion rot, UnitTracker? tracker, UnitType unitType)
    {
        if (template is null)
        {
            EngineLog.Warning("CharSelectionManager: no template for " + unitType, this);
            return;
        }
        pObj = template.Create(pos, rot);
        unitInPlay = unitType;
        if (tracker.Exists()) tracker.SetPlayer(pObj);
        else EngineLog.Warning("CharSelectionManager: no camera tracker to follow the unit", this);
        ConnectPlayerWithUI(pObj, unitType);
    }

    private void OnLevelFinishedLoading(Scene scene, LoadSceneMode mode)
    {
        EngineLog.Info("Level Loaded", this);
        EngineLog.Info(scene.Name, this);
        EngineLog.Info(mode.ToString(), this);

        hasMechBeenUsed = false;
        // The previous unit and its HUD went with the old scene.
        ForgetBinding();
        if (scene.Name == SceneNames.Menu) return;
        // A manager about to be replaced still hears the load that brought its successor; only the live one acts.
        if (Instance != this) return;

        // Stored before the hero is bound, so the mech offer can appear in this very load.
        if (scene.Name == SceneNames.City) Store.SetString(SaveKeys.MechActivationMilestonePassed, SaveKeys.True);

        var spawn = SceneObject.FindWithTag("PlayerSpawnPoint");
        if (!spawn.Exists())
        {
            // Not a playable stage: no hero and no stage start to report.
            EngineLog.Warning("CharSelectionManager: scene " + scene.Name + " has no object tagged PlayerSpawnPoint", this);
            return;
        }
        var camera = SceneObject.FindWithTag("MainCamera");
        var tracker = camera.Exists() ? camera.GetComponent<UnitTracker>() : null;
        CreateUnit(UnitType.Ranged, spawn.Transform.Position, Quaternion.Identity, tracker);

        int level = SceneNames.StageIndex(scene.Name);
        var parameters = new Dictionary<string, object>
        {
            ["Level"] = level,
            ["Content ID"] = scene.Name,
        };
        SDKInitializer.Instance?.SendAppEvent("Level Start", parameters, false);
    }
}

/// <summary>
/// The tags the game's components find scene objects by, written once: the scenes and templates tag their objects with
/// these and the components look them up with them. The HUD's own tags are with its child paths
/// (<see cref="CharSelectionManager.HudPaths"/>).
/// </summary>
public static class SceneTags
{
    /// <summary>The unit in play: a hero or the mech.</summary>
    public const string Player = "Player";

    /// <summary>Every enemy, minion and boss.</summary>
    public const string Enemy = "Enemy";

    /// <summary>The hero's projectiles and blows, which trigger volumes may react to.</summary>
    public const string Weapon = "Weapon";

    /// <summary>The unit's child carrying its experience handler.</summary>
    public const string Stats = "Stats";

    /// <summary>Where a stage creates the picked hero.</summary>
    public const string PlayerSpawnPoint = "PlayerSpawnPoint";

    /// <summary>The camera that follows the unit in play (the engine's own main-camera tag).</summary>
    public const string MainCamera = Camera.MainCameraTag;
}

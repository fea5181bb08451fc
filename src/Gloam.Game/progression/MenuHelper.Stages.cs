using System.Collections;
using Gloam.Engine;
using Gloam.Engine.UI;
using KibLibrary;
using Vanta.Tooling;

// Stage select and scene changes: opening stage buttons from the cleared flags, the first launch, the stage-cleared
// records with their analytics events, and the delayed scene change.
public partial class MenuHelper
{
    /// <summary>
    /// Opens the stage buttons that the cleared flags allow and shows the cleared marks: a cleared town opens the
    /// bridge, a cleared bridge opens the city. Each test runs only when its own stage button is set.
    /// </summary>
    /// <remarks>
    /// The scene makes the town interactable and the others not; nothing here ever closes a button again, so a
    /// missing or "false" flag simply leaves the scene's state.
    /// </remarks>
    public void CheckStageProgress()
    {
        if (townLevel.Exists() && SaveKeys.IsTrue(SaveKeys.TownCleared))
        {
            if (bridgeLevel.Exists()) bridgeLevel.Interactable = true;
            ShowChild(townLevel, "Suburbs Cleared");
        }
        if (bridgeLevel.Exists() && SaveKeys.IsTrue(SaveKeys.BridgeCleared))
        {
            if (cityLevel.Exists()) cityLevel.Interactable = true;
            ShowChild(bridgeLevel, "Bridge Cleared");
        }
        if (cityLevel.Exists() && SaveKeys.IsTrue(SaveKeys.CityCleared))
        {
            cityLevel.Interactable = true;
            ShowChild(cityLevel, "City Cleared");
        }
    }

    /// <summary>
    /// Changes to the scene <paramref name="name"/> after <see cref="sceneLoadDelay"/> seconds, emptying the object
    /// pools first. Leaving a stage this way makes the menu open on the map rather than the splash.
    /// </summary>
    public void LoadLevel(string name) => StartRoutine(LoadAfterDelay(name));

    /// <summary>
    /// On the very first launch, records it, sends "First Launch" and presses the town deploy on the player's
    /// behalf; on every launch sends "App Launch".
    /// </summary>
    public void CheckFirstLaunch()
    {
        if (Store.GetInt(SaveKeys.FirstLaunch, 0) == 0)
        {
            Store.SetInt(SaveKeys.FirstLaunch, 1);
            SendEvent("First Launch", new Dictionary<string, object>());
            // The first launch goes straight into the town stage.
            townLevelDeploy?.OnClick.Invoke();
        }
        SendEvent("App Launch", new Dictionary<string, object>());
    }

    /// <summary>Records the town stage as cleared and sends "Level Complete" for it.</summary>
    public void ClearedTownLevel() => RecordCleared(SaveKeys.TownCleared, 0);

    /// <summary>Records the bridge stage as cleared and sends "Level Complete" for it.</summary>
    public void ClearedBridgeLevel() => RecordCleared(SaveKeys.BridgeCleared, 1);

    /// <summary>Records the city stage as cleared and sends "Level Complete" for it.</summary>
    public void ClearedCityLevel() => RecordCleared(SaveKeys.CityCleared, 2);

    // Runs in the stage being left, so the active scene names the stage.
    private static void RecordCleared(string flag, int level)
    {
        SaveKeys.SetFlag(flag, true);
        SendEvent("Level Complete", new Dictionary<string, object>
        {
            ["Level"] = level,
            ["Content ID"] = Scenes.ActiveScene.Name,
        });
    }

    private IEnumerator LoadAfterDelay(string name)
    {
        yield return new WaitForSeconds(sceneLoadDelay);
        if (Scenes.ActiveScene.Name != SceneNames.Menu) StartScreenHandler.wasInGame = true;
        // The pool registry outlives the scene while the pooled copies do not.
        ObjectPool.Clear();
        Scenes.Load(name, LoadSceneMode.Single);
    }

    private static void ShowChild(Button button, string childName) =>
        button.Transform.Find(childName)?.SceneObject.SetActive(true);

    private static void SendEvent(string eventName, Dictionary<string, object> parameters) =>
        SDKInitializer.Instance?.SendAppEvent(eventName, parameters, false);
}

namespace Gloam.Engine.Scenes;

/// <summary>Static view of the running host's <see cref="SceneManager"/>.</summary>
public static class Scenes
{
    private static SceneManager Manager => GameHost.Require().Scenes;

    public static Scene ActiveScene => Manager.ActiveScene;
    public static void Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => Manager.Load(name, mode);
    public static SceneLoadOperation? LoadInBackground(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Manager.LoadInBackground(name, mode);
    public static void Register(string name, Action<Scene> build) => Manager.Register(name, build);

    /// <summary>Raised after a scene opened; see <see cref="SceneManager.SceneLoaded"/>.</summary>
    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => Manager.SceneLoaded += value;
        remove => Manager.SceneLoaded -= value;
    }
}

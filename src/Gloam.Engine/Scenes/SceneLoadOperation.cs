namespace Gloam.Engine.Scenes;

/// <summary>
/// A background scene load. Its progress climbs to 0.9 while the scene is prepared; with
/// <see cref="AllowActivation"/> off it waits there, and once allowed the scene opens at the start of the next frame
/// and progress becomes 1. A routine may yield it to wait for the end.
/// </summary>
public sealed class SceneLoadOperation : WaitObject
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>0..0.9 while preparing, 0.9 while held, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the prepared scene may open; on by default.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Raised once the scene is open.</summary>
    public event Action<SceneLoadOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

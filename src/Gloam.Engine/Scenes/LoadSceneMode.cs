namespace Gloam.Engine.Scenes;

/// <summary>How a scene load treats the scenes already open.</summary>
public enum LoadSceneMode
{
    /// <summary>Close every open scene (survivors excepted), then open the new one.</summary>
    Single = 0,
    /// <summary>Open the new scene beside the others.</summary>
    Additive = 1,
}

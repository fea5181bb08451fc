namespace Gloam.Engine.Input;

/// <summary>Where a touch is in its life during one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,
    /// <summary>The finger moved this frame.</summary>
    Moved,
    /// <summary>The finger rests on the screen.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame.</summary>
    Ended,
    /// <summary>The system took the touch away (a call, too many fingers); no click should follow.</summary>
    Cancelled,
}

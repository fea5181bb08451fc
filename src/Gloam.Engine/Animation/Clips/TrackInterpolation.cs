namespace Gloam.Engine.Animation;

/// <summary>How a pose track moves between its keys.</summary>
public enum TrackInterpolation
{
    Linear = 0,
    /// <summary>Eases in and out of every key (smooth step), so moves start and settle softly.</summary>
    Smooth = 1,
    /// <summary>Holds each key until the next one.</summary>
    Step = 2,
}

namespace Gloam.Engine.Audio;

/// <summary>How a sound was started.</summary>
public enum AudioPlayKind
{
    /// <summary>A source's own clip (<see cref="AudioSource.Play"/>).</summary>
    Play,

    /// <summary>An overlapping one-shot on a source.</summary>
    OneShot,

    /// <summary>A free-standing sound at a point in the world.</summary>
    AtPoint,
}

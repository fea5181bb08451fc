namespace Gloam.Engine.Effects;

/// <summary>What a particle system does to its object once it stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}

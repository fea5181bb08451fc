using Gloam.Engine;
using Gloam.Engine.Effects;

/// <summary>Plays the particle system on its own object each time it is enabled.</summary>
public class PlayVFXOnEnable : Behaviour
{
    protected override void OnEnable() => GetComponent<ParticleSystem>()?.Play();
}

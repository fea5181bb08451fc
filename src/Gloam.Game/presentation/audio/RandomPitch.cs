using Gloam.Engine;
using Gloam.Engine.Audio;

/// <summary>Gives its object's audio source a random pitch in [minPitch, maxPitch] each time it is enabled.</summary>
public class RandomPitch : Behaviour
{
    public float maxPitch;
    public float minPitch;

    protected override void OnEnable()
    {
        var source = GetComponent<AudioSource>();
        if (source is not null) source.Pitch = SharedRandom.Range(minPitch, maxPitch);
    }
}

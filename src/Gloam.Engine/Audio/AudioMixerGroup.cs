namespace Gloam.Engine.Audio;

/// <summary>A channel of an <see cref="AudioMixer"/> (music, effects...): its volume scales every sound routed to it and to its child groups.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Linear volume of this group alone, 0 to 1 (snapshots blend it).</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>This group's volume times its parents'.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = Volume;
            for (var g = Parent; g is not null; g = g.Parent) v *= g.Volume;
            return v;
        }
    }

    public override string ToString() => Name;
}

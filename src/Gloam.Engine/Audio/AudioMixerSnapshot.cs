namespace Gloam.Engine.Audio;

/// <summary>A saved set of group volumes of one mixer ("Menu", "Paused"...); moving to it blends the volumes over a time.</summary>
public sealed class AudioMixerSnapshot
{
    internal readonly Dictionary<AudioMixerGroup, float> volumes = new();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>Sets the volume this snapshot gives <paramref name="group"/>; groups it does not name keep their volume.</summary>
    public AudioMixerSnapshot Set(AudioMixerGroup group, float volume)
    {
        if (group.Mixer != Mixer) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        volumes[group] = Math.Clamp(volume, 0f, 1f);
        return this;
    }

    /// <summary>The volume this snapshot gives <paramref name="group"/>, or null when it leaves it alone.</summary>
    public float? VolumeOf(AudioMixerGroup group) => volumes.TryGetValue(group, out float v) ? v : null;

    /// <summary>Blends the mixer to this snapshot over <paramref name="seconds"/> of real time.</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => Name;
}

namespace Gloam.Engine.Audio;

/// <summary>A sound: mono float samples (-1 to 1) at a sample rate, usually synthesised in code by the content.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}

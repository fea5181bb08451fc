namespace Gloam.Engine.Audio;

/// <summary>Makes sound clips in code: tones that sweep in pitch, noise, an attack-decay envelope, and mixes of clips.</summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// A tone of <paramref name="seconds"/> that glides from <paramref name="startHz"/> to <paramref name="endHz"/>,
    /// rising over <paramref name="attack"/> seconds and fading out exponentially after it.
    /// </summary>
    public static AudioClip Tone(string name, Waveform shape, float startHz, float endHz, float seconds, float volume = 0.5f,
                                 float attack = 0.005f, float decay = 4f, int seed = 1)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        double phase = 0;
        uint noise = (uint)Math.Max(1, seed);
        float held = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float hz = startHz + (endHz - startHz) * (t / seconds);
            double before = phase;
            phase += hz / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float v;
            switch (shape)
            {
                case Waveform.Sine: v = MathF.Sin(p * MathF.Tau); break;
                case Waveform.Square: v = p < 0.5f ? 1f : -1f; break;
                case Waveform.Triangle: v = 4f * MathF.Abs(p - 0.5f) - 1f; break;
                case Waveform.Saw: v = 2f * p - 1f; break;
                default:
                    // Sample-and-hold noise: a new value each cycle gives the noise a pitch.
                    if (Math.Floor(phase) != Math.Floor(before) || i == 0)
                    {
                        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                        held = (noise >> 8) / 8388608f - 1f;
                    }
                    v = held;
                    break;
            }
            float env = t < attack ? t / attack : MathF.Exp(-(t - attack) * decay);
            samples[i] = v * env * volume;
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>The sum of <paramref name="parts"/> (all at <see cref="SampleRate"/>), clipped to -1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Samples.Length);
        var samples = new float[n];
        foreach (var p in parts)
            for (int i = 0; i < p.Samples.Length; i++) samples[i] += p.Samples[i];
        for (int i = 0; i < n; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, SampleRate);
    }
}

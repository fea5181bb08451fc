namespace Gloam.Content.Sounds;

/// <summary>The combat and reward sounds, made in code: short, bright and easy to tell apart.</summary>
public static class GameSounds
{
    /// <summary>The gunner's shot: a snappy falling square with a noise crack.</summary>
    public static readonly AudioClip Shot = AudioSynth.Mix("shot",
        AudioSynth.Tone("shot_body", Waveform.Square, 880f, 220f, 0.12f, 0.22f, 0.001f, 28f),
        AudioSynth.Tone("shot_crack", Waveform.Noise, 6000f, 2000f, 0.06f, 0.25f, 0.001f, 60f, seed: 5));

    /// <summary>The mech's cannon: a deep thump.</summary>
    public static readonly AudioClip Cannon = AudioSynth.Mix("cannon",
        AudioSynth.Tone("cannon_body", Waveform.Sine, 140f, 40f, 0.35f, 0.6f, 0.002f, 10f),
        AudioSynth.Tone("cannon_blast", Waveform.Noise, 1800f, 300f, 0.25f, 0.35f, 0.001f, 16f, seed: 7));

    /// <summary>A blade or club swinging through the air.</summary>
    public static readonly AudioClip Swing = AudioSynth.Tone("swing", Waveform.Noise, 1200f, 3200f, 0.16f, 0.18f, 0.05f, 14f, seed: 11);

    /// <summary>A blow or shot landing.</summary>
    public static readonly AudioClip Hit = AudioSynth.Mix("hit",
        AudioSynth.Tone("hit_thud", Waveform.Triangle, 320f, 90f, 0.14f, 0.45f, 0.001f, 22f),
        AudioSynth.Tone("hit_snap", Waveform.Noise, 4000f, 1500f, 0.05f, 0.3f, 0.001f, 70f, seed: 3));

    /// <summary>An enemy falling: a low groan gliding down under a puff of noise.</summary>
    public static readonly AudioClip EnemyDeath = AudioSynth.Mix("enemy_death",
        AudioSynth.Tone("death_groan", Waveform.Saw, 260f, 70f, 0.45f, 0.22f, 0.01f, 5f),
        AudioSynth.Tone("death_puff", Waveform.Noise, 900f, 200f, 0.4f, 0.2f, 0.005f, 7f, seed: 13));

    /// <summary>A level gained: a rising bright arpeggio.</summary>
    public static readonly AudioClip LevelUp = AudioSynth.Mix("level_up",
        AudioSynth.Tone("lvl_1", Waveform.Triangle, 523f, 523f, 0.7f, 0.3f, 0.005f, 3f),
        Delayed("lvl_2", AudioSynth.Tone("lvl_2", Waveform.Triangle, 659f, 659f, 0.6f, 0.3f, 0.005f, 3f), 0.1f),
        Delayed("lvl_3", AudioSynth.Tone("lvl_3", Waveform.Triangle, 784f, 784f, 0.5f, 0.3f, 0.005f, 3f), 0.2f),
        Delayed("lvl_4", AudioSynth.Tone("lvl_4", Waveform.Sine, 1047f, 1047f, 0.5f, 0.35f, 0.005f, 3f), 0.3f));

    /// <summary>A pickup collected: a quick upward chirp.</summary>
    public static readonly AudioClip Pickup = AudioSynth.Mix("pickup",
        AudioSynth.Tone("pickup_a", Waveform.Sine, 880f, 1320f, 0.09f, 0.3f, 0.002f, 12f),
        Delayed("pickup_b", AudioSynth.Tone("pickup_b", Waveform.Sine, 1320f, 1760f, 0.1f, 0.28f, 0.002f, 12f), 0.07f));

    // The synthesiser starts every tone at once; a note of an arpeggio starts later by leading silence.
    private static AudioClip Delayed(string name, AudioClip clip, float seconds)
    {
        int lead = (int)(seconds * clip.SampleRate);
        var samples = new float[lead + clip.Samples.Length];
        Array.Copy(clip.Samples, 0, samples, lead, clip.Samples.Length);
        return new AudioClip(name, samples, clip.SampleRate);
    }
}

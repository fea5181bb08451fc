namespace Gloam.Content.Sounds;

/// <summary>The mech's own sounds, made in code: heavier and lower than the heroes', so it is heard to be a machine.</summary>
public static class MechSounds
{
    /// <summary>Boarding: a rising power-up whine over a low hum.</summary>
    public static readonly AudioClip PowerUp = AudioSynth.Mix("mech_power_up",
        AudioSynth.Tone("mech_whine", Waveform.Saw, 180f, 720f, 0.7f, 0.16f, 0.05f, 3f),
        AudioSynth.Tone("mech_hum", Waveform.Sine, 60f, 90f, 0.8f, 0.35f, 0.05f, 2f));

    /// <summary>The boost: a short jet of noise.</summary>
    public static readonly AudioClip Boost = AudioSynth.Tone("mech_boost", Waveform.Noise, 500f, 2400f, 0.35f, 0.3f, 0.02f, 8f, seed: 21);

    /// <summary>The landing stomp at the end of a boost: a deep thud with a crunch.</summary>
    public static readonly AudioClip Stomp = AudioSynth.Mix("mech_stomp",
        AudioSynth.Tone("stomp_thud", Waveform.Sine, 90f, 30f, 0.4f, 0.7f, 0.002f, 9f),
        AudioSynth.Tone("stomp_crunch", Waveform.Noise, 1200f, 200f, 0.2f, 0.35f, 0.001f, 18f, seed: 23));

    /// <summary>The wreck: a long falling blast.</summary>
    public static readonly AudioClip Wreck = AudioSynth.Mix("mech_wreck",
        AudioSynth.Tone("wreck_blast", Waveform.Noise, 2200f, 120f, 1.1f, 0.5f, 0.002f, 3.5f, seed: 29),
        AudioSynth.Tone("wreck_groan", Waveform.Saw, 160f, 35f, 1.2f, 0.25f, 0.01f, 2.5f));
}

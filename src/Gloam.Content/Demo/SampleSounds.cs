namespace Gloam.Content.Demo;

/// <summary>The sample scene's sounds, made in code.</summary>
internal static class SampleSounds
{
    public static readonly AudioClip Step = AudioSynth.Tone("sample_step", Waveform.Noise, 900f, 300f, 0.09f, 0.35f, 0.002f, 40f);
    public static readonly AudioClip Crackle = AudioSynth.Mix("sample_fire",
        AudioSynth.Tone("crackle_low", Waveform.Noise, 400f, 120f, 0.6f, 0.15f, 0.01f, 5f, seed: 3),
        AudioSynth.Tone("crackle_high", Waveform.Noise, 3000f, 1500f, 0.2f, 0.08f, 0.001f, 25f, seed: 9));
}

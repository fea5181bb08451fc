namespace Gloam.Engine.Audio;

/// <summary>Basic wave shapes for <see cref="AudioSynth"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

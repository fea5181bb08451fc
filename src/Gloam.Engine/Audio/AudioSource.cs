using System.Numerics;

namespace Gloam.Engine.Audio;

/// <summary>
/// Plays sounds from its object: its own clip (once or looping) and any number of overlapping one-shots, at its
/// volume and pitch, through a mixer group. With a spatial blend above 0 the sound fades with distance from the
/// listener (the main camera) and pans left and right.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float pitch = 1f;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; changes apply to sounds already playing.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed and pitch; 1 is normal, 2 an octave up. Changes apply to sounds already playing.</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0.01f, 8f); }

    public bool Loop { get; set; }

    /// <summary>Play <see cref="Clip"/> whenever the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public AudioMixerGroup? MixerGroup { get; set; }

    /// <summary>0: heard the same everywhere; 1: fully placed in the world.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>True while the source's own clip plays (one-shots do not count).</summary>
    public bool IsPlaying => GameHost.Current?.FindSystem<AudioWorld>()?.IsPlaying(this) ?? false;

    /// <summary>Seconds into the source's own clip, or 0 when it is not playing.</summary>
    public float Time => GameHost.Current?.FindSystem<AudioWorld>()?.MainVoiceTime(this) ?? 0f;

    /// <summary>Plays <see cref="Clip"/> from the start, replacing the source's own clip if it was playing.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        var world = GameHost.Require().GetSystem<AudioWorld>();
        world.StopMain(this);
        world.Start(Clip, this, AudioPlayKind.Play, 1f, Transform.Position, isMain: true);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        GameHost.Require().GetSystem<AudioWorld>().Start(clip, this, AudioPlayKind.OneShot, Math.Max(0f, volumeScale), Transform.Position, isMain: false);
    }

    /// <summary>Stops everything this source plays, one-shots included.</summary>
    public void Stop() => GameHost.Current?.FindSystem<AudioWorld>()?.StopAll(this);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/>, with no source object: a free-standing sound.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, AudioMixerGroup? group = null)
    {
        if (clip is null) return;
        GameHost.Require().GetSystem<AudioWorld>().StartAtPoint(clip, position, Math.Clamp(volume, 0f, 1f), group);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();
}

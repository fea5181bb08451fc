using System.Numerics;
using Gloam.Engine.Rendering;

namespace Gloam.Engine.Audio;

/// <summary>
/// The sounds playing now and a record of every sound that started. A window host with a sound device pulls mixed
/// samples with <see cref="Mix"/>; without one (headless runs, no device) sounds still advance with real frame time
/// and end when their clip does, so the game sees the same thing either way.
/// </summary>
public sealed class AudioWorld : EngineSystem
{
    /// <summary>Sounds playing at once; the oldest one-shot makes way for a new sound beyond this.</summary>
    public const int MaxVoices = 64;

    /// <summary>Entries the play record keeps; older ones are dropped in halves.</summary>
    public const int RecordCapacity = 4096;

    private readonly AudioVoice[] voices = new AudioVoice[MaxVoices];
    private readonly List<AudioPlayRecord> played = new();
    private readonly List<AudioMixer> blending = new();
    private int voiceCount;

    public AudioWorld()
    {
        Mixer = new AudioMixer("Game");
        Music = Mixer.AddGroup("Music");
        Effects = Mixer.AddGroup("Effects");
    }

    public override int Order => 1100;

    /// <summary>Set by a host whose device pulls samples through <see cref="Mix"/>: playback then follows the device clock.</summary>
    public bool DeviceMixing { get; set; }

    /// <summary>Overall volume, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The game's mixer: a music group and an effects group under its master.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The music's group (the music volume).</summary>
    public AudioMixerGroup Music { get; }

    /// <summary>The group of every other sound; a sound routed to no group plays here.</summary>
    public AudioMixerGroup Effects { get; }

    /// <summary>Where sounds are heard from (the main camera, updated each frame).</summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>The listener's right, for panning.</summary>
    public Vector3 ListenerRight { get; set; } = Vector3.UnitX;

    /// <summary>Distance up to which a placed sound is heard fully.</summary>
    public float MinDistance { get; set; } = 12f;

    /// <summary>Distance beyond which a placed sound is silent.</summary>
    public float MaxDistance { get; set; } = 60f;

    /// <summary>Every sound that started, oldest first (see <see cref="RecordCapacity"/>); an entry's source is
    /// dropped when the source's scene unloads.</summary>
    public IReadOnlyList<AudioPlayRecord> Played => played;

    public int PlayingCount => voiceCount;

    /// <summary>Number of recorded starts of the clip named <paramref name="clipName"/>.</summary>
    public int CountPlayed(string clipName)
    {
        int n = 0;
        for (int i = 0; i < played.Count; i++) if (played[i].Clip == clipName) n++;
        return n;
    }

    public void ClearRecord() => played.Clear();

    internal void Start(AudioClip clip, AudioSource source, AudioPlayKind kind, float volumeScale, Vector3 at, bool isMain)
    {
        ref var v = ref NewVoice();
        v = new AudioVoice
        {
            Clip = clip, Source = source, Group = source.MixerGroup, Volume = volumeScale, Pitch = source.Pitch,
            SpatialBlend = source.SpatialBlend, Point = at, IsMain = isMain, Loop = isMain && source.Loop,
        };
        Record(new AudioPlayRecord(clip.Name, kind, source.Volume * volumeScale, source.Pitch, at, source.MixerGroup?.Name,
            GameHost.Require().Time.FrameCount, source));
    }

    internal void StartAtPoint(AudioClip clip, Vector3 at, float volume, AudioMixerGroup? group)
    {
        ref var v = ref NewVoice();
        v = new AudioVoice { Clip = clip, Group = group, Volume = volume, Pitch = 1f, SpatialBlend = 1f, Point = at };
        Record(new AudioPlayRecord(clip.Name, AudioPlayKind.AtPoint, volume, 1f, at, group?.Name, GameHost.Require().Time.FrameCount, null));
    }

    internal void Track(AudioMixer mixer)
    {
        if (!blending.Contains(mixer)) blending.Add(mixer);
    }

    private void Record(in AudioPlayRecord r)
    {
        // Sized whole at the first sound, so that the record never grows in the middle of play.
        if (played.Capacity < RecordCapacity) played.Capacity = RecordCapacity;
        if (played.Count >= RecordCapacity) played.RemoveRange(0, RecordCapacity / 2);
        played.Add(r);
    }

    private ref AudioVoice NewVoice()
    {
        if (voiceCount == MaxVoices)
        {
            // Make way: drop the oldest one-shot or free-standing sound, else the oldest of all.
            int victim = 0;
            for (int i = 0; i < voiceCount; i++) if (!voices[i].IsMain) { victim = i; break; }
            RemoveAt(victim);
        }
        return ref voices[voiceCount++];
    }

    private void RemoveAt(int index)
    {
        // Keep start order (the oldest first), which the voice stealing relies on.
        Array.Copy(voices, index + 1, voices, index, voiceCount - index - 1);
        voices[--voiceCount] = default;
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < voiceCount; i++) if (voices[i].IsMain && voices[i].Source == source) return true;
        return false;
    }

    internal float MainVoiceTime(AudioSource source)
    {
        for (int i = 0; i < voiceCount; i++)
            if (voices[i].IsMain && voices[i].Source == source) return (float)(voices[i].Position / voices[i].Clip.SampleRate);
        return 0f;
    }

    internal void StopMain(AudioSource source)
    {
        for (int i = voiceCount - 1; i >= 0; i--) if (voices[i].IsMain && voices[i].Source == source) RemoveAt(i);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = voiceCount - 1; i >= 0; i--) if (voices[i].Source == source) RemoveAt(i);
    }

    /// <summary>Stops every sound.</summary>
    public void StopEverything()
    {
        Array.Clear(voices);
        voiceCount = 0;
    }

    protected internal override void StepPresentation(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = blending.Count - 1; i >= 0; i--)
            if (!blending[i].Advance(unscaledDeltaTime)) blending.RemoveAt(i);

        if (Camera.Main is { } cam)
        {
            ListenerPosition = cam.Transform.Position;
            ListenerRight = cam.Transform.Right;
        }

        for (int i = voiceCount - 1; i >= 0; i--)
        {
            ref var v = ref voices[i];
            if (v.Source is { } s)
            {
                if (!s.Exists()) { RemoveAt(i); continue; }
                v.Point = s.Transform.Position;
                v.Pitch = s.Pitch;
            }
            if (DeviceMixing) continue;
            v.Position += unscaledDeltaTime * v.Clip.SampleRate * v.Pitch;
            if (v.Position >= v.Clip.Samples.Length)
            {
                if (v.Loop && v.Clip.Samples.Length > 0) v.Position %= v.Clip.Samples.Length;
                else RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Mixes the playing sounds into <paramref name="stereo"/> (interleaved left, right) at <paramref name="sampleRate"/>
    /// and moves them on by that much; sounds that reach their end stop.
    /// </summary>
    public void Mix(Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        for (int i = voiceCount - 1; i >= 0; i--)
        {
            ref var v = ref voices[i];
            float volume = v.Volume * MasterVolume * (v.Group ?? Effects).EffectiveVolume;
            if (v.Source is { } s) volume *= s.Volume;
            var (gain, pan) = Placement(v.Point, v.SpatialBlend);
            float left = volume * gain * MathF.Sqrt(0.5f * (1f - pan));
            float right = volume * gain * MathF.Sqrt(0.5f * (1f + pan));
            var data = v.Clip.Samples;
            double step = (double)v.Clip.SampleRate * v.Pitch / sampleRate;
            double pos = v.Position;
            bool ended = false;
            for (int f = 0; f < frames; f++)
            {
                if (pos >= data.Length)
                {
                    if (v.Loop && data.Length > 0) pos %= data.Length;
                    else { ended = true; break; }
                }
                int a = (int)pos;
                float frac = (float)(pos - a);
                float x = data[a];
                float y = a + 1 < data.Length ? data[a + 1] : (v.Loop ? data[0] : 0f);
                float sample = x + (y - x) * frac;
                stereo[2 * f] += sample * left;
                stereo[2 * f + 1] += sample * right;
                pos += step;
            }
            v.Position = pos;
            if (ended) RemoveAt(i);
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    /// <summary>Loudness (0 to 1) and pan (-1 left to 1 right) of a sound at <paramref name="point"/>.</summary>
    public (float gain, float pan) Placement(Vector3 point, float spatialBlend)
    {
        if (spatialBlend <= 0f) return (1f, 0f);
        var offset = point - ListenerPosition;
        float d = offset.Length();
        float fall = d <= MinDistance ? 1f : d >= MaxDistance ? 0f : 1f - (d - MinDistance) / (MaxDistance - MinDistance);
        float pan = d > 1e-4f ? Math.Clamp(Vector3.Dot(offset / d, ListenerRight), -1f, 1f) * 0.8f : 0f;
        return (1f + (fall - 1f) * spatialBlend, pan * spatialBlend);
    }

    protected internal override void OnSceneUnloaded(Scene scene)
    {
        // Sounds of objects that went with the scene stop; free-standing ones play out.
        for (int i = voiceCount - 1; i >= 0; i--)
            if (voices[i].Source is { } s && (!s.Exists() || s.SceneObject.Scene == scene)) RemoveAt(i);
        // The record keeps what played, not who played it: sources that went with the scene are let go, so the
        // record never holds a whole stage's objects alive.
        for (int i = 0; i < played.Count; i++)
            if (played[i].Source is { } source && (!source.Exists() || source.SceneObject.Scene == scene))
                played[i] = played[i] with { Source = null };
    }
}

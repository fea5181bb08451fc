namespace Gloam.Content.Sounds;

/// <summary>
/// The game's music, made in code like the sounds: per scene a loop of soft pad chords, a bass on the strong beats and
/// a gentle arpeggio, kept quiet under the effects. Each loop is rendered with its tails wrapped round to its start,
/// so it repeats without a click. Made on first use.
/// </summary>
public static class MusicTracks
{
    /// <summary>Music needs no more: half the effects' rate keeps the loops small.</summary>
    public const int SampleRate = 22050;

    /// <summary>The loudest sample of a track.</summary>
    public const float Peak = 0.32f;

    // Arpeggio patterns: chord tones (0 root, 1 third, 2 fifth, 3 octave) per eighth note, -1 for a rest.
    private static readonly int[] ArpUp = [0, 1, 2, 3, 2, 1, 2, 3];
    private static readonly int[] ArpDown = [3, 2, 1, 2, 3, 2, 1, -1];
    private static readonly int[] ArpRock = [0, 2, 3, 2, 1, 2, 3, 2];
    private static readonly int[] ArpPulse = [0, -1, 0, 2, 0, -1, 3, 2];

    // Chords as semitones above A2 (110 Hz) of their root, minor or major.
    private static readonly Lazy<AudioClip> menu = new(() => Compose("music_menu", 76, [(0, false), (8, true), (3, true), (10, true)], ArpUp, 0.55f));
    private static readonly Lazy<AudioClip> town = new(() => Compose("music_town", 92, [(3, true), (0, false), (8, true), (10, true)], ArpRock, 0.6f));
    private static readonly Lazy<AudioClip> bridge = new(() => Compose("music_bridge", 88, [(5, false), (1, true), (8, true), (3, true)], ArpUp, 0.5f));
    private static readonly Lazy<AudioClip> city = new(() => Compose("music_city", 84, [(7, false), (3, true), (10, true), (5, true)], ArpDown, 0.5f));
    private static readonly Lazy<AudioClip> boss = new(() => Compose("music_boss", 124, [(0, false), (0, false), (7, true), (8, true)], ArpPulse, 0.7f));

    public static AudioClip Menu => menu.Value;
    public static AudioClip Town => town.Value;
    public static AudioClip Bridge => bridge.Value;
    public static AudioClip City => city.Value;
    public static AudioClip Boss => boss.Value;

    /// <summary>The track of a scene: the menu's, a stage's, or none.</summary>
    public static AudioClip? ForScene(string scene) => scene switch
    {
        SceneNames.Boot => Menu,
        SceneNames.Town => Town,
        SceneNames.Bridge => Bridge,
        SceneNames.City => City,
        _ => SceneNames.IsOrVariantOf(scene, SceneNames.Menu) ? Menu : null,
    };

    /// <summary>
    /// Composes, ahead of need, every track <paramref name="scene"/> may play: its own and, on a stage, the boss's.
    /// A track takes long enough to compose (and makes enough garbage) to be felt when a boss first shows up.
    /// </summary>
    public static void Prepare(string scene)
    {
        var own = ForScene(scene);
        if (own is not null && own != Menu) _ = Boss;
    }

    /// <summary>
    /// Two passes over four chords, a bar each: pad, bass and arpeggio (the second pass an octave higher and softer),
    /// at <paramref name="bpm"/> beats a minute.
    /// </summary>
    private static AudioClip Compose(string name, float bpm, (int root, bool major)[] chords, int[] arp, float arpLevel)
    {
        float beat = 60f / bpm;
        int bars = chords.Length * 2;
        int length = (int)MathF.Round(bars * 4 * beat * SampleRate);
        var buffer = new float[length];
        for (int bar = 0; bar < bars; bar++)
        {
            var (root, major) = chords[bar % chords.Length];
            float start = bar * 4 * beat;
            int[] tones = [root, root + (major ? 4 : 3), root + 7, root + 12];
            // The pad: the triad an octave up, slow in and out, overlapping the next bar a little.
            for (int t = 0; t < 3; t++)
                Note(buffer, start, Hz(tones[t] + 12), 4 * beat + 0.3f, 0.07f, attack: 0.5f, release: 0.9f, Waveform.Sine, detune: true);
            // The bass: root on the first and third beats.
            Note(buffer, start, Hz(root - 12), 1.8f * beat, 0.16f, attack: 0.01f, release: 0.35f, Waveform.Triangle);
            Note(buffer, start + 2 * beat, Hz(root - 12), 1.8f * beat, 0.12f, attack: 0.01f, release: 0.35f, Waveform.Triangle);
            // The arpeggio, eighth notes.
            bool second = bar >= chords.Length;
            for (int e = 0; e < 8; e++)
            {
                int step = arp[e];
                if (step < 0) continue;
                float level = arpLevel * (second ? 0.09f : 0.11f) * (e % 2 == 0 ? 1f : 0.8f);
                Note(buffer, start + e * beat / 2f, Hz(tones[step] + (second ? 24 : 12)), beat * 0.9f, level, attack: 0.005f, release: 0.25f, Waveform.Triangle);
            }
        }
        // Gentle level: the loudest point at Peak.
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++) peak = MathF.Max(peak, MathF.Abs(buffer[i]));
        if (peak > 0f)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= Peak / peak;
        return new AudioClip(name, buffer, SampleRate);
    }

    private static float Hz(int semitonesAboveA2) => 110f * MathF.Pow(2f, semitonesAboveA2 / 12f);

    /// <summary>
    /// Adds a note: rises over <paramref name="attack"/>, holds, and fades over <paramref name="release"/> at its end;
    /// what runs past the loop's end comes round to its start, so the loop joins without a break.
    /// </summary>
    private static void Note(float[] buffer, float startSeconds, float hz, float seconds, float level, float attack, float release,
        Waveform shape, bool detune = false)
    {
        int start = (int)(startSeconds * SampleRate);
        int n = (int)(seconds * SampleRate);
        double phase = 0, phase2 = 0;
        double step = hz / SampleRate, step2 = hz * 1.004 / SampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Min(1f, t / attack) * MathF.Min(1f, (seconds - t) / release);
            // A little decay keeps plucked notes plucked.
            if (shape == Waveform.Triangle) env *= MathF.Exp(-t * 1.6f);
            float v = Wave(shape, phase);
            if (detune) v = 0.5f * (v + Wave(shape, phase2));
            buffer[(start + i) % buffer.Length] += v * env * level;
            phase += step;
            phase2 += step2;
        }
    }

    private static float Wave(Waveform shape, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return shape == Waveform.Triangle ? 4f * MathF.Abs(p - 0.5f) - 1f : MathF.Sin(p * MathF.Tau);
    }
}

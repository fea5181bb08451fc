using Gloam.Enemies;

namespace Gloam.Content.Sounds;

/// <summary>
/// Plays the music of the scene in play on the music group, and the boss's while a boss is alive; a change of track
/// cross-fades over <see cref="FadeSeconds"/> of real time (it goes on during a pause, where the music steps back to
/// <see cref="PausedShare"/>). Lives for the whole run.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    /// <summary>Seconds of a cross-fade between two tracks.</summary>
    public const float FadeSeconds = 1.6f;

    /// <summary>The music source's own level under the music volume.</summary>
    public const float Level = 0.8f;

    /// <summary>The music's share while the game is paused: it steps back under the menu.</summary>
    public const float PausedShare = 0.5f;

    /// <summary>Seconds between looks for a boss.</summary>
    private const float BossLookSeconds = 0.5f;

    private static readonly HostLocal<MusicDirector?> instance = new();
    private readonly AudioSource?[] sources = new AudioSource?[2];
    private int live;
    private float fade = 1f;
    private float bossLook;
    private bool bossAlive;
    private float share = 1f;
    private string preparedFor = "";

    /// <summary>The track playing (or fading in).</summary>
    public AudioClip? Current => sources[live]?.Clip;

    /// <summary>Whether a cross-fade runs.</summary>
    public bool Fading => fade < 1f;

    /// <summary>Makes the run's director unless there is one.</summary>
    public static MusicDirector Ensure()
    {
        if (instance.Value is { } live && live.Exists()) return live;
        var o = new SceneObject("Music");
        SceneObject.DontDestroyOnLoad(o);
        var made = o.AddComponent<MusicDirector>();
        instance.Value = made;
        return made;
    }

    protected override void OnCreate()
    {
        var music = GameHost.Require().GetSystem<AudioWorld>().Music;
        for (int i = 0; i < 2; i++)
        {
            var holder = new SceneObject(i == 0 ? "TrackA" : "TrackB");
            holder.Transform.SetParent(Transform, keepWorldPlacement: false);
            var s = holder.AddComponent<AudioSource>();
            s.Loop = true;
            s.MixerGroup = music;
            s.Volume = 0f;
            sources[i] = s;
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        bossLook -= dt;
        if (bossLook <= 0f)
        {
            bossLook = BossLookSeconds;
            bossAlive = SceneObject.FindObjectOfType<BossUIHandler>() is not null;
        }
        string scene = Scenes.ActiveScene.Name;
        if (scene != preparedFor)
        {
            preparedFor = scene;
            MusicTracks.Prepare(scene);
        }
        var wanted = bossAlive ? MusicTracks.Boss : MusicTracks.ForScene(scene);
        if (wanted != Current) Switch(wanted);
        // Quieter while paused, eased in and out over a quarter second.
        float wantedShare = Time.TimeScale == 0f ? PausedShare : 1f;
        share += Math.Clamp(wantedShare - share, -dt * 4f, dt * 4f);
        if (fade < 1f)
        {
            fade = MathF.Min(1f, fade + dt / FadeSeconds);
            // Equal-power fade, so the sum does not dip in the middle.
            SetVolume(1 - live, share * Level * MathF.Cos(fade * MathF.PI / 2f));
            if (fade >= 1f) sources[1 - live]?.Stop();
        }
        SetVolume(live, share * Level * MathF.Sin(fade * MathF.PI / 2f));
    }

    private void Switch(AudioClip? track)
    {
        live = 1 - live;
        var s = sources[live]!;
        s.Stop();
        s.Clip = track;
        s.Volume = 0f;
        if (track is not null) s.Play();
        fade = 0f;
    }

    private void SetVolume(int i, float v)
    {
        if (sources[i].Exists()) sources[i]!.Volume = v;
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }
}

using System.Numerics;
using Gloam.Engine.Audio;

namespace Gloam.Engine.Tests.Audio;

public sealed class AudioWorldTests : IDisposable
{
    private readonly HeadlessHost run = new(new HostOptions { EchoLogToConsole = false, Seed = 3 });
    private static readonly AudioClip beep = AudioSynth.Tone("beep", Waveform.Sine, 440, 440, 0.5f);

    public void Dispose() => run.Dispose();

    private AudioWorld World => run.Host.GetSystem<AudioWorld>();

    [Fact]
    public void Source_PlaysOnce_AndStopsAtTheClipsEnd()
    {
        var source = new SceneObject("S").AddComponent<AudioSource>();
        source.Clip = beep;
        source.Play();
        Assert.True(source.IsPlaying);
        run.RunFor(0.4);
        Assert.True(source.IsPlaying);
        run.RunFor(0.2);
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioPlayKind.Play, World.Played.Single().Kind);
    }

    [Fact]
    public void Pitch_ShortensPlayback_AndLoopKeepsPlaying()
    {
        var fast = new SceneObject("F").AddComponent<AudioSource>();
        fast.Clip = beep;
        fast.Pitch = 2f;
        fast.Play();
        var looped = new SceneObject("L").AddComponent<AudioSource>();
        looped.Clip = beep;
        looped.Loop = true;
        looped.Play();
        run.RunFor(0.3);
        Assert.False(fast.IsPlaying);
        run.RunFor(2);
        Assert.True(looped.IsPlaying);
    }

    [Fact]
    public void OneShots_Overlap_AndAreRecordedWithVolumeAndGroup()
    {
        var mixer = new AudioMixer("Main");
        var sfx = mixer.AddGroup("SFX");
        var source = new SceneObject("S").AddComponent<AudioSource>();
        source.MixerGroup = sfx;
        source.Volume = 0.5f;
        source.PlayOneShot(beep, 0.5f);
        source.PlayOneShot(beep);
        AudioSource.PlayClipAtPoint(beep, new Vector3(1, 2, 3));
        Assert.Equal(3, World.PlayingCount);
        Assert.Equal((0.25f, "SFX"), (World.Played[0].Volume, World.Played[0].Group));
        Assert.Equal(AudioPlayKind.AtPoint, World.Played[2].Kind);
        Assert.Equal(3, World.CountPlayed("beep"));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mixer_BlendsToASnapshot_AndStartsANewBlendFromWhereItIs()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        var quiet = mixer.AddSnapshot("Quiet").Set(music, 0f);
        var loud = mixer.AddSnapshot("Loud").Set(music, 1f);
        quiet.TransitionTo(1f);
        run.RunFor(0.5);
        float mid = music.Volume;
        Assert.InRange(mid, 0.45f, 0.55f);
        loud.TransitionTo(1f);
        run.RunFor(0.5);
        Assert.InRange(music.Volume, mid + 0.2f, mid + 0.3f);
        run.RunFor(0.6);
        Assert.Equal(1f, music.Volume);
        Assert.Equal(0.5f, mixer.AddGroup("Child", music) is var child && (music.Volume = 0.5f) > 0 ? child.EffectiveVolume : 0f);
    }

    [Fact]
    public void Mix_WritesSound_AndPlacedSoundsFadeWithDistance()
    {
        World.DeviceMixing = true;
        AudioSource.PlayClipAtPoint(beep, Vector3.Zero);
        var buffer = new float[2048];
        World.Mix(buffer, 44100);
        Assert.Contains(buffer, v => MathF.Abs(v) > 0.01f);
        Assert.Equal(1f, World.Placement(new Vector3(5, 0, 0), 1f).gain);
        Assert.Equal(0f, World.Placement(new Vector3(500, 0, 0), 1f).gain);
        Assert.True(World.Placement(new Vector3(5, 0, 0), 1f).pan > 0);
    }

    [Fact]
    public void Record_KeepsWhatPlayedButLetsGoOfItsSources_WhenTheirSceneUnloads()
    {
        run.Load("First", _ => { });
        var weak = PlayFromANewSource();
        run.Load("Second", _ => { });
        run.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var record = World.Played.Single();
        Assert.Equal("beep", record.Clip);
        Assert.Null(record.Source);
        Assert.False(weak.IsAlive);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference PlayFromANewSource()
    {
        var source = new SceneObject("S").AddComponent<AudioSource>();
        source.Clip = beep;
        source.Play();
        Assert.Same(source, World.Played.Single().Source);
        return new WeakReference(source);
    }
}

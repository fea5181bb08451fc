/*
 * Checks the music on two levels. The track theory reads raw clip samples for loudness and a
 * smooth loop join, while the scene test drives a running game from menu to town to boss and
 * watches the one MusicDirector that lives through it all. That test is a single sequence: its
 * later checks rely on the track, fade and time scale left by the earlier ones.
 */
using Gloam.Content.Menu;
using Gloam.Content.Sounds;
using Gloam.Content.Tests.Menu;
using Gloam.Engine;
using Gloam.Engine.Audio;

namespace Gloam.Content.Tests.Sounds;

/// <summary>The music: loops that join without a click, a track per scene, cross-fades, and the music volume.</summary>
public sealed class MusicTests : MenuTest
{
    public static TheoryData<string> Tracks() => new() { "menu", "town", "bridge", "city", "boss" };

    /// <summary>
    /// Any name not listed falls through to the boss track, so a new entry in Tracks needs its own
    /// arm here or it would test the boss track twice.
    /// </summary>
    private static AudioClip Track(string name) => name switch
    {
        "menu" => MusicTracks.Menu,
        "town" => MusicTracks.Town,
        "bridge" => MusicTracks.Bridge,
        "city" => MusicTracks.City,
        _ => MusicTracks.Boss,
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Track_LoopsWithoutAClick_AndStaysQuiet(string name)
    {
        var clip = Track(name);
        var s = clip.Samples;
        Assert.InRange(clip.Length, 8f, 40f);
        float peak = 0f, biggestStep = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            // The first sample has no predecessor, so it is skipped here; its distance to the last
            // sample is the join checked below.
            if (i > 0) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        // The lower bound fails a silent clip, which would otherwise pass the join check with 0 <=
        // 0.
        Assert.InRange(peak, 0.1f, MusicTracks.Peak + 1e-4f);
        // The join from the end back to the start is no rougher than the music itself.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep, $"join {MathF.Abs(s[0] - s[^1])} > step {biggestStep}");
    }

    [Fact]
    public void EachScene_HasItsTrack_AndAChangeCrossFades_OnTheMusicVolume()
    {
        Returning();
        GameSettings.SetMusicVolume(0.3f);
        OpenMenu(MenuScene.Name + "#map");
        Run.RunFor(MusicDirector.FadeSeconds + 0.2);
        var audio = Run.Host.GetSystem<AudioWorld>();
        var director = SceneObject.FindObjectsOfType<MusicDirector>()[0];
        Assert.Same(MusicTracks.Menu, director.Current);
        Assert.Equal(0.3f, audio.Music.Volume, 3);
        Assert.Equal(1, audio.CountPlayed(MusicTracks.Menu.Name));

        Run.Host.Scenes.LoadNow(SceneNames.Town);
        Run.Step(5);
        Assert.Same(MusicTracks.Town, director.Current);
        Assert.True(director.Fading);
        var playing = SceneObject.FindObjectsOfType<AudioSource>().Where(a => a.IsPlaying && a.MixerGroup == audio.Music).ToList();
        // Halfway through the fade two sources sound on the music group: the outgoing menu track
        // and the incoming town track.
        Assert.Equal(2, playing.Count);
        // A pause does not hold the fade: it runs on real time.
        Time.TimeScale = 0f;
        Run.Step((int)(MusicDirector.FadeSeconds * 60f) + 2);
        // Single throws unless exactly one music source still plays, so this also proves the old
        // track stopped during the pause.
        var live = SceneObject.FindObjectsOfType<AudioSource>().Single(a => a.IsPlaying && a.MixerGroup == audio.Music);
        Assert.Equal(MusicDirector.Level * MusicDirector.PausedShare, live.Volume, 2);
        Time.TimeScale = 1f;
        Run.RunFor(0.5);
        Assert.Equal(MusicDirector.Level, live.Volume, 2);
        Assert.False(director.Fading);
        playing = SceneObject.FindObjectsOfType<AudioSource>().Where(a => a.IsPlaying && a.MixerGroup == audio.Music).ToList();
        Assert.Single(playing);
        Assert.Same(MusicTracks.Town, playing[0].Clip);
        Assert.Single(SceneObject.FindObjectsOfType<MusicDirector>());

        // A boss on the field brings its own track; when it is gone, the stage's comes back.
        var boss = new SceneObject("Boss");
        // The handler component alone makes the director switch; no enemy template is needed.
        boss.AddComponent<Gloam.Enemies.BossUIHandler>();
        Run.RunFor(0.7);
        Assert.Same(MusicTracks.Boss, director.Current);
        SceneObject.Destroy(boss);
        Run.RunFor(0.7);
        Assert.Same(MusicTracks.Town, director.Current);
    }
}

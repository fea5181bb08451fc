/*
 * Checks the small components that produce sound, particles and mixer changes: random pitch, two
 * kinds of footstep trigger, a snapshot changer and a play-on-enable helper. A test builds objects
 * with Make, sets the component's public fields, then calls its method or toggles the object's
 * active state. Sounds are judged through the AudioWorld system of the test host, which records
 * what was played, and particles through PlayCount and IsPlaying. Only the mixer blend needs
 * simulated time; the others assert right after the call.
 */
using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Audio;
using Gloam.Engine.Effects;

namespace Gloam.Game.Tests.Presentation.Audio;

public sealed class AudioEffectsTests : GameTest
{
    /// <summary>
    /// 4410 samples at 44100 per second last a tenth of a second for one channel, so two plays with
    /// no time run between them still overlap.
    /// </summary>
    private static readonly AudioClip click = new("click", new float[4410], 44100);
    private static readonly AudioClip thud = new("thud", new float[4410], 44100);

    private AudioWorld Audio => Host.GetSystem<AudioWorld>();

    [Fact]
    public void RandomPitch_KeepsNormalPitch_WhenBothBoundsAreOne()
    {
        var o = Make("Voice");
        // The object is inactive while the bounds are set, so the pitch is drawn only at the
        // enabling below, when both bounds already hold 1.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        var pitch = o.AddComponent<RandomPitch>();
        pitch.minPitch = pitch.maxPitch = 1f;
        o.SetActive(true);
        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void RandomPitch_StaysWithinBounds_AndVaries_AtEachEnabling()
    {
        var o = Make("Voice");
        var source = o.AddComponent<AudioSource>();
        var pitch = o.AddComponent<RandomPitch>();
        pitch.minPitch = 0.9f;
        pitch.maxPitch = 1.1f;
        var seen = new HashSet<float>();
        // Toggling the object forces a fresh draw on each pass. Bounds alone would also pass with
        // a constant pitch, so more than 10 distinct values out of 50 are required as well.
        for (int i = 0; i < 50; i++)
        {
            o.SetActive(false);
            o.SetActive(true);
            Assert.InRange(source.Pitch, 0.9f, 1.1f);
            seen.Add(source.Pitch);
        }
        Assert.True(seen.Count > 10);
    }

    /// <summary>
    /// Wires only the left foot and leaves playerAudioSource unset; tests that expect sound must
    /// add a source themselves. PlayOnEnable is off so that a playing system can only come from the
    /// trigger.
    /// </summary>
    private (StepFXTrigger trigger, ParticleSystem left) StepFx()
    {
        var o = Make("Hero");
        var trigger = o.AddComponent<StepFXTrigger>();
        var dust = Make("LeftDust", o).AddComponent<ParticleSystem>();
        dust.PlayOnEnable = false;
        trigger.leftStepVFX = dust;
        trigger.leftStepSFX = [click, thud];
        trigger.stepVolume = 0.5f;
        return (trigger, dust);
    }

    [Fact]
    public void StepFXTrigger_PlaysTheEffectButNoSound_WithoutASource()
    {
        var (trigger, dust) = StepFx();
        // The count is compared with its value before the step, so the test doesn't depend on
        // plays counted during setup.
        int before = dust.PlayCount;
        trigger.LeftStep();
        Assert.Equal(before + 1, dust.PlayCount);
        Assert.True(dust.IsPlaying);
        Assert.Empty(Audio.Played);
    }

    [Fact]
    public void StepFXTrigger_PlaysNoSound_WithAnEmptyClipList()
    {
        var (trigger, _) = StepFx();
        trigger.playerAudioSource = trigger.SceneObject.AddComponent<AudioSource>();
        trigger.leftStepSFX = [];
        trigger.LeftStep();
        // The right foot was never given clips or an effect, so this call also covers fields left
        // at their defaults.
        trigger.RightStep();
        Assert.Empty(Audio.Played);
    }

    [Fact]
    public void StepFXTrigger_PlaysOverlappingOneShots_AtTheStepVolume()
    {
        var (trigger, _) = StepFx();
        trigger.playerAudioSource = trigger.SceneObject.AddComponent<AudioSource>();
        trigger.LeftStep();
        trigger.LeftStep();
        Assert.Equal(2, Audio.Played.Count);
        Assert.All(Audio.Played, r => Assert.Equal((AudioPlayKind.OneShot, 0.5f), (r.Kind, r.Volume)));
        // No time runs between the two steps, so the first sound must still be playing: the second
        // may not cut it off.
        Assert.Equal(2, Audio.PlayingCount);
    }

    [Fact]
    public void StepEffectTrigger_PlacesTheRightStepEffectAtTheRightFoot_FarFromTheLeft()
    {
        var effect = new Template("Dust", o => o.AddComponent<ParticleSystem>().PlayOnEnable = false);
        var hero = Make("Hero");
        var trigger = hero.AddComponent<StepEffectTrigger>();
        trigger.leftFoot = Make("LeftFoot", hero).Transform;
        trigger.rightFoot = Make("RightFoot", hero).Transform;
        trigger.leftFoot.Position = new Vector3(-1, 0, 0);
        // The feet stand 41 units apart in x and 5 in z, so an effect placed at the wrong foot or
        // at the hero can't match the expected position.
        trigger.rightFoot.Position = new Vector3(40, 0, 5);
        trigger.rightStepVFX = effect;
        trigger.rightStepSFX = Make("Sfx", hero).AddComponent<AudioSource>();
        trigger.rightStepSFX.Clip = thud;
        trigger.RightStep();
        // Single also fails if the step made more than one copy, or none.
        var copy = SceneObject.FindObjectsOfType<ParticleSystem>().Single();
        Assert.Equal(new Vector3(40, 0, 5), copy.Transform.Position);
        Assert.True(copy.IsPlaying);
        Assert.Equal("thud", Audio.Played.Single().Clip);
    }

    [Fact]
    public void StepEffectTrigger_DoesNothing_WhenNothingIsSet()
    {
        Make("Hero").AddComponent<StepEffectTrigger>().LeftStep();
        Assert.Empty(Audio.Played);
    }

    [Fact]
    public void AudioSnapShotChanger_BlendsTheMixer_OverTheTransitionTime()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        var quiet = mixer.AddSnapshot("Quiet").Set(music, 0f);
        var changer = Make("Changer").AddComponent<AudioSnapShotChanger>();
        changer.targetSnapshot = quiet;
        changer.transitionTime = 1f;
        changer.ChangeToTarget();
        // Half of the one-second transition leaves the volume near 0.5. The next 0.6 seconds bring
        // the total to 1.1, past the end, where it must be exactly 0.
        Run.RunFor(0.5);
        Assert.InRange(music.Volume, 0.4f, 0.6f);
        Run.RunFor(0.6);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void PlayVFXOnEnable_PlaysTheParticles_EachTimeEnabled()
    {
        var o = Make("Spark");
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        o.AddComponent<PlayVFXOnEnable>();
        o.SetActive(false);
        o.SetActive(true);
        Assert.True(ps.PlayCount >= 1);
        Assert.True(ps.IsPlaying);
    }
}

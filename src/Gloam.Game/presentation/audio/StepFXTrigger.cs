using Gloam.Engine;
using Gloam.Engine.Audio;
using Gloam.Engine.Effects;

/// <summary>On each foot fall, plays the foot's particle effect in place and one of its step sounds through the player's source.</summary>
public class StepFXTrigger : Behaviour
{
    public ParticleSystem? leftStepVFX;
    public AudioClip[] leftStepSFX = [];
    public ParticleSystem? rightStepVFX;
    public AudioClip[] rightStepSFX = [];
    public float stepVolume;
    public AudioSource? playerAudioSource;

    public void LeftStep() => Step(leftStepVFX, leftStepSFX);

    public void RightStep() => Step(rightStepVFX, rightStepSFX);

    private void Step(ParticleSystem? effect, AudioClip[]? clips)
    {
        if (effect.Exists()) effect!.Play();
        if (playerAudioSource.Exists() && clips is { Length: > 0 })
            playerAudioSource!.PlayOneShot(clips[SharedRandom.Range(0, clips.Length)], stepVolume);
    }
}

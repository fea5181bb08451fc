using Gloam.Engine;
using Gloam.Engine.Audio;
using Gloam.Engine.Effects;

/// <summary>
/// On each foot fall of a walk or run cycle (animation events), plays the step's sound and leaves a copy of the
/// step effect at that foot. The copies remove themselves when their particles are done.
/// </summary>
public class StepEffectTrigger : Behaviour
{
    public AudioSource? leftStepSFX;
    public AudioSource? rightStepSFX;
    public Template? leftStepVFX;
    public Template? rightStepVFX;
    public Transform? leftFoot;
    public Transform? rightFoot;

    public void LeftStep() => Step(leftStepSFX, leftStepVFX, leftFoot);

    public void RightStep() => Step(rightStepSFX, rightStepVFX, rightFoot);

    private static void Step(AudioSource? sound, Template? effect, Transform? foot)
    {
        sound?.Play();
        if (effect is null || foot is null) return;
        var copy = effect.Create(foot.Position, System.Numerics.Quaternion.Identity);
        copy.GetComponent<ParticleSystem>()?.Play();
    }
}

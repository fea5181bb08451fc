using Gloam.Engine.Animation;
using Vanta.Skills;

/// <summary>
/// A state behaviour that makes one attack per visit of its state, once the state's normalised time passes
/// <see cref="hitMarker"/>, and slows the animator past <see cref="slowdownMarker"/> (the weight of a heavy blow).
/// Leaving the state gives the animator back the speed it had on entry.
/// </summary>
public class TriggerAttack : StateBehaviour
{
    public bool hasFired;
    public float originalAnimatorSpeed;
    public float hitMarker;
    public float slowdownMarker;
    public float slowdownSpeed = 1f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        hasFired = false;
        originalAnimatorSpeed = animator.Speed;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!hasFired && stateInfo.NormalizedTime > hitMarker)
        {
            animator.GetComponentInParent<Attacker>()?.Attack();
            hasFired = true;
        }
        if (stateInfo.NormalizedTime > slowdownMarker) animator.Speed = slowdownSpeed;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.Speed = originalAnimatorSpeed;
}

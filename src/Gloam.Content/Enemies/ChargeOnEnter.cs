using Gloam.Engine.Animation;
using Gloam.Enemies;

namespace Gloam.Content.Enemies;

/// <summary>On a brain state: the unit lunges at the hero (its <see cref="EnemyCharge"/>) as the state begins.</summary>
public sealed class ChargeOnEnter : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SceneObject.GetComponent<EnemyCharge>()?.ChargeAtPlayer();
}

using Gloam.Engine.Animation;
using Gloam.Engine.Audio;

/// <summary>An animator state behaviour: entering the state plays its clip once where the animator's object stands.</summary>
public class PlaySound : StateBehaviour
{
    public AudioClip? clip;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        AudioSource.PlayClipAtPoint(clip, animator.Transform.Position, 1.0f);
}

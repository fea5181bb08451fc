namespace Gloam.Content.Hud;

/// <summary>Fades a vignette's canvas group from full to clear over the state it sits on.</summary>
public sealed class VignetteFlash : StateBehaviour
{
    /// <summary>Opacity at the start of the flash.</summary>
    public float peak = 0.85f;

    private CanvasGroup? group;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Set(animator, peak);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float t = Math.Clamp(stateInfo.NormalizedTime, 0f, 1f);
        Set(animator, peak * (1f - t) * (1f - t));
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Set(animator, 0f);

    protected override void OnDisable()
    {
        if (group.Exists()) group.Alpha = 0f;
    }

    private void Set(Animator animator, float alpha)
    {
        group ??= animator.GetComponent<CanvasGroup>();
        if (group.Exists()) group.Alpha = alpha;
    }
}

namespace Gloam.Engine.Animation;

/// <summary>
/// Advances every active and enabled animator once per frame in the animation phase, in the order they were
/// enabled: state behaviours, transitions, clip events, then poses.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> animators = new();
    private bool holes;

    /// <summary>Number of animators being advanced.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < animators.Count; i++) if (animators[i] is not null) n++;
            return n;
        }
    }

    internal void Add(Animator animator)
    {
        if (animators.Contains(animator)) return;
        animators.Add(animator);
    }

    // Removal leaves a hole that the next step closes, so an animator may be disabled by a callback mid-step.
    internal void Remove(Animator animator)
    {
        int i = animators.IndexOf(animator);
        if (i < 0) return;
        animators[i] = null;
        holes = true;
    }

    protected internal override void StepAnimation(float deltaTime)
    {
        float unscaled = Time.UnscaledDeltaTime;
        int count = animators.Count; // animators enabled during this step start with the next one
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a is null || a.IsDestroyed || !a.IsActiveAndEnabled) continue;
            try { a.Advance(a.UnscaledTime ? unscaled : deltaTime); }
            catch (Exception e) { EngineLog.Exception(e, a); }
        }
        if (holes) animators.RemoveAll(static a => a is null);
        holes = false;
    }

    public override void Dispose() => animators.Clear();
}

using Gloam.Engine;
using Kib.StateMachine;

namespace Gloam.Enemies;

/// <summary>
/// Plays an attack on the body and waits: through the cross-fade into the attack, then for the body to leave it by
/// its own exit, and only then leaves. The blows themselves come from the attack clip's events.
/// </summary>
public class Attacking : EnemyNode
{
    /// <summary>Cross-fade into the attack, as a fraction of the current body state's length.</summary>
    public float crossFadeTime;

    /// <summary>Set once the body is playing the attack in this visit.</summary>
    public bool didEnterAfterFade;

    public override void Init()
    {
        // Given again at every life of a pooled enemy: the handlers are made once.
        Enter ??= OnEnter;
        Tick ??= OnTick;
    }

    private float overshoot;

    protected override float Overshoot => overshoot;

    private NodeResult OnEnter()
    {
        anims?.CrossFade(nameHash, crossFadeTime);
        didEnterAfterFade = false;
        return NodeResult.Stay;
    }

    private NodeResult OnTick()
    {
        if (anims is null) return NodeResult.Stay;
        if (anims.GetCurrentAnimatorStateInfo(0).Name == animToPlayName)
        {
            didEnterAfterFade = true;
            return NodeResult.Stay;
        }
        if (!didEnterAfterFade) return NodeResult.Stay;
        // The body moved on during its last update, which the brain sees only now: the time the body has already
        // spent in its next state (at most one frame) is time this node overran.
        var next = anims.GetCurrentAnimatorStateInfo(0);
        overshoot = Math.Clamp(next.NormalizedTime * next.Length, 0f, Time.DeltaTime);
        return NodeResult.Leave;
    }
}

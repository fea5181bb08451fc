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
        Enter = OnEnter;
        Tick = OnTick;
    }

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
        return didEnterAfterFade ? NodeResult.Leave : NodeResult.Stay;
    }
}

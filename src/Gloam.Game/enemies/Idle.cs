using Gloam.Engine;
using Kib.StateMachine;

namespace Gloam.Enemies;

/// <summary>Stands in its body animation for <see cref="delayTillSeek"/> seconds, then leaves.</summary>
public class Idle : EnemyNode
{
    /// <summary>Seconds to stand before leaving.</summary>
    public float delayTillSeek;

    /// <summary>Seconds stood in the current visit.</summary>
    public float timeElapsed;

    public override void Init()
    {
        // Given again at every life of a pooled enemy: the handlers are made once.
        Enter ??= OnEnter;
        Tick ??= OnTick;
    }

    private NodeResult OnEnter()
    {
        // The steps since the last pause ran late by whole frames; the pause makes up for it.
        timeElapsed = TakeLateness(delayTillSeek);
        anims?.CrossFade(animToPlayName, 0.3f);
        return NodeResult.Stay;
    }

    protected override float Overshoot => Math.Max(0f, timeElapsed - delayTillSeek);

    private NodeResult OnTick()
    {
        timeElapsed += Time.DeltaTime;
        return timeElapsed >= delayTillSeek ? NodeResult.Leave : NodeResult.Stay;
    }
}

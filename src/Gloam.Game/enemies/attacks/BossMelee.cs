using Vanta.Skills;

namespace Gloam.Enemies;

/// <summary>
/// Routes a boss's attack events: "AttackStarted" raises <see cref="attackStarted"/>, "Projectile" always shoots,
/// and every other event fires the attacker of the first combo move that lists it.
/// </summary>
public class BossMelee : Behaviour
{
    /// <summary>One blow: the event that fires it and the attacker that delivers it.</summary>
    [Serializable]
    public class ComboMove : ComboMove<BossAttack>
    {
    }

    /// <summary>The boss's animation-event tracker.</summary>
    public BossAnimEventTracker? animEventTracker;

    /// <summary>The blows, matched by event; the first match fires.</summary>
    public ComboMove[] comboMoves = [];

    /// <summary>Fires on the "Projectile" event.</summary>
    public Shooter? shooter;

    /// <summary>Raised on the "AttackStarted" event.</summary>
    public GameEvent attackStarted = new();

    protected override void OnCreate() => animEventTracker?.AnimEventReceived.AddListener(OnAnimEventReceived);

    private void OnAnimEventReceived(BossAttack attack)
    {
        if (attack == BossAttack.AttackStarted)
        {
            attackStarted.Invoke();
            return;
        }
        if (attack == BossAttack.Projectile)
        {
            if (shooter is not null) shooter.Shoot();
            else EngineLog.Warning("Boss has no shooter for its projectile attack.", this);
            return;
        }
        ComboMove<BossAttack>.FireFirst(comboMoves, attack);
    }
}

using Vanta.Skills;

namespace Gloam.Enemies;

/// <summary>
/// Routes a minion's attack events to its blows: "AttackStarted" raises <see cref="attackStarted"/>; any other
/// event shoots when the minion has a <see cref="shooter"/>, else fires the attacker of the first combo move that
/// lists it.
/// </summary>
public class MinionMelee : Behaviour
{
    /// <summary>One blow: the event that fires it and the attacker that delivers it.</summary>
    [Serializable]
    public class ComboMove : ComboMove<MinionAttack>
    {
    }

    /// <summary>The minion's animation-event tracker.</summary>
    public MinionAnimEventTracker? eventTracker;

    /// <summary>The blows, matched by event; the first match fires.</summary>
    public ComboMove[] comboMoves = [];

    /// <summary>A minion with a shooter shoots on every attack event instead of striking.</summary>
    public Shooter? shooter;

    /// <summary>Raised on the "AttackStarted" event.</summary>
    public GameEvent attackStarted = new();

    protected override void OnCreate() => eventTracker?.AnimEventReceived.AddListener(OnAnimEventReceived);

    private void OnAnimEventReceived(MinionAttack attack)
    {
        if (attack == MinionAttack.AttackStarted)
        {
            attackStarted.Invoke();
            return;
        }
        if (shooter is not null)
        {
            shooter.Shoot();
            return;
        }
        ComboMove<MinionAttack>.FireFirst(comboMoves, attack);
    }
}

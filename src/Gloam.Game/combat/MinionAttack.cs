/// <summary>A minion's animation events; the member names are the event texts the clips carry.</summary>
public enum MinionAttack
{
    Attack1 = 0,
    Attack2 = 1,
    Attack3 = 2,
    AttackStarted = 3,
}

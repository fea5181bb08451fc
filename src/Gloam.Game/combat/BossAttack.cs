/// <summary>A boss's animation events; the member names are the event texts the clips carry.</summary>
public enum BossAttack
{
    Attack1 = 0,
    Attack2 = 1,
    Attack3 = 2,
    Attack4 = 3,
    Projectile = 4,
    AttackStarted = 5,
}

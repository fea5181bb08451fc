namespace Gloam.Enemies;

/// <summary>One step of a boss's attack pattern, turned into a result trigger by the <see cref="Planner"/>.</summary>
public enum BossMove
{
    Idle = 0,
    Melee1 = 1,
    Melee2 = 2,
    Melee3 = 3,
    Projectile = 4,
}

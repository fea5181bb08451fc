namespace Gloam.Enemies;

/// <summary>The node ids of an enemy's brain graph; the graph's state names are these member names.</summary>
public enum EnemyState
{
    Idle = 0,
    MeleeSeek = 1,
    ShooterSeek = 2,
    Shooting = 3,
    Melee = 4,
    Dead = 5,
}

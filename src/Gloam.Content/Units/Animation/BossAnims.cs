namespace Gloam.Content.Units.Animation;

/// <summary>
/// The names in the bosses' body graphs that the brain nodes, the wiring and the clips share, beyond those of every
/// enemy (<see cref="EnemyAnims"/>).
/// </summary>
public static class BossAnims
{
    // States: one per move of a boss pattern, and the walk.
    public const string Walk = "Walk";
    public const string Melee1 = "Melee1";
    public const string Melee2 = "Melee2";
    public const string Melee3 = "Melee3";
    public const string Projectile = "Projectile";

    // Event names (members of the boss attack enumeration) past the first.
    public const string Attack2 = "Attack2";
    public const string Attack3 = "Attack3";
    public const string Attack4 = "Attack4";
    public const string ProjectileEvent = "Projectile";
}

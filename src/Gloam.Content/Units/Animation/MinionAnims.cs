namespace Gloam.Content.Units.Animation;

/// <summary>
/// The names in the minions' body graphs that the brain nodes, the wiring and the clips share, beyond those of every
/// enemy (<see cref="EnemyAnims"/>).
/// </summary>
public static class MinionAnims
{
    // States: the brain's nodes name these as the animations they play.
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Shoot = "Shoot";
}

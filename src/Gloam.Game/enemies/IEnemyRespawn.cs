namespace Gloam.Enemies;

/// <summary>
/// A part of an enemy that keeps state over one life (fallen, stopped, counting down, out of shots) and sets it back
/// when a pooled enemy comes back for another life.
/// </summary>
/// <remarks>Called by <see cref="Enemy.ComeBack"/> while the enemy is still inactive, before it is placed in play.</remarks>
public interface IEnemyRespawn
{
    /// <summary>Back to the state the enemy's template built.</summary>
    void Respawn();
}

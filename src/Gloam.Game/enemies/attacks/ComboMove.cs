using Vanta.Skills;

namespace Gloam.Enemies;

/// <summary>One blow of an enemy's combo: the attack event that fires it and the attacker that delivers it.</summary>
/// <typeparam name="TAttack">The attack events of the kind of enemy (<see cref="BossAttack"/>, <see cref="MinionAttack"/>).</typeparam>
[Serializable]
public class ComboMove<TAttack> where TAttack : struct, Enum
{
    /// <summary>The animation event that fires this blow.</summary>
    public TAttack attack;

    /// <summary>Delivers the blow; a move without one fires nothing.</summary>
    public Attacker? attacker;

    /// <summary>
    /// Fires the attacker of the first move in <paramref name="moves"/> that lists <paramref name="attack"/>: the first
    /// match wins, so a later move listing the same event never fires.
    /// </summary>
    public static void FireFirst(ComboMove<TAttack>?[]? moves, TAttack attack)
    {
        if (moves is null) return;
        for (int i = 0; i < moves.Length; i++)
        {
            if (moves[i] is { } move && EqualityComparer<TAttack>.Default.Equals(move.attack, attack))
            {
                move.attacker?.Attack();
                return;
            }
        }
    }
}

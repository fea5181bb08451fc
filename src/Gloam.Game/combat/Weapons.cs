using Gloam.Engine;
using Vanta.Skills;

namespace Gloam.Combat;

/// <summary>A test rig for weapons: swings an attacker and fires a shooter on key presses.</summary>
public class Weapons : Behaviour
{
    /// <summary>Swung when <see cref="meleeKey"/> goes down.</summary>
    public Attacker? melee;

    /// <summary>The melee key.</summary>
    public Key meleeKey;

    /// <summary>Fired when <see cref="shootKey"/> goes down.</summary>
    public Shooter? shooter;

    /// <summary>The fire key.</summary>
    public Key shootKey;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(meleeKey) && melee.Exists()) melee.Attack();
        if (Input.GetKeyDown(shootKey) && shooter.Exists()) shooter.Shoot();
    }
}

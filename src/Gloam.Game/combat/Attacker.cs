using Gloam.Engine;
using Vanta.Entities;

namespace Vanta.Skills;

/// <summary>
/// Delivers one attack: every <see cref="Health"/> its targeting finds loses <see cref="damageAmount"/>, or its
/// object's shield loses the multiplied damage while the shield holds anything.
/// </summary>
public class Attacker : Behaviour
{
    /// <summary>Push hit targets away from this attacker.</summary>
    public bool usingKnockback;

    /// <summary>Strength of the push (an impulse).</summary>
    public float knockbackAmount;

    /// <summary>Damage per target.</summary>
    public int damageAmount;

    /// <summary>Multiplier of the damage a shield takes.</summary>
    public float damageMult = 1f;

    /// <summary>The area query used.</summary>
    public Targeting? targeting;

    /// <summary>Raised at the start of every attack.</summary>
    public GameEvent onAttack = new();

    /// <summary>Raised once per target hit.</summary>
    public GameEvent onDamaged = new();

    /// <summary>Attacks every target in the area, in the order found.</summary>
    public void Attack()
    {
        onAttack.Invoke();
        if (targeting is null) return;
        foreach (var health in targeting.Find<Health>())
        {
            if (usingKnockback)
            {
                var direction = VectorMath.NormalizedOrZero(health.Transform.Position - Transform.Position);
                health.SceneObject.GetComponent<Rigidbody>()?.AddForce(direction * knockbackAmount, ForceMode.Impulse);
            }
            var shield = health.SceneObject.GetComponent<Shield>();
            // A shield with anything left takes the whole blow; what it cannot hold is lost.
            if (shield is not null && shield.currentAmount >= 1) shield.Decrease((int)(damageMult * damageAmount));
            else health.Decrease(damageAmount);
            onDamaged.Invoke();
        }
    }

    /// <summary>Damage per target from a power value, truncated towards zero.</summary>
    public void SetPower(float newPow) => damageAmount = (int)newPow;

    public void SetDamageMult(float newDmgMult) => damageMult = newDmgMult;
}

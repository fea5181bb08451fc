/*
 * Checks how an Attacker turns its damage into shield loss, health loss, events and knockback. The
 * helpers build an attacker with a sphere of targets around it and put a shield on an enemy; a
 * test then calls Attack directly and reads the amounts at once, without running frames. A hit
 * goes to the shield while it holds anything and to health otherwise.
 */
using System.Numerics;
using Gloam.Engine;
using Vanta.Entities;
using Vanta.Skills;

namespace Gloam.Game.Tests.Combat;

public class AttackerTests : GameTest
{
    /// <summary>
    /// The mask has only the Enemy layer's bit set, and the radius of 3 takes in the enemies that
    /// the tests place 1 or 2 units along x.
    /// </summary>
    private Attacker Attacker(int damage, float mult = 1f)
    {
        var o = Make("attacker");
        var t = o.AddComponent<SphereTargeting>();
        t.triggerPoint = o.Transform;
        t.layerMask = 1 << Layers.Enemy;
        t.radius = 3f;
        var a = o.AddComponent<Attacker>();
        a.targeting = t;
        a.damageAmount = damage;
        a.damageMult = mult;
        return a;
    }

    private static Shield ShieldOn(Health h, int amount)
    {
        var s = h.SceneObject.AddComponent<Shield>();
        s.setCapacity(amount);
        return s;
    }

    [Fact]
    public void Attack_HitsTheShieldFirst_AndLosesWhatItCannotHold()
    {
        var h = TargetingTests.Enemy(new Vector3(1f, 0f, 0f));
        var s = ShieldOn(h, 5);
        // Starts at a value no attack can produce, so the check below fails if OnDecrease is not
        // raised.
        int seenOnDecrease = int.MaxValue;
        s.OnDecrease.AddListener(() => seenOnDecrease = s.currentAmount);
        var a = Attacker(40);

        a.Attack();
        // 5 - 40 = -35: listeners see the raw result before it is raised to 0. The 35 left over
        // does not pass on to health, which only the second attack lowers.
        Assert.Equal(-35, seenOnDecrease);
        Assert.Equal(0, s.currentAmount);
        Assert.Equal(100, h.currentAmount);

        a.Attack();
        Assert.Equal(60, h.currentAmount);
    }

    /// <summary>
    /// The shield loses the truncated product, as in 100 - 2 * 15 = 70.
    /// </summary>
    [Theory]
    [InlineData(2f, 100, 15, 70)]
    [InlineData(0.5f, 100, 15, 93)]   // 7.5 truncated to 7
    [InlineData(1.5f, 10, 3, 6)]      // 4.5 truncated to 4
    public void Attack_MultipliesOnlyTheDamageAShieldTakes(float mult, int shield, int damage, int shieldLeft)
    {
        var h = TargetingTests.Enemy(new Vector3(1f, 0f, 0f));
        var s = ShieldOn(h, shield);
        Attacker(damage, mult).Attack();
        Assert.Equal(shieldLeft, s.currentAmount);
        Assert.Equal(100, h.currentAmount);

        s.Deplete();
        Attacker(damage, mult).Attack();
        // With the shield empty the multiplier no longer counts: at 2 and 15 damage, health falls
        // to 85, not 70.
        Assert.Equal(100 - damage, h.currentAmount);
    }

    [Fact]
    public void Attack_HitsTwice_AnEnemyWithTwoCollidersInTheArea()
    {
        var h = TargetingTests.Enemy(new Vector3(1f, 0f, 0f));
        h.SceneObject.AddComponent<BoxCollider>();
        var a = Attacker(10);
        int attacks = 0, damaged = 0;
        a.onAttack.AddListener(() => attacks++);
        a.onDamaged.AddListener(() => damaged++);
        a.Attack();
        // The hit is dealt per collider, so 100 - 2 * 10 = 80, while onAttack is raised once per
        // call.
        Assert.Equal(80, h.currentAmount);
        Assert.Equal(1, attacks);
        Assert.Equal(2, damaged);
    }

    [Fact]
    public void Attack_StillCountsAnEmptyTarget_AndRaisesOnAttackWithNoTargets()
    {
        var a = Attacker(10);
        int attacks = 0, damaged = 0;
        a.onAttack.AddListener(() => attacks++);
        a.onDamaged.AddListener(() => damaged++);
        a.Attack();
        Assert.Equal((1, 0), (attacks, damaged));

        var h = TargetingTests.Enemy(new Vector3(1f, 0f, 0f));
        h.Deplete();
        a.Attack();
        // The counters run on from (1, 0); the hit on the depleted enemy still raises onDamaged.
        Assert.Equal((2, 1), (attacks, damaged));
        Assert.Equal(0, h.currentAmount);
    }

    [Fact]
    public void Attack_WithKnockback_PushesTargetsAway()
    {
        var h = TargetingTests.Enemy(new Vector3(2f, 0f, 0f));
        var rb = h.SceneObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 2f;
        var a = Attacker(1);
        a.usingKnockback = true;
        a.knockbackAmount = 6f;
        a.Attack();
        // The push acts as an impulse away from the attacker, here along x: 6 / mass 2 = 3. It is
        // read before any frame runs.
        Assert.Equal(3f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Z, 3);
    }

    /// <summary>
    /// The negative case tells truncation from rounding down, which would give -4.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-3.7f, -3)]
    [InlineData(0.99f, 0)]
    public void SetPower_TruncatesTowardsZero(float power, int damage)
    {
        var a = Attacker(0);
        a.SetPower(power);
        Assert.Equal(damage, a.damageAmount);
        a.SetDamageMult(2.5f);
        Assert.Equal(2.5f, a.damageMult);
    }
}

/*
 * Checks that damage to a health or shield resource puts up a floating number with the right text,
 * colour and place, and that heavy blows send a haptic pulse. Most cases call `Decrease` on a
 * resource and read the result from `Numbers` or `Haptics.PulseCount` straight away, since both
 * react within the call. Frames are run only where movement, fading, the return to the pool or the
 * spacing of pulses is at stake.
 */
using System.Numerics;
using Gloam.Content.Effects;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Vanta.Entities;

namespace Gloam.Content.Tests.Feel;

/// <summary>The floating numbers of hits, and the camera pulse of heavy blows.</summary>
[Collection(RunsAlone.Name)] // counts this thread's allocations
public sealed class DamageNumberTests : FeelTest
{
    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 9)]
    public void EnemyHit_ShowsTheAmountLost_InTheColourOfWhatTookIt(bool onShield, int blow)
    {
        // With a shield the enemy has 100 health and 50 shield, and the blow is taken straight
        // from the resource under test, so 9 on the shield must read "9" in the shield's colour.
        var (health, shield) = Enemy(100, onShield ? 50 : null);

        (onShield ? (Resource)shield! : health).Decrease(blow);

        Assert.Equal(1, Numbers.ShownCount);
        var label = Numbers.ShownLabel(0);
        Assert.Equal(blow.ToString(), label.Value);
        var expected = onShield ? DamageNumbers.ShieldDamage : DamageNumbers.EnemyDamage;
        // Alpha is set to 1 on both sides, so only the hue is compared and fading plays no part.
        Assert.Equal(expected with { a = 1f }, label.Color with { a = 1f });
    }

    [Fact]
    public void KillingBlow_ShowsTheWholeBlow_AndAHitOnAnEmptyResourceShowsNothing()
    {
        var (health, _) = Enemy(10);

        // From 10 health, 4 leaves 6. The blow of 15 then kills and shows "15", not the 6 that
        // were left, and the last 3 meets an empty resource and adds no number.
        health.Decrease(4);
        health.Decrease(15);
        health.Decrease(3);

        Assert.Equal(2, Numbers.ShownCount);
        Assert.Equal("4", Numbers.ShownLabel(0).Value);
        Assert.Equal("15", Numbers.ShownLabel(1).Value);
    }

    [Fact]
    public void Number_RisesAndFades_ThenGoesBackToThePool_AndIsReused()
    {
        var (health, _) = Enemy(100);
        health.Decrease(5);
        var label = Numbers.ShownLabel(0);
        // One frame passes before the starting height and alpha are noted, so the later values are
        // compared with a number already in place.
        Run.Step();
        float startY = label.RectTransform!.AnchoredPosition.Y;
        float startAlpha = label.Color.a;

        Run.RunFor(0.5f);
        Assert.True(label.RectTransform.AnchoredPosition.Y > startY + 20f);
        Assert.True(label.Color.a < startAlpha);

        // About 0.8 seconds in all, by which time the number has to be gone.
        Run.RunFor(0.3f);
        Assert.Equal(0, Numbers.ShownCount);
        // The canvas makes every label it can show with it: all of them are free again.
        Assert.Equal(DamageNumbers.MaxShown, Numbers.PooledCount);
        Assert.False(label.SceneObject.ActiveSelf);

        health.Decrease(6);
        // With all `MaxShown` labels free, the one just returned must be handed out again,
        // carrying the new text and switched back on.
        Assert.Same(label, Numbers.ShownLabel(0));
        Assert.Equal("6", label.Value);
        Assert.True(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void QuickBlows_OnOneTarget_ShowSideBySide_AndALaterOneIsCentredAgain()
    {
        var (health, _) = Enemy(100);
        health.Decrease(5);
        health.Decrease(6);
        health.Decrease(7);
        Run.Step();
        var xs = new List<float>();
        for (int i = 0; i < 3; i++) xs.Add(Numbers.ShownLabel(i).RectTransform!.AnchoredPosition.X);
        // Compares the pairs 0-1, 0-2 and 1-2, so the third number may not land on the first
        // either. The 0.01 allows for float rounding.
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
                Assert.True(MathF.Abs(xs[i] - xs[j]) >= DamageNumbers.CrowdStep - 0.01f, "numbers drawn over each other: " + string.Join(", ", xs));

        Run.RunFor(DamageNumbers.Lifetime + 0.1f);
        health.Decrease(8);
        Run.Step();
        // The first of the three stood in the centre, so its x is the reference. Once the crowd
        // has run out its lifetime, a new number must start there again rather than further along.
        Assert.Equal(xs[0], Numbers.ShownLabel(0).RectTransform!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void PooledNumber_AllocatesNothing_WhenShownAgain()
    {
        var at = new Vector3(0f, 1f, 0f);
        // Two full rounds first take care of anything allocated on first use, and 0.8 seconds each
        // lets the number return to the pool. The measured call repeats the same amount and
        // colour.
        for (int i = 0; i < 2; i++)
        {
            DamageNumbers.Show(at, 12, DamageNumbers.EnemyDamage);
            Run.RunFor(0.8f);
        }

        // The counter covers only the current thread, and nothing but `Show` may stand between the
        // two readings, or its allocations would be counted as well.
        long before = GC.GetAllocatedBytesForCurrentThread();
        DamageNumbers.Show(at, 12, DamageNumbers.EnemyDamage);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }

    [Fact]
    public void HeroHit_ShowsRedForHealthAndTheShieldColourForTheShield()
    {
        var menu = new SceneObject("Menu").AddComponent<MenuHelper>();
        menu.rangeDefaultStats = HeroStats.VarevirLevels;
        menu.meleeDefaultStats = HeroStats.RuvavLevels;
        // The default stats are written before the hero is created, in the same order as
        // `SchemeTest.Stage` uses.
        menu.WriteDefaultStats();
        var o = VarevirTemplate.Template.Create();
        Run.Step(2);

        o.GetComponent<Shield>()!.Decrease(3);
        o.GetComponent<Health>()!.Decrease(8);

        Assert.Equal(2, Numbers.ShownCount);
        // No frame has run since the blows, so the colours are compared whole, alpha included. The
        // labels come in the order of the blows, shield first.
        Assert.Equal(("3", DamageNumbers.ShieldDamage), (Numbers.ShownLabel(0).Value, Numbers.ShownLabel(0).Color));
        Assert.Equal(("8", DamageNumbers.HeroDamage), (Numbers.ShownLabel(1).Value, Numbers.ShownLabel(1).Color));
    }

    [Fact]
    public void BossBlow_SendsOnePulse_AndLightHitsNone()
    {
        var (health, _) = Enemy(500);
        // `PulseCount` is a running total that other cases may have raised, so only the difference
        // from here counts.
        int start = Haptics.PulseCount;

        // The limit lies between 19, which sends nothing, and 20, which does so at the end. The 25
        // pulses, but the 30 in the same frame is too soon after it; 0.2 seconds later a pulse is
        // possible again.
        health.Decrease(19);
        Assert.Equal(start, Haptics.PulseCount);

        health.Decrease(25);
        health.Decrease(30);
        Assert.Equal(start + 1, Haptics.PulseCount);

        Run.RunFor(0.2f);
        health.Decrease(20);
        Assert.Equal(start + 2, Haptics.PulseCount);
    }

    [Fact]
    public void MechShellBurst_SendsAPulse_WhenItMeetsAnEnemy()
    {
        var target = new SceneObject("Target") { Tag = SceneTags.Enemy, Layer = Layers.Enemy };
        target.Transform.Position = new Vector3(0f, 1f, 4f);
        using (GameHost.Require().Batch())
        {
            target.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            // A bare health: only the burst itself may pulse.
            target.AddComponent<Health>().Capacity = 1000;
        }
        Run.Step();
        int start = Haptics.PulseCount;

        // The shell starts at the target's height and flies along its unrotated forward, +z, to
        // the enemy 4 units ahead. Half a second is enough for it to arrive and burst.
        var shell = HeroProjectiles.Shell.Create(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        shell.GetComponent<Vanta.Locomotion.ForwardMover>()!.Go();
        Run.RunFor(0.5f);

        Assert.Equal(start + 1, Haptics.PulseCount);
    }
}

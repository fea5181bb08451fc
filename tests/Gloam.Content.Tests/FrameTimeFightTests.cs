using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Content.Tests.Templates;
using Gloam.Content.Units.Templates;
using Gloam.Engine;
using Gloam.Engine.Navigation;
using Gloam.Enemies;
using Vanta.Entities;

namespace Gloam.Content.Tests.Feel;

/// <summary>
/// The same fight played at every frame time a player's machine may give, from a fast screen's to a slow one's and
/// an uneven mix: the real Varevir against the real melee minion on open ground. Long frames must neither carry
/// bolts through the minion nor change how often it strikes.
/// </summary>
public sealed class FrameTimeFightTests : TemplateTest
{
    /// <summary>Frame times: 1/144, 1/60, 1/30, 0.058, 0.1 and an uneven sequence (0: the sequence).</summary>
    public static TheoryData<double> FrameTimes => new() { 1.0 / 144, 1.0 / 60, 1.0 / 30, 0.058, 0.1, 0 };

    // A slow machine's frames: short and long mixed, with a hitch now and then.
    private static readonly double[] Uneven = [1.0 / 144, 0.1, 1.0 / 30, 0.058, 1.0 / 60, 0.016, 0.09, 0.033, 0.12, 0.02];

    private int frame;

    private void Frame(double frameTime)
    {
        double dt = frameTime > 0 ? frameTime : Uneven[frame % Uneven.Length];
        frame++;
        Run.Host.RunFrame(dt);
    }

    private (Player Hero, Health Minion) Arena(Vector3 minionAt)
    {
        Player hero = null!;
        Health minion = null!;
        Run.Load("frame-time arena", _ =>
        {
            WriteMenuDefaults();
            var floor = new SceneObject("Floor") { Layer = Layers.Ground };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            floor.AddComponent<WalkableFloor>().Size = new Vector3(40f, 1f, 40f);
            hero = VarevirTemplate.Template.Create(new Vector3(0f, 0f, -6f), Quaternion.Identity).GetComponent<Player>()!;
            var enemy = EnemyTemplates.MeleeMinion.Create(minionAt, Rotations.Euler(0f, 180f, 0f));
            minion = enemy.GetComponent<Enemy>()!.health!;
        });
        Run.Step(2);
        return (hero, minion);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Varevir_DownsAChargingMinion_WithEveryBoltLanding_AtAnyFrameTime(double frameTime)
    {
        var (hero, minion) = Arena(new Vector3(0f, 0f, 4f));
        var gun = hero.Transform.Find("AutoAttack/Lvl_0")!.GetComponent<Vanta.Skills.Shooter>()!;
        int shots = 0, hits = 0, shotsAtDeath = -1;
        gun.ShotFired.AddListener(() => shots++);
        minion.OnDecrease.AddListener(() => hits++);
        minion.OnTotalDepletion.AddListener(() => shotsAtDeath = shots);
        var heroHealth = hero.GetComponent<Health>()!;
        var heroShield = hero.GetComponent<Shield>()!;

        double until = Run.Host.Time.Elapsed + 6.0;
        while (Run.Host.Time.Elapsed < until && shotsAtDeath < 0)
        {
            hero.StartShooting();
            Frame(frameTime);
        }

        // 40 health at 14 a bolt: three bolts, and the minion falls before a fifth leaves the gun (the fourth may be
        // in the air when the third lands). A bolt that flew through it would have needed more.
        Assert.True(shotsAtDeath > 0, $"the minion still stands with {minion.currentAmount} after {shots} shots and {hits} hits");
        Assert.Equal(3, hits);
        Assert.InRange(shotsAtDeath, 3, 4);
        Assert.Equal(heroHealth.MaxAmount, heroHealth.currentAmount);
        Assert.Equal(heroShield.MaxAmount, heroShield.currentAmount);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void MeleeMinion_StrikesAStandingHero_AsOftenAtAnyFrameTime(double frameTime)
    {
        var (hero, _) = Arena(new Vector3(0f, 0f, -4.6f));
        var heroHealth = hero.GetComponent<Health>()!;
        var heroShield = hero.GetComponent<Shield>()!;
        int blows = 0;
        var times = new List<float>();
        heroHealth.OnDecrease.AddListener(() => { blows++; times.Add(Run.Host.Time.Elapsed); });
        heroShield.OnDecrease.AddListener(() => { blows++; times.Add(Run.Host.Time.Elapsed); });

        double until = Run.Host.Time.Elapsed + 10.0;
        while (Run.Host.Time.Elapsed < until) Frame(frameTime);

        // The minion walks up, swings (the blow lands 0.42 s into a 0.85 s swing) and stands 0.6 s: a blow about
        // every 1.6 s. Long frames round each step of that up to a whole frame; the pause makes up for it, so the
        // rhythm stays within a frame of the fast screen's.
        string seen = string.Join(" ", times.Select(t => t.ToString("F2")));
        Assert.True(blows is 6 or 7, $"{blows} blows at {seen}");
        float rhythm = (times[^1] - times[0]) / (times.Count - 1);
        Assert.True(MathF.Abs(rhythm - 1.6f) < 0.1f, $"a blow every {rhythm:F2} s ({seen})");
        Assert.Equal(EnemyStats.Melee.Damage * blows, heroShield.MaxAmount + heroHealth.MaxAmount - heroShield.currentAmount - heroHealth.currentAmount);
    }
}

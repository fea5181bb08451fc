using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Content.Tests.Enemies;
using Gloam.Content.Tests.Units;
using Gloam.Content.Units;
using Gloam.Content.Units.Templates;
using Gloam.Enemies;
using Gloam.Engine;
using Gloam.Engine.Animation;
using Vanta.Entities;
using Vanta.Skills;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Content.Tests.Stages;

/// <summary>The bridge's own enemies on an open floor with a stand-in hero: the skirmisher and the Deckbreaker.</summary>
public sealed class BridgeEnemyTests : UnitTest
{
    /// <summary>
    /// The load callback fills the two locals, which is why they start as null!. The enemy stands
    /// at the origin, so heroAt is also the offset between the two. One step is run before
    /// returning, so the caller gets objects that have already been through a frame.
    /// </summary>
    private (Enemy enemy, Health hero) Arena(Template template, Vector3 heroAt, int heroHealth = 100, bool hud = false)
    {
        Enemy enemy = null!;
        Health hero = null!;
        Run.Load("arena", _ =>
        {
            // The HUD is built before the enemy, so a boss finds its health bar already in the
            // scene when it is created.
            if (hud) Gloam.Content.Hud.HudBuilder.Build();
            EnemyArena.Floor();
            hero = EnemyArena.Hero(heroAt, heroHealth).HeroHealth();
            enemy = template.Create(Vector3.Zero, Quaternion.Identity).GetComponent<Enemy>()!;
        });
        Run.Step();
        return (enemy, hero);
    }

    [Theory]
    [InlineData("BridgeSkirmisher")]
    [InlineData("BridgeBoss")]
    public void Template_BuildsAnEnemy_WhoseBodyHasEveryStateItsBrainPlays_AndWhoseEveryEventHasItsBlow(string name)
    {
        var template = name == "BridgeBoss" ? EnemyTemplates.BridgeBoss : EnemyTemplates.BridgeSkirmisher;
        var (enemy, _) = Arena(template, new Vector3(0f, 0f, 30f));
        var o = enemy.SceneObject;
        Assert.Equal("Enemy", o.Tag);
        Assert.Equal(Layers.Enemy, o.Layer);
        var body = enemy.anims!;
        // A state name missing from the body's graph would only show in play as an animation that
        // does not start, so the brain's names are checked against the graph here.
        foreach (var node in enemy.animator!.GetBehaviours<EnemyNode>())
            Assert.True(body.HasState(0, Animator.StringToHash(node.animToPlayName)), node.id + " plays " + node.animToPlayName);
        foreach (var targeting in o.GetComponentsInChildren<Targeting>(true))
            Assert.Equal(Layers.HeroMask, targeting.layerMask);

        // Each blow a clip calls for lands through an attacker of its own (the fan through the gun).
        var minion = o.GetComponent<MinionMelee>();
        // A template carries one of the two melee components. The check below picks its rule by
        // whether minion is null and dereferences boss otherwise, so an enemy with neither would
        // throw rather than report a missing blow.
        var boss = o.GetComponent<BossMelee>();
        foreach (var layer in body.Graph!.Layers)
            foreach (var state in layer.States)
            {
                if (state.Clip is null) continue;
                foreach (var e in state.Clip.Events)
                {
                    var text = e.Argument.Text;
                    // Events without text, and the AttackStarted marker, are not blows and need no
                    // attacker.
                    if (text is null || text == "AttackStarted") continue;
                    bool handled = minion is not null
                        ? Array.Exists(minion.comboMoves, m => m.attack.ToString() == text && m.attacker is not null)
                        : text == nameof(BossAttack.Projectile) ? boss!.shooter is not null
                        : Array.Exists(boss!.comboMoves, m => m.attack.ToString() == text && m.attacker is not null);
                    Assert.True(handled, $"{state.Name} raises {text} that nothing lands");
                }
            }
    }

    [Fact]
    public void Skirmisher_OutrunsTheTownsBrute_DartsIn_AndCutsTwice()
    {
        Assert.True(EnemyStats.Skirmisher.Speed > EnemyStats.Melee.Speed * 1.4f);
        var (enemy, hero) = Arena(EnemyTemplates.BridgeSkirmisher, new Vector3(0f, 0f, 8f));

        // The limit counts steps, 60 to a second, so the skirmisher has five seconds here; the
        // next line holds it to the tighter time.
        Assert.True(Run.RunUntil(() => hero.currentAmount < 100, 60 * 5), "the skirmisher never cut the hero");
        Assert.True(Time.Elapsed < 2.8f, $"it took {Time.Elapsed} s to cross eight metres and cut");
        Wait(0.4f);
        // Equality catches both a missing second cut and a third one landing within the wait.
        Assert.Equal(100 - 2 * EnemyStats.Skirmisher.Damage, hero.currentAmount);
    }

    [Fact]
    public void Skirmisher_FallsToTwoOfTheShotsOfAHeroFromTheTown()
    {
        int power = HeroStats.VarevirLevels[3].pow;
        // The cast keeps the division from truncating before the ceiling. With health 50 and power
        // 30 the quotient is 1.67 and the result 2; an integer division would give 1.
        int shots = (int)MathF.Ceiling((float)EnemyStats.Skirmisher.Health / power);
        Assert.Equal(2, shots);
        Assert.True(EnemyStats.Skirmisher.Health > HeroStats.VarevirLevels[0].pow * 2, "a new hero kills it in two as well");
    }

    [Fact]
    public void Boss_Planner_ChargesThenSweeps_AndCyclesItsPattern_WhileTheBarFollowsItsHealth()
    {
        var entered = new List<string>();
        var (enemy, hero) = Arena(EnemyTemplates.BridgeBoss, new Vector3(0f, 0f, 8f), heroHealth: 100000, hud: true);
        // The handlers are attached after Arena has run its one step, so states entered during
        // that step are not in the list.
        foreach (var node in enemy.animator!.GetBehaviours<Kib.StateMachine.Node>())
            node.Entered += n => entered.Add(n.State!.Name);

        var pattern = BridgeBrains.BridgeBossPattern;
        // Waiting for one move more than the pattern holds lets the loop below see the pattern
        // start over.
        Assert.True(Run.RunUntil(() => Moves(entered).Count > pattern.Length, 60 * 60), string.Join(",", entered));
        var moves = Moves(entered);
        // The bound is inclusive on purpose: with a pattern of four, i = 4 wraps to pattern[0] and
        // checks the fifth move against the first.
        for (int i = 0; i <= pattern.Length; i++)
        {
            var expected = pattern[i % pattern.Length] switch
            {
                BossMove.Melee1 => BossAnims.Melee1,
                BossMove.Melee2 => BossAnims.Melee2,
                BossMove.Melee3 => BossAnims.Melee3,
                BossMove.Projectile => BossAnims.Projectile,
                _ => "Idle",
            };
            Assert.Equal(expected, moves[i]);
        }
        Assert.Equal(BossAnims.Melee2, moves[0]);
        Assert.True(hero.currentAmount < 100000, "the boss never hit the hero");

        var bar = SceneObject.FindWithTag(HudPaths.RootTag)!.Transform.Find(HudPaths.BossBar)!;
        var slider = bar.Find(HudPaths.BossBarSlider)!.SceneObject.GetComponent<Gloam.Engine.UI.Slider>()!;
        // Half the health must leave the bar at half, so this relies on the boss having lost
        // nothing during the fight.
        enemy.health!.Decrease(EnemyStats.BridgeBoss.Health / 2);
        Assert.Equal(0.5f, slider.Value, 3);
    }

    [Fact]
    public void Boss_Charge_CrossesTheGapToAHeroFarOff_InAMoment()
    {
        // Half a unit inside the targeting distance is about as far off as the hero can stand and
        // still be noticed.
        var (enemy, _) = Arena(EnemyTemplates.BridgeBoss, new Vector3(0f, 0f, EnemyStats.BridgeBoss.TargetingDistance - 0.5f), heroHealth: 100000);
        Assert.True(Run.RunUntil(() => enemy.anims!.GetCurrentAnimatorStateInfo(0).IsName(BossAnims.Melee2), 60 * 10), "no charge");
        // The start is read once the charge state is current, so ground walked before it does not
        // count.
        float start = enemy.Transform.Position.Z;
        Wait(BridgeBossModel.ChargeWindUp + 0.6f);
        float covered = enemy.Transform.Position.Z - start;
        // Far more than its walk would cover in that time.
        Assert.True(covered > 4f, $"the charge covered {covered}");
        Assert.True(covered > EnemyStats.BridgeBoss.Speed * (BridgeBossModel.ChargeWindUp + 0.6f) * 2f);
    }

    [Fact]
    public void Boss_ThrowsHealthOrbs_AsItsPlatesCrack_OncePerCrack()
    {
        var (enemy, _) = Arena(EnemyTemplates.BridgeBoss, new Vector3(0f, 0f, 30f));
        int Orbs() => SceneObject.FindObjectsOfType<Transform>().Count(t => t.SceneObject.Template == EnemyPickups.HealthOrb);

        // The cracks are found by bracketing. Losing a fifth leaves 80% and drops nothing; another
        // fifth leaves 60% and brings the first orbs; one point more brings none; a further third
        // leaves about 27% and brings the second lot. Moving a crack outside these gaps breaks the
        // test.
        enemy.health!.Decrease(EnemyStats.BridgeBoss.Health / 5);
        Wait(0.5f);
        Assert.Equal(0, Orbs());
        enemy.health.Decrease(EnemyStats.BridgeBoss.Health / 5);
        Wait(0.5f);
        int first = Orbs();
        Assert.Equal((int)EnemyStats.BridgeBoss.ShedDrops, first);
        enemy.health.Decrease(1);
        Wait(0.5f);
        Assert.Equal(first, Orbs());
        enemy.health.Decrease(EnemyStats.BridgeBoss.Health / 3);
        Wait(0.5f);
        Assert.Equal(2 * first, Orbs());
    }

    // The state after each planner visit: the move it picked ("Idle" for a pause).
    private static List<string> Moves(List<string> entered)
    {
        var moves = new List<string>();
        // Stopping one short of the end drops a planner visit whose choice has not been entered
        // yet. For example, Planner, Melee2, Planner, Idle, Planner gives Melee2, Idle.
        for (int i = 0; i + 1 < entered.Count; i++)
            if (entered[i] == EnemyBrains.PlannerState) moves.Add(entered[i + 1]);
        return moves;
    }
}

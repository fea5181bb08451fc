/*
 * Plays the whole bridge scene through its real wiring, with the save store and the engine log as
 * the main evidence. Tests that need earlier progress write it to the store before OpenBridge,
 * because opening the scene decides whether to fill in a starting hero. The wave tests stand in
 * for a player: their RunUntil conditions call Lives.Look, which tracks enemies as they appear,
 * and remove their health a moment later so that the next spawner can take over. The boss comes
 * after the last wave, either when the hero reaches the mech's parts or when the crew recovers
 * them.
 */
using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Content.Stages.Bridge;
using Gloam.Content.Tests.Menu;
using Gloam.Content.Units.Templates;
using Gloam.Enemies;
using Gloam.Engine;
using Gloam.Services;
using Vanta.Entities;

namespace Gloam.Content.Tests.Stages;

/// <summary>SceneNames.Bridge opened straight away, as from the command line: what it makes, and its wiring from the first wave to the record.</summary>
public sealed class BridgeSceneTests : MenuTest
{
    private void OpenBridge()
    {
        Run.Host.Scenes.LoadNow(BridgeScene.Name);
        // The first build makes what the menu leaves alive and loads the stage again.
        Run.Step(3);
        Assert.Equal(BridgeScene.Name, Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Looks the hero up anew at each call, so it returns the one in the scene now, and fails with
    /// a readable message when there is none.
    /// </summary>
    private static SceneObject Hero() => SceneObject.FindWithTag(SceneTags.Player) ?? throw new Xunit.Sdk.XunitException("no hero");

    [Fact]
    public void DirectStart_OnAFreshStore_BringsTheHeroAPlayerWouldHaveAfterTheTown()
    {
        OpenBridge();

        int level = BridgeWaves.DirectStartLevel;
        var row = HeroStats.VarevirLevels[level];
        // Progress is kept per hero under a prefix joined to a shared key, so the ranged and the
        // melee hero are checked separately.
        Assert.Equal(level, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level));
        Assert.Equal(row.requiredXP, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP));
        Assert.Equal(level, Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.Level));
        Assert.Equal(HeroStats.RuvavLevels[level].hp, Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.HP));
        Assert.Equal(BridgeWaves.DirectStartTier, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl));
        Assert.Equal(BridgeWaves.DirectStartTier, Store.GetInt(SaveKeys.MeleeSpecialLvl));
        Assert.Equal("true", Store.GetString(SaveKeys.TownCleared));
        Assert.Equal("false", Store.GetString(SaveKeys.BridgeCleared));

        var hero = Hero();
        // The store alone is not enough: the hero in the scene must also have been built from
        // those values.
        Assert.Equal(row.hp, hero.GetComponent<Health>()!.Capacity);
        Assert.Equal(level, hero.GetComponent<global::Player>()!.playerLevel);
        Assert.Equal(BridgeTuning.PlayerSpawn.Z, hero.Transform.Position.Z, 1);
        Assert.Equal(0, EngineLog.ErrorCount + EngineLog.ExceptionCount);
    }

    [Fact]
    public void DirectStart_OnAStoreInPlay_LeavesItsProgressAlone()
    {
        // This mark is what makes the store count as in play. Like the values after it, it must be
        // written before the scene opens, or the direct start would fill in its own.
        Store.SetString(SaveKeys.InitialGameLoad, "Passed");
        Store.SetString(SaveKeys.TownCleared, "false");
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.Level, 6);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 950);
        OpenBridge();

        Assert.Equal(6, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level));
        Assert.Equal(950, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP));
        Assert.Equal("false", Store.GetString(SaveKeys.TownCleared));
    }

    [Theory]
    [InlineData("false", "true")]
    [InlineData("true", "false")]
    public void MechParts_WhenTheHeroReachesThem_RecordTheMechAsBuilt_AndFreeItOnlyOnAFirstCrossing(string bridgeCleared, string available)
    {
        OpenBridge();
        // Written after opening, because a direct start on a fresh store sets this key to false
        // and would undo the "true" case.
        Store.SetString(SaveKeys.BridgeCleared, bridgeCleared);
        var parts = SceneObject.Find(BridgeLayout.GameEventsName + "/Objective_MechParts")!;
        Assert.Equal("false", Store.GetString(SaveKeys.MechIsConstructing));

        // Placing the hero inside the trigger stands in for walking there; the steps that follow
        // give physics time to report the contact.
        Hero().Transform.Position = parts.Transform.Position + new Vector3(0f, 0.05f, 0f);
        Run.Step(5);

        Assert.Equal("true", Store.GetString(SaveKeys.MechIsConstructing));
        Assert.Equal(available, Store.GetString(SaveKeys.MechAvailable));
        Assert.Null(SceneObject.Find(BridgeLayout.GameEventsName + "/Objective_MechParts"));
        Assert.Contains(EngineLog.Entries, l => l.Message == BridgeScene.MechPartsFound);
        // The wagon's cargo is gone: found once.
        Assert.False(SceneObject.Find("Bridge/Wagon/" + BridgeLayout.MechPartsName)?.ActiveInHierarchy ?? false);
    }

    /// <summary>
    /// The enemies in play, each with the time its present life began. Spawned enemies come from pools, so one taken
    /// away comes back later as the same object: a life begins whenever an enemy is found in play that was not.
    /// </summary>
    private sealed class Lives
    {
        public readonly Dictionary<Enemy, float> InPlay = new();
        /// <summary>
        /// Counts lives begun since the start, not enemies in play, so a pooled enemy that returns
        /// three times adds three.
        /// </summary>
        public int Count;

        /// <summary>Looks at the enemies in play now; true for each one whose life began since the last look.</summary>
        public void Look(Action<Enemy, bool> each)
        {
            // Removal comes before the search so that a pooled enemy back in play after a look
            // that missed it is counted as new. IsDestroyed is tested first, before the scene
            // object is touched, and ToList takes the keys to remove before the dictionary
            // changes.
            foreach (var gone in InPlay.Keys.Where(e => e.IsDestroyed || !e.SceneObject.ActiveInHierarchy).ToList()) InPlay.Remove(gone);
            foreach (var e in SceneObject.FindObjectsOfType<Enemy>())
            {
                // TryAdd leaves an existing entry alone, so the time stays that of the life's
                // beginning.
                bool born = InPlay.TryAdd(e, Time.Elapsed);
                if (born) Count++;
                each(e, born);
            }
        }

        /// <summary>
        /// Needs an enemy that is in InPlay and throws otherwise; calling it from within Look's
        /// callback meets that.
        /// </summary>
        public bool OlderThan(Enemy e, float seconds) => Time.Elapsed - InPlay[e] > seconds;
    }

    [Fact]
    public void Waves_ComeOneAfterAnother_GrowingToTheBoss_WhoseFallRecordsTheBridge()
    {
        OpenBridge();
        var lives = new Lives();
        var kinds = new List<string>();
        bool bossSeen = false;
        // Every enemy falls a moment after it appears: the spawners still have to follow one another to the end.
        bool Cleared()
        {
            // The condition does the killing as well as the checking, so the waves advance only
            // because RunUntil keeps calling it. An enemy is spared on the look that finds it and
            // for 0.3 s after, and one already at zero is not struck again.
            lives.Look((e, born) =>
            {
                if (born)
                {
                    kinds.Add(e.SceneObject.Template!.Name);
                    bossSeen |= e.SceneObject.Template == EnemyTemplates.BridgeBoss;
                }
                else if (lives.OlderThan(e, 0.3f) && e.health!.currentAmount > 0) e.health.Decrease(e.health.currentAmount);
            });
            return Store.GetString(SaveKeys.BridgeCleared) == "true";
        }
        Assert.True(Run.RunUntil(Cleared, 60 * 200), $"not cleared after {lives.Count} enemies");

        int total = 0;
        foreach (var step in BridgeWaves.Steps) total += step.Count;
        // Equality shows that no spawner fell short and none sent extra enemies.
        Assert.Equal(total, lives.Count);
        Assert.True(bossSeen);
        Assert.Equal(EnemyTemplates.BridgeBoss.Name, kinds[^1]);
        Assert.Contains(EnemyTemplates.BridgeSkirmisher.Name, kinds);
        Assert.Contains(EngineLog.Entries, l => l.Message == "Bridge cleared");
        // The hero never went near the mech's parts: the crew recovered them before the boss came, so the mech is free.
        int recovered = EngineLog.Entries.ToList().FindIndex(l => l.Message == BridgeScene.MechPartsRecovered);
        Assert.True(recovered >= 0);
        Assert.Equal("true", Store.GetString(SaveKeys.MechAvailable));
        Assert.Contains($"Level Complete {{\"Level\":1,\"Content ID\":\"{SceneNames.Bridge}\"}}", SocialEvents());
        // The boss brought the night on: far more of it has fallen than the minute or so of waves alone would bring.
        Assert.True(SceneObject.FindObjectsOfType<BridgeNightfall>().Single().progress > 0.5f);
        Assert.True(Run.RunUntil(() => Scenes.ActiveScene.Name == SceneNames.Menu, 60 * 10), "no return to the menu");
    }

    [Fact]
    public void Boss_WaitsForTheMechsParts_AndComesTheMomentTheHeroFindsThem()
    {
        OpenBridge();
        var boss = SceneObject.Find("Spawners/Spawner_" + BridgeWaves.Steps[^1].Name)!.GetComponent<EnemySpawner>()!;
        bool BossOut() => SceneObject.FindObjectsOfType<Enemy>().Any(e => e.SceneObject.Template == EnemyTemplates.BridgeBoss);
        var lives = new Lives();
        // Every minion falls a moment after it appears, until the last wave is done.
        bool LastWaveDone()
        {
            lives.Look((e, born) =>
            {
                if (!born && lives.OlderThan(e, 0.3f) && e.health!.currentAmount > 0) e.health.Decrease(e.health.currentAmount);
            });
            int minions = 0;
            // The bound leaves out the last step, which is the boss.
            for (int i = 0; i + 1 < BridgeWaves.Steps.Length; i++) minions += BridgeWaves.Steps[i].Count;
            // Both halves matter: the count alone would be reached while the last minions still
            // live, and the health check alone would hold between waves, when nobody is in play.
            return lives.Count == minions && lives.InPlay.Keys.All(e => e.health!.currentAmount <= 0);
        }
        Assert.True(Run.RunUntil(LastWaveDone, 60 * 150));
        // Waits half the recovery time, in steps: 20 seconds would give 600. Waiting it out in
        // full would let the crew recover the parts and bring the boss without the hero.
        Run.Step((int)(BridgeWaves.PartsRecovery * 0.5f * 60f));
        Assert.False(BossOut(), "the boss came before the parts were found");

        Hero().Transform.Position = SceneObject.Find(BridgeLayout.GameEventsName + "/Objective_MechParts")!.Transform.Position + new Vector3(0f, 0.05f, 0f);
        Assert.True(Run.RunUntil(BossOut, 60 * 3), "the boss did not come for the parts");
        Assert.Equal("true", Store.GetString(SaveKeys.MechAvailable));
        // The crew's message must be missing, which shows that the hero's find brought the boss
        // and not the timer.
        Assert.DoesNotContain(EngineLog.Entries, l => l.Message == BridgeScene.MechPartsRecovered);
        Assert.NotNull(boss);
    }

    [Fact]
    public void BossFight_Alone_StartsTheHeroOnTheNorthSpan_AndSendsTheBoss_WithTheMechsPartsRecovered()
    {
        Run.Host.Scenes.LoadNow(BridgeScene.BossFightName);
        Run.Step(3);
        Assert.Equal(BridgeScene.BossFightName, Scenes.ActiveScene.Name);
        Assert.Equal(BridgeTuning.BossFightSpawn.Z, Hero().Transform.Position.Z, 1);

        Assert.True(Run.RunUntil(() => SceneObject.FindObjectsOfType<Enemy>().Any(e => e.SceneObject.Template == EnemyTemplates.BridgeBoss),
            60 * 10), "no boss");
        // No minion may come along: the boss is the only enemy in this scene.
        Assert.Single(SceneObject.FindObjectsOfType<Enemy>());
        Assert.Equal("true", Store.GetString(SaveKeys.MechAvailable));
        Assert.Null(SceneObject.Find(BridgeLayout.GameEventsName + "/Objective_MechParts"));
    }

    [Fact]
    public void Waves_Grow_FromTheFirstToTheLastBeforeTheBoss()
    {
        var steps = BridgeWaves.Steps;
        Assert.InRange(steps.Length - 1, 5, 6);
        // Compares neighbours up to the step before the boss, whose count of one would break the
        // growth. With seven steps the last pair is steps[5] and steps[4].
        for (int i = 1; i + 1 < steps.Length; i++) Assert.True(steps[i].Count > steps[i - 1].Count, steps[i].Name);
        Assert.Equal(BridgeWaves.Foe.Boss, steps[^1].Foe);
        Assert.Equal(1, steps[^1].Count);
        // Points are indices into the spawn point table, so one out of range would fail only once
        // its wave came.
        foreach (var step in steps)
            foreach (int p in step.Points) Assert.InRange(p, 0, BridgeTuning.SpawnPoints.Length - 1);
    }

    [Fact]
    public void SafetyNet_SetsAHeroBelowTheDeckBackOnIt()
    {
        OpenBridge();
        var hero = Hero();
        hero.Transform.Position = new Vector3(0f, -20f, 0f);
        // The net looks once per interval, so a full interval and one step more is sure to include
        // a check.
        Run.Step(BridgeSafetyNet.CheckInterval + 1);

        var at = hero.Transform.Position;
        Assert.True(at.Y > -0.5f, $"still falling at {at}");
        Assert.True(BridgeLayout.OnDeck(at.X, at.Z), $"set back off the deck at {at}");
    }
}

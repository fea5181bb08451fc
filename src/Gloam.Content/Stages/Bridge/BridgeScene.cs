using Gloam.Content.Enemies;
using Gloam.Content.Stages.Town;
using Gloam.Enemies;
using Vanta.Gui;

namespace Gloam.Content.Stages.Bridge;

/// <summary>
/// <see cref="SceneNames.Bridge"/>, the second stage: the long bridge over the river with its HUD, the waves of
/// <see cref="BridgeWaves"/> sent by one spawner each, every spawner started by the clearing of the one before, the
/// boss last (coming once the mech's parts are found on the way), and the stage's end wired through <see cref="MatchLogic"/> to the
/// stage-cleared record.
/// </summary>
/// <remarks>
/// The hero is not built here: the unit-selection manager that survived the menu creates it at the spawn point once
/// the scene has loaded. When the stage is opened straight away (no menu ran), the first build only makes what the
/// menu would have left alive and loads the stage again. A fresh store then gets the hero a player would bring from
/// the town: the town cleared, a few levels and a tier of each skill.
/// </remarks>
public static class BridgeScene
{
    public const string Name = SceneNames.Bridge;

    /// <summary>The log line of the moment the hero finds the mech's parts.</summary>
    public const string MechPartsFound = "Mech parts found";

    /// <summary>The log line of the parts recovered without the hero, when they were not reached in time.</summary>
    public const string MechPartsRecovered = "Mech parts recovered by the crew";

    /// <summary>The boss fight alone: the hero starts on the north span and the Deckbreaker comes at once.</summary>
    public const string BossFightName = Name + SceneNames.VariantMark + "boss";

    /// <summary>Registers the bridge and its boss-fight variant.</summary>
    public static void Register(GameHost host) => StageWiring.RegisterWithBossFight(host, Name, BossFightName, Build);

    /// <summary>Builds the scene: the stage itself, or, when no menu ran, what the menu leaves alive.</summary>
    private static void Build(string name, bool bossFight) =>
        StageWiring.StageOrSurvivors(name, () => BuildStage(bossFight), BringFromTheTown);

    /// <summary>
    /// Writes what a player arriving from the town would have: the town cleared, and each hero at
    /// <see cref="BridgeWaves.DirectStartLevel"/> with that row's stats and a tier of every skill.
    /// </summary>
    private static void BringFromTheTown()
    {
        SaveKeys.SetFlag(SaveKeys.TownCleared, true);
        StageWiring.StoreHeroesAt(BridgeWaves.DirectStartLevel, BridgeWaves.DirectStartTier, BridgeWaves.DirectStartTier,
            BridgeWaves.DirectStartTier, pointsSpent: false);
        EngineLog.Info($"Opened on the bridge with a fresh store: heroes at level {BridgeWaves.DirectStartLevel + 1}, the town cleared");
    }

    private static void BuildStage(bool bossFight)
    {
        var layout = BridgeLayout.Build();
        if (bossFight) layout.PlayerSpawnPoint.Transform.Position = BridgeTuning.BossFightSpawn;
        var run = StageWiring.Open(BridgeWaves.Beats);
        var stage = run.Stage;
        var mech = stage.AddComponent<MechUIHandler>();
        var nightfall = stage.AddComponent<BridgeNightfall>();
        nightfall.sun = layout.Sun;
        stage.AddComponent<BridgeSafetyNet>();
        var intro = layout.Camera.AddComponent<BridgeIntroShot>();
        intro.tracker = layout.Tracker;
        intro.nightfall = nightfall;

        var spawners = StageWiring.Spawners(layout, BridgeWaves.Steps, BridgeWaves.Mix);
        // The route: out onto the south span, the mech's parts on the wagon, the toll plaza.
        SceneObject? span = layout.Objectives[0];
        SceneObject? parts = layout.Objectives[1];

        // The boss comes once the last wave is down and the mech's parts are found (see below).
        var boss = spawners[^1];
        bool partsFound = false, bossReady = false, bossStarted = false;
        void StartBoss()
        {
            if (bossStarted || !bossReady || !partsFound) return;
            bossStarted = true;
            boss.StartWaves();
            nightfall.Rush();
        }

        // The first wave comes when the hero walks out onto the span, or after a short wait if he does not.
        if (bossFight)
        {
            // The way ahead is the plaza.
            if (span.Exists()) EngineObject.DestroyImmediate(span);
            if (parts.Exists()) EngineObject.DestroyImmediate(parts);
            span = parts = null;
        }
        StageWiring.OnEntryOrAfter(stage, span, bossFight ? BridgeWaves.BossFightDelay : BridgeWaves.Beats.FirstWaveFallback, () =>
        {
            if (span.Exists()) EngineObject.Destroy(span);
            if (!bossFight)
            {
                spawners[0].StartWaves();
                return;
            }
            // The fight alone counts the mech's parts as recovered: the bridge is never cleared without them.
            bossReady = true;
            FindParts(MechPartsRecovered);
            StartBoss();
        });

        // The mech's parts on the wrecked wagon: finding them records the mech as being built, and makes it boardable
        // while the bridge has never been cleared; the menu shows its notice on the next visit. The boss only comes
        // for them once they are found, so they always are before the bridge is cleared: should the hero not reach
        // them a while after the last wave, the crew recovers them and the boss comes all the same.
        void FindParts(string how)
        {
            if (partsFound) return;
            partsFound = true;
            mech.SetMechUnderContructionFlag();
            mech.ActivateMech();
            EngineLog.Info(how, stage);
            if (layout.MechParts.Exists()) layout.MechParts.SetActive(false);
            if (parts.Exists()) EngineObject.Destroy(parts);
            StartBoss();
        }
        if (parts is not null)
        {
            var trigger = parts.AddComponent<GameEventTrigger>();
            trigger.isTriggerable = true;
            trigger.onPlayerEnter.Wire(trigger.UnableToBeTriggered, stage);
            trigger.onPlayerEnter.Wire(() => FindParts(MechPartsFound), stage);
        }
        var recovery = stage.AddComponent<DelayedEvent>();
        recovery.delayInSeconds = BridgeWaves.PartsRecovery;
        recovery.events.Wire(() => FindParts(MechPartsRecovered), stage);

        // Each cleared wave sends the next; the last one's readies the boss, who brings the night down with him.
        StageWiring.ChainWaves(spawners, BridgeWaves.Beats.ClearedHold, () =>
        {
            bossReady = true;
            if (!partsFound) recovery.InvokeDelayedEvent();
            StartBoss();
        });

        // The boss's fall ends the stage: the record, then back to the menu when there is one.
        StageWiring.EndOnBossDown(run, spawners, BridgeWaves.Beats, run.Menu.ClearedBridgeLevel, "Bridge cleared",
            layout.Objectives[2]);
    }
}

using System.Numerics;
using Gloam.Content.Hud;
using Gloam.Content.Stages.City;
using Gloam.Engine;
using Gloam.Services;
using Vanta.Gui;
using Vanta.Tooling;

namespace Gloam.Tests;

/// <summary>
/// The campaign a player plays, headless on a fresh data folder with the autoplay bot: boot, the first launch into the
/// town, the menu driven by clicks (the upgrade panel, the map), the bridge, the city with the mech, and back on a map
/// with every stage cleared.
/// </summary>
/// <remarks>
/// The bridge here is a stand-in with the real stage's end: its hero spawns, its wiring records the mech's
/// construction and availability as the bridge's mech parts do, and it is cleared a moment later. The bot still has
/// to find and press the bridge's deploy button on the map, so the menu is played through all the same.
/// </remarks>
public sealed class CampaignRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-campaign-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static void StandInBridge(Scene scene)
    {
        var ground = new SceneObject("Ground") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        new SceneObject("PlayerSpawnPoint") { Tag = "PlayerSpawnPoint" };
        var camera = new SceneObject("Main Camera") { Tag = Gloam.Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Gloam.Engine.Rendering.Camera>();
        camera.AddComponent<UnitTracker>();
        new SceneObject("GameEvents");
        HudBuilder.Build();

        var stage = new SceneObject("Stage");
        var menu = stage.AddComponent<MenuHelper>();
        menu.sceneLoadDelay = 1f;
        var mech = stage.AddComponent<MechUIHandler>();
        // The stage ends as the real ones do, through its end relay, so the results card shows and goes on.
        var match = stage.AddComponent<MatchLogic>();
        match.onGameEnd.Wire(mech.SetMechUnderContructionFlag, stage);
        match.onGameEnd.Wire(mech.ActivateMech, stage);
        match.onGameEnd.Wire(menu.ClearedBridgeLevel, stage);
        match.onGameEnd.Wire(() => menu.LoadLevel(MenuHelper.MenuScene), stage);
        var end = stage.AddComponent<DelayedEvent>();
        end.delayInSeconds = 3f;
        end.events.Wire(match.EndGame, stage);
        stage.AddComponent<OnStartEvent>().events.Wire(end.InvokeDelayedEvent, stage);
    }

    [Fact]
    public void Autoplay_FromTheBoot_PlaysTheCampaignThroughTheMenu_UntilTheCityIsCleared()
    {
        StartScreenHandler.wasInGame = false;
        var settings = new RunSettings { Headless = true, Autoplay = true, Seed = 1, DataDir = folder };
        using (var host = GameSession.Start(settings, headless: true, TextWriter.Null, openFirstScene: false)!)
        {
            host.Scenes.Register(MenuHelper.BridgeScene, StandInBridge);
            GameSession.OpenFirstScene(host, settings);
            var bot = host.FindSystem<Autoplay.AutoplayBot>()!;
            var scenes = new List<string>();
            for (int frame = 0; frame < 60 * 60 * 20 && !bot.CampaignDone; frame++)
            {
                host.RunFrame(1.0 / 60);
                if (scenes.Count == 0 || scenes[^1] != Scenes.ActiveScene.Name) scenes.Add(Scenes.ActiveScene.Name);
            }

            Assert.True(bot.CampaignDone, "the campaign did not end; scenes: " + string.Join(", ", scenes));
            Assert.Equal("true", Store.GetString("CityCleared"));
            Assert.True(host.FindSystem<StageTally>()!.MechBoarded >= 1, "the mech was never boarded");
            // The points the levels brought were spent in the upgrade panel on the way, until every tier was bought.
            int[] tiers = [Store.GetInt("Ranged_AutoAtkLvl"), Store.GetInt("Ranged_RollLvl"), Store.GetInt("Ranged_SkillshotLvl")];
            Assert.True(tiers.Sum() > 0, "no tier was bought");
            Assert.True(Store.GetInt("Ranged_Skillpoints") == 0 || tiers.All(t => t == 2),
                $"{Store.GetInt("Ranged_Skillpoints")} points left with tiers {string.Join(", ", tiers)}");
            Assert.Equal(0, EngineLog.ExceptionCount);
            Assert.Equal(0, EngineLog.ErrorCount);
        }

        var social = AnalyticsJournal.Read(folder).First(r => r.Event == "App Launch").Sdk;
        var stages = AnalyticsJournal.Read(folder)
            .Where(r => r.Sdk == social && r.Event is "Level Start" or "Level Complete")
            .Select(r =>
            {
                using var p = System.Text.Json.JsonDocument.Parse(r.Parameters);
                return r.Event + " " + p.RootElement.GetProperty("Level").GetInt32() + " " + p.RootElement.GetProperty("Content ID").GetString();
            }).ToList();
        Assert.Equal(
        [
            "Level Start 0 Level_Town", "Level Complete 0 Level_Town",
            "Level Start 1 Level_Bridge", "Level Complete 1 Level_Bridge",
            "Level Start 2 " + CityScene.Name, "Level Complete 2 " + CityScene.Name,
        ], stages);
    }
}

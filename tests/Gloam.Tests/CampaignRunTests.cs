using Gloam.Content.Stages.City;
using Gloam.Engine;
using Gloam.Services;

namespace Gloam.Tests;

/// <summary>
/// The campaign a player plays, headless on a fresh data folder with the autoplay bot: boot, the first launch into the
/// town, the menu driven by clicks (the ads over it, the upgrade panel, the map), the bridge, the city with the mech,
/// and back on a map with every stage cleared.
/// </summary>
/// <remarks>About half a minute of wall time for some twenty simulated minutes: the longest test of the suite, and the
/// only one that plays every stage and the menu between them.</remarks>
public sealed class CampaignRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-campaign-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Autoplay_FromTheBoot_PlaysTheCampaignThroughTheMenu_UntilTheCityIsCleared()
    {
        var settings = new RunSettings { Headless = true, Autoplay = true, Seed = 1, DataDir = folder };
        using (var host = GameSession.Start(settings, headless: true, TextWriter.Null)!)
        {
            // Ads wait for their close button, as in a window: the bot has to close them as a player does.
            ((LocalAdMediation)ServiceFront.Current.Ads).AutoClose = false;
            var bot = host.FindSystem<Autoplay.AutoplayBot>()!;
            var scenes = new List<string>();
            for (int frame = 0; frame < 60 * 60 * 20 && !bot.CampaignDone; frame++)
            {
                host.RunFrame(1.0 / 60);
                if (scenes.Count == 0 || scenes[^1] != Scenes.ActiveScene.Name) scenes.Add(Scenes.ActiveScene.Name);
            }

            Assert.True(bot.CampaignDone, "the campaign did not end; scenes: " + string.Join(", ", scenes) + "\n" + string.Join("\n", EngineLog.Entries.TakeLast(30).Select(e => e.ToString())));
            Assert.Equal("true", Store.GetString(SaveKeys.CityCleared));
            Assert.True(host.FindSystem<StageTally>()!.MechBoarded >= 1, "the mech was never boarded");
            // The points the levels brought were spent in the upgrade panel on the way, until every tier was bought.
            int[] tiers = [Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.AutoAtkLvl), Store.GetInt(SaveKeys.RangedEvasionLvl), Store.GetInt(SaveKeys.RangedSpecialLvl)];
            Assert.True(tiers.Sum() > 0, "no tier was bought");
            Assert.True(Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints) == 0 || tiers.All(t => t == 2),
                $"{Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints)} points left with tiers {string.Join(", ", tiers)}");
            Assert.Equal(0, EngineLog.ExceptionCount);
            Assert.Equal(0, EngineLog.ErrorCount);
        }

        Assert.Contains(AnalyticsJournal.Read(folder), r => r.Event == "interstitial_hidden");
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

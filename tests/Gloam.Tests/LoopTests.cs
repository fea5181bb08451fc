using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Gloam.Services;

namespace Gloam.Tests;

/// <summary>
/// The loop a player lives in, played headless on a fresh data folder: boot, menu, the first launch straight into the
/// town, the autoplay bot clearing it, and back on the map with the next stage open.
/// </summary>
public sealed class LoopTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-loop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Each launch stands for a new process: the run-long memory of having been in a stage starts afresh
    /// with the new host.</summary>
    private GameHost Launch() => Start();

    private GameHost Start() =>
        GameSession.Start(new RunSettings { Headless = true, Autoplay = true, Seed = 1, DataDir = folder }, headless: true, TextWriter.Null)
        ?? throw new InvalidOperationException("the game did not start");

    private static readonly string[] gameEvents = ["First Launch", "App Launch", "Level Start", "Level Complete"];

    /// <summary>The game's own analytics events as the social SDK received them (its start-up lines left out).</summary>
    private List<AnalyticsRow> Journal(string sdk) =>
        AnalyticsJournal.Read(folder).Where(r => r.Sdk == sdk && gameEvents.Contains(r.Event)).ToList();

    [Fact]
    public void FirstLaunch_DeploysIntoTheTown_AndAClearOpensTheBridge_AndTheNextLaunchRestoresProgress()
    {
        string socialSdk;
        Saved saved;
        using (var host = Launch())
        {
            bool wasInTown = false;
            for (int frame = 0; frame < 60 * 60 * 8; frame++)
            {
                host.RunFrame(1.0 / 60);
                if (Scenes.ActiveScene.Name == TownScene.Name) wasInTown = true;
                else if (wasInTown && Scenes.ActiveScene.Name == SceneNames.Menu) break;
            }
            Assert.True(wasInTown, "the first launch never reached the town");
            Assert.Equal(SceneNames.Menu, Scenes.ActiveScene.Name);
            host.Run(120); // let the map settle
            Assert.Equal("true", Store.GetString(SaveKeys.TownCleared));
            var menu = SceneObject.FindObjectOfType<MenuHelper>()!;
            Assert.True(menu.bridgeLevel!.Interactable, "the bridge is still closed");
            Assert.Equal(0, EngineLog.ExceptionCount);
            Assert.Equal(0, EngineLog.ErrorCount);
            socialSdk = AnalyticsJournal.Read(folder).First(r => r.Event == "App Launch").Sdk;
            // The player picks Ruvav on the map before quitting.
            CharSelectionManager.Instance!.ToggleUnitClass();
            host.Run(2);
            saved = Progress();
        }
        Assert.True(saved.Level >= 1, $"level {saved.Level} with {saved.XP} XP");

        var events = Journal(socialSdk);
        Assert.Equal(gameEvents, events.Select(r => r.Event));
        foreach (var row in events.Where(r => r.Event is "Level Start" or "Level Complete"))
        {
            Assert.Contains("\"Level\":0", row.Parameters);
            Assert.Contains($"\"Content ID\":\"{SceneNames.Town}\"", row.Parameters);
        }

        using (var host = Launch())
        {
            host.Run(60 * 6);
            // The next launch comes back to the map with everything the last one left: the levels and experience
            // of both heroes, the stages open, and the hero picked.
            Assert.Equal(SceneNames.Menu, Scenes.ActiveScene.Name);
            Assert.Equal(saved, Progress());
            Assert.True(SceneObject.FindObjectOfType<MenuHelper>()!.bridgeLevel!.Interactable, "the bridge closed again");
            Assert.Equal(UnitType.Melee, CharSelectionManager.Instance!.unitClass);
        }
        var later = Journal(socialSdk).Skip(events.Count).Select(r => r.Event).ToList();
        Assert.Equal(["App Launch"], later);
    }

    private readonly record struct Saved(int Level, int XP, int MeleeLevel, int MeleeXP, int Skillpoints, string TownCleared);

    /// <summary>What the store holds of a player's progress, read the way the game reads it.</summary>
    private static Saved Progress() => new(
        Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level), Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP), Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.Level), Store.GetInt(SaveKeys.MeleePrefix + SaveKeys.XP),
        Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Skillpoints), Store.GetString(SaveKeys.TownCleared));
}

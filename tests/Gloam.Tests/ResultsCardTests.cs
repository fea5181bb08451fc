using Gloam.Content.Hud;
using Gloam.Content;
using Gloam.Content.Stages.Town;
using Gloam.Engine;

namespace Gloam.Tests;

/// <summary>The results card of the town, after the bot clears it.</summary>
public sealed class ResultsCardTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-results-" + Guid.NewGuid().ToString("N"));

    public ResultsCardTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static StageResults? Results => SceneObject.FindObjectOfType<StageResults>();

    /// <summary>Plays the town with the bot until the results card shows; false when it never does.</summary>
    private static bool PlayToTheCard(GameHost host)
    {
        for (int frame = 0; frame < 60 * 60 * 6; frame++)
        {
            host.RunFrame(1.0 / 60);
            if (Results is { Shown: true }) return true;
        }
        return false;
    }

    /// <remarks>One playthrough for both: a clear takes the bot some eight thousand frames. That a headless run goes
    /// on from the card by itself is what the loop tests need to reach the map.</remarks>
    [Fact]
    public void AClearedTown_ShowsItsResults_BeforeTheMap_UntilEnterContinues()
    {
        var settings = new RunSettings { Headless = true, Scene = TownScene.Name, DataDir = folder, Autoplay = true, Seed = 1 };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        // As a window run does for a player: the card waits.
        ContentOptions.Install(host, ContentOptions.Current with { ResultsAutoContinueSeconds = 1000f });
        Assert.True(PlayToTheCard(host), "no results card after the clear");
        var results = Results!;
        Assert.Equal(TownScene.Name, Scenes.ActiveScene.Name);
        Assert.True(results.enemiesDefeated > 10, $"{results.enemiesDefeated} enemies");
        Assert.Equal(results.enemiesDefeated.ToString(), results.enemiesValue!.Value);
        Assert.StartsWith("+", results.experienceValue!.Value);
        Assert.NotEqual("+0", results.experienceValue.Value);
        Assert.Matches(@"^\d+:\d\d$", results.timeValue!.Value);
        Assert.True(GameplayInputHold.AnyActive, "the HUD's input goes on under the card");

        // Past the stage's own delay back to the map, the card still shows: that delay is held back.
        host.Run(60 * 5);
        Assert.Equal(TownScene.Name, Scenes.ActiveScene.Name);
        var stars = results.card!.Transform.Find("Panel/Stars")!;
        Assert.True(stars.Find("Slot1/Star")!.SceneObject.ActiveSelf, "no star for the clear");

        Input.State.SetKey(Key.Enter, true);
        host.Run(2);
        Input.State.SetKey(Key.Enter, false);
        host.Run(10);
        Assert.Equal(SceneNames.Menu, Scenes.ActiveScene.Name);
    }
}

using Gloam.Content.Stages.Town;

namespace Gloam.Tests;

/// <summary>
/// The same seed and the same frame times give the same game: two headless runs of the town in one process end on
/// the same state hash, and another seed plays a different game.
/// </summary>
public sealed class RepeatableRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-repeat-" + Guid.NewGuid().ToString("N"));

    public RepeatableRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A town run of its own data folder (so each starts as a first launch) and its report.</summary>
    private RunReport RunTown(int seed, int frames, string dt = "0.016666668")
    {
        string data = Path.Combine(folder, Guid.NewGuid().ToString("N"));
        string path = Path.Combine(data, "r.json");
        string[] args =
        [
            "--headless", "--scene", TownScene.Name, "--hero", "ranged", "--autoplay", "--seed", seed.ToString(),
            "--frames", frames.ToString(), "--dt", dt, "--report", path, "--data-dir", data,
        ];
        var error = new StringWriter();
        Assert.True(GloamCommand.Run(args, TextWriter.Null, error) == GloamCommand.Ok, error.ToString());
        return RunReport.FromJson(File.ReadAllText(path));
    }

    [Theory]
    [InlineData("0.016666668", 3000)] // the fixed step of a headless run
    [InlineData("0.05", 1000)] // long frames: several physics steps a frame
    public void TownRun_EndsOnTheSameStateHash_WhenRunTwiceWithTheSameSeed(string dt, int frames)
    {
        var first = RunTown(7, frames, dt);
        var second = RunTown(7, frames, dt);

        Assert.Matches("^[0-9a-f]{16}$", first.StateHash);
        Assert.True(first.EnemiesKilled > 0, "the bot fought: the hash covers a real fight");
        Assert.Equal(first.StateHash, second.StateHash);
        Assert.Equal(first.EnemiesKilled, second.EnemiesKilled);
        Assert.Equal(first.HeroXP, second.HeroXP);
    }

    [Fact]
    public void TownRun_EndsOnAnotherStateHash_WithAnotherSeed()
    {
        var one = RunTown(1, 1200);
        var two = RunTown(2, 1200);

        Assert.NotEqual(one.StateHash, two.StateHash);
    }
}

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

    // Hosts on other threads share nothing: two runs played at once, each on its own thread, end where a run played
    // alone does, with the same count of log lines (a log, a random generator or a run-long value shared between them
    // would show in one of these).
    [Fact]
    public void TownRuns_SideBySide_EndOnTheStateOfARunAlone()
    {
        var alone = RunTown(5, 1200);
        var reports = new RunReport?[2];
        var faults = new Exception?[2];
        var threads = new Thread[2];
        for (int i = 0; i < threads.Length; i++)
        {
            int slot = i;
            threads[i] = new Thread(() =>
            {
                try { reports[slot] = RunTown(5, 1200); }
                catch (Exception e) { faults[slot] = e; }
            });
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();

        for (int i = 0; i < threads.Length; i++)
        {
            Assert.Null(faults[i]);
            Assert.Equal(alone.StateHash, reports[i]!.StateHash);
            Assert.Equal(alone.EnemiesKilled, reports[i]!.EnemiesKilled);
            Assert.Equal(alone.LogWarnings, reports[i]!.LogWarnings);
            Assert.Equal(alone.LogErrors, reports[i]!.LogErrors);
        }
    }

    [Fact]
    public void TownRun_EndsOnAnotherStateHash_WithAnotherSeed()
    {
        var one = RunTown(1, 1200);
        var two = RunTown(2, 1200);

        Assert.NotEqual(one.StateHash, two.StateHash);
    }
}

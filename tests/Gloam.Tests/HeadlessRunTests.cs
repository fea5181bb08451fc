using Gloam.Content;
using Gloam.Content.Demo;
using Gloam.Engine;

namespace Gloam.Tests;

[Collection(RunsAlone.Name)] // counts this thread's allocations
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-run-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private RunReport RunHeadless(params string[] extra)
    {
        string path = Path.Combine(folder, "out", "r.json");
        var args = new List<string> { "--headless", "--report", path, "--data-dir", folder };
        // The sample scene unless a test names another: it runs the engine's whole frame at a small, steady cost.
        if (!extra.Contains("--scene")) args.AddRange(["--scene", SampleScene.Name]);
        args.AddRange(extra);
        int code = GloamCommand.Run(args.ToArray(), TextWriter.Null, TextWriter.Null);
        Assert.Equal(GloamCommand.Ok, code);
        return RunReport.FromJson(File.ReadAllText(path));
    }

    [Fact]
    public void HeadlessRun_WritesTheReport_With600FramesAndNoExceptions()
    {
        var report = RunHeadless("--frames", "600");
        Assert.Equal(600, report.Frames);
        Assert.Equal(10.0, report.SimulatedSeconds, 2);
        Assert.Equal(0, report.Exceptions);
        Assert.Equal(0, report.LogErrors);
        Assert.Equal(SampleScene.Name, report.Scene);
        Assert.True(report.WallSeconds >= 0);
    }

    [Fact]
    public void HeadlessRun_ReportsEveryKey_InCamelCase()
    {
        RunHeadless("--frames", "3");
        string text = File.ReadAllText(Path.Combine(folder, "out", "r.json"));
        foreach (var key in new[] { "frames", "simulatedSeconds", "wallSeconds", "scene", "exceptions", "logWarnings", "logErrors", "allocatedBytesPerFrame",
                                    "heroClass", "heroLevel", "heroXP", "enemiesKilled", "wavesCleared", "stageCleared", "heroDeaths" })
            Assert.Contains($"\"{key}\":", text);
    }

    [Fact]
    public void HeadlessRun_UsesTheFixedFrameTime_WhenDtIsGiven()
    {
        var report = RunHeadless("--frames", "40", "--dt", "0.05");
        Assert.Equal(40, report.Frames);
        Assert.Equal(2.0, report.SimulatedSeconds, 2);
    }

    [Fact]
    public void HeadlessRun_AllocatesNothingPerFrame_InTheSampleSceneAfterWarmUp()
    {
        var report = RunHeadless("--frames", "400");
        Assert.True(report.AllocatedBytesPerFrame < 4, $"allocated {report.AllocatedBytesPerFrame} bytes per frame");
    }

    [Fact]
    public void HeadlessRun_GivesTheSameGameState_WhenRunTwiceWithOneSeed()
    {
        var first = RunHeadless("--frames", "200", "--seed", "7");
        var second = RunHeadless("--frames", "200", "--seed", "7");
        Assert.Equal(first with { WallSeconds = 0, AllocatedBytesPerFrame = 0 }, second with { WallSeconds = 0, AllocatedBytesPerFrame = 0 });
    }

    [Fact]
    public void HeadlessRun_EndsInTheNamedScene_WhenSceneIsGiven()
    {
        var report = RunHeadless("--frames", "5", "--scene", GameContent.FirstScene);
        Assert.Equal(GameContent.FirstScene, report.Scene);
        Assert.Null(GameHost.Current);
    }
}

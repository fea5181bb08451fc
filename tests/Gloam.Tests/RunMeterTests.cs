namespace Gloam.Tests;

/// <summary>The report's bytes per frame are those of steady play: scene loads, early or late, are left out.</summary>
[Collection(RunsAlone.Name)] // counts this thread's allocations
public sealed class RunMeterTests
{
    /// <summary>A scene whose build allocates about a megabyte, as a stage or the menu does.</summary>
    private static readonly Action<Scene> HeavyScene = _ =>
    {
        var obj = new SceneObject("heavy");
        obj.Name = new string('x', 500_000);
    };

    [Theory]
    [InlineData(0)]     // loaded before the first frame
    [InlineData(300)]   // loaded in the middle of the run, as the menu after a stage
    [InlineData(590)]   // loaded a few frames before the end
    public void Report_LeavesSceneLoadsOut_OfTheBytesPerFrame(int loadAtFrame)
    {
        using var host = new GameHost(new HostOptions { EchoLogToConsole = false });
        host.Scenes.Register("heavy", HeavyScene);
        var meter = new RunMeter(600, host);
        if (loadAtFrame == 0) host.Scenes.LoadNow("heavy");
        meter.Start();
        for (int i = 1; i <= 600; i++)
        {
            if (i == loadAtFrame) host.Scenes.Load("heavy");
            host.RunFrame(1.0 / 60.0);
            meter.FrameDone();
        }
        var report = meter.Report(host);
        // A megabyte spread over the run would be well over a kilobyte a frame.
        Assert.InRange(report.AllocatedBytesPerFrame, 0, 200);
        Assert.Equal(600, report.Frames);
    }
}

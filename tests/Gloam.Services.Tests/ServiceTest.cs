using Gloam.Engine;

namespace Gloam.Services.Tests;

/// <summary>Base for service tests: a fresh headless host at 60 frames per second, optionally on a data folder.</summary>
public abstract class ServiceTest : IDisposable
{
    protected static readonly DateTimeOffset Start = new(2025, 3, 1, 9, 30, 0, TimeSpan.Zero);

    protected readonly HeadlessHost Run;
    protected readonly ManualTimeProvider Clock = new(Start);

    protected ServiceTest(string? dataFolder = null)
    {
        Run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1, DataFolderPath = dataFolder });
        ServiceFront.Current.Clock = Clock;
    }

    protected static ServiceFront Front => ServiceFront.Current;

    protected static LocalAdMediation Ads => (LocalAdMediation)ServiceFront.Current.Ads;

    protected static LocalSocial Social => (LocalSocial)ServiceFront.Current.Social;

    protected static LocalAttribution Attribution => (LocalAttribution)ServiceFront.Current.Attribution;

    protected static LocalHaptics Haptics => (LocalHaptics)ServiceFront.Current.Haptics;

    /// <summary>The journal rows of one SDK, as "event parameters" texts.</summary>
    protected static List<string> Rows(string sdk)
    {
        var result = new List<string>();
        foreach (var row in ServiceFront.Current.Journal.Rows)
            if (row.Sdk == sdk) result.Add(row.Parameters == "{}" ? row.Event : row.Event + " " + row.Parameters);
        return result;
    }

    public virtual void Dispose() => Run.Dispose();
}

using Gloam.Engine;

namespace Gloam.Engine.Tests.Hosting;

/// <summary>
/// Hosts on two threads at once each keep their own running host, run-long values, log, random sequence and platform
/// facts: what one writes, the other never reads.
/// </summary>
public sealed class HostsSideBySideTests
{
    private sealed record Seen(bool OwnHost, int Local, int Warnings, bool OtherLine, int Width, float Draw);

    private static readonly HostLocal<int> local = new(0);

    /// <summary>Runs on its own thread: a host that writes its own marks, waits for the other to write its marks, then reads.</summary>
    private static Seen Play(int mark, Barrier both)
    {
        using var run = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 11 });
        local.Value = mark;
        for (int i = 0; i < mark; i++) EngineLog.Warning("mark " + mark);
        Platform.SetScreenSize(640 * mark, 360 * mark);
        both.SignalAndWait();
        float draw = SharedRandom.Value;
        both.SignalAndWait();
        run.Host.Run(3);
        return new Seen(GameHost.Current == run.Host, local.Value, EngineLog.WarningCount,
            EngineLog.Contains("mark " + (3 - mark)), Platform.ScreenWidth, draw);
    }

    [Fact]
    public void TwoHosts_OnTwoThreads_NeverSeeEachOthersState()
    {
        var both = new Barrier(2);
        var seen = new Seen?[3];
        var faults = new Exception?[3];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            int mark = i + 1;
            threads[i] = new Thread(() =>
            {
                try { seen[mark] = Play(mark, both); }
                catch (Exception e) { faults[mark] = e; both.RemoveParticipant(); }
            });
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();

        for (int mark = 1; mark <= 2; mark++)
        {
            Assert.Null(faults[mark]);
            var s = seen[mark]!;
            Assert.True(s.OwnHost);
            Assert.Equal(mark, s.Local);
            Assert.Equal(mark, s.Warnings);
            Assert.False(s.OtherLine);
            Assert.Equal(640 * mark, s.Width);
        }
        // Same seed, own sequences: both drew the first number of that seed, however the two interleaved.
        Assert.Equal(seen[1]!.Draw, seen[2]!.Draw);
        Assert.Null(GameHost.Current);
    }
}

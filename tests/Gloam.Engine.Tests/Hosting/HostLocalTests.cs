using System.Runtime.CompilerServices;
using Gloam.Engine;

namespace Gloam.Engine.Tests.Hosting;

/// <summary>Run-long values live as long as one host: the next host, and the time between hosts, never see them.</summary>
public sealed class HostLocalTests : IDisposable
{
    private GameHost? host;

    private GameHost StartHost()
    {
        host?.Dispose();
        host = new GameHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        return host;
    }

    public void Dispose() => host?.Dispose();

    [Theory]
    [InlineData(true)] // read while the next host runs
    [InlineData(false)] // read once the first host is gone, before another starts
    public void Value_ReadsItsInitialValue_OutsideTheHostThatWroteIt(bool underNextHost)
    {
        var count = new HostLocal<int>(5);
        StartHost();
        Assert.Equal(5, count.Value);
        count.Value = 9;
        Assert.Equal(9, count.Value);

        host!.Dispose();
        host = null;
        if (underNextHost) StartHost();
        Assert.Equal(5, count.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MadeValue_IsOnePerHost_NeverTheOneOfTheHostBefore(bool underNextHost)
    {
        int made = 0;
        var list = new HostLocal<List<int>>(() => { made++; return new List<int>(); });
        StartHost();
        var first = list.Value;
        first.Add(1);
        Assert.Same(first, list.Value);
        Assert.Equal(1, made);

        host!.Dispose();
        host = null;
        if (underNextHost) StartHost();
        var second = list.Value;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Empty(second);
    }

    [Fact]
    public void HostStart_LetsGoOfWhatTheHostBeforeHeld()
    {
        var held = new HostLocal<object?>();
        var (value, oldHost) = FillUnderAHost(held);

        // The new host never reads the value: its start alone must release the old world.
        StartHost();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(value.TryGetTarget(out _), "the value of the finished host is still held");
        Assert.False(oldHost.TryGetTarget(out _), "the finished host is still held");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference<object>, WeakReference<GameHost>) FillUnderAHost(HostLocal<object?> held)
    {
        var first = StartHost();
        var value = new object();
        held.Value = value;
        first.Dispose();
        host = null;
        return (new WeakReference<object>(value), new WeakReference<GameHost>(first));
    }
}

using System.Reflection;
using System.Runtime.CompilerServices;
using Gloam.Content;
using Gloam.Content.Effects;
using Gloam.Content.Hud;
using Gloam.Content.Menu;
using Gloam.Content.Stages.Town;
using Gloam.Content.Ui;
using Gloam.Enemies;
using Gloam.Engine;
using Gloam.Services;
using KibLibrary;
using Vanta.Gui;
using Vanta.Tooling;

namespace Gloam.Tests;

/// <summary>
/// What lives for the whole run lives as long as its host: a host started after another in the same process (tests,
/// benchmarks) finds none of the first one's pools, counters, single instances, listeners or choices.
/// </summary>
public sealed class RunLongStateTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-runlong-" + Guid.NewGuid().ToString("N"));

    public RunLongStateTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The first host plays the town with Ruvav until enemies are out, and changes what a run may change; what it
    /// returns lets the caller see whether that host and its hero are still held by anything.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference host, WeakReference hero) PlayAFirstHost(Action<AdReward> rewardHeard, Action<string> opener)
    {
        var settings = new RunSettings
        {
            Headless = true, Scene = TownScene.Name, Hero = UnitType.Melee, Autoplay = true, Seed = 1,
            DataDir = Path.Combine(folder, "first"),
        };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        for (int frame = 0; frame < 60 * 60 && (Enemy.TotalAlive == 0 || ObjectPool.masterPool is not { Count: > 0 }); frame++)
            host.RunFrame(1.0 / 60);

        Assert.True(Enemy.TotalAlive > 0, "the first host never had an enemy out");
        Assert.NotEmpty(ObjectPool.masterPool!);
        Assert.NotNull(ObjectPool.masterPoolHolder);
        Assert.NotNull(CharSelectionManager.Instance);
        Assert.NotNull(SDKInitializer.Instance);
        Assert.Equal(UnitType.Melee, ContentOptions.Current.DirectStartHero);

        StartScreenHandler.wasInGame = true;
        DeviceManager.hasRun = true;
        UiKit.Scale = 1.5f;
        UiInput.Captured = true;
        Log.printDebugs = false;
        Log.force = true;
        OpenURL.Opener = opener;
        SDKInitializer.OnRewardDone.AddListener((_, reward) => rewardHeard(reward));
        Assert.True(DamageNumbers.PulseHeavy());
        return (new WeakReference(host), new WeakReference(SceneObject.FindWithTag(SceneTags.Player)!));
    }

    [Fact]
    public void SecondHost_FindsNoStateOfTheFirst_AfterTheFirstPlayedTheTown()
    {
        var heard = new List<AdReward>();
        var opened = new List<string>();
        var (firstHost, firstHero) = PlayAFirstHost(heard.Add, opened.Add);

        using var second = new HeadlessHost(new HostOptions { EchoLogToConsole = false, Seed = 1 });
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(firstHost.IsAlive, "something static still holds the first host");
        Assert.False(firstHero.IsAlive, "something static still holds the first host's hero");

        Assert.Equal(0, Enemy.TotalAlive);
        Assert.Null(ObjectPool.masterPool);
        Assert.Null(ObjectPool.masterPoolHolder);
        Assert.Null(CharSelectionManager.Instance);
        Assert.Null(SDKInitializer.Instance);
        Assert.False(StartScreenHandler.wasInGame);
        Assert.False(DeviceManager.hasRun);
        Assert.False(ReturnInterstitial.ShownLastTime);
        Assert.False(GameplayInputHold.AnyActive);
        Assert.Same(ContentOptions.Defaults, ContentOptions.Current);
        Assert.Equal(1f, UiKit.Scale);
        Assert.False(UiInput.Captured);
        Assert.True(Log.printDebugs);
        Assert.False(Log.force);

        new SceneObject("Link").AddComponent<OpenURL>().link = "https://gloam.games";
        SceneObject.FindObjectOfType<OpenURL>()!.OpenLink();
        Assert.Empty(opened);

        SDKInitializer.OnRewardDone.Invoke("unit", new AdReward("coins", 1));
        Assert.Empty(heard);

        // The first host's clock ran far ahead: its pulse gate must not hold the second's first pulse back.
        Assert.True(DamageNumbers.PulseHeavy());
    }

    /// <summary>
    /// Outside the engine, a static field is a constant, a read-only reference set once, or a <see cref="HostLocal"/>
    /// value: anything else would carry one host's state into the next. A read-only one that holds a plain list, set
    /// or dictionary counts as writable too: what a host puts in it stays for the next, and hosts side by side would
    /// write it at once (a cache shared by every host is a concurrent or frozen one).
    /// </summary>
    [Theory]
    [InlineData("Gloam.Game")]
    [InlineData("Gloam.Content")]
    [InlineData("Gloam.Services")]
    [InlineData("Gloam.Engine.Raylib")]
    [InlineData("gloam")]
    public void StaticFields_OutsideTheEngine_AreReadOnlyOrLiveAsLongAsTheHost(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        var writable = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) continue; // lambda caches
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || (field.IsInitOnly && !IsPlainCollection(field.FieldType))) continue;
                writable.Add(type.FullName + "." + field.Name);
            }
        }
        Assert.True(writable.Count == 0, "static fields a host would leave to the next: " + string.Join(", ", writable));
    }

    private static readonly Type[] PlainCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>), typeof(LinkedList<>)];

    private static bool IsPlainCollection(Type type) =>
        type.IsGenericType && Array.IndexOf(PlainCollections, type.GetGenericTypeDefinition()) >= 0;
}

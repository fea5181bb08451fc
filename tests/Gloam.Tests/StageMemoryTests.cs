using Gloam.Content.Stages.Town;
using Gloam.Enemies;
using Gloam.Engine;
using Gloam.Engine.Audio;

namespace Gloam.Tests;

/// <summary>Nothing of a stage stays alive after the scene change: the tally, the log and the sound record keep
/// counts and names, not the stage's objects.</summary>
public sealed class StageMemoryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-memory-" + Guid.NewGuid().ToString("N"));

    public StageMemoryTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    // Apart, so that no local of the test keeps an enemy alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Watch(List<WeakReference> seen)
    {
        foreach (var e in SceneObject.FindObjectsOfType<Enemy>()) seen.Add(new WeakReference(e));
    }

    [Fact]
    public void SceneChange_LeavesNoEnemyOfTheStageAlive_AndTheTallyHoldsNothing()
    {
        var settings = new RunSettings { Headless = true, Scene = TownScene.Name, DataDir = folder, Autoplay = false, Seed = 3 };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        var tally = host.FindSystem<StageTally>()!;
        // The enemies come to the hero, who stands still: every one of them is watched by the tally.
        var seen = new List<WeakReference>();
        for (int i = 0; i < 10; i++)
        {
            host.Run(120);
            Watch(seen);
        }
        int kills = tally.EnemiesKilled;

        // As the game's own return to the map does: the pools are emptied, then the menu loads.
        Vanta.Tooling.ObjectPool.Clear();
        host.Scenes.LoadNow(SceneNames.Menu);
        host.Run(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.NotEmpty(seen);
        Assert.All(seen, w => Assert.False(w.IsAlive));
        Assert.Equal(0, tally.HeldObjects);
        Assert.Equal(kills, tally.EnemiesKilled);
        var audio = host.FindSystem<AudioWorld>();
        if (audio is not null) Assert.All(audio.Played, r => Assert.True(r.Source is null || r.Source.SceneObject.Scene?.Name != TownScene.Name));
    }
}

using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Content.Stages.Town;
using Gloam.Enemies;
using Gloam.Engine;
using Vanta.Spawning;

namespace Gloam.Tests;

/// <summary>
/// The bot does not hang a stage on a minion it cannot hit from where it stands: a gunner that keeps still behind
/// the town's fountain is reached round it and shot down.
/// </summary>
public sealed class AutoplayHangTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-hang-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.1)]
    public void Autoplay_ShootsDownAGunnerStandingBehindTheFountain(double frameTime)
    {
        var settings = new RunSettings { Headless = true, Autoplay = true, Scene = TownScene.Name, DataDir = folder, Seed = 7 };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        host.Run(5, 1f / 60f);
        // No waves: only the one gunner, which never moves nor shoots (its brain is stopped).
        foreach (var spawner in SceneObject.FindObjectsOfType<EnemySpawner>(includeInactive: true)) spawner.SceneObject.SetActive(false);
        var hero = SceneObject.FindWithTag(SceneTags.Player)!;
        var gunner = EnemyTemplates.ShooterMinion.Create(new Vector3(0f, 0f, 3.4f), Quaternion.Identity).GetComponent<Enemy>()!;
        host.Run(2, 1f / 60f);
        gunner.animator!.Enabled = false;
        hero.GetComponent<CharacterController>()!.Enabled = false;
        hero.Transform.Position = new Vector3(0.6f, 0.02f, -4.2f);
        hero.GetComponent<CharacterController>()!.Enabled = true;

        double until = host.Time.Elapsed + 40.0;
        while (host.Time.Elapsed < until && gunner.health!.currentAmount > 0) host.RunFrame(frameTime);

        Assert.True(gunner.health!.currentAmount <= 0,
            $"the gunner behind the fountain still stands with {gunner.health.currentAmount}; the hero is at {hero.Transform.Position}");
    }
}

using System.Numerics;
using Gloam.Content.Enemies;
using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Vanta.Skills;

namespace Gloam.Tests;

/// <summary>
/// The bot on the touch path aims through the gamepad, which the HUD turns into fire-stick reports; the hero's gun
/// must then point at the enemy the bot means, also when that enemy is off the screen's axes.
/// </summary>
public sealed class TouchAutoplayAimTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-touch-aim-" + Guid.NewGuid().ToString("N"));

    public TouchAutoplayAimTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <remarks>
    /// With the camera pitched over the street, a stick vector that treats the camera's flattened forward as a full
    /// unit turns diagonal aims towards the screen's sideways axis by up to about 15 degrees: at six metres every
    /// shot then passes beside a minion. A minion straight ahead does not stay there: the hero circles it.
    /// </remarks>
    [Theory]
    [InlineData(3.5f, 5f)]
    [InlineData(-3.5f, 5f)]
    [InlineData(5f, 2.5f)]
    [InlineData(0f, 6f)]
    public void Bot_OnTheSticks_AimsTheGunAtItsTarget_AndHitsIt_WhereverTheTargetStands(float east, float north)
    {
        var settings = new RunSettings { Headless = true, Scene = TownScene.Name, DataDir = folder, Touch = true, Autoplay = true, Seed = 1 };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        host.Run(10, 1f / 60f);
        var hero = SceneObject.FindWithTag(SceneTags.Player)!;
        var gun = hero.Transform.Find("AutoAttack/Lvl_0")!.GetComponent<Shooter>()!;
        var minion = EnemyTemplates.ShooterMinion.Create(hero.Transform.Position + new Vector3(east, 0f, north), Quaternion.Identity);
        var health = minion.GetComponent<Vanta.Entities.Health>()!;
        var shield = minion.GetComponentInChildren<global::Shield>(true);
        int before = health.currentAmount + (shield?.currentAmount ?? 0);

        float worst = 0f;
        int shots = 0;
        gun.ShotFired.AddListener(() =>
        {
            // Once the hero walks on, a wave may come in and the bot turns to it: only the shots at the minion count.
            if (health.currentAmount <= 0 || SceneObject.FindAllWithTag(SceneTags.Enemy).Length != 1) return;
            shots++;
            var aim = VectorMath.Flat(gun.muzzlePos!.Forward);
            var toward = VectorMath.Flat(minion.Transform.Position - hero.Transform.Position);
            worst = MathF.Max(worst, VectorMath.Angle(aim, toward));
        });
        host.Run(120, 1f / 60f);

        Assert.True(shots > 0, "the bot fires at a minion in range");
        Assert.True(worst < 3f, $"the gun points {worst:0.#} degrees beside the minion");
        int after = health.currentAmount + (shield?.currentAmount ?? 0);
        Assert.True(after < before, $"the minion took no damage ({before} before, {after} after {shots} shots)");
    }
}

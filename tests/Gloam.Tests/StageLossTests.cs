using System.Numerics;
using Gloam.Content.Stages.Town;
using Gloam.Enemies;
using Gloam.Engine;
using Gloam.Engine.UI;
using HudPaths = CharSelectionManager.HudPaths;

namespace Gloam.Tests;

/// <summary>
/// A town lost end to end, played headless on a fresh data folder: the hero earns a little, stands in the minions
/// until he falls, the defeat card comes, the player retries through it, falls again and goes back to the map. The
/// town stays not cleared, and what was earned is kept once: neither lost with the stage nor paid again by it.
/// </summary>
public sealed class StageLossTests : IDisposable
{
    private const string Defeat = HudPaths.DefeatToast;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-loss-" + Guid.NewGuid().ToString("N"));
    private GameHost host = null!;
    private Vector2? pointer;
    private bool pressed;

    public void Dispose()
    {
        host?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void LostTown_ShowsTheDefeatCard_RetryAndMapKeepItUncleared_AndTheExperienceCountedOnce()
    {
        var settings = new RunSettings { Headless = true, Scene = TownScene.Name, DataDir = folder, Hero = UnitType.Ranged, Seed = 1 };
        host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        host.AddFrameScript(_ =>
        {
            if (pointer is not { } p) return;
            Input.State.SetMousePosition(p);
            Input.State.SetMouseButton(0, pressed);
        });
        host.Run(10, 1f / 60f);

        // One minion of the first wave falls: its experience is paid and stored at once.
        var first = Until(() => AliveEnemy(), 60 * 30, "no minion came");
        first.health!.Decrease(first.health.MaxAmount);
        host.Run(10, 1f / 60f);
        int xp = Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP);
        int level = Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level);
        Assert.True(xp > 0, "the kill paid nothing");

        var hero = FallAndSeeTheCard();
        Click(Defeat + "/Panel/RetryButton");
        Until(() => SceneObject.FindWithTag("Player") is { } h && h != hero && Scenes.ActiveScene.Name == TownScene.Name,
            60 * 10, "retry did not start the town again");
        host.Run(30, 1f / 60f);
        Assert.False(DefeatShown(), "the defeat card came back with the new try");
        Assert.Equal((xp, level), (Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP), Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level)));

        FallAndSeeTheCard();
        Click(Defeat + "/Panel/MapButton");
        Until(() => Scenes.ActiveScene.Name == SceneNames.Menu, 60 * 10, "the map button did not go to the map");
        // (A player who never cleared the town is sent straight back into it from the map shortly after.)
        host.Run(5, 1f / 60f);

        Assert.Equal("false", Store.GetString(SaveKeys.TownCleared));
        Assert.Equal((xp, level), (Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP), Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.Level)));
        Assert.Equal(0, EngineLog.ExceptionCount);
        Assert.Equal(0, EngineLog.ErrorCount);
    }

    /// <summary>The hero stands still among the minions until they strike him down; the defeat card then shows.</summary>
    private SceneObject FallAndSeeTheCard()
    {
        var hero = SceneObject.FindWithTag("Player")!;
        var health = hero.GetComponent<Vanta.Entities.Health>()!;
        Until(() => health.currentAmount <= 0 ? hero : null, 60 * 240, "the minions never brought the hero down");
        Until(() => DefeatShown() ? hero : null, 60 * 5, "no defeat card");
        host.Run(30, 1f / 60f);
        return hero;
    }

    private static bool DefeatShown() =>
        SceneObject.FindWithTag("GameUI")?.Transform.Find(Defeat) is { } card && card.SceneObject.ActiveInHierarchy;

    /// <summary>Presses and lets go of the primary button over a HUD button, as the player's mouse would.</summary>
    private void Click(string path)
    {
        var button = SceneObject.FindWithTag("GameUI")!.Transform.Find(path) as RectTransform;
        Assert.NotNull(button);
        var r = button.ScreenRect;
        pointer = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        pressed = true;
        host.Run(1, 1f / 60f);
        pressed = false;
        host.Run(1, 1f / 60f);
        pointer = null;
    }

    private static Enemy? AliveEnemy()
    {
        foreach (var e in SceneObject.FindObjectsOfType<Enemy>())
            if (e.health is { currentAmount: > 0 }) return e;
        return null;
    }

    private T Until<T>(Func<T?> found, int maxFrames, string failure) where T : class
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (found() is { } f) return f;
            host.RunFrame(1.0 / 60);
        }
        Assert.Fail(failure);
        return null!;
    }

    private void Until(Func<bool> condition, int maxFrames, string failure) =>
        Until(() => condition() ? this : null, maxFrames, failure);
}

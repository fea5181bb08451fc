using System.Numerics;
using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Gloam.Engine.Storage;

namespace Gloam.Tests;

/// <summary>
/// The town played through from the command line by the autoplay bot: the stage is opened straight away, the bot
/// plays it through the input state alone, and the stage's end is recorded in the data folder's store.
/// </summary>
public sealed class TownRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-town-" + Guid.NewGuid().ToString("N"));

    public TownRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private RunReport Run(params string[] extra)
    {
        string path = Path.Combine(folder, "r.json");
        var args = new List<string> { "--headless", "--scene", TownScene.Name, "--report", path, "--data-dir", folder };
        args.AddRange(extra);
        var error = new StringWriter();
        int code = GloamCommand.Run(args.ToArray(), TextWriter.Null, error);
        Assert.True(code == GloamCommand.Ok, error.ToString());
        return RunReport.FromJson(File.ReadAllText(path));
    }

    private string Stored(string key)
    {
        using var store = new SqliteKeyValueStore(DataFolder.StoreFile(folder), _ => { });
        return store.GetString(key);
    }

    /// <remarks>About 20 seconds of wall time for ten simulated minutes; the bot clears the town in about four.</remarks>
    [Fact]
    public void Autoplay_ClearsTheTown_AsVarevir_WithoutExceptionsOrErrors()
    {
        var report = Run("--hero", "ranged", "--autoplay", "--seed", "1", "--frames", "36000");

        Assert.True(report.StageCleared, $"not cleared: {report.WavesCleared} waves, {report.EnemiesKilled} kills, {report.HeroDeaths} deaths");
        Assert.Equal("true", Stored(SaveKeys.TownCleared));
        Assert.Equal(0, report.Exceptions);
        Assert.Equal(0, report.LogErrors);
        Assert.Equal("Ranged", report.HeroClass);
        Assert.Equal(TownWaves.Steps.Length, report.WavesCleared);
        // The tally's own clock and damage count: a stage is minutes of play and the town's minions do land hits.
        Assert.InRange(report.FirstStageSeconds, 30.0, 600.0);
        Assert.True(report.DamageTaken > 0, "the hero took no damage in the whole town");
        // Clearing the town is worth at least one level to a new hero.
        Assert.True(report.HeroLevel >= 1, $"level {report.HeroLevel} with {report.HeroXP} XP");
        Assert.Equal(report.HeroXP, StoredInt(SaveKeys.RangedPrefix + SaveKeys.XP));
        Assert.Equal(report.HeroLevel, StoredInt(SaveKeys.RangedPrefix + SaveKeys.Level));
        // Steady play makes next to no garbage: what a stage needs is made while it loads.
        Assert.True(report.AllocatedBytesPerFrame < 16, $"allocated {report.AllocatedBytesPerFrame} bytes per frame");
    }

    private int StoredInt(string key)
    {
        using var store = new SqliteKeyValueStore(DataFolder.StoreFile(folder), _ => { });
        return store.GetInt(key, -1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TouchOption_PutsTheHerosInputsOnTheTouchPath_OnlyWhenGiven(bool touch)
    {
        var settings = new RunSettings { Headless = true, Scene = TownScene.Name, DataDir = folder, Touch = touch };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        host.Run(10, 1f / 60f);

        var hero = SceneObject.FindWithTag(SceneTags.Player);
        Assert.NotNull(hero);
        Assert.Equal(touch, hero.GetComponent<Gloam.Locomotion.MovementInput>()!.useTouchInputInEditor);
        Assert.Equal(touch, hero.GetComponent<Gloam.Locomotion.ShooterInput>()!.useTouchInputInEditor);
    }

    [Fact]
    public void Gamepad_DrivesTheOnScreenSticks_LeftStickWalksTheHeroUpTheScreen_RightStickFires()
    {
        var settings = new RunSettings { Headless = true, Scene = TownScene.Name, DataDir = folder };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        var left = Vector2.Zero;
        var right = Vector2.Zero;
        host.AddFrameScript(_ => Input.State.SetGamepad(0, new GamepadState(true, left, right, 0f, 0f, GamepadButtons.None)));
        host.Run(10, 1f / 60f);
        var hero = SceneObject.FindWithTag(SceneTags.Player)!;
        Assert.True(hero.GetComponent<Gloam.Locomotion.MovementInput>()!.useTouchInputInEditor, "a connected pad puts the hero on the stick path");
        var start = hero.Transform.Position;

        left = new Vector2(0f, 1f);
        host.Run(60, 1f / 60f);
        var walked = hero.Transform.Position - start;
        // The camera looks north over the hero, so up on the screen is north (+z) on the ground.
        Assert.True(walked.Z > 2f && MathF.Abs(walked.X) < 0.5f, $"walked {walked}");

        left = Vector2.Zero;
        right = new Vector2(1f, 0f);
        var gun = hero.Transform.Find("AutoAttack/Lvl_0")!.GetComponent<Vanta.Skills.Shooter>()!;
        int shots = 0;
        gun.ShotFired.AddListener(() => shots++);
        host.Run(60, 1f / 60f);
        Assert.True(shots > 0, "the right stick fires");
    }

    [Fact]
    public void DirectStart_CreatesThePickedHero_WritesTheFirstRunDefaults_AndJournalsLevelStart()
    {
        var report = Run("--hero", "melee", "--frames", "30");

        Assert.Equal("Melee", report.HeroClass);
        Assert.Equal(TownScene.Name, report.Scene);
        Assert.Equal(0, report.HeroLevel);
        Assert.False(report.StageCleared);
        Assert.Equal("false", Stored(SaveKeys.TownCleared));
        Assert.Equal("Passed", Stored(SaveKeys.InitialGameLoad));
        var journal = new StringWriter();
        Gloam.Services.AnalyticsJournal.Print(folder, journal);
        Assert.Contains("Level Start", journal.ToString());
        Assert.Equal(0, report.Exceptions);
        Assert.Equal(0, report.LogErrors);
    }
}

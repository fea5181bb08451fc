using Gloam.Content.Stages.Bridge;
using Gloam.Content.Stages.Town;
using Gloam.Engine.Storage;

namespace Gloam.Tests;

/// <summary>
/// The bridge played through from the command line by the autoplay bot, opened straight away with a fresh store, and
/// the report's list of the stages the store holds as cleared.
/// </summary>
public sealed class BridgeRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-bridge-" + Guid.NewGuid().ToString("N"));

    public BridgeRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private RunReport Run(string scene, params string[] extra)
    {
        string path = Path.Combine(folder, "r.json");
        var args = new List<string> { "--headless", "--scene", scene, "--report", path, "--data-dir", folder };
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

    /// <remarks>A few seconds of wall time: the bot clears the bridge in under three simulated minutes.</remarks>
    [Fact]
    public void Autoplay_ClearsTheBridge_AsVarevir_FindingTheMechOnTheWay()
    {
        var report = Run(BridgeScene.Name, "--hero", "ranged", "--autoplay", "--seed", "1", "--frames", "13000");

        Assert.True(report.StageCleared, $"not cleared: {report.WavesCleared} waves, {report.EnemiesKilled} kills, {report.HeroDeaths} deaths");
        Assert.Equal("true", Stored(SaveKeys.BridgeCleared));
        Assert.Equal(0, report.Exceptions);
        Assert.Equal(0, report.LogErrors);
        Assert.Equal(BridgeWaves.Steps.Length, report.WavesCleared);
        Assert.Equal([TownScene.Name, BridgeScene.Name], report.StagesCleared);
        // The mech's parts were found before the bridge was cleared: the mech is free, and the menu the run went back to
        // has shown its notice, once.
        Assert.Equal("true", Stored(SaveKeys.MechAvailable));
        Assert.Equal(SceneNames.Menu, report.Scene);
        Assert.Equal("true", Stored(SaveKeys.MechMenuUIShown));
        Assert.Equal("false", Stored(SaveKeys.MechIsConstructing));
    }

    [Theory]
    [InlineData(SceneNames.Town, new string[0])]
    [InlineData(SceneNames.Bridge, new[] { SceneNames.Town })]
    public void Report_ListsTheStagesTheStoreHoldsAsCleared(string scene, string[] cleared)
    {
        // A bridge opened straight away on a fresh store counts the town as cleared, as a player coming from it would.
        var report = Run(scene, "--frames", "30");

        Assert.Equal(cleared, report.StagesCleared);
        Assert.Equal(0, report.LogErrors);
    }
}

using Gloam.Content.Stages.City;
using Gloam.Engine.Storage;

namespace Gloam.Tests;

/// <summary>
/// The city played through from the command line by the autoplay bot: opened straight away with a fresh store it
/// arrives as after the bridge, the bot boards the mech the HUD offers, plays on as the hero after the wreck when it
/// falls, and the stage's end is recorded in the data folder's store.
/// </summary>
public sealed class CityRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-city-" + Guid.NewGuid().ToString("N"));

    public CityRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <remarks>A few seconds of wall time for six simulated minutes; the bot clears the city in under five.</remarks>
    [Fact]
    public void Autoplay_ClearsTheCity_AsVarevir_BoardingTheMech_WithoutExceptionsOrErrors()
    {
        string path = Path.Combine(folder, "r.json");
        var error = new StringWriter();
        int code = GloamCommand.Run(["--headless", "--scene", CityScene.Name, "--hero", "ranged", "--autoplay", "--seed", "1",
            "--frames", "21600", "--report", path, "--data-dir", folder], TextWriter.Null, error);
        Assert.True(code == GloamCommand.Ok, error.ToString());
        var report = RunReport.FromJson(File.ReadAllText(path));

        Assert.True(report.StageCleared, $"not cleared: {report.WavesCleared} waves, {report.EnemiesKilled} kills, {report.HeroDeaths} deaths");
        Assert.Equal(CityWaves.Steps.Length, report.WavesCleared);
        Assert.Equal(1, report.MechBoarded);
        Assert.Equal(0, report.Exceptions);
        Assert.Equal(0, report.LogErrors);
        using var store = new SqliteKeyValueStore(DataFolder.StoreFile(folder), _ => { });
        Assert.Equal("true", store.GetString(SaveKeys.CityCleared));
        Assert.True(report.HeroLevel > CityWaves.DirectStartLevel, $"level {report.HeroLevel}: the city paid no level");
    }
}

using Gloam.Content.Demo;
using Gloam.Engine;
using Gloam.Engine.Storage;

namespace Gloam.Tests;

/// <summary>Every mistake on the command line is one clear line and exit code 2 before anything runs; runs whose
/// progress could not be saved say so and fail.</summary>
public sealed class CommandLineMistakeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineMistakeTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private (int code, string output, string error) Gloam(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GloamCommand.Run(args.Select(a => a.Replace("{dir}", folder)).ToArray(), output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--frames needs a value", "--headless", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--hero needs a value", "--hero=")]
    [InlineData("--frames takes a whole number", "--frames", "abc")]
    [InlineData("--frames takes a whole number", "--frames", "99999999999")]
    [InlineData("--dt takes a frame time", "--dt", "0.5")]
    [InlineData("--dt takes a frame time", "--dt", "NaN")]
    [InlineData("--seed takes a whole number", "--seed", "x")]
    [InlineData("--headless was given more than once", "--headless", "--headless")]
    [InlineData("--autoplay was given more than once", "--autoplay", "--headless", "--autoplay")]
    [InlineData("--frames was given more than once", "--frames", "1", "--frames", "2")]
    [InlineData("--seed was given more than once", "--seed=1", "--seed", "2")]
    [InlineData("--data-dir needs a folder", "--headless", "--data-dir", "")]
    [InlineData("is a file, not a folder", "--headless", "--data-dir", "{dir}/file")]
    [InlineData("cannot be made", "--headless", "--data-dir", "{dir}/file/below")]
    [InlineData("is a folder, not a file", "--headless", "--data-dir", "{dir}", "--report", "{dir}")]
    [InlineData("--report '{dir}/file/r.json' cannot be written", "--headless", "--data-dir", "{dir}", "--report", "{dir}/file/r.json")]
    [InlineData("--scene takes the name of a scene, not 'Nope'. Scenes: Boot,", "--headless", "--data-dir", "{dir}", "--scene", "Nope")]
    [InlineData("--window needs a window; it cannot be used with --headless", "--headless", "--window", "800x600")]
    [InlineData("--fullscreen needs a window; it cannot be used with --headless", "--fullscreen", "--headless")]
    [InlineData("--render-scale needs a window; it cannot be used with --headless", "--headless", "--render-scale", "0.5")]
    [InlineData("--scene takes the name of a scene, not 'level_town'", "--headless", "--data-dir", "{dir}", "--scene", "level_town")]
    public void Run_SaysWhatIsWrongInOneLineAndExitsWith2_BeforeAnythingRuns(string expected, params string[] args)
    {
        File.WriteAllText(Path.Combine(folder, "file"), "in the way");
        var (code, output, error) = Gloam(args);

        Assert.Equal(GloamCommand.Usage, code);
        string first = error.Split('\n')[0];
        Assert.StartsWith("gloam: ", first);
        Assert.Contains(expected.Replace("{dir}", folder), first);
        Assert.DoesNotContain("System.", error);
        Assert.Equal("", output);
        Assert.False(File.Exists(DataFolder.StoreFile(folder)));
    }

    [Fact]
    public void Run_TakesTheLongestFrameTheEngineHonours()
    {
        var (code, _, _) = Gloam("--headless", "--frames", "3", "--scene", SampleScene.Name, "--data-dir", folder,
            "--dt", GloamCommand.MaximumFrameSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(GloamCommand.Ok, code);
    }

    [Theory]
    [InlineData("{dir}")]
    [InlineData("{dir}/never/made")]
    public void Analytics_SaysThereIsNoStoreAndFails_WhenTheFolderHasNone(string dataDir)
    {
        var (code, output, error) = Gloam("analytics", "--data-dir", dataDir);
        Assert.Equal(GloamCommand.Failed, code);
        Assert.Contains("no saved data", error);
        Assert.DoesNotContain("No analytics events", output);
    }

    [Fact]
    public void HeadlessRun_SaysProgressWasNotSavedAndFails_WhenTheStoreCannotBeOpened()
    {
        Directory.CreateDirectory(DataFolder.StoreFile(folder));
        string report = Path.Combine(folder, "r.json");

        var (code, _, error) = Gloam("--headless", "--frames", "5", "--scene", SampleScene.Name, "--data-dir", folder, "--report", report);

        Assert.Equal(GloamCommand.Failed, code);
        Assert.Contains("progress was not saved", error);
        Assert.Contains("a folder is in its place", error);
        Assert.True(File.Exists(report));
    }

    [Fact]
    public void Report_ReadsTheFileNotMemory_WhenWritesDidNotReachIt()
    {
        var settings = new RunSettings { Headless = true, DataDir = folder, Scene = SampleScene.Name };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 456);
        string file = DataFolder.StoreFile(folder);
        File.Move(file, file + ".kept");
        Directory.CreateDirectory(file);
        Store.SetInt(SaveKeys.RangedPrefix + SaveKeys.XP, 650);
        Directory.Delete(file);
        File.Move(file + ".kept", file);

        var meter = new RunMeter(1);
        var report = meter.Report(host);

        Assert.Equal(650, Store.GetInt(SaveKeys.RangedPrefix + SaveKeys.XP));
        Assert.Equal(456, report.HeroXP);
        Assert.NotNull(host.StoreProblem);
    }
}

namespace Gloam.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private (int code, string output, string error) Gloam(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GloamCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "-5")]
    [InlineData("--dt", "0")]
    [InlineData("--dt", "fast")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "0x720")]
    [InlineData("--window", "1280x")]
    [InlineData("--render-scale", "0.1")]
    [InlineData("--render-scale", "sharp")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--seed")]
    [InlineData("stray")]
    [InlineData("--hero", "wizard")]
    [InlineData("--hero")]
    public void Run_PrintsUsageAndExitsWith2_WhenOptionsAreWrong(params string[] args)
    {
        var (code, _, error) = Gloam(args);
        Assert.Equal(GloamCommand.Usage, code);
        Assert.Contains("Usage:", error);
        Assert.Contains("--headless", error);
    }

    [Fact]
    public void Run_ExitsWith2_WhenTheSceneIsUnknown()
    {
        var (code, _, error) = Gloam("--headless", "--frames", "1", "--scene", "NoSuchScene", "--data-dir", folder);
        Assert.Equal(GloamCommand.Usage, code);
        Assert.Contains("NoSuchScene", error);
    }

    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800X600", 800, 600)]
    [InlineData("64x16384", 64, 16384)]
    public void TryParseSize_ReadsBothSides_WhenWellFormed(string text, int width, int height)
    {
        Assert.True(GloamCommand.TryParseSize(text, out int w, out int h));
        Assert.Equal((width, height), (w, h));
    }

    [Theory]
    [InlineData("x")]
    [InlineData("63x100")]
    [InlineData("100x-1")]
    [InlineData("1280 x 720")]
    [InlineData("1e3x100")]
    public void TryParseSize_Refuses_WhenMalformedOrOutOfRange(string text)
    {
        Assert.False(GloamCommand.TryParseSize(text, out _, out _));
    }

    [Theory]
    [InlineData("ranged", UnitType.Ranged)]
    [InlineData("Melee", UnitType.Melee)]
    [InlineData("MELEE", UnitType.Melee)]
    public void TryParseHero_ReadsEitherHero_InAnyCase(string text, UnitType expected)
    {
        Assert.True(GloamCommand.TryParseHero(text, out var unit));
        Assert.Equal(expected, unit);
    }

    [Fact]
    public void Help_ExitsWith0_AndListsTheOptions()
    {
        var (code, output, _) = Gloam("--help");
        Assert.Equal(0, code);
        foreach (var o in new[] { "--headless", "--frames", "--dt", "--scene", "--seed", "--data-dir", "--report", "--screenshot", "--window", "--fullscreen", "--hero", "--autoplay", "--touch" })
            Assert.Contains(o, output);
    }

    [Fact]
    public void Analytics_PrintsTheJournalOfADataFolder()
    {
        using (var journal = global::Gloam.Services.AnalyticsJournal.Open(folder, static _ => { }))
            journal.Write(DateTime.UtcNow, "social", "Level Start", $"{{\"Level\":0,\"Content ID\":\"{SceneNames.Town}\"}}");
        var (code, output, _) = Gloam("analytics", "--data-dir", folder);
        Assert.Equal(GloamCommand.Ok, code);
        Assert.Contains("Level Start", output);
        Assert.Contains(SceneNames.Town, output);
        Assert.Equal(GloamCommand.Usage, Gloam("analytics", "--nope").code);
    }
}

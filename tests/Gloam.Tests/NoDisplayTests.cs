using Gloam.Engine.Storage;

namespace Gloam.Tests;

/// <summary>
/// A window run where no display can be reached stops with one line and exit code 1: the window library, asked for a
/// window there, takes the whole process down.
/// </summary>
[Collection(RunsAlone.Name)] // changes the process's environment
public sealed class NoDisplayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-nodisplay-" + Guid.NewGuid().ToString("N"));
    private readonly string? display = Environment.GetEnvironmentVariable("DISPLAY");
    private readonly string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(null, "no display")]
    [InlineData(":9731", "cannot be reached")]
    public void WindowRun_SaysThereIsNoDisplayAndExitsWith1_InsteadOfCrashing(string? displayName, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Environment.SetEnvironmentVariable("DISPLAY", displayName);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        var error = new StringWriter();

        int code = GloamCommand.Run(["--frames", "5", "--data-dir", folder], TextWriter.Null, error);

        Assert.Equal(GloamCommand.Failed, code);
        string text = error.ToString();
        Assert.StartsWith("gloam: ", text);
        Assert.Contains(expected, text);
        Assert.Contains("--headless", text);
        Assert.Single(text.TrimEnd().Split('\n'));
        Assert.False(File.Exists(DataFolder.StoreFile(folder)), "nothing is written when no window can open");
    }
}

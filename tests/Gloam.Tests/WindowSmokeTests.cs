using System.Diagnostics;

namespace Gloam.Tests;

public sealed class WindowSmokeTests
{
    [WindowFact]
    public void WindowRun_SavesAScreenshotThatShowsSomething_AfterItsFrames()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gloam-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            // The window host is native and process-wide: run it in its own process, as a player would.
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "gloam.dll"), "--frames", "30", "--screenshot", shot, "--data-dir", folder },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(120_000), "the window run did not finish");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}");
            var (width, height, colours) = PngPicture.Read(File.ReadAllBytes(shot));
            Assert.True(width >= 64 && height >= 64, $"the screenshot is only {width}x{height}");
            // A black (or any one-colour) picture means the window opened and drew nothing.
            Assert.True(colours >= 16, $"the screenshot holds {colours} colour(s): the window drew nothing");
            _ = stdout.Result;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

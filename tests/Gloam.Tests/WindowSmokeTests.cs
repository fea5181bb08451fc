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
            using (var run = WindowRun.Start("the boot", ["--frames", "30", "--screenshot", shot, "--data-dir", folder]))
                run.AssertFinished();
            var (width, height, colours) = PngPicture.Read(File.ReadAllBytes(shot));
            Assert.True(width >= 64 && height >= 64, $"the screenshot is only {width}x{height}");
            // A black (or any one-colour) picture means the window opened and drew nothing.
            Assert.True(colours >= 16, $"the screenshot holds {colours} colour(s): the window drew nothing");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

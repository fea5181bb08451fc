namespace Gloam.Tests;

/// <summary>
/// Every pixel of every frame is drawn by some pass: the window does not clear its colour under a camera (the ground
/// and the sky cover it), and the world is drawn only where the UI leaves it open, so a pass that misses a part of the
/// window lets the frame before show through there, and moving figures leave trails. Run with every frame started on
/// magenta, the last frame of each scene must hold none of it.
/// </summary>
public sealed class UndrawnPixelsWindowTests
{
    private const uint Magenta = 0xFF00FF;

    // The stages cover the ground's cut pieces and the HUD laid under the world; the map its panels laid under.
    private static readonly string[] Scenes = [SceneNames.Town, SceneNames.Bridge, SceneNames.City, SceneNames.Menu + "#map"];

    [WindowFact]
    public void EveryScene_DrawsEveryPixel_OfItsFrames()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gloam-undrawn-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // One window each, side by side: each a few seconds of the bot's play, long enough for the camera to move.
            var reveal = new Dictionary<string, string> { [WindowRunner.RevealUndrawnVariable] = "1" };
            var runs = new List<(string scene, string shot, WindowRun run)>();
            foreach (var scene in Scenes)
            {
                string shot = Path.Combine(folder, scene.Replace('#', '-') + ".png");
                string[] arguments =
                [
                    "--scene", scene, "--autoplay", "--seed", "1", "--window", "1280x720", "--dt", "0.0166667", "--frames", "180",
                    "--screenshot", shot, "--data-dir", Path.Combine(folder, "data-" + runs.Count),
                ];
                runs.Add((scene, shot, WindowRun.Start(scene, arguments, reveal)));
            }
            foreach (var (scene, shot, run) in runs)
            {
                using (run) run.AssertFinished(180_000);
                var (width, height, pixels) = PngPicture.ReadPixels(File.ReadAllBytes(shot));
                int undrawn = 0, first = -1;
                for (int i = 0; i < pixels.Length; i++)
                {
                    if ((pixels[i] & 0xFFFFFF) != Magenta) continue;
                    if (first < 0) first = i;
                    undrawn++;
                }
                Assert.True(undrawn == 0,
                    $"{scene}: {undrawn} of {width}x{height} pixels were drawn by no pass, the first at ({first % width}, {first / width})");
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

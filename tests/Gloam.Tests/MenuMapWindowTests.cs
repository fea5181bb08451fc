using Gloam.Content.Menu;

namespace Gloam.Tests;

/// <summary>
/// The menu's map in a real window: the UI's opaque tiles go onto the window before the world, which is then not
/// drawn behind them. A tile laid at the wrong depth lets the world paint over a panel; one left out of both passes
/// shows whatever the window held before.
/// </summary>
public sealed class MenuMapWindowTests
{
    /// <summary>Plain stretches of the hero panel and of the map's plate (away from their texts and pictures), and the world between them, at 1280 by 720.</summary>
    public static TheoryData<string, int, int, bool> Points => new()
    {
        { "hero panel, between the stats and the skills", 200, 470, true },
        { "hero panel, its left margin", 30, 300, true },
        { "map plate, right of its heading", 1200, 128, true },
        { "map plate, right of the stage card", 1246, 470, true },
        { "the sky between the panels", 600, 80, false },
        { "the hero on the turntable", 480, 400, false },
        { "the world left of the hero panel", 8, 400, false },
        { "the world right of the map", 1272, 400, false },
        { "the floor below the panels", 120, 700, false },
    };

    private static uint[]? shot;
    private static readonly object ShotLock = new();

    /// <summary>One window run for every point: the map opened straight, as a player back from a stage sees it.</summary>
    private static uint[] Shot()
    {
        lock (ShotLock)
        {
            if (shot is not null) return shot;
            string folder = Path.Combine(Path.GetTempPath(), "gloam-map-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                string file = Path.Combine(folder, "map.png");
                using (var run = WindowRun.Start("the map",
                    ["--scene", SceneNames.Menu + "#map", "--window", "1280x720", "--frames", "40", "--screenshot", file, "--data-dir", folder]))
                    run.AssertFinished();
                var (width, height, pixels) = PngPicture.ReadPixels(File.ReadAllBytes(file));
                Assert.True(width == 1280 && height == 720, $"the screenshot is {width}x{height}, not the window asked for");
                shot = pixels;
                return shot;
            }
            finally
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }
    }

    [WindowTheory]
    [MemberData(nameof(Points))]
    public void MapWindow_ShowsThePanelsPlate_OnlyWhereAPanelIs(string where, int x, int y, bool plate)
    {
        var pixels = Shot();
        uint p = pixels[y * 1280 + x];
        var c = MenuTuning.MapPlate;
        int r = (int)(p >> 16) & 255, g = (int)(p >> 8) & 255, b = (int)p & 255;
        bool isPlate = Math.Abs(r - Byte(c.r)) <= 2 && Math.Abs(g - Byte(c.g)) <= 2 && Math.Abs(b - Byte(c.b)) <= 2;
        Assert.True(isPlate == plate, $"{where} at ({x}, {y}) shows #{p:X6}, {(plate ? "not" : "yet it is")} the plate's colour");
        // A part of the world never drawn since the window opened is still black.
        if (!plate) Assert.True(p != 0, $"{where} at ({x}, {y}) is black: the world was not drawn there");
    }

    private static int Byte(float v) => (int)MathF.Round(v * 255f);
}

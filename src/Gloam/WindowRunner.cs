using Gloam.Engine.Raylib;

namespace Gloam;

/// <summary>Plays the game in a native window; with --frames it stops after them, with --screenshot it saves the last one.</summary>
public static class WindowRunner
{
    /// <summary>Set to 1, every frame starts on magenta, so what no pass drew shows (for checking the drawing).</summary>
    public const string RevealUndrawnVariable = "GLOAM_REVEAL_UNDRAWN";

    public static int Run(RunSettings settings, TextWriter output, TextWriter error)
    {
        // Looked for before anything is opened or written: without a display the run stops here, cleanly.
        if (DisplayProbe.FindProblem() is { } noDisplay)
        {
            error.WriteLine($"gloam: {noDisplay} Use --headless to run without a window.");
            return GloamCommand.Failed;
        }
        using var host = GameSession.Start(settings, headless: false, error, openFirstScene: false);
        if (host is null) return GloamCommand.Usage;
        using var window = new RaylibHost(host, new WindowOptions
        {
            Width = settings.WindowWidth,
            Height = settings.WindowHeight,
            FullScreen = settings.FullScreen,
            FromCommandLine = settings.Arguments.Contains("--window") || settings.FullScreen,
            RevealUndrawn = Environment.GetEnvironmentVariable(RevealUndrawnVariable) == "1",
        });
        if (!window.Open())
        {
            error.WriteLine("Could not open a window (is there a display?). Use --headless to run without one.");
            return GloamCommand.Failed;
        }
        host.GetSystem<Gloam.Engine.Rendering.RenderWorld>().Settings.RenderScale = settings.RenderScale;
        GameSession.OpenFirstScene(host, settings);
        int? frames = settings.Frames ?? (settings.ScreenshotPath is not null ? RunSettings.DefaultScreenshotFrames : null);
        var meter = new RunMeter(frames, host);
        meter.Start();
        window.Run(frames, settings.FrameSeconds, settings.ScreenshotPath, meter.FrameDone);
        var report = meter.Report(host);
        if (settings.ReportPath is { } path) report.WriteTo(path);
        if (settings.ScreenshotPath is { } shot)
        {
            if (!window.ScreenshotSaved)
            {
                error.WriteLine($"The screenshot could not be saved to {shot}.");
                return GloamCommand.Failed;
            }
            output.WriteLine($"Screenshot saved to {Path.GetFullPath(shot)} after {report.Frames} frames.");
        }
        return GloamCommand.Ok;
    }
}

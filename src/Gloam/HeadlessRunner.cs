namespace Gloam;

/// <summary>Runs the game without a window at a fixed frame time and writes the report.</summary>
public static class HeadlessRunner
{
    public static int Run(RunSettings settings, TextWriter output, TextWriter error)
    {
        using var host = GameSession.Start(settings, headless: true, error);
        if (host is null) return GloamCommand.Usage;
        int frames = settings.Frames ?? RunSettings.DefaultHeadlessFrames;
        double dt = settings.FrameSeconds ?? 1.0 / 60.0;
        var meter = new RunMeter(frames, host);
        meter.Start();
        // A quit from inside the game (its QUIT button) ends the run early, like closing the window.
        for (int i = 0; i < frames && !host.QuitRequested; i++)
        {
            host.RunFrame(dt);
            meter.FrameDone();
        }
        var report = meter.Report(host) with { StateHash = Gloam.StateHash.Of(host) };
        // Checked before the run; a path taken away during it still gets a line, not a crash after all the frames.
        bool reportLost = false;
        if (settings.ReportPath is { } path)
        {
            try { report.WriteTo(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"gloam: the report could not be written to {path} ({e.Message}).");
                reportLost = true;
            }
        }
        output.WriteLine($"{report.Frames} frames, {report.SimulatedSeconds:0.###} s simulated in {report.WallSeconds:0.###} s; " +
                         $"scene {report.Scene}; {report.Exceptions} exceptions, {report.LogErrors} errors, {report.LogWarnings} warnings.");
        // A run whose progress did not reach the disk has failed, however well it played.
        if (host.StoreProblem is { } problem)
        {
            string where = host.Store is Gloam.Engine.Storage.SqliteKeyValueStore sqlite ? $" ({sqlite.FilePath})" : "";
            error.WriteLine($"gloam: progress was not saved{where}: {problem}");
            return GloamCommand.Failed;
        }
        return reportLost ? GloamCommand.Failed : GloamCommand.Ok;
    }
}

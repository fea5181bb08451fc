using System.Diagnostics;
using Gloam.Engine;

namespace Gloam.Bench;

/// <summary>
/// The town played headless by the autoplay bot at 1/60 s frames: how many times faster than real time the simulation
/// runs once the first wave is cleared, and the managed bytes it allocates per frame from then on.
/// </summary>
/// <remarks>
/// The first wave loads the scene, builds the navigation mesh, fills the pools and brings the code through the
/// runtime's tiers; a further stretch of play after it lets the hot methods settle before anything is measured. Even
/// so, the first time the stage is played in a process its later parts still compile code and make content on first
/// use (the boss, its music), so a first, cold round is played and shown but not counted. The same seeded play is
/// then measured in several rounds, each on a fresh host, and the median is the result, so that one round slowed by
/// other work on the machine does not decide it.
/// <c>stage-sim-phases</c> plays one round with a probe on every section of the frame and an allocation sampler,
/// and prints where the time and the bytes go (the probe's own cost inflates its figures a little).
/// </remarks>
public static class StageSimBench
{
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>The first wave is normally cleared within this; the bench gives up waiting after it.</summary>
    private const int MaxFramesToFirstWave = 36000;

    /// <summary>Frames played after the first wave and before the measure: the runtime's second tier takes over the
    /// hot methods only after they ran a while.</summary>
    private const int SettleFrames = 1200;

    /// <summary>Frames measured after the settling (less when the stage ends sooner: the frame whose end relay runs is
    /// not counted).</summary>
    private const int MeasuredFrames = 7200;

    /// <summary>Rounds of the plain bench measured after the cold one; the median round is the result.</summary>
    private const int Rounds = 3;

    private readonly record struct Round(int Frames, double WallSeconds, double CpuSeconds, long Allocated)
    {
        public double Simulated => Frames * FrameSeconds;
        public double RealtimeX => Simulated / Math.Max(WallSeconds, 1e-9);
        public double BytesPerFrame => Frames > 0 ? (double)Allocated / Frames : 0;
    }

    public static Benchmark Create() =>
        new("stage-sim", "the headless town with the autoplay bot: times real time and bytes per frame after the first wave",
            () => Run(profile: false));

    public static Benchmark CreatePhases() =>
        new("stage-sim-phases", "the stage-sim run with a probe: time and bytes per frame of each section of the frame",
            () => Run(profile: true), OnlyByName: true);

    private static IEnumerable<string> Run(bool profile)
    {
        var lines = new List<string>();
        var cold = PlayRound(profile, lines, "cold round: ");
        var rounds = new List<Round>();
        int count = profile ? 1 : Rounds;
        for (int r = 0; r < count; r++) rounds.Add(PlayRound(profile, lines, $"round {r + 1}: "));
        var byTime = rounds.OrderBy(x => x.RealtimeX).ToList();
        var byBytes = rounds.OrderBy(x => x.BytesPerFrame).ToList();
        var median = byTime[byTime.Count / 2];
        lines.Add($"cold round: {cold.RealtimeX:F1} times real time, {cold.BytesPerFrame:F1} bytes a frame (not counted)");
        if (count > 1)
            lines.Add($"median of {count} rounds: {median.WallSeconds * 1e6 / Math.Max(median.Frames, 1):F0} us a frame " +
                      $"(rounds from {byTime[0].RealtimeX:F1} to {byTime[^1].RealtimeX:F1} times real time)");
        // Bytes a frame to two places, so that a round that made nothing reads 0 and one that made a little does not.
        lines.Add($"stage-sim realtime_x={median.RealtimeX:F1} bytes_per_frame={byBytes[byBytes.Count / 2].BytesPerFrame:0.##} " +
                  $"cold_realtime_x={cold.RealtimeX:F1} cold_bytes_per_frame={cold.BytesPerFrame:0.##}");
        return lines;
    }

    private static Round PlayRound(bool profile, List<string> lines, string label)
    {
        string folder = Path.Combine(Path.GetTempPath(), "gloam-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = new RunSettings
            {
                Headless = true, Scene = SceneNames.Town, Hero = UnitType.Ranged, Autoplay = true, Seed = 1, DataDir = folder,
            };
            using var host = GameSession.Start(settings, headless: true, TextWriter.Null)
                             ?? throw new InvalidOperationException("the town did not open");
            var tally = host.FindSystem<StageTally>()!;
            int warm = 0;
            var warmWall = Stopwatch.StartNew();
            while (tally.WavesCleared < 1 && warm < MaxFramesToFirstWave)
            {
                host.RunFrame(FrameSeconds);
                warm++;
            }
            for (int i = 0; i < SettleFrames && !tally.StageCleared; i++) host.RunFrame(FrameSeconds);
            warmWall.Stop();
            lines.Add($"{label}first wave cleared after {warm} frames, then {SettleFrames} frames to settle " +
                      $"({(warm + SettleFrames) * FrameSeconds:F1} s simulated in {warmWall.Elapsed.TotalSeconds:F2} s)");

            using var sampler = profile ? new AllocationSampler() : null;
            var phases = profile ? new PhaseProfile(host) : null;
            host.Probe = phases;
            sampler?.Start();
            var ui = host.FindSystem<Gloam.Engine.UI.UiEventSystem>()!;
            int uiBuilds = ui.DrawListBuilds;

            int frames = 0;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // The round's own clock is made before the count starts: it is the bench's, not the game's.
            var wall = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            int gcBefore = GC.CollectionCount(0);
            double cpuBefore = ThreadCpu.Seconds();
            wall.Start();
            long waitingStarts = 0;
            // The frame whose end relay runs is the stage's end, not play: the results, the record of the clearing
            // and the run's analytics are written then, once. Its bytes are shown apart and left out of the figure.
            long playedUpTo = before;
            long endFrameBytes = 0;
            while (frames < MeasuredFrames)
            {
                host.RunFrame(FrameSeconds);
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (tally.StageCleared)
                {
                    endFrameBytes = now - playedUpTo;
                    break;
                }
                playedUpTo = now;
                if (profile) waitingStarts += host.PendingStartCount;
                frames++;
            }
            wall.Stop();
            double cpu = ThreadCpu.Seconds() - cpuBefore;
            long allocated = playedUpTo - before;
            sampler?.Stop();
            host.Probe = null;
            var round = new Round(frames, wall.Elapsed.TotalSeconds, cpu, allocated);
            lines.Add($"{label}measured {frames} frames ({round.Simulated:F1} s simulated) in {round.WallSeconds:F3} s: " +
                      $"{round.WallSeconds * 1e6 / Math.Max(frames, 1):F0} us a frame, {round.RealtimeX:F1} times real time, " +
                      $"{round.BytesPerFrame:F1} bytes a frame ({allocated} in all), {GC.CollectionCount(0) - gcBefore} gen-0 collections");
            lines.Add($"{label}waves cleared {tally.WavesCleared}, enemies killed {tally.EnemiesKilled}, stage cleared {tally.StageCleared}" +
                      (tally.StageCleared ? $", stage's end frame {endFrameBytes} bytes (not counted)" : ""));
            // On a machine shared with other work the wall clock runs slow; the main thread's CPU time does not.
            if (!double.IsNaN(cpu))
                lines.Add($"{label}main thread CPU {cpu:F3} s: {cpu * 1e6 / Math.Max(frames, 1):F0} us a frame, {round.Simulated / Math.Max(cpu, 1e-9):F1} times real time on CPU");
            if (phases is not null)
            {
                lines.Add($"first frames: {(double)waitingStarts / Math.Max(frames, 1):F1} components waiting at a frame's end");
                lines.Add($"UI: {(double)(ui.DrawListBuilds - uiBuilds) / Math.Max(frames, 1):F2} draw-list rebuilds a frame, " +
                          $"{ui.Canvases.Count} canvases, {ui.DrawList.Count} graphics drawn");
                var rw = host.FindSystem<Gloam.Engine.Rendering.RenderWorld>()!;
                lines.Add($"render world: {rw.RendererCount} renderers in {rw.Batches.Count} batches, {rw.Occluders.Count} occluders, " +
                          $"{rw.SkinnedRenderers.Count} skinned models, {rw.ParticleSystems.Count} particle systems");
                lines.Add($"the probe's own bytes: {phases.OwnBytes} (in the round's total, in no section)");
                lines.Add("sections of the frame (per frame):");
                lines.AddRange(phases.Lines());
                lines.Add("sections that allocated, frame by frame:");
                lines.AddRange(phases.AllocationLines());
                lines.Add("allocation samples by type (per frame):");
                lines.AddRange(sampler!.Lines(frames));
            }
            return round;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

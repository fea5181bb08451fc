using Gloam.Engine;
using Gloam.Engine.Raylib;

namespace Gloam.Bench;

/// <summary>
/// A stage played by the autoplay bot in a window as a window run plays it (<c>gloam --autoplay</c>), with a probe on
/// the window's sections and on the engine's: the managed bytes each allocates per frame in steady play, the
/// allocation samples by type, and the run report's own figure. Needs a display (a virtual one will do).
/// </summary>
/// <remarks>
/// The window's sections are the engine's step, the world, the UI, the swap and the sound; the step's share is then
/// split as <c>stage-sim-phases</c> splits it. Warm-up frames are left out as the run report leaves them out.
/// </remarks>
public static class WindowAllocBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int DefaultFrames = 2400;

    public static Benchmark Create() => new("window-alloc",
        "a stage with the autoplay bot in a window: bytes per frame of each window and engine section (--scene NAME, --frames N)",
        Run, OnlyByName: true);

    private static IEnumerable<string> Run() => WindowBench.OnDisplay(Play);

    private static List<string> Play()
    {
        var lines = new List<string>();
        int frames = BenchOptions.Frames ?? DefaultFrames;
        string scene = BenchOptions.Scene ?? SceneNames.Town;
        string folder = Path.Combine(Path.GetTempPath(), "gloam-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = new RunSettings
            {
                Scene = scene, Hero = UnitType.Ranged, Autoplay = true, Seed = 1, DataDir = folder,
            };
            using var host = GameSession.Start(settings, headless: false, TextWriter.Null, openFirstScene: false)
                             ?? throw new InvalidOperationException($"{scene} did not open");
            using var window = new RaylibHost(host, new WindowOptions
            {
                Width = BenchOptions.WindowWidth, Height = BenchOptions.WindowHeight, FromCommandLine = true,
            });
            if (!window.Open())
            {
                lines.Add("skipped: no window could be opened");
                return lines;
            }
            // The very first launch goes straight into the town: a run that asks for the menu is a returning player's.
            if (scene == SceneNames.Menu) host.Store.SetInt(SaveKeys.FirstLaunch, 1);
            GameSession.OpenFirstScene(host, settings);
            // Made before the warm-up, so that the run report's figure counts only the frames, as it does in a game.
            using var sampler = new AllocationSampler();
            var phases = new DearestSteps(new PhaseProfile(host));
            var sections = new WindowProfile();
            int loads = 0;
            void Loaded(Scene s, LoadSceneMode m) => loads++;
            var meter = new RunMeter(frames + RunMeter.WarmUpFrames, host);
            meter.Start();
            for (int i = 0; i < RunMeter.WarmUpFrames; i++)
            {
                window.Frame(FrameSeconds);
                meter.FrameDone();
            }

            host.Probe = phases;
            window.Probe = sections;
            host.Scenes.SceneLoaded += Loaded;
            sampler.Start();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames && !window.CloseRequested; i++)
            {
                window.Frame(FrameSeconds);
                meter.FrameDone();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            sampler.Stop();
            host.Scenes.SceneLoaded -= Loaded;
            host.Probe = null;
            window.Probe = null;
            var report = meter.Report(host);

            lines.Add($"{scene} in a {BenchOptions.WindowWidth} x {BenchOptions.WindowHeight} window, {frames} frames after {RunMeter.WarmUpFrames} of warm-up, " +
                      $"{loads} scene loads on the way, now in {host.Scenes.ActiveScene.Name}; sound device: {window.HasSound}; late mesh uploads: {window.LateMeshUploads}");
            lines.Add("window sections (per frame):");
            lines.AddRange(sections.Lines());
            lines.Add("engine sections (per frame):");
            lines.AddRange(phases.Inner.Lines());
            lines.AddRange(phases.Lines());
            lines.Add("allocation samples by type (per frame):");
            lines.AddRange(sampler.Lines(frames));
            lines.Add($"window-alloc scene={scene} frames={frames} bytes_per_frame={(double)allocated / Math.Max(1, frames):F1} " +
                      $"report_bytes_per_frame={report.AllocatedBytesPerFrame:F1} scene_loads={loads}");
            return lines;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Hands the engine's marks on to the phase table and keeps the dearest single sections of the run.</summary>
    private sealed class DearestSteps(PhaseProfile inner) : IFrameProbe
    {
        private const int Largest = 12;
        private readonly List<(int frame, FramePhase phase, string system, long bytes)> largest = new(Largest + 1);
        private FramePhase phase;
        private string system = "";
        private long openBytes = -1;
        private int frames;

        public PhaseProfile Inner => inner;

        public void Mark(FramePhase next, EngineSystem? by)
        {
            Close();
            inner.Mark(next, by);
            phase = next;
            system = by is null ? "(host)" : inner.NameOf(by);
            openBytes = GC.GetAllocatedBytesForCurrentThread();
        }

        public void EndFrame()
        {
            Close();
            inner.EndFrame();
            openBytes = -1;
            frames++;
        }

        private void Close()
        {
            if (openBytes < 0) return;
            long spent = GC.GetAllocatedBytesForCurrentThread() - openBytes;
            if (spent <= 0 || (largest.Count == Largest && spent <= largest[^1].bytes)) return;
            int at = largest.Count;
            while (at > 0 && largest[at - 1].bytes < spent) at--;
            largest.Insert(at, (frames, phase, system, spent));
            if (largest.Count > Largest) largest.RemoveAt(Largest);
        }

        public IEnumerable<string> Lines()
        {
            foreach (var (frame, p, s, spent) in largest) yield return $"  dearest: frame {frame} {p} {s} {spent} B";
        }
    }

    /// <summary>Adds up the time and the bytes of each window section.</summary>
    private sealed class WindowProfile : IWindowProbe
    {
        private readonly long[] ticks = new long[Enum.GetValues<WindowSection>().Length];
        private readonly long[] bytes = new long[Enum.GetValues<WindowSection>().Length];
        private readonly int[] framesAllocating = new int[Enum.GetValues<WindowSection>().Length];
        private readonly List<(int frame, WindowSection section, long bytes)> largest = new(Largest + 1);
        private int open = -1;
        private long openTicks, openBytes;
        private int frames;

        /// <summary>Single frames kept as the dearest of the run, to tell a one-off (a first use) from steady garbage.</summary>
        private const int Largest = 8;

        public void Mark(WindowSection section)
        {
            Close();
            open = (int)section;
            openTicks = System.Diagnostics.Stopwatch.GetTimestamp();
            openBytes = GC.GetAllocatedBytesForCurrentThread();
        }

        public void EndFrame()
        {
            Close();
            open = -1;
            frames++;
        }

        private void Close()
        {
            if (open < 0) return;
            long b = GC.GetAllocatedBytesForCurrentThread();
            ticks[open] += System.Diagnostics.Stopwatch.GetTimestamp() - openTicks;
            long spent = b - openBytes;
            bytes[open] += spent;
            if (spent <= 0) return;
            framesAllocating[open]++;
            if (largest.Count == Largest && spent <= largest[^1].bytes) return;
            int at = largest.Count;
            while (at > 0 && largest[at - 1].bytes < spent) at--;
            largest.Insert(at, (frames, (WindowSection)open, spent));
            if (largest.Count > Largest) largest.RemoveAt(Largest);
        }

        public IEnumerable<string> Lines()
        {
            int n = Math.Max(1, frames);
            for (int i = 0; i < ticks.Length; i++)
            {
                double us = ticks[i] * 1e6 / System.Diagnostics.Stopwatch.Frequency / n;
                yield return $"{(WindowSection)i,-16} {us,10:F1} us {(double)bytes[i] / n,8:F1} B   allocating in {framesAllocating[i]} frames";
            }
            foreach (var (frame, section, spent) in largest) yield return $"  dearest: frame {frame} {section} {spent} B";
        }
    }
}

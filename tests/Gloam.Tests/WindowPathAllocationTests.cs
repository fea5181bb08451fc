using Gloam.Content.Stages.Town;
using Gloam.Engine;
using Gloam.Engine.Audio;
using Gloam.Engine.UI;

namespace Gloam.Tests;

/// <summary>
/// What only a window does each frame, mixing the sound for the device and laying out the UI's texts, makes no
/// garbage in steady play of the town. Headless runs never mix or lay out, so a fault there would show nowhere else.
/// </summary>
[Collection(RunsAlone.Name)] // counts this thread's allocations
public sealed class WindowPathAllocationTests : IDisposable
{
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>The first wave comes, the pools fill and the HUD's texts take their sizes before anything is measured.</summary>
    private const int WarmFrames = 900;
    private const int MeasuredFrames = 1200;

    /// <summary>Samples the device takes at a time (its buffer, as the window host's sound device sizes it).</summary>
    private const int DeviceFrames = 1024;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "gloam-winpath-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void SoundMixAndTextLayout_MakeNoGarbage_InSteadyPlayOfTheTown()
    {
        var settings = new RunSettings { Headless = true, Scene = TownScene.Name, Autoplay = true, Seed = 1, DataDir = folder };
        using var host = GameSession.Start(settings, headless: true, TextWriter.Null)!;
        var audio = host.GetSystem<AudioWorld>();
        var ui = host.GetSystem<UiEventSystem>();
        // As with a sound device: the sounds move on as they are mixed.
        audio.DeviceMixing = true;
        var buffer = new float[DeviceFrames * 2];
        long mixBytes = 0, layoutBytes = 0;
        int mixedWithSound = 0, texts = 0;
        for (int frame = 0; frame < WarmFrames + MeasuredFrames; frame++)
        {
            host.RunFrame(FrameSeconds);
            bool measured = frame >= WarmFrames;
            long before = GC.GetAllocatedBytesForCurrentThread();
            audio.Mix(buffer, 44100);
            long mixed = GC.GetAllocatedBytesForCurrentThread();
            int laid = LayOutDrawnTexts(ui);
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (!measured) continue;
            mixBytes += mixed - before;
            layoutBytes += after - mixed;
            if (audio.PlayingCount > 0) mixedWithSound++;
            texts = Math.Max(texts, laid);
        }
        // The checks must have had something to do: sounds playing and a HUD with texts.
        Assert.True(mixedWithSound > MeasuredFrames / 2, $"sound played in only {mixedWithSound} of {MeasuredFrames} frames");
        Assert.True(texts > 0, "no text was drawn");
        Assert.Equal(0, mixBytes);
        Assert.Equal(0, layoutBytes);
    }

    /// <summary>Lays out every text the window would draw this frame, as its UI drawing does; returns how many.</summary>
    private static int LayOutDrawnTexts(UiEventSystem ui)
    {
        int n = 0;
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Text { IsActiveAndEnabled: true, RectTransform: not null } text || text.Value.Length == 0) continue;
            text.Layout();
            n++;
        }
        return n;
    }
}

using System.Numerics;
using Gloam.Engine.Audio;
using Gloam.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Gloam.Engine.Raylib;

/// <summary>
/// The window host: opens a resizable window, runs the engine's frames with real (or fixed) frame times, feeds the
/// input state, draws the world and the UI, plays the sound and saves screenshots.
/// </summary>
/// <remarks>
/// F11 or Alt+Enter toggles full screen. The frame-rate target, v-sync and the window mode and size the game asks for
/// (<see cref="Platform.RequestWindow"/>) follow <see cref="Platform"/>; <see cref="Platform.HasFocus"/> follows the
/// window's focus. The run ends when the window is closed or the game asks to quit.
/// </remarks>
public sealed class RaylibHost : IDisposable
{
    private readonly GameHost host;
    private readonly WindowOptions options;
    private SceneRenderer? scene;
    private UiRenderer? ui;
    private SoundDevice? sound;
    private int appliedTargetFps = int.MinValue;
    private int appliedWindowRequest;
    private (int w, int h) windowedSize;
    private bool appliedVSync;
    private string? pendingScreenshot;
    private bool lastScreenshotSaved;

    public RaylibHost(GameHost host, WindowOptions? options = null)
    {
        this.host = host;
        this.options = options ?? new WindowOptions();
    }

    /// <summary>True once the window is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The user closed the window, or the game asked to quit.</summary>
    public bool CloseRequested => IsOpen && (host.QuitRequested || RL.WindowShouldClose());

    /// <summary>Draw calls of the last drawn frame (3D world only).</summary>
    public int DrawCalls => scene?.DrawCalls ?? 0;

    /// <summary>Meshes the drawing had to upload in the middle of play (not sent when their scene loaded).</summary>
    public int LateMeshUploads => scene?.LateUploads ?? 0;

    /// <summary>Hears the sections of every window frame (a profiler); null when nobody listens.</summary>
    public IWindowProbe? Probe { get; set; }

    /// <summary>Called as each pass of a drawn frame ends (the world's passes, "ui", "present"): a profiler's hook.</summary>
    internal Action<string>? PassEnded
    {
        get => passEnded;
        set
        {
            passEnded = value;
            if (scene is not null) scene.PassEnded = value;
        }
    }

    private Action<string>? passEnded;

    /// <summary>Whether a sound device plays the game's sound.</summary>
    public bool HasSound => sound?.Ready ?? false;

    /// <summary>Opens the window, the GPU resources and the sound device; false when no window could be opened.</summary>
    public bool Open()
    {
        if (IsOpen) return true;
        NativeHeap.KeepLargeBlocks();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (Platform.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        appliedVSync = Platform.VSync;
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) return false;
        IsOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 200);
        if (options.FullScreen || Platform.FullScreen) ToggleFullScreen();
        scene = new SceneRenderer { PassEnded = passEnded, RevealUndrawn = options.RevealUndrawn };
        // From now on what only the drawing reads (occluder fades, hidden marks) is worked out every frame.
        host.GetSystem<RenderWorld>().IsDrawn = true;
        ui = new UiRenderer();
        sound = new SoundDevice();
        if (host.FindSystem<RaylibInput>() is null) host.AddSystem(new RaylibInput());
        SyncScreen();
        return true;
    }

    /// <summary>
    /// Runs one frame: the engine steps by the last frame's real duration (or <paramref name="fixedSeconds"/>), then the
    /// world is drawn and the sound refilled.
    /// </summary>
    public void Frame(double? fixedSeconds = null)
    {
        if (!IsOpen) throw new InvalidOperationException("Open the window first.");
        var probe = Probe;
        probe?.Mark(WindowSection.Window);
        ApplyWindowRequest();
        HandleWindowKeys();
        ApplyFrameRate();
        SyncScreen();
        double dt = fixedSeconds ?? Math.Max(0.0, RL.GetFrameTime());
        if (host.Time.FrameCount == 0 && fixedSeconds is null) dt = 1.0 / 60.0;
        probe?.Mark(WindowSection.Step);
        host.RunFrame(dt);
        passEnded?.Invoke("step");
        Draw(probe);
        probe?.Mark(WindowSection.Sound);
        sound!.Pump(host.GetSystem<AudioWorld>());
        probe?.EndFrame();
    }

    /// <summary>
    /// Plays until the window closes or <paramref name="frames"/> frames ran; then saves a screenshot when
    /// <paramref name="screenshotPath"/> is given. Returns the frames run.
    /// </summary>
    public int Run(int? frames = null, double? fixedSeconds = null, string? screenshotPath = null, Action? afterFrame = null)
    {
        int ran = 0;
        while (!CloseRequested && (frames is null || ran < frames))
        {
            bool last = frames is { } n && ran == n - 1;
            if (last && screenshotPath is not null) pendingScreenshot = screenshotPath;
            Frame(fixedSeconds);
            ran++;
            afterFrame?.Invoke();
        }
        if (screenshotPath is not null && !lastScreenshotSaved)
        {
            // Closed early or no frames: draw once more to have a picture.
            pendingScreenshot = screenshotPath;
            Draw(null);
        }
        return ran;
    }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => pendingScreenshot = path;

    /// <summary>True when the last requested screenshot was written.</summary>
    public bool ScreenshotSaved => lastScreenshotSaved;

    private void Draw(IWindowProbe? probe)
    {
        probe?.Mark(WindowSection.World);
        RL.BeginDrawing();
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var world = host.GetSystem<RenderWorld>();
        scene!.Clear(world);
        passEnded?.Invoke("clear");
        // What the UI hides completely goes first, so the world is shaded only where it shows.
        ui!.Prepare(host, w, h, scene.DrawsStraight(world));
        scene.SetOpenArea(ui.OpenArea());
        passEnded?.Invoke("ui-under");
        scene.Draw(world, w, h);
        probe?.Mark(WindowSection.Ui);
        ui.Draw(host, w, h, scene.DrewOverDepth);
        passEnded?.Invoke("ui");
        probe?.Mark(WindowSection.Present);
        if (pendingScreenshot is { } path)
        {
            pendingScreenshot = null;
            Rlgl.DrawRenderBatchActive();
            lastScreenshotSaved = SaveBackBuffer(path);
        }
        RL.EndDrawing();
        passEnded?.Invoke("present");
    }

    private static bool SaveBackBuffer(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromScreen();
        try
        {
            bool ok = RL.ExportImage(image, full);
            if (!ok) EngineLog.Error($"Could not write the screenshot to {full}.");
            return ok;
        }
        finally { RL.UnloadImage(image); }
    }

    private void HandleWindowKeys()
    {
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && RL.IsKeyPressed(KeyboardKey.Enter))) ToggleFullScreen();
        else if (Platform.FullScreen != RL.IsWindowFullscreen()) ToggleFullScreen();
    }

    private static void ToggleFullScreen()
    {
        if (!RL.IsWindowFullscreen())
        {
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        }
        RL.ToggleFullscreen();
        Platform.FullScreen = RL.IsWindowFullscreen();
    }

    /// <summary>Puts the window in the mode and size the game last asked for, once per request.</summary>
    private void ApplyWindowRequest()
    {
        if (Platform.WindowRequestVersion == appliedWindowRequest) return;
        bool first = appliedWindowRequest == 0;
        appliedWindowRequest = Platform.WindowRequestVersion;
        // The saved wish the game puts in force as it starts gives way to a size given on the command line.
        if (first && options.FromCommandLine) return;
        var mode = Platform.RequestedWindowMode;
        int monitor = RL.GetCurrentMonitor();
        bool windowedNow = !RL.IsWindowFullscreen() && !RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        // Leaving the window for the whole monitor: its size is kept to come back to.
        if (windowedNow && mode != WindowMode.Windowed) windowedSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
        if (mode != WindowMode.FullScreen && RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        if (mode != WindowMode.Borderless && RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.FullScreen:
                if (!RL.IsWindowFullscreen()) ToggleFullScreen();
                break;
            case WindowMode.Borderless:
                if (!RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
                break;
            default:
                int w = Platform.RequestedWidth, h = Platform.RequestedHeight;
                if ((w <= 0 || h <= 0) && !windowedNow && windowedSize.w > 0) (w, h) = windowedSize;
                if (w > 0 && h > 0)
                {
                    RL.SetWindowSize(w, h);
                    int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
                    if (mw >= w && mh >= h) RL.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
                }
                break;
        }
        Platform.FullScreen = RL.IsWindowFullscreen();
    }

    private void ApplyFrameRate()
    {
        int target = Platform.TargetFrameRate;
        if (target != appliedTargetFps)
        {
            appliedTargetFps = target;
            // With no target of its own the game paces itself by v-sync, or runs as fast as it can without it.
            RL.SetTargetFPS(target > 0 ? target : 0);
        }
        if (Platform.VSync != appliedVSync)
        {
            appliedVSync = Platform.VSync;
            if (appliedVSync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private static void SyncScreen()
    {
        Platform.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        Platform.HasFocus = RL.IsWindowFocused();
        var scale = RL.GetWindowScaleDPI();
        Platform.Dpi = 96f * Math.Max(1f, scale.X);
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        sound?.Dispose();
        ui?.Dispose();
        scene?.Dispose();
        RL.CloseWindow();
        IsOpen = false;
    }

    internal static Vector2 ToScreen(Vector2 bottomLeft, int height) => new(bottomLeft.X, height - bottomLeft.Y);
}

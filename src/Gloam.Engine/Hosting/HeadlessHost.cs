namespace Gloam.Engine.Hosting;

/// <summary>
/// Runs the engine without a window at a fixed frame time: what tests, benchmarks and the executable's headless
/// mode use. Frame scripts run at the start of each frame and can set the input state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(HostOptions? options = null, double frameSeconds = 1.0 / 60.0)
    {
        options ??= new HostOptions { EchoLogToConsole = false };
        Host = new GameHost(options);
        FrameSeconds = frameSeconds;
    }

    public GameHost Host { get; }

    /// <summary>Length of every frame in seconds.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Frames run by this host.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Opens a registered scene now.</summary>
    public Scene Load(string sceneName) => Host.Scenes.LoadNow(sceneName);

    /// <summary>Builds and opens a scene from a function now.</summary>
    public Scene Load(string sceneName, Action<Scene> build) => Host.Scenes.LoadNow(sceneName, build);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame(FrameSeconds);
            FramesRun++;
        }
    }

    /// <summary>Runs frames until at least <paramref name="gameSeconds"/> of game time passed.</summary>
    public void RunFor(double gameSeconds)
    {
        int frames = (int)Math.Ceiling(gameSeconds / (FrameSeconds * Math.Max(1e-6, Host.Time.TimeScale)) - 1e-6);
        Step(Math.Max(0, frames));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs <paramref name="script"/> at the start of every frame with the frame's number (1 for the first).</summary>
    public void Script(Action<int> script) => Host.AddFrameScript(h => script(h.Time.FrameCount));

    public void Dispose() => Host.Dispose();
}

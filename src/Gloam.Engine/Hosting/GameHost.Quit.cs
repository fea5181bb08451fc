namespace Gloam.Engine.Hosting;

// The clean way out of the game: anything (a QUIT button, the window's close box) asks, and whoever runs the frames
// (the window loop, the headless runner) stops after the frame and disposes the host, which closes the store.
public sealed partial class GameHost
{
    /// <summary>Whether the game asked to close; the loop running the frames stops when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once, when a quit is first requested.</summary>
    public event Action? Quitting;

    /// <summary>Asks the run to end after this frame. Every store write is already durable; the host's disposal closes it.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        EngineLog.Info("Quit requested");
        try { Quitting?.Invoke(); } catch (Exception e) { EngineLog.Exception(e); }
    }
}

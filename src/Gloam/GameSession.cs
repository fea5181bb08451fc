using Gloam.Content;
using Gloam.Engine;
using Gloam.Engine.Storage;

namespace Gloam;

/// <summary>Starts the engine host for a run: options, content registration and the first scene.</summary>
public static class GameSession
{
    /// <summary>Seconds the results card stays in a window run that the bot plays.</summary>
    public const float WindowAutoplayResultsSeconds = 6f;

    /// <summary>
    /// Makes the host and, unless <paramref name="openFirstScene"/> is off, opens the first scene; null (with a message
    /// on <paramref name="error"/>) when the scene is unknown. A window run opens the scene after its window, so that
    /// the first scene sees the real screen size.
    /// </summary>
    public static GameHost? Start(RunSettings settings, bool headless, TextWriter error, bool openFirstScene = true)
    {
        string dataFolder = DataFolder.Resolve(settings.DataDir);
        Directory.CreateDirectory(dataFolder);
        var host = new GameHost(new HostOptions
        {
            Seed = settings.Seed,
            DataFolderPath = dataFolder,
            Headless = headless,
            EchoLogToConsole = !headless,
            CommandLineArgs = settings.Arguments,
        });
        // A headless run continues from the results card after the stage's own delay; a window run waits for the
        // player, unless the bot plays, which gives a watcher a few seconds to read the card.
        // The controls card shows itself to a person at the window, never to the bot or a headless run.
        GameContent.Register(host, new ContentOptions
        {
            DirectStartHero = settings.Hero,
            ShowControlsOnFirstPlay = !headless && !settings.Autoplay,
            ResultsAutoContinueSeconds = settings.Autoplay && !headless ? WindowAutoplayResultsSeconds : null,
        });
        var controls = Gloam.Content.Controls.ControlSchemeSwitch.Install(host);
        controls.ForceTouch = settings.Touch;
        host.AddSystem(new StageTally());
        if (settings.Autoplay) AddBot(host, settings.Seed);
        string scene = settings.Scene ?? GameContent.FirstScene;
        if (!host.Scenes.IsRegistered(scene))
        {
            error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", host.Scenes.RegisteredNames.Order())}.");
            host.Dispose();
            return null;
        }
        if (openFirstScene) OpenFirstScene(host, settings);
        return host;
    }

    /// <summary>
    /// Lets the autoplay bot play on <paramref name="host"/>: it drives the classic keys (W forward, A and D turn, the
    /// mouse aims and fires) whatever was saved, and sees the HUD a player on keys and mouse sees, with no touch sticks
    /// (unless the run forces the touch path). Every host the bot plays on is set up here, the benches' too.
    /// </summary>
    public static void AddBot(GameHost host, int seed)
    {
        Gloam.Content.Controls.ControlSchemeSwitch.Install(host).Override = Gloam.Content.Menu.ControlScheme.Classic;
        host.AddSystem(new Autoplay.AutoplayBot(seed));
    }

    /// <summary>Opens the scene the run starts in (checked by <see cref="Start"/>).</summary>
    public static void OpenFirstScene(GameHost host, RunSettings settings) =>
        host.Scenes.LoadNow(settings.Scene ?? GameContent.FirstScene);
}

using Gloam.Content;
using Gloam.Engine;
using Gloam.Engine.Storage;

namespace Gloam;

/// <summary>Starts the engine host for a run: options, content registration and the first scene.</summary>
public static class GameSession
{
    /// <summary>Makes the host and opens the first scene; null (with a message on <paramref name="error"/>) when the scene is unknown.</summary>
    public static GameHost? Start(RunSettings settings, bool headless, TextWriter error)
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
        GameContent.Register(host);
        string scene = settings.Scene ?? GameContent.FirstScene;
        if (!host.Scenes.IsRegistered(scene))
        {
            error.WriteLine($"No scene named '{scene}'. Scenes: {string.Join(", ", host.Scenes.RegisteredNames.Order())}.");
            host.Dispose();
            return null;
        }
        host.Scenes.LoadNow(scene);
        return host;
    }
}

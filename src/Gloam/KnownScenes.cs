using Gloam.Content;
using Gloam.Engine;

namespace Gloam;

/// <summary>
/// The scenes a run can open, read before the run's own host exists: a wrong --scene is then turned away like every
/// other wrong option, before the data folder is touched.
/// </summary>
public static class KnownScenes
{
    /// <summary>Whether <paramref name="name"/> is a registered scene; <paramref name="names"/> lists them all, sorted.</summary>
    public static bool Contains(string name, out IReadOnlyList<string> names)
    {
        // A bare host with an in-memory store and no log file: registering writes nothing anywhere.
        using var host = new GameHost(new HostOptions { Headless = true, EchoLogToConsole = false });
        GameContent.Register(host);
        var sorted = new List<string>(host.Scenes.RegisteredNames);
        sorted.Sort(StringComparer.Ordinal);
        names = sorted;
        return host.Scenes.IsRegistered(name);
    }
}

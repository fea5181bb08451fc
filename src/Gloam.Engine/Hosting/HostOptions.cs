using Gloam.Engine.Storage;

namespace Gloam.Engine.Hosting;

/// <summary>How a host is set up.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; init; }

    /// <summary>The key-value store. When not given, the SQLite store in <see cref="DataFolderPath"/> is opened, or an
    /// in-memory one when no data folder is given either.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>The data folder for the saved progress and the log (see <see cref="Storage.DataFolder"/>).</summary>
    public string? DataFolderPath { get; init; }

    /// <summary>Write the engine log to this file as well.</summary>
    public string? LogFilePath { get; init; }

    /// <summary>Echo log lines to the console.</summary>
    public bool EchoLogToConsole { get; init; } = true;

    /// <summary>Physics steps per second.</summary>
    public int PhysicsRate { get; init; } = 50;

    /// <summary>True when no window exists (tests, headless runs).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Arguments the game was started with.</summary>
    public IReadOnlyList<string> CommandLineArgs { get; init; } = [];
}
